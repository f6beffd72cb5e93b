namespace Vantrel.Game.Screens;

/// <summary>
/// The pooled reward effects of the lobby and the level screens: the level-clear coin, reward icons flying to their
/// targets, lobby pickups flying into their bars and spinning coins. No effect changes a counter or a saved value:
/// each plays and calls its caller back on arrival, and the caller updates what it owns. A currency bar a flight
/// aims at holds its shown number until the flight has landed.
/// </summary>
public sealed class CommonEffectManager : SceneSingleton<CommonEffectManager>
{
    public const int CANVAS_ORDER = 60;
    /// <summary>The effect layer over the popups: coins and reward icons fly into and out of popups on it.</summary>
    public const int FRONT_CANVAS_ORDER = 150;
    public const string FRONT_CANVAS = "GameEffect";
    public const float COIN_FLIGHT_SECONDS = 0.8f;
    public const int COIN_SPIN_POOL = 10;
    public const string COIN_PICTURE = "ICON_COIN";
    public const string COMPLETE_PARTICLE = "SHOP_SPARKLE";

    [NotCopied] private Transform? _layer;
    [NotCopied] private Transform? _front;
    private readonly Queue<CommonGetEffect> _queueGetEffect = new();
    private readonly Queue<CommonGetAssetEffect> _queueGetAssetEffect = new();
    private readonly Queue<CommonCoinSpinEffect> _queueCoinSpinEffect = new();
    private readonly Queue<GameObject> _queueGetCoinEffect = new();
    private readonly Dictionary<CommonBurstEffect.E_Kind, Queue<CommonBurstEffect>> _queueBursts = new();
    private int _coinSpinCreated;

    public int coinSpinInstances => _coinSpinCreated;
    public int idleCoinSpins => _queueCoinSpinEffect.Count;

    /// <summary>
    /// Where the screens' reward flights start when the design says "the world origin": the middle of the screen
    /// (the interface's own world space has its origin at the screen's corner).
    /// </summary>
    public static Vector3 WorldOrigin => new(Engine.ReferenceSize.X * 0.5f, Engine.ReferenceSize.Y * 0.5f, 0f);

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

    /// <summary>The effect layer above the popups.</summary>
    private Transform Front
    {
        get
        {
            if (_front.IsAlive()) return _front!;
            var canvas = UIBuild.Canvas(FRONT_CANVAS, FRONT_CANVAS_ORDER, transform);
            _front = canvas.transform;
            return _front;
        }
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        for (var i = 0; i < COIN_SPIN_POOL; i++) NewSpinCoin().Hide();
    }

    private GameObject NewCoin(string name)
    {
        var coin = UIBuild.Image(Layer, name, COIN_PICTURE, Vector2.Zero, new Vector2(56f, 56f), ScreenColors.Coin).gameObject;
        coin.SetActive(false);
        return coin;
    }

    private CommonCoinSpinEffect NewSpinCoin()
    {
        _coinSpinCreated++;
        var image = UIBuild.Image(Front, "CoinSpin", COIN_PICTURE, Vector2.Zero, new Vector2(56f, 56f), Color.White);
        var coin = image.gameObject.AddComponent<CommonCoinSpinEffect>();
        coin.goCoinSpin = image;
        var skeleton = image.gameObject.AddComponent<SkeletonGraphic>();
        skeleton.skeletonDataName = CommonCoinSpinEffect.SKELETON;
        skeleton.raycastTarget = false;
        coin.AddReleaseCallback(c => _queueCoinSpinEffect.Enqueue(c));
        return coin;
    }

    /// <summary>Holds a currency bar at its shown number while a flight carries an amount to it; released as the flight lands.</summary>
    private static Action? HoldBar(LobbyCounterBar? bar, Action? onArrive)
    {
        if (!bar.IsAlive()) return onArrive;
        bar!.HoldForFlight();
        return () =>
        {
            try
            {
                onArrive?.Invoke();
            }
            finally
            {
                if (bar.IsAlive()) bar.ReleaseFlight();
            }
        };
    }

    private static LobbyCounterBar? BarOf(CommonGetEffect.E_AssetEffectType kind)
    {
        if (!LobbyUIManager.HasInstance) return null;
        return kind switch
        {
            CommonGetEffect.E_AssetEffectType.JEWEL => LobbyUIManager.Instance.uiTopJewelBar,
            CommonGetEffect.E_AssetEffectType.GARDEN_TOKEN => LobbyUIManager.Instance.uiTopTokenBar,
            _ => null,
        };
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
        TakeGet().Play(type, start, HoldBar(BarOf(type), onComplete));

    public void AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType type, Vector3 start, Vector3 dest, Action? onComplete) =>
        TakeGet().Play(type, start, dest, HoldBar(BarOf(type), onComplete));

    /// <summary>
    /// A pickup whose arrival grants the reward it carries: should its flight be cut short (the lobby closing before
    /// it lands), the reward is granted then, once.
    /// </summary>
    public void AddGrantInLobby(CommonGetEffect.E_AssetEffectType type, Vector3 start, Vector3 dest, Action grant) =>
        TakeGet().Play(type, start, dest, HoldBar(BarOf(type), grant), true);

