using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// The default collect throw: the goal's icon flies from the collected piece to its goal slot in 1 s.
/// </summary>
public sealed class CollectThrowEffect : CollectFlightEffect
{
    public const float FLIGHT_TIME = 1f;
    public const float ROTATE_TIME = 0.2f;
    public const float SCALE_DELAY = 0.2f;
    public const float SCALE_TIME = 0.8f;

    private float _startRotation;
    private float _startScale;
    private float _finalScale;
    private SpriteRenderer? _sprite;

    public CollectThrowEffect(CollectData data, Vector3 start, float rotation, float startscale, float finishscale) : base("CollectThrowEffect", data)
    {
        Setup(data, start, rotation, startscale, finishscale);
    }

    /// <summary>
    /// Sets the throw up for a flight (made or taken back from the manager's free list): from the piece's point
    /// to the goal slot, not yet playing.
    /// </summary>
    internal void Setup(CollectData data, Vector3 start, float rotation, float startscale, float finishscale)
    {
        Aim(data, start);
        _startRotation = rotation;
        _startScale = startscale;
        _finalScale = 0.7f * finishscale;
        isDone = false;
        if (!_goContainer.IsAlive())
        {
            NewContainer("CollectThrowEffect");
            _sprite = null;
        }
        var go = _goContainer!;
        go.SetActive(true);
        var t = go.transform;
        t.position = _start;
        t.localRotation = rotation;
        t.localScale = new Vector3(startscale, startscale, 0f);
        _sprite ??= go.AddComponent<SpriteRenderer>();
        _sprite.sprite = data.GetTargetIcon();
        _sprite.size = new Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);
    }

    protected override float FlightSeconds => FLIGHT_TIME;

    protected override void Place(Transform t, float time)
    {
        float k = Math.Min(time / FLIGHT_TIME, 1f);
        float px = _start.X + (_destination.X - _start.X) * EaseInBack(k);
        float py = _start.Y + (_destination.Y - _start.Y) * EaseInExpo(k);
        t.position = new Vector3(px, py, 0f);
        t.localRotation = _startRotation * (1f - Math.Min(time / ROTATE_TIME, 1f));
        float ks = Math.Clamp((time - SCALE_DELAY) / SCALE_TIME, 0f, 1f);
        float s = _startScale + (_finalScale - _startScale) * EaseInExpo(ks);
        t.localScale = new Vector3(s, s, 0f);
    }

    private static float EaseInBack(float k) => 2.70158f * k * k * k - 1.70158f * k * k;

    private static float EaseInExpo(float k) => k <= 0f ? 0f : MathF.Pow(2f, 10f * (k - 1f));
}
