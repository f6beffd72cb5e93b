using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The pooled reward effects of the lobby and the level screens: the level-clear coin, reward icons flying to their
/// targets, lobby pickups flying into their bars and spinning coins. No effect changes a counter or a saved value:
/// each plays and calls its caller back on arrival, and the caller updates what it owns.
/// </summary>
public sealed class CommonEffectManager : SceneSingleton<CommonEffectManager>
{
    public const int CANVAS_ORDER = 60;
    public const float COIN_FLIGHT_SECONDS = 0.8f;
    public const int COIN_SPIN_POOL = 10;
    public const string COIN_PICTURE = "ICON_COIN";

    [NotCopied] private Transform? _layer;
    private readonly Queue<CommonGetEffect> _queueGetEffect = new();
    private readonly Queue<CommonGetAssetEffect> _queueGetAssetEffect = new();
    private readonly Queue<GameObject> _queueCoinSpinEffect = new();
    private readonly Queue<GameObject> _queueGetCoinEffect = new();
    private readonly Dictionary<CommonBurstEffect.E_Kind, Queue<CommonBurstEffect>> _queueBursts = new();
    private int _coinSpinCreated;

    public int coinSpinInstances => _coinSpinCreated;
    public int idleCoinSpins => _queueCoinSpinEffect.Count;

    /// <summary>Its own canvas above the lobby bars and the level display, below the popups.</summary>
    private Transform Layer
    {
        get
        {
            if (_layer.IsAlive()) return _layer!;
            var canvas = UIBuild.Canvas("CommonEffectCanvas", CANVAS_ORDER, transform);
            _layer = canvas.transform;
            return _layer;
        }
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        for (var i = 0; i < COIN_SPIN_POOL; i++) _queueCoinSpinEffect.Enqueue(NewCoin("CoinSpin"));
    }

    private GameObject NewCoin(string name)
    {
        if (name == "CoinSpin") _coinSpinCreated++;
        var coin = UIBuild.Image(Layer, name, COIN_PICTURE, Vector2.Zero, new Vector2(56f, 56f), new Color(0.96f, 0.78f, 0.2f)).gameObject;
        coin.SetActive(false);
        return coin;
    }

