using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: a plane taking off (the big variant for two planes); ends with its skeletal animation.</summary>
public sealed class PlaneTakeOffEffect : GameEffectBase
{
    public const string TEMPLATE = "WILD_SKELETON";

    private bool _bBig;

    public PlaneTakeOffEffect(bool big) : this() => _bBig = big;

    /// <summary>For the effect manager's free list, which sets the big before each showing.</summary>
    public PlaneTakeOffEffect() : base(TEMPLATE, 0f, E_SoundType.BLOCK_PLANE_LAUNCH, E_SoundType.BLOCK_MATCH_THREE) { }

    internal PlaneTakeOffEffect SetBig(bool big)
    {
        _bBig = big;
        return this;
    }

    public string animationName => _bBig ? "PLANESTARTEFF2" : "PLANESTARTEFF";

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddInnerEffect(_goContainer);

    public override void Play()
    {
        PlaySounds();
        PlayOnceThenDone(animationName);
    }
}
