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

    public const string PROP_EFFECT_PICTURE = "garden/effects/sparkle";

    public void AddPropInstallEffect(Vector3 position, int type) => AddPropParticle(position, type switch { 0 => 0, 1 => 5, 2 => 7, _ => 10 });
    public void AddPropInitialEffect(Vector3 position, int type) => AddPropParticle(position, type switch { 0 => 0, 1 => 4, 2 => 7, _ => 10 });
    public void AddPropChangeEffect(Vector3 position, int type) => AddPropParticle(position, type switch { 0 => 0, 1 => 5, 2 => 7, _ => 10 });
    public void AddObjectAppear(Vector3 position) => AddPropParticle(position, 4);

    /// <summary>A sparkle at a world point of the interface that swells by the effect's size and fades out.</summary>
    private void AddPropParticle(Vector3 position, int size)
    {
        if (size <= 0) return;
        var parent = LobbyUIManager.HasInstance && LobbyUIManager.Instance.uiTopCoinBar.IsAlive() ? LobbyUIManager.Instance.uiTopCoinBar!.transform.parent : null;
        if (parent is null) return;
        var spark = Get(parent);
        var image = spark.GetComponent<Image>();
        if (image is not null)
        {
            image.sprite = PROP_EFFECT_PICTURE;
            image.color = new Color(1f, 0.95f, 0.55f, 0.9f);
        }
        spark.transform.position = new Vector3(position.X, position.Y, 0f);
        spark.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        spark.SetActive(true);
        spark.transform.ScaleTo(0.3f + size * 0.25f, 0.5f, Ease.OutQuad);
        image?.FadeTo(0f, 0.5f).OnComplete(() =>
        {
            if (!spark.IsAlive()) return;
            spark.SetActive(false);
            if (image is not null) { image.sprite = COIN_PICTURE; image.color = new Color(0.96f, 0.78f, 0.2f); }
        });
    }
}
