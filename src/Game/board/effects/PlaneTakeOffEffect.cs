namespace Vantrel.Game;

/// <summary>Board effect: a plane taking off (the big variant for two planes); ends with its skeletal animation.</summary>
public sealed class PlaneTakeOffEffect : GameEffectBase
{
    public const string TEMPLATE = "WILD_SKELETON";

    private bool _bBig;

    public PlaneTakeOffEffect(bool big) => _bBig = big;

    /// <summary>For the effect manager's free list, which sets the big before each showing.</summary>
    public PlaneTakeOffEffect() { }

    internal PlaneTakeOffEffect SetBig(bool big)
    {
        _bBig = big;
        return this;
    }

    public string animationName => _bBig ? "PLANESTARTEFF2" : "PLANESTARTEFF";

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin(TEMPLATE);
        SetDisplayLayer();
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddInnerEffect(_goContainer);

    public override void Play()
    {
        BoardServices.PlaySFX(E_SoundType.BLOCK_PLANE_LAUNCH);
        BoardServices.PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        PlayOnceThenDone(animationName);
    }
}
