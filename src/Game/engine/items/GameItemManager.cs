/*
 * Keeps one slot for the hammer in use: AllocHardCurrencyItem fills it, and completing, cancelling
 * or clearing destroys the item and empties it.
 */
namespace Vantrel.Game.MatchEngine;

/// <summary>Holds the hammer item in use.</summary>
public sealed class GameItemManager : Singleton<GameItemManager>
{
    private bool _inited;
    private GameItemBase? _currentItem;

    public bool inited => _inited;
    public GameItemBase? currentItem => _currentItem;

    public void Init() => _inited = true;

    public GameItemBase? AllocHardCurrencyItem(E_ItemsType kind)
    {
        switch (kind)
        {
            case E_ItemsType.SINGLEHAMMER: _currentItem = new SingleHammerGameItem(); break;
            case E_ItemsType.CROSSHAMMER: _currentItem = new CrossHammerGameItem(); break;
        }
        return _currentItem;
    }

    public void CompleteCurrentItem()
    {
        // Destroy also advances the item's generation, so steps still waiting on an animation or
        // delay do nothing afterwards.
        _currentItem?.Destroy();
        _currentItem = null;
    }

    public void CancelCurrentItem()
    {
        _currentItem?.Cancel();
        _currentItem = null;
    }

    public void Clear()
    {
        // Unlike completing and cancelling, clearing does nothing until Init has run.
        if (!_inited) return;
        _currentItem?.Destroy();
        _currentItem = null;
    }
}
