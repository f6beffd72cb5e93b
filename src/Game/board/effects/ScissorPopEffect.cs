namespace Vantrel.Game;

/// <summary>Board effect: the the lawnmower's cut on the line-removal sweep; ends after 1 s.</summary>
public sealed class ScissorPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("LAWNMOWER_POP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
