using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The default collect throw: the goal's icon flies from the collected piece to its goal slot in 1 s and
/// lowers the goal's shown count when it lands. Its flight is timed on the fixed step, so a level's end
/// waits the same number of steps headless and in the window.
/// </summary>
public sealed class CollectThrowEffect : GameSceneEffectBase
{
    public const float FLIGHT_TIME = 1f;
    public const float ROTATE_TIME = 0.2f;
    public const float SCALE_DELAY = 0.2f;
    public const float SCALE_TIME = 0.8f;

    private CollectData _data;
    private Vector3 _start;
    private Vector3 _destination;
    private float _startRotation;
    private float _startScale;
    private float _finalScale;
    private int _steps;
    private bool _playing;
    private SpriteRenderer? _sprite;

    public CollectThrowEffect(CollectData data, Vector3 start, float rotation, float startscale, float finishscale) : base("CollectThrowEffect")
    {
        _data = data;
        Setup(data, start, rotation, startscale, finishscale);
    }

    /// <summary>
    /// Sets the throw up for a flight (made or taken back from the manager's free list): from the piece's point
    /// to the goal slot, not yet playing.
    /// </summary>
    internal void Setup(CollectData data, Vector3 start, float rotation, float startscale, float finishscale)
    {
        _data = data;
        _start = new Vector3(start.X, start.Y, 0f);
        _destination = data.targetUI.IsAlive() ? GameSceneEffectManager.InterfaceToBoardWorld(data.targetUI) : _start;
        _startRotation = rotation;
        _startScale = startscale;
        _finalScale = 0.7f * finishscale;
        _steps = 0;
        _playing = false;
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

    public int elapsedSteps => _steps;

    public override void Play() => _playing = true;

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone) return;
        _steps++;
        float time = _steps * Time.FixedDeltaTime;
        if (_goContainer.IsAlive())
        {
            var t = _goContainer.transform;
            float k = Math.Min(time / FLIGHT_TIME, 1f);
            float px = _start.X + (_destination.X - _start.X) * EaseInBack(k);
            float py = _start.Y + (_destination.Y - _start.Y) * EaseInExpo(k);
            t.position = new Vector3(px, py, 0f);
            t.localRotation = _startRotation * (1f - Math.Min(time / ROTATE_TIME, 1f));
            float ks = Math.Clamp((time - SCALE_DELAY) / SCALE_TIME, 0f, 1f);
            float s = _startScale + (_finalScale - _startScale) * EaseInExpo(ks);
            t.localScale = new Vector3(s, s, 0f);
        }
        if (time + 1e-4f >= FLIGHT_TIME) Land();
    }

    private void Land()
    {
        isDone = true;
        _data.currentcount = _data.currentcount - 1;
    }

    private static float EaseInBack(float k) => 2.70158f * k * k * k - 1.70158f * k * k;

    private static float EaseInExpo(float k) => k <= 0f ? 0f : MathF.Pow(2f, 10f * (k - 1f));
}
