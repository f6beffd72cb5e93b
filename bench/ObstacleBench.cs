using BenchmarkDotNet.Attributes;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The per-step cost of a full board with the board systems running: a closed belt through the middle,
/// generators with obstacle and ice entries along the top, bubbles and a truck. One operation is one fixed
/// step; whenever the board has come to rest the next turn starts (the belt moves, in the full turn also a
/// pop, the truck's drive and the bubble spread), so the belts, trucks and refills are always in motion.
/// </summary>
[MemoryDiagnoser]
public class ObstacleBench
{
    private Board _board = null!;
    private readonly BenchBoardHooks _hooks = new();
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        EngineRandom.Reseed(3);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        GameEffectManager.Instance.Init();
        var tokens = new List<string>(108);
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
            {
                string token = r == 8 ? "TA.S1:BA" : "TA:BA";
                if (r == 0 && (c == 2 || c == 9)) token = "TA:BK";
                if (c == 0 && r == 1) token = "TA:BL.S1";
                tokens.Add(token);
            }
        var data = GameLevelData.FromPacket(new PacketGameInfo
        {
            gid = 1,
            move_cnt = 99,
            drop_data = "10,10,10,10,10,10",
            board_data = string.Join("-", tokens),
            system_data = "B=2.2:RRRRRRRDDDDLLLLLLLUUUU^G=1.0:BG,999,5:LC,999,5-6.0:BJ,999,5-10.0:BI,999,5",
        });
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
        for (int i = 0; i < 3000; i++) FixedStepFullTurn();
        for (int i = 0; i < 600; i++) FixedStepBeltTurn();
        Console.WriteLine($"// warm-up: {_turn} turns, {_hooks.collected} pieces collected");
        if (_turn < 10 || _hooks.collected == 0) throw new InvalidOperationException("the benchmark board never came to rest, so no turn ran");
    }

    private bool Resting =>
        GameBoardManager.Instance.IsStable() && _board._listDropComplete.Count == 0 && _board._listEmpty.Count == 0 && _board._listSwapComplete.Count == 0;

    /// <summary>One fixed step; at rest, the belt runs (the system turn alone: blocks are carried, nothing is made).</summary>
    [Benchmark]
    public void FixedStepBeltTurn()
    {
        if (Resting) _board.RunSystem();
        Step();
    }

    /// <summary>One fixed step; at rest, a whole turn: an area pops, the belt runs, the truck drives and a bubble spreads.</summary>
    [Benchmark]
    public void FixedStepFullTurn()
    {
        if (Resting)
        {
            if (_board.RunObstacle()) { }
            else
            {
                _turn++;
                Kick();
                _board.RunSystem();
                _board.ResetObstacles();
                _board.RunPreUserTurnObstacles();
                HitTruck();
            }
        }
        Step();
    }

    private void Kick()
    {
        int c0 = _turn % 10, r0 = (_turn * 5) % 6 + 1;
        for (int c = c0; c < c0 + 3; c++)
            for (int r = r0; r < r0 + 3; r++)
                _board.getBoardCellByPos(c, r)?.block?.SetPop(true, false);
    }

    private void HitTruck()
    {
        var cells = _board._listBoardCells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].block is JackInTheBoxBlock truck)
            {
                truck.SetPopByHammer();
                return;
            }
        // The truck drove off at a dead end: a new one stands in the first row for the next turns.
        var start = _board.getBoardCellByPos(0, 1)!;
        if (start.block == null || start.block.type != E_Blocktype.NORMAL || start.block.IsLayered() || !start.block.IsStableState()) return;
        var old = start.block;
        old.SetReadyToDispose();
        start.DetachBlock();
        old.DetachFromBoardCell();
        var made = GameBoardManager.Instance.AllocBlock(E_Blocktype.JACKINTHEBOX, new GameBoardObjectParameter { S = 1 })!;
        made.x = start.displayX;
        made.y = start.displayY;
        start.AttachBlock(made);
        made.AssignBoardCell(start);
    }

    private void Step()
    {
        GameBoardManager.Instance.UpdateMe(0.02f);
        GameEffectManager.Instance.UpdateMe(0.02f);
        _hooks.PopFound();
        _board.UpdateMe(0.02f);
    }
}
