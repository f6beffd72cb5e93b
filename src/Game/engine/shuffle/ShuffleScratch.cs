using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The working lists of a shuffle, owned by its board. They are sized to the board at the start of each
/// shuffle and cleared when it ends, so a shuffle allocates nothing once they have grown and holds no
/// block after it.
/// </summary>
public sealed class ShuffleScratch
{
    /// <summary>The cells whose blocks are lifted, in board order.</summary>
    public readonly List<BoardCell> shuffleCells = new();

    /// <summary>The cells still to be filled; the fills take cells out and append them again.</summary>
    public readonly List<BoardCell> openCells = new();

    /// <summary>The lifted blocks; block i came from shuffle cell i.</summary>
    public readonly List<BlockBase> blocks = new();

    public readonly BlockCountInfo count = new();

    /// <summary>Pattern slots, each shuffle cell index times the pattern count plus the pattern.</summary>
    public readonly List<int> slots = new();

    /// <summary>
    /// The shuffled colour orders of the searches that are running, innermost last: each level of a
    /// depth-first search appends its own order and takes it off again before it returns.
    /// </summary>
    public readonly List<List<BlockBase>> groupOrders = new();

    public readonly List<BoardCell> hardCells = new();

    public readonly List<PossibleMatchInfo> candidates = new();

    /// <summary>Every candidate record made so far; the first <c>candidates.Count</c> are in use.</summary>
    private readonly List<PossibleMatchInfo> _candidateStore = new();

    /// <summary>The match record of the candidate search.</summary>
    public readonly MatchInfo match = new();

    /// <summary>Makes room for a shuffle of this many cells in the steady lists.</summary>
    public void Reserve(int cellCount)
    {
        shuffleCells.EnsureCapacity(cellCount);
        openCells.EnsureCapacity(cellCount);
        blocks.EnsureCapacity(cellCount);
        hardCells.EnsureCapacity(cellCount);
        slots.EnsureCapacity(cellCount * ShuffleUtil.PATTERN_COUNT);
    }

    /// <summary>Room for the colour orders of a search as deep as the open cells, plus the outer fill's own.</summary>
    public void ReserveGroupOrders(int groupCount) => groupOrders.EnsureCapacity(groupCount * (openCells.Count + 3));

    /// <summary>A cleared candidate record, not yet listed; it is listed by adding it to <see cref="candidates"/>.</summary>
    public PossibleMatchInfo NextCandidate()
    {
        var index = candidates.Count;
        if (index == _candidateStore.Count) _candidateStore.Add(new PossibleMatchInfo());
        var info = _candidateStore[index];
        info.pivot = null;
        info.color = 0;
        info.fixedmatches.Clear();
        info.targets.Clear();
        return info;
    }

    /// <summary>Drops every cell and block reference; the lists keep their room.</summary>
    public void Clear()
    {
        shuffleCells.Clear();
        openCells.Clear();
        blocks.Clear();
        count.Clear();
        slots.Clear();
        groupOrders.Clear();
        hardCells.Clear();
        candidates.Clear();
        foreach (var info in _candidateStore)
        {
            info.pivot = null;
            info.fixedmatches.Clear();
            info.targets.Clear();
        }
        match.Release();
    }
}
