namespace Vantrel.Game;

/// <summary>Board effect: the burst at a rainbow's origin; shown for 1 s.</summary>
public sealed class WildOriginPopEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show("WILDORIGINPOP", DURATION);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play()
    {
        _goSkin?.SetActive(true);
        BoardServices.PlaySFX(E_SoundType.BLOCK_WILD_POP);
        SetTimer(DURATION);
    }
}
