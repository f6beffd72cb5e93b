using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The blocks to be laid out by a shuffle, grouped by colour, smallest group first.</summary>
public sealed class BlockCountInfo
{
    public List<List<BlockBase>> listofsamecolorblocklist = new();
    public bool isminimumthree;

    // Group lists of earlier counts, kept so that counting again makes no new lists.
    private readonly List<List<BlockBase>> _spareGroups = new();

    public void Count(List<BlockBase> blocklist)
    {
        Clear();
        foreach (var block in blocklist)
        {
            List<BlockBase>? group = null;
            foreach (var g in listofsamecolorblocklist)
            {
                if (g[0].color != block.color) continue;
                group = g;
                break;
            }
            if (group is null)
            {
                group = TakeGroup(blocklist.Count);
                listofsamecolorblocklist.Add(group);
            }
            group.Add(block);
            if (group.Count >= 3) isminimumthree = true;
        }
        SortBySize();
    }

    /// <summary>Empties every group; the lists are kept for the next count.</summary>
    public void Clear()
    {
        foreach (var g in listofsamecolorblocklist)
        {
            g.Clear();
            _spareGroups.Add(g);
        }
        listofsamecolorblocklist.Clear();
        isminimumthree = false;
    }

    private List<BlockBase> TakeGroup(int room)
    {
        List<BlockBase> group;
        if (_spareGroups.Count == 0) group = new List<BlockBase>();
        else
        {
            group = _spareGroups[^1];
            _spareGroups.RemoveAt(_spareGroups.Count - 1);
        }
        // A group never holds more than the blocks counted, so it grows at most once per size of shuffle.
        group.EnsureCapacity(room);
        return group;
    }

    /// <summary>A stable insertion sort: groups of equal size stay in the order their colours were first met.</summary>
    private void SortBySize()
    {
        var groups = listofsamecolorblocklist;
        for (var i = 1; i < groups.Count; i++)
        {
            var g = groups[i];
            var j = i - 1;
            for (; j >= 0 && Compare(groups[j], g) > 0; j--) groups[j + 1] = groups[j];
            groups[j + 1] = g;
        }
    }

    /// <summary>By group size; equal sizes compare equal.</summary>
    public static int Compare(List<BlockBase> a, List<BlockBase> b) => a.Count.CompareTo(b.Count);

    public bool IsPossibleToMakeThreeMatchPattern => isminimumthree && listofsamecolorblocklist.Count >= 2;

    public int TotalRemainBlockCount
    {
        get
        {
            var n = 0;
            foreach (var g in listofsamecolorblocklist) n += g.Count;
            return n;
        }
    }
}
