namespace Vantrel.Game;

/// <summary>Board effect: a bomb's blast; shown for 1 s.</summary>
public sealed class BombEffect : GameEffectParticle
{
    public const float DURATION = 1f;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        Show("BOMBEFFECT", DURATION);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public float scale { get; private set; } = 1f;

    internal override void Reuse()
    {
        base.Reuse();
        scale = 1f;
    }

    public void SetScale(float value)
    {
        scale = value;
        if (_goSkin != null) _goSkin.transform.localScale = new System.Numerics.Vector3(value, value, value);
    }

    public override void Play()
    {
        _goSkin?.SetActive(true);
        BoardServices.PlaySFX(E_SoundType.BLOCK_BOMB_POP);
        BoardServices.PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        SetTimer(DURATION);
    }
}
