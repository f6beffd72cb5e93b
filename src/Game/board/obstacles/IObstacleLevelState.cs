namespace Vantrel.Game.Boards;

/// <summary>
/// The bring-down counters of the level state that the bring-down items and the generators read beyond
/// <see cref="IBoardLevelState"/>. The level state offers them by implementing this interface too; without
/// it no item counts as collected this turn and the board limit is taken as unlimited.
/// </summary>
public interface IObstacleLevelState
{
    bool bringdownCollectedAtThisTurn { get; set; }
    int bringdownMax { get; }
}
