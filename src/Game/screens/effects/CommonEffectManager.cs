using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The lobby's reward effects; here the coin flight that follows a won level.</summary>
public sealed class CommonEffectManager : SceneSingleton<CommonEffectManager>
{
    public const float FLIGHT_SECONDS = 0.8f;
    public const string COIN_PICTURE = "ICON_COIN";

    [NotCopied] private readonly List<GameObject> _pool = new();

    /// <summary>A coin flies from the screen's centre to the coin bar; <paramref name="onComplete"/> runs when it arrives.</summary>
    public void AddGetCoinEffect(Action? onComplete)
    {
        var bar = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopCoinBar : null;
        var parent = bar.IsAlive() ? bar!.transform.parent : null;
        if (parent is null)
        {
            // Nowhere to fly to: the coins still arrive.
            onComplete?.Invoke();
            return;
        }
        var coin = Get(parent);
        var start = new Vector3(Engine.ReferenceSize.X * 0.5f, Engine.ReferenceSize.Y * 0.5f, 0f);
        var end = bar!.homeGlobalPosition;
        coin.transform.position = start;
        coin.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        coin.transform.SetAsLastSibling();
        coin.SetActive(true);
        coin.transform.ScaleTo(1.2f, FLIGHT_SECONDS * 0.5f, Ease.OutQuad);
        coin.transform.MoveTo(end, FLIGHT_SECONDS, Ease.InOutSine).OnComplete(() =>
        {
            if (coin.IsAlive()) coin.SetActive(false);
            onComplete?.Invoke();
        });
    }

    private GameObject Get(Transform parent)
    {
        foreach (var c in _pool)
        {
            if (!c.IsAlive() || c.activeSelf) continue;
            if (c.transform.parent != parent) c.transform.SetParent(parent, false);
            return c;
        }
        var coin = UIBuild.Image(parent, "CoinEffect", COIN_PICTURE, Vector2.Zero, new Vector2(64f, 64f), new Color(0.96f, 0.78f, 0.2f)).gameObject;
        _pool.RemoveAll(c => !c.IsAlive());
        _pool.Add(coin);
        return coin;
    }
}
