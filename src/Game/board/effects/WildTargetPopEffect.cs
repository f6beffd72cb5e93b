namespace Vantrel.Game.Boards;

/// <summary>Board effect: the burst where a rainbow beam reaches a block; shown for 1 s.</summary>
public sealed class WildTargetPopEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    public WildTargetPopEffect() : base("WILDTARGETPOP", DURATION) { }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play() => PlayShown();
}
