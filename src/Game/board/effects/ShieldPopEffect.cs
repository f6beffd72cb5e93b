namespace Vantrel.Game;

/// <summary>Board effect: the bits of a hit cushion; ends after 1 s.</summary>
public sealed class ShieldPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("FENCEPOP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        BoardServices.PlaySFX(E_SoundType.OBSTACLE_CUSION_POP);
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
