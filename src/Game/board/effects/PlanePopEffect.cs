namespace Vantrel.Game;

/// <summary>Board effect: the burst where a plane lands; ends after 1 s.</summary>
public sealed class PlanePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("PLANEFINALPOP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        BoardServices.PlaySFX(E_SoundType.BLOCK_PLANE_POP);
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
