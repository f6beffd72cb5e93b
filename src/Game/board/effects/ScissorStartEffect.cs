namespace Vantrel.Game;

/// <summary>Board effect: the the lawnmower starting for the cross hammer; ends after 1 s.</summary>
public sealed class ScissorStartEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("LAWNMOWER_START");
        SetDisplayLayer();
    }

    public override void Play()
    {
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
