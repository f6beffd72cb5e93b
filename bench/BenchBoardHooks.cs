/*
 * Answers the match engine's callbacks for a benchmark board: a bench assigns one instance to
 * BoardServices as both level state and skill handler. HandleMatchAt searches from a cell and
 * queues the blocks of a usable match; they pop only in PopFound, which the bench steps call
 * between the manager's update and the board's. IsCleared stays false, so the level goes on for as
 * long as it is stepped.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;

namespace Vantrel.Bench;

/// <summary>
/// The match engine's side of a benchmark board: matches found after a settle are popped in one go, skills do
/// nothing, every goal is met and collections are counted.
/// </summary>
internal sealed class BenchBoardHooks : IBoardLevelState, IBoardSkillHooks, IObstacleLevelState
{
    /// <summary>
    /// Replaced by the bench before it builds its board; colours are then drawn from this level's
    /// drop table.
    /// </summary>
    public GameLevelData data = new();
    private readonly MatchInfo _match = new();
    private readonly List<BlockBase> _toPop = new(64);

    public bool IsBoardFreeze => false;
    public bool IsLevelStarted => true;
    public bool isBringDownLevel { get; set; }
    public int bringdownRemain { get; set; }
    public int bringdownCountOnBoard { get; set; }
    public bool isJackInTheBoxLevel { get; set; }
    public int jackintheboxRemain { get; set; }
    public int maxcol { get; set; }
    public int mincol { get; set; }
    public int maxrow { get; set; }
    public int minrow { get; set; }
    public bool bringdownCollectedAtThisTurn { get; set; }
    public int bringdownMax => 0;
    /// <summary>
    /// Goes up by one per block or layer; missions add nothing. The obstacle bench throws if it is
    /// still 0 after warm-up.
    /// </summary>
    public int collected;

    public bool IsCleared() => false;
    public int PickColorFromDropTable() => data.PickColorFromDropTable(EngineRandom.Source);
    public void CollectBlock(BlockBase block) => collected++;
    public void CollectBlockLayered(BlockLayeredBase layer) => collected++;
    public void CollectMission(object? hiddenObject) { }
    public bool CheckCompleteBlock(BlockBase block) => true;
    public bool CheckCompleteBlockLayered(BlockLayeredBase layer) => true;
    public bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour) => true;
    public bool CheckCompleteCollectMission(E_MissionType kind, int colour) => true;
    public int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour) => 0;
    public int GetCurrnetCollectMissionCount(E_MissionType kind, int colour) => 0;
    public void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count) { }
    public void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count) { }

    public void HandleMatchAt(Board board, BoardCell cell, bool userSwap)
    {
        if (!BoardUtil.FindMatch(board, cell, _match) || !_match.isMatchableSet) return;
        if (cell.block != null) _toPop.Add(cell.block);
        // A line needs three cells, so a run of two beside a valid match is left standing; the
        // square bucket has no such limit. A block found in two buckets is queued twice and gets
        // SetPop twice.
        if (_match.colMatch > 2) foreach (var c in _match.colBucket) if (c.block != null) _toPop.Add(c.block);
        if (_match.rowMatch > 2) foreach (var c in _match.rowBucket) if (c.block != null) _toPop.Add(c.block);
        foreach (var c in _match.squareBucket) if (c.block != null) _toPop.Add(c.block);
    }

    public void PopFound()
    {
        // Count is read again on each pass, so a block queued while another pops is handled in
        // this same call.
        for (int i = 0; i < _toPop.Count; i++) _toPop[i].SetPop(true, false);
        _toPop.Clear();
    }

    public void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) { }
    public void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) { }
    public void AddBombSkill2(Board board, BoardCell origin, bool carpet) { }
    public void AddBonusBombSkill(Board board, BoardCell origin) { }
    public void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet) { }
    public void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noEffect) { }
}
