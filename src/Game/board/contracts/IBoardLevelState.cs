namespace Vantrel.Game.Boards;

/// <summary>
/// What the board needs of the level in play: goal counting, the drop-table colour pick, the freeze and
/// start flags and the bring-down and truck counters. The level state implements it and registers
/// itself in <see cref="BoardServices.LevelState"/>.
/// </summary>
public interface IBoardLevelState
{
    bool IsBoardFreeze { get; }
    bool IsLevelStarted { get; }

    bool isBringDownLevel { get; set; }
    int bringdownRemain { get; set; }
    int bringdownCountOnBoard { get; set; }
    bool isJackInTheBoxLevel { get; set; }
    int jackintheboxRemain { get; set; }

    int maxcol { get; set; }
    int mincol { get; set; }
    int maxrow { get; set; }
    int minrow { get; set; }

    /// <summary>True when every goal's logic count is at or below zero (a throw added then holds the level's end).</summary>
    bool IsCleared();

    /// <summary>A colour 1 to 6 from the level's drop table.</summary>
    int PickColorFromDropTable();

    void CollectBlock(BlockBase block);
    void CollectBlockLayered(BlockLayeredBase layer);
    void CollectMission(object? hiddenObject);

    bool CheckCompleteBlock(BlockBase block);
    bool CheckCompleteBlockLayered(BlockLayeredBase layer);
    bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour);
    bool CheckCompleteCollectMission(E_MissionType kind, int colour);
    int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour);
    int GetCurrnetCollectMissionCount(E_MissionType kind, int colour);

    void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count);
    void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count);
}
