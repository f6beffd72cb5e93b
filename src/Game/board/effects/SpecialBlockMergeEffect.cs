namespace Vantrel.Game.Boards;

/// <summary>Board effect: the flash of a new special piece; ends when its animation state "PLAY" has played once.</summary>
public sealed class SpecialBlockMergeEffect : GameEffectBase
{
    public SpecialBlockMergeEffect() : base("SPECIALBLOCKMERGE", 0f) { }

    public override void Play() => PlayOnceThenDone("PLAY");
}
