using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: a hit wood block, breaking chains while more than two hits remain, wood after.</summary>
public sealed class WoodBoxPopEffect : OuterParticleEffect
{
    public const float DURATION = 1f;

    public WoodBoxPopEffect(int health) : this() => _intShowing = health;

    /// <summary>For the effect manager's free list, which sets the health before each showing.</summary>
    public WoodBoxPopEffect() : base(null, DURATION, E_SoundType.OBSTACLE_WOODBOX_POP) { }

    public static string TemplateFor(int health) => health > 2 ? "WOODBOX_CHAINPOP" : "WOODBOX_WOODPOP";

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show(TemplateFor(_intShowing), DURATION);
    }
}