    private static T Take<T>(Queue<T> queue, Func<T> create) where T : class
    {
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (item is EngineObject o && !o.IsAlive()) continue;
            return item;
        }
        return create();
    }

    // ---- the level-clear coin -------------------------------------------------------------------

    /// <summary>The coin that follows a won level flies into the coin bar; <paramref name="onComplete"/> runs as it lands.</summary>
    public void AddGetCoinEffect(Action? onComplete)
    {
        var bar = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopCoinBar : null;
        var coin = Take(_queueGetCoinEffect, () => NewCoin("GetCoin"));
        var start = new Vector3(Engine.ReferenceSize.X * 0.5f, Engine.ReferenceSize.Y * 0.5f, 0f);
        var end = bar.IsAlive() ? bar!.homeGlobalPosition : start;
        coin.transform.position = start;
        coin.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        coin.transform.SetAsLastSibling();
        coin.SetActive(true);
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_coin_earn_lobby);
        coin.transform.ScaleTo(1.2f, COIN_FLIGHT_SECONDS * 0.5f, Ease.OutQuad);
        coin.transform.MoveTo(end, COIN_FLIGHT_SECONDS, Ease.InOutSine).OnComplete(() =>
        {
            SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_getitem_coin);
            onComplete?.Invoke();
            if (coin.IsAlive()) coin.SetActive(false);
            _queueGetCoinEffect.Enqueue(coin);
        });
    }

    // ---- lobby pickups ----------------------------------------------------------------------------

    /// <summary>A pickup flies from <paramref name="start"/> into the bar of its kind; <paramref name="onComplete"/> runs on arrival.</summary>
    public void AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType type, Vector3 start, Action? onComplete) =>
        TakeGet().Play(type, start, onComplete);

    public void AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType type, Vector3 start, Vector3 dest, Action? onComplete) =>
        TakeGet().Play(type, start, dest, onComplete);

    private CommonGetEffect TakeGet() => Take(_queueGetEffect, () =>
    {
        var go = UIBuild.Image(Layer, "GetEffect", null, Vector2.Zero, new Vector2(64f, 64f), Color.White);
        var effect = go.gameObject.AddComponent<CommonGetEffect>();
        effect.icon = go;
        effect.SetRelease(e => _queueGetEffect.Enqueue(e));
        return effect;
    });

    // ---- reward icons -----------------------------------------------------------------------------

    /// <summary>A reward icon flies to <paramref name="targetPos"/>, ending <paramref name="targetWidth"/> wide (0: its own size).</summary>
    public void AddGetAssetEffect(AssetEffectType type, Vector3 startPos, Vector3 targetPos, Action? onComplete, float targetWidth, bool isOne)
    {
        var effect = Take(_queueGetAssetEffect, () =>
        {
            var go = UIBuild.Image(Layer, "GetAssetEffect", null, Vector2.Zero, new Vector2(100f, 100f), Color.White);
            var e = go.gameObject.AddComponent<CommonGetAssetEffect>();
            e.icon = go;
            e.SetRelease(x => _queueGetAssetEffect.Enqueue(x));
            return e;
        });
        effect.Play(type, startPos, targetPos, onComplete, targetWidth, 0.5f, isOne);
    }

    // ---- garden bursts ---------------------------------------------------------------------------

    /// <summary>The burst of a prop coming into view at a world point; back to its pool 2 s after it ends.</summary>
    public void AddObjectAppear(Vector3 position) => TakeBurst(CommonBurstEffect.E_Kind.APPEAR).ShowEffect(position, 0);

    /// <summary>The install burst, scaled by the prop's size class (0, 1, 2 give 0, 5, 7; any other 10).</summary>
    public void AddPropInstallEffect(Vector3 position, int type) => TakeBurst(CommonBurstEffect.E_Kind.PROP_INSTALL).ShowEffect(position, type);

    /// <summary>The first-preview burst of a new prop (0, 1, 2 give 0, 4, 7; any other 10).</summary>
    public void AddPropInitialEffect(Vector3 position, int type) => TakeBurst(CommonBurstEffect.E_Kind.PROP_INITIAL).ShowEffect(position, type);

    /// <summary>The option-change burst (0, 1, 2 give 0, 5, 7; any other 10).</summary>
    public void AddPropChangeEffect(Vector3 position, int type) => TakeBurst(CommonBurstEffect.E_Kind.PROP_CHANGE).ShowEffect(position, type);

    private CommonBurstEffect TakeBurst(CommonBurstEffect.E_Kind kind)
    {
        if (!_queueBursts.TryGetValue(kind, out var queue)) _queueBursts[kind] = queue = new Queue<CommonBurstEffect>();
        return Take(queue, () =>
        {
            // Bursts play in the garden's world, not on the interface layer.
            var go = new GameObject("Burst_" + kind, transform);
            var effect = go.AddComponent<CommonBurstEffect>();
            effect.kind = kind;
            var particle = new GameObject("Particle", go.transform).AddComponent<ParticleSystem>();
            particle.assetName = kind switch
            {
                CommonBurstEffect.E_Kind.APPEAR => "eff_prop_appear",
                CommonBurstEffect.E_Kind.PROP_INSTALL => "eff_prop_install",
                CommonBurstEffect.E_Kind.PROP_INITIAL => "eff_prop_initial",
                _ => "eff_prop_change",
            };
            particle.playOnAwake = false;
            effect.goParticle = particle;
            effect.SetRelease(e => queue.Enqueue(e));
            return effect;
        });
    }

    // ---- spinning coins ---------------------------------------------------------------------------

    /// <summary>A coin spins from <paramref name="start"/> over a point lifted above the way to <paramref name="target"/>.</summary>
    public void AddSpinCoinThrowFromSlide(Vector3 start, Vector3 target, float factor, Action? onComplete)
    {
        var coin = Take(_queueCoinSpinEffect, () => NewCoin("CoinSpin"));
        start.Z = 0f;
        target.Z = 0f;
        var mid = new Vector3(start.X + (target.X - start.X) * factor, start.Y + (target.Y - start.Y) * factor + 100f, 0f);
        coin.transform.position = start;
        coin.transform.localScale = Vector3.One;
        coin.transform.SetAsLastSibling();
        coin.SetActive(true);
        coin.transform.ScaleTo(0.75f, 0.6f);
        coin.transform.PathTo(new[] { mid, target }, 0.6f, Ease.InCirc).OnComplete(() =>
        {
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_focus);
            onComplete?.Invoke();
            Tweens.DelayedCall(0f, () =>
            {
                if (coin.IsAlive()) coin.SetActive(false);
                _queueCoinSpinEffect.Enqueue(coin);
            });
        });
    }
}
