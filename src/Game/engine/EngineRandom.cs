namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The puzzle's own seeded random source. Every gameplay draw (colours, shuffles, hint ties, plane
/// targets, fills) goes through it so a level replays exactly from its seed; presentation (shakes,
/// coin scatter) draws from <see cref="Presentation"/> and can never change a replay.
/// </summary>
public static class EngineRandom
{
    /// <summary>Gameplay draws.</summary>
    public static RandomSource Source { get; private set; } = new(1);

    /// <summary>Draws that only change the picture.</summary>
    public static RandomSource Presentation { get; private set; } = new(2);

    /// <summary>Seeds both sources; the level controller calls it when a level is set up.</summary>
    public static void Reseed(int seed)
    {
        Source = new RandomSource(seed);
        Presentation = new RandomSource(unchecked(seed * 31 + 17));
    }

    /// <summary>An integer in [min, max) from the gameplay source.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>Shuffles the whole list in place: element i is exchanged with a uniformly drawn index in [i, count).</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Source.Range(i, n);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Shuffles the count entries from start in place with the same draws as <see cref="ShuffleList{T}"/>
    /// makes for a list of those entries alone, so a copy need not be made to shuffle it.
    /// </summary>
    public static void ShuffleRange<T>(List<T> list, int start, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var j = Source.Range(i, count);
            if (j != i) (list[start + i], list[start + j]) = (list[start + j], list[start + i]);
        }
    }
}
