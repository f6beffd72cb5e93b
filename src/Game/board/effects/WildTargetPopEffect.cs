namespace Vantrel.Game;

/// <summary>Board effect: the burst where a rainbow beam reaches a block; shown for 1 s.</summary>
public sealed class WildTargetPopEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show("WILDTARGETPOP", DURATION);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play()
    {
        _goSkin?.SetActive(true);
        SetTimer(DURATION);
    }
}
