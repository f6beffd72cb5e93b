using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// The plain coin throw: a coin icon at a start point that would fly to its destination after a delay and
/// credit its coins there. It is given no destination and is finished from the moment it is built, so
/// playing it moves and credits nothing.
/// </summary>
public sealed class RewardThrowEffect : GameSceneEffectBase
{
    public const string ICON = "ICON_COIN";
    public const float FLIGHT_TIME = 1f;

    public Vector3 _v3Start;
    public Vector3 _v3Dest;
    public float _delay;
    public int _intAmount;
    private int _steps;
    private bool _playing;

    public RewardThrowEffect(Vector3 startpos, float delay, int amount) : base("RewardThrowEffect")
    {
        _v3Start = startpos;
        _delay = Math.Max(0f, delay);
        _intAmount = amount;
        var t = _goContainer!.transform;
        t.localScale = Vector3.One;
        t.position = startpos;
        var sprite = _goContainer.AddComponent<SpriteRenderer>();
        sprite.sprite = ICON;
        sprite.size = new Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);
        isDone = true;
    }

    public override void Play()
    {
        if (isDone) return;
        _playing = true;
    }

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone || !_goContainer.IsAlive()) return;
        _steps++;
        float k = Math.Clamp((_steps * Time.FixedDeltaTime - _delay) / FLIGHT_TIME, 0f, 1f);
        float x = _v3Start.X + (_v3Dest.X - _v3Start.X) * (2.70158f * k * k * k - 1.70158f * k * k);
        float y = _v3Start.Y + (_v3Dest.Y - _v3Start.Y) * (k <= 0f ? 0f : MathF.Pow(2f, 10f * (k - 1f)));
        _goContainer!.transform.position = new Vector3(x, y, _v3Start.Z);
        if (k < 1f) return;
        isDone = true;
        GameState.Instance.CurrentRewardCoin += _intAmount;
    }
}
