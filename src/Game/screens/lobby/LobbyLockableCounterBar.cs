namespace Vantrel.Game.Screens;

/// <summary>
/// A counter that can be held at its old number (the coin and token bars): counting up plays the looping coin effect,
/// sliding in plays the coin-add effect when the profile has grown, and while locked the bar keeps its number.
/// </summary>
public abstract class LobbyLockableCounterBar : LobbyCounterBar
{
    protected override bool PlaysCountSound => true;

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) return;
        if (ProfileValue > value) SoundManager.Instance.sfx.Play(E_SFX.qs_lobby_sfx_coin_add);
        if (!_isValueLocked) SetValue(ProfileValue, true);
    }

    public void PrepareGameClear() => _isValueLocked = true;

    public void OnGameClearCoinEffect()
    {
        SetValue(ProfileValue, true);
        _isValueLocked = false;
    }

    public void PrepareEpisodeChange()
    {
        _isValueLocked = false;
        SetValue(ProfileValue, false);
    }

    public void onBtnCoin() { }
}
