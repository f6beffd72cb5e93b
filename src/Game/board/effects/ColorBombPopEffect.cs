namespace Vantrel.Game;

/// <summary>Board effect: the flash where the bring-down colour bomb recolours a block; ends after 1 s.</summary>
public sealed class ColorBombPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("COLORBOMBPOP");
        SetDisplayLayer();
    }

    public override void Play()
    {
        SetTimer(DURATION);
    }

    public override void UpdateMe(float seconds) => CountDown(seconds);
}
