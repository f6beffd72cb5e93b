using System.Numerics;

namespace Vantrel.Game;

/// <summary>The collect throw of a bring-down item, in the item's colour.</summary>
public sealed class BringdownCollectThrowEffect : PooledCollectThrowEffect
{
    public BringdownCollectThrowEffect(CollectData data, Vector3 start, int color)
        : base("BringdownCollectThrowEffect", data, start, "BRINGDOWN", "BRINGDOWN" + ColourSuffix(color) + "GOAL", 0.2f, 1f, 0.4f) { }

    public static string ColourSuffix(int color) => color switch
    {
        1 => "_RED",
        2 => "_YELLOW",
        3 => "_GREEN",
        4 => "_MAGENTA",
        5 => "_NAVY",
        6 => "_BLUE",
        _ => string.Empty,
    };
}
