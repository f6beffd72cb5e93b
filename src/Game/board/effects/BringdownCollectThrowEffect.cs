namespace Vantrel.Game.Boards;

/// <summary>The collect throw of a bring-down item, in the item's colour.</summary>
public sealed class BringdownCollectThrowEffect : PooledCollectThrowEffect
{
    public BringdownCollectThrowEffect(CollectData data, Vector3 start, int color)
        : base("BringdownCollectThrowEffect", data, start, "BRINGDOWN", "BRINGDOWN" + BringdownBlock.ColorSuffix(color) + "GOAL", 0.2f, 1f, 0.4f) { }
}
