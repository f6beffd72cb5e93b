namespace Vantrel.Game;

/// <summary>Board effect: the sweep of a vertical line piece; ends when its animation state "LINEEFFECT_VERT" has played once.</summary>
public sealed class VerticalEffect : GameEffectBase
{
    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("LINEEFFECT");
        SetDisplayLayer();
    }

    public override void Play()
    {
        BoardServices.PlaySFX(E_SoundType.BLOCK_LINE_POP);
        BoardServices.PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        PlayOnceThenDone("LINEEFFECT_VERT");
    }
}
