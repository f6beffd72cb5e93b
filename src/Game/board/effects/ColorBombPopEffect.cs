namespace Vantrel.Game.Boards;

/// <summary>Board effect: the flash where the bring-down colour bomb recolours a block; ends after 1 s.</summary>
public sealed class ColorBombPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public ColorBombPopEffect() : base("COLORBOMBPOP", DURATION) { }
}
