using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Base of the collect throws that fly a pooled skin with its own skeletal animation (bring-down item, box,
/// truck, big-plate piece, hidden object): a short rise, then the flight to the goal slot. Timed on the fixed step.
/// </summary>
public abstract class PooledCollectThrowEffect : CollectFlightEffect
{
    public const float RISE = 30f;
    public const float FLIGHT_DELAY = 0.6f;
    public const float FLIGHT_TIME = 1f;

    private readonly float _finalScale;
    private readonly float _popScale;
    private readonly float _riseTime;
    private readonly string _animation;
    protected PoolItemContainer? _poolItem;
    protected GameObject? _skin;

    protected PooledCollectThrowEffect(string name, CollectData data, Vector3 start, string template, string animation, float finalScale, float popScale, float riseTime)
        : base(name, data)
    {
        Aim(data, start);
        _finalScale = finalScale;
        _popScale = popScale;
        _riseTime = riseTime;
        _animation = animation;
        var t = _goContainer!.transform;
        t.position = _start;
        t.localScale = new Vector3(GameEngineConfig.TEST_SCALE, GameEngineConfig.TEST_SCALE, 0f);
        if (!IngameObjectPoolManager.HasInstance) return;
        _poolItem = IngameObjectPoolManager.Instance.GetItem(template);
        _skin = _poolItem?.GetItem();
        _skin?.transform.SetParent(t, false);
    }

    public override void Play()
    {
        base.Play();
        _skin?.GetComponent<BoardSkinAnimation>()?.SetAnimation(_animation, false);
    }

    protected override float FlightSeconds => FLIGHT_DELAY + FLIGHT_TIME;

    protected override void Place(Transform t, float time)
    {
        float rise = RISE * Math.Min(time / _riseTime, 1f);
        float k = Math.Clamp((time - FLIGHT_DELAY) / FLIGHT_TIME, 0f, 1f);
        float x = _start.X + (_destination.X - _start.X) * k;
        float y = _start.Y + rise + (_destination.Y - _start.Y - rise) * k;
        t.position = new Vector3(x, y, 0f);
        t.localRotation = t.localRotation * (1f - Math.Min(time / 0.2f, 1f));
        float s = time < 0.2f ? 1f + (_popScale - 1f) * (time / 0.2f) : _popScale + (_finalScale - _popScale) * k;
        t.localScale = new Vector3(s * GameEngineConfig.TEST_SCALE, s * GameEngineConfig.TEST_SCALE, 0f);
    }

    /// <summary>Returns the pooled skin, then destroys the container; safe to call twice.</summary>
    public override void Destroy()
    {
        PoolItemContainer.Release(ref _poolItem, ref _skin);
        base.Destroy();
    }
}
