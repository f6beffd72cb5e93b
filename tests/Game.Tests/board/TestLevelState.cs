/*
 * Plays the level's part for a board under test: it draws drop colours, takes collected blocks and
 * answers how much of a goal is left. A block reported to CollectBlock lowers the goals it fits or
 * is passed to the effect manager, and the query methods read the same collectTargets list. A goal
 * has two counts: IsCleared reads currentRealCount, while the CheckComplete and GetCurrnet methods
 * read currentcount.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Vantrel.Runtime;

namespace Vantrel.Game.Tests.BoardTests;

/// <summary>The level state the board tests run against: goals counted the way the level in play counts them.</summary>
internal sealed class TestLevelState : IBoardLevelState
{
    public GameLevelData? leveldata;
    public List<CollectData> collectTargets = new();
    public List<BlockBase> collected = new();

    public bool IsBoardFreeze { get; set; }
    public bool IsLevelStarted { get; set; }
    public bool isBringDownLevel { get; set; }
    public int bringdownRemain { get; set; }
    public int bringdownCountOnBoard { get; set; }
    public bool isJackInTheBoxLevel { get; set; }
    public int jackintheboxRemain { get; set; }
    public int maxcol { get; set; }
    public int mincol { get; set; }
    public int maxrow { get; set; }
    public int minrow { get; set; }

    /// <summary>
    /// Without level data, a new default GameLevelData supplies the drop table for this one draw.
    /// </summary>
    public int PickColorFromDropTable() => (leveldata ?? new GameLevelData()).PickColorFromDropTable(EngineRandom.Source);

    /// <summary>
    /// Also true for an empty goal list, because TrueForAll holds when there is nothing to test.
    /// </summary>
    public bool IsCleared() => collectTargets.TrueForAll(g => g.currentRealCount <= 0);

    public void CollectBlock(BlockBase block)
    {
        // Kept whether or not a goal wants the block.
        collected.Add(block);
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget('B', (int)block.type, block.color)) continue;
            if (!block.IsCollectEffectNeeded())
            {
                // No throw is needed, so both counts fall at once and the queries agree with
                // IsCleared straight away.
                goal.currentRealCount -= 1;
                goal.currentcount -= 1;
                continue;
            }
            // This branch lowers neither count itself; the goal is handed to the throw along with
            // the block's position.
            GameSceneEffectManager.Instance.AddDefaultCollectThrow(goal, block.GetWorldPosition(), 0f, 1f, 1f);
        }
    }

    public void CollectBlockLayered(BlockLayeredBase layer) { }
    public void CollectMission(object? hiddenObject) { }

    /// <summary>
    /// Gives the first fitting goal or null. If two goals fit one block, CollectBlock serves both,
    /// while the queries look at the first.
    /// </summary>
    private CollectData? First(char category, int kind, int colour) => collectTargets.Find(g => g.CheckTarget(category, kind, colour));

    /// <summary>
    /// A block that no goal asks for counts as complete; otherwise the goal is complete once its
    /// count is 0 or less.
    /// </summary>
    public bool CheckCompleteBlock(BlockBase block) => First('B', (int)block.type, block.color) is not { } g || g.currentcount <= 0;
    public bool CheckCompleteBlockLayered(BlockLayeredBase layer) => First('L', (int)layer.type, layer.color) is not { } g || g.currentcount <= 0;
    public bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour) => First('Y', (int)kind, colour) is not { } g || g.currentcount <= 0;
    public bool CheckCompleteCollectMission(E_MissionType kind, int colour) => First('M', (int)kind, colour) is not { } g || g.currentcount <= 0;
    public int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour) => First('Y', (int)kind, colour)?.currentcount ?? 0;
    public int GetCurrnetCollectMissionCount(E_MissionType kind, int colour) => First('M', (int)kind, colour)?.currentcount ?? 0;
    public void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count) { }
    public void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count) { }
}
