using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

public sealed partial class GameEngine
{
    /// <summary>Developer set-up: level data, level state, board and cursor only; the state is left as it is.</summary>
    public void ConsoleInit(object? scene = null)
    {
        ConsoleClear();
        _levelData = gs.leveldata;
        InitGameState();
        InitBoard();
        InitCursor();
    }

    /// <summary>The tear-down of <see cref="Clear"/> without unsubscribing from the level state.</summary>
    public void ConsoleClear() => ClearBoardAndModules();

    public void ConsoleShuffle()
    {
        if (_board is not null) ShuffleUtil.Shuffle(_board);
    }

    public void ConsoleColor()
    {
        if (_board is not null) ColorBombUtil.Instance.ExamineArea(_board, (0, 3), 8, 6, 1);
    }

    public void ConsolePopTarget(E_Blocktype kind)
    {
        if (_board is null) return;
        foreach (var block in _board.GetBlocksByType(kind))
            if (block.IsPoppableState()) block.SetPopByETC();
    }

    public void ConsoleTestCompleteSlide() => popupHost.ShowLevelCompleteSlide(static () => { });

    /// <summary>The end of a move with a chosen toast: 1 = combo 3, 2 = 5, 3 = 8, 4 = 12, else none.</summary>
    public void TestSetStateShowingComboToastEffect(int type)
    {
        SetState(E_EngineState.SHOWINGCOMBOTOASTEFFECT);
        var combo = type switch { 1 => 3, 2 => 5, 3 => 8, 4 => 12, _ => 0 };
        var state = gs;
        GameSceneEffectManager.Instance.AddComboToastEffect(combo, state.IsCleared() || state.CurrentMove <= 0);
        EndMoveCounters();
    }
}
