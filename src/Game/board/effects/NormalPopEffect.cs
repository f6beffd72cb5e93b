namespace Vantrel.Game.Boards;

/// <summary>Board effect: the pop burst of a plain block, by colour; ends after 1 s.</summary>
public sealed class NormalPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public NormalPopEffect(int colour) : this() => _intShowing = colour;

    /// <summary>For the effect manager's free list, which sets the colour before each showing.</summary>
    public NormalPopEffect() : base(null, DURATION) { }

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        var name = NormalBlock.GetPopEffectName(_intShowing);
        if (name != null) TakeSkin(name);
        SetDisplayLayer();
    }
}
