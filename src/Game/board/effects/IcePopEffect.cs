namespace Vantrel.Game.Boards;

/// <summary>Board effect: the shards of hit ice; ends after 1 s.</summary>
public sealed class IcePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public IcePopEffect() : base("ICEPOP", DURATION) { }
}
