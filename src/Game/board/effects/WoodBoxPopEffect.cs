using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: a hit wood block, breaking chains while more than two hits remain, wood after.</summary>
public sealed class WoodBoxPopEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    private int _intHealth;

    public WoodBoxPopEffect(int health) : this() => _intHealth = health;

    /// <summary>For the effect manager's free list, which sets the health before each showing.</summary>
    public WoodBoxPopEffect() : base(null, DURATION, E_SoundType.OBSTACLE_WOODBOX_POP) { }

    internal WoodBoxPopEffect SetHealth(int health)
    {
        _intHealth = health;
        return this;
    }

    public static string TemplateFor(int health) => health > 2 ? "WOODBOX_CHAINPOP" : "WOODBOX_WOODPOP";

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show(TemplateFor(_intHealth), DURATION);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play() => PlayShown();
}
