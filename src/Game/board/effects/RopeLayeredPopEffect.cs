namespace Vantrel.Game;

/// <summary>Board effect: the cut rope of a spring jail; ends after 1 s.</summary>
public sealed class RopeLayeredPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("ROPELAYEREDPOP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        BoardServices.PlaySFX(E_SoundType.OBSTACLE_ROPE_POP);
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
