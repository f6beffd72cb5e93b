using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// A spinning coin that arcs from a start point to the goals panel's reward counter and credits its coins to
/// the level when it arrives. The flight is timed on the fixed step, so the level waits the same number of
/// steps headless and in the window.
/// </summary>
public sealed class RewardThrowSpinEffect : GameSceneEffectBase
{
    public const string TEMPLATE = "POPUP_COIN";
    public const string ANIMATION = "TURN";
    public const float FLIGHT_TIME = 1.1f;
    public const float CONTAINER_SCALE = 0.75f;
    public const float PATH_DEPTH = -200f;
    public const int PATH_RESOLUTION = 10;
    /// <summary>The coin lands this far below the reward counter's centre.</summary>
    public const float DESTINATION_DROP = 10f;

    public PoolItemContainer? _poolItem;
    public GameObject? _goSkin;
    public BoardSkinAnimation? _skeletonSkin;
    public readonly Vector3[] _vecPath = new Vector3[3];
    public Vector3 _v3Dest;
    public float _delay;
    public int _intAmount;

    // The path is sampled once when the coin is thrown; each step only reads the tables.
    private const int SAMPLES = 2 * PATH_RESOLUTION;
    private readonly Vector3[] _samples = new Vector3[SAMPLES + 1];
    private readonly float[] _sampleLengths = new float[SAMPLES + 1];
    private int _steps;
    private bool _playing;

    public RewardThrowSpinEffect(Vector3 startpos, float delay, int amount) : base("RewardThrowSpinEffect")
    {
        _delay = Math.Max(0f, delay);
        _intAmount = amount;
        var t = _goContainer!.transform;
        t.localScale = new Vector3(CONTAINER_SCALE, CONTAINER_SCALE, CONTAINER_SCALE);
        t.position = startpos;
        _v3Dest = RewardCounterPosition(startpos);
        if (!IngameObjectPoolManager.HasInstance) return;
        BoardTemplates.Register(TEMPLATE);
        _poolItem = IngameObjectPoolManager.Instance.GetItem(TEMPLATE);
        _goSkin = _poolItem?.GetItem();
        if (!_goSkin.IsAlive()) return;
        _goSkin.layer = Math.Max(0, Layers.NameToLayer("Default"));
        _goSkin.transform.SetParent(t, false);
        _goSkin.transform.localScale = Vector3.One;
        _skeletonSkin = _goSkin.GetComponent<BoardSkinAnimation>();
    }

    /// <summary>Fixed steps from the throw to the landing: the delay, then the flight.</summary>
    public int stepsToLand => Math.Max(1, (int)MathF.Ceiling((_delay + FLIGHT_TIME) / Time.FixedDeltaTime - 1e-3f));

    /// <summary>The reward counter of the goals panel, 10 units below its centre; the start when the panel is missing.</summary>
    public static Vector3 RewardCounterPosition(Vector3 fallback)
    {
        var ui = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame : null;
        var reward = ui.IsAlive() && ui.UIClearCondition.IsAlive() ? ui.UIClearCondition.rewardContainer : null;
        if (!reward.IsAlive())
        {
            Debug.LogError("[RewardThrowSpinEffect] no reward coin display; the coin lands where it started");
            return fallback;
        }
        return reward.transform.position - new Vector3(0f, DESTINATION_DROP, 0f);
    }

    public override void Play()
    {
        if (isDone || !_goContainer.IsAlive()) return;
        _skeletonSkin?.SetAnimation(ANIMATION, true);
        var t = _goContainer!.transform;
        var from = t.position;
        float r = EngineRandom.Presentation.Range(0.4f, 0.6f);
        int h = EngineRandom.Presentation.Range(200, 300);
        _vecPath[0] = new Vector3(from.X, from.Y, PATH_DEPTH);
        _vecPath[1] = new Vector3((_v3Dest.X - from.X) * r, h, PATH_DEPTH);
        _vecPath[2] = new Vector3(_v3Dest.X, _v3Dest.Y, PATH_DEPTH);
        t.position = _vecPath[0];
        SamplePath();
        _playing = true;
    }

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone) return;
        _steps++;
        float flight = _steps * Time.FixedDeltaTime - _delay;
        if (flight > 0f && _goContainer.IsAlive())
            _goContainer!.transform.position = PointAt(EaseInCubic(Math.Min(flight / FLIGHT_TIME, 1f)));
        if (_steps >= stepsToLand) Arrive();
    }

    private void Arrive()
    {
        isDone = true;
        if (_goContainer.IsAlive()) _goContainer.transform.position = _vecPath[2];
        GameState.Instance.CurrentRewardCoin += _intAmount;
    }

    /// <summary>Returns the coin to the pool, then destroys the container; safe to call twice.</summary>
    public override void Destroy()
    {
        _skeletonSkin = null;
        PoolItemContainer.Release(ref _poolItem, ref _goSkin);
        base.Destroy();
    }

    // A Catmull-Rom curve through the three points, walked at even speed along its sampled length.
    private void SamplePath()
    {
        float total = 0f;
        _samples[0] = _vecPath[0];
        _sampleLengths[0] = 0f;
        for (int i = 1; i <= SAMPLES; i++)
        {
            _samples[i] = CurveAt(i / (float)SAMPLES);
            total += Vector3.Distance(_samples[i - 1], _samples[i]);
            _sampleLengths[i] = total;
        }
    }

    private Vector3 PointAt(float k)
    {
        float total = _sampleLengths[SAMPLES];
        if (total <= 0f) return _vecPath[2];
        float distance = k * total;
        int i = 1;
        while (i < SAMPLES && _sampleLengths[i] < distance) i++;
        float segment = _sampleLengths[i] - _sampleLengths[i - 1];
        float part = segment <= 0f ? 1f : (distance - _sampleLengths[i - 1]) / segment;
        return CurveAt((i - 1 + part) / SAMPLES);
    }

    /// <summary>The curve at u in [0, 1]: the first half runs from the start to the control point, the second on to the end.</summary>
    private Vector3 CurveAt(float u)
    {
        var p0 = _vecPath[0];
        var p1 = _vecPath[1];
        var p2 = _vecPath[2];
        // The ends are mirrored so the curve leaves the start and enters the end along its neighbour.
        var before = 2f * p0 - p1;
        var after = 2f * p2 - p1;
        float s = Math.Clamp(u, 0f, 1f) * 2f;
        return s < 1f ? CatmullRom(before, p0, p1, p2, s) : CatmullRom(p0, p1, p2, after, s - 1f);
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }

    private static float EaseInCubic(float k) => k * k * k;
}
