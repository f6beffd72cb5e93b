namespace Vantrel.Game;

/// <summary>Board effect: the flash of a new special piece; ends when its animation state "PLAY" has played once.</summary>
public sealed class SpecialBlockMergeEffect : GameEffectBase
{
    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin("SPECIALBLOCKMERGE");
        SetDisplayLayer();
    }

    public override void Play()
    {
        PlayOnceThenDone("PLAY");
    }
}
