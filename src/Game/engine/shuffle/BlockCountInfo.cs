namespace Vantrel.Game;

/// <summary>The blocks to be laid out by a shuffle, grouped by colour, smallest group first.</summary>
public sealed class BlockCountInfo
{
    public List<List<BlockBase>> listofsamecolorblocklist = new();
    public bool isminimumthree;

    public void Count(List<BlockBase> blocklist)
    {
        listofsamecolorblocklist.Clear();
        isminimumthree = false;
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
                group = new List<BlockBase>();
                listofsamecolorblocklist.Add(group);
            }
            group.Add(block);
            if (group.Count >= 3) isminimumthree = true;
        }
        // A stable sort keeps groups of equal size in the order their colours were first met.
        var sorted = listofsamecolorblocklist.OrderBy(static g => g.Count).ToList();
        listofsamecolorblocklist.Clear();
        listofsamecolorblocklist.AddRange(sorted);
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
