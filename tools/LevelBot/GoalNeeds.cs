
/*
 * Keeps the goals whose remaining count is above zero and tests pieces against them through
 * CheckTarget; Refresh has to run before the queries whenever the state has changed, because the
 * list and the three flags are rebuilt only there.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;

namespace Vantrel.Tools.LevelBot;

/// <summary>What the open goals of the level still ask for, read from the level state's goal records.</summary>
public sealed class GoalNeeds
{
    private readonly List<CollectData> _open = new();

    public bool wantsCarpet { get; private set; }
    public bool wantsGoldBar { get; private set; }
    public bool wantsBringdown { get; private set; }

    public void Refresh(GameState state)
    {
        _open.Clear();
        foreach (var goal in state.collectTargets)
            if (goal.currentRealCount > 0) _open.Add(goal);
        // The flags come after the loop because Any searches _open; with no open goals all three
        // are false.
        wantsCarpet = Any('Y', (int)E_TileLayeredType.CARPET, -1);
        wantsGoldBar = Any('M', (int)E_MissionType.GOLDBAR, -1);
        wantsBringdown = Any('B', (int)E_Blocktype.BRINGDOWN, -1);
    }

    public bool Any(char category, int kind, int colour)
    {
        foreach (var goal in _open)
            if (goal.CheckTarget(category, kind, colour)) return true;
        return false;
    }

    public bool WantsBlock(BlockBase block) => Any('B', (int)block.type, block.color);

    public bool WantsCover(BlockLayeredBase cover) => Any('L', (int)cover.type, cover.color);

    /// <summary>The colour most wanted by an open plain-block goal, or 0.</summary>
    public int WantedColour()
    {
        var best = 0;
        var most = 0;
        foreach (var goal in _open)
        {
            // The count must be strictly higher to replace the best, so a tie keeps the earlier
            // goal: colours 2, 3 and 4 with 5, 8 and 8 left give 3.
            if (!goal.IsNormalBlock() || goal.targetcolor <= 0 || goal.currentRealCount <= most) continue;
            most = goal.currentRealCount;
            best = goal.targetcolor;
        }
        return best;
    }
}