    private CommonGetEffect TakeGet() => Take(_queueGetEffect, () =>
    {
        var go = UIBuild.Image(Layer, "GetEffect", null, Vector2.Zero, new Vector2(64f, 64f), Color.White);
        var effect = go.gameObject.AddComponent<CommonGetEffect>();
        effect.icon = go;
        effect.AddReleaseCallback(e => _queueGetEffect.Enqueue(e));
        return effect;
    });

    // ---- reward icons -----------------------------------------------------------------------------

    /// <summary>A reward icon flies to <paramref name="targetPos"/>, ending <paramref name="targetWidth"/> wide (0: its own size).</summary>
    public void AddGetAssetEffect(AssetEffectType type, Vector3 startPos, Vector3 targetPos, Action? onComplete, float targetWidth, bool isOne) =>
        AddGetAssetEffect(type, startPos, targetPos, onComplete, targetWidth, isOne, 0);

    /// <summary>A move icon that shows the <paramref name="moves"/> it carries (0: the kind's own count).</summary>
    public void AddGetAssetEffect(AssetEffectType type, Vector3 startPos, Vector3 targetPos, Action? onComplete, float targetWidth, bool isOne, int moves)
    {
        var effect = Take(_queueGetAssetEffect, NewGetAsset);
        var bar = type == AssetEffectType.E_JEWEL && LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopJewelBar : null;
        effect.Play(type, startPos, targetPos, HoldBar(bar, onComplete), targetWidth, 0.5f, isOne, moves);
    }

    /// <summary>
    /// Jewels fly from the middle of the screen to the lobby's jewel bar, which counts them as they land; without
    /// the bar the arrival runs at once.
    /// </summary>
    public static void FlyJewelsToBar(Action? onArrive)
    {
        var bar = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopJewelBar : null;
        if (!bar.IsAlive())
        {
            onArrive?.Invoke();
            return;
        }
        Instance.AddGetAssetEffect(AssetEffectType.E_JEWEL, WorldOrigin, bar!.GetIconPosition(), onArrive, bar.GetIconWidth(), true);
    }

    private CommonGetAssetEffect NewGetAsset()
    {
        var go = UIBuild.Rect(Front, "GetAssetEffect", Vector2.Zero, new Vector2(100f, 100f));
        var effect = go.AddComponent<CommonGetAssetEffect>();
        effect.icon = UIBuild.Image(go.transform, "IconEff", null, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        effect.icon.gameObject.AddComponent<Animator>().controllerName = CommonGetAssetEffect.ICON_ANIMATOR;
        effect.OneMoveObj = UIBuild.Label(go.transform, "OneMove", "", new Vector2(0f, -40f), new Vector2(100f, 40f), 32f, Color.White);
        effect.TwoMoveObj = UIBuild.Label(go.transform, "TwoMove", "", new Vector2(0f, -40f), new Vector2(100f, 40f), 32f, new Color(1f, 0.92f, 0.45f));
        var burst = new GameObject("CompleteEff", go.transform);
        burst.transform.IsRect = true;
        var particle = burst.AddComponent<ParticleSystem>();
        particle.assetName = COMPLETE_PARTICLE;
        particle.playOnAwake = false;
        particle.pictureSize = new Vector2(120f, 120f);
        effect.goCompleteEff = particle;
        burst.SetActive(false);
        effect.AddReleaseCallback(x => _queueGetAssetEffect.Enqueue(x));
        return effect;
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

    // ---- fireworks ----------------------------------------------------------------------------------

    /// <summary>Three fireworks of the registry template over a world point; <paramref name="onComplete"/> runs when the third has ended.</summary>
    public void ShowFirework(Vector3 position, Action? onComplete)
    {
        var go = new GameObject("Firework", Front);
        go.transform.IsRect = true;
        var firework = go.AddComponent<CommonFireworkEffect>();
        firework.ShowEffect(position, onComplete);
    }

    // ---- spinning coins ---------------------------------------------------------------------------

    private CommonCoinSpinEffect TakeSpinCoin() => Take(_queueCoinSpinEffect, NewSpinCoin);

    /// <summary>A coin of the level screens spins from <paramref name="start"/> over a point lifted above the way to <paramref name="target"/>.</summary>
    public void AddSpinCoinThrowFromSlide(Vector3 start, Vector3 target, float factor, Action? onComplete) =>
        TakeSpinCoin().ShowSpinCoinFromSlide(start, target, factor, onComplete);

    /// <summary>A coin of the lobby spins from <paramref name="start"/> over a point below the way to <paramref name="target"/>.</summary>
    public void AddLobbySpinCoinThrow(Vector3 start, Vector3 target, float factor, Action? onComplete) =>
        TakeSpinCoin().AddLobbySpinCoinThrow(start, target, factor, onComplete);
}
