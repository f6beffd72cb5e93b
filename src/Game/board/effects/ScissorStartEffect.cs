namespace Vantrel.Game.Boards;

/// <summary>Board effect: the lawnmower starting for the cross hammer; ends after 1 s.</summary>
public sealed class ScissorStartEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public ScissorStartEffect() : base("LAWNMOWER_START", DURATION) { }
}
