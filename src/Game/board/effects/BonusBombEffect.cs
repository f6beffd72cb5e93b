namespace Vantrel.Game;

/// <summary>Board effect: a bonus bomb's blast; shown for 1 s.</summary>
public sealed class BonusBombEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show("BONUSBOMBEFFECT", DURATION);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play()
    {
        _goSkin?.SetActive(true);
        BoardServices.PlaySFX(E_SoundType.BLOCK_BOMB_POP);
        BoardServices.PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        SetTimer(DURATION);
    }
}
