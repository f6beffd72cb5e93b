using System.Text;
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

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// Small literal boards for the engine tests. Rows are written top first; the grid sits at the bottom-left.
/// 1-6 plain block of that colour, '.' empty normal tile, 'X' unused cell, 'V'/'H' line pieces, 'B' bomb,
/// 'R' rainbow, 'P' plane, 'S' shield, 'W' wood block, 'G' box; a lower-case 'i' before a digit puts ice on it.
/// </summary>
internal static class EngineFixture
{
    public static void ResetWorld()
    {
        Vantrel.Runtime.Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        GameSkillManager.Instance.Clear();
        MatchUtil.ResetAutoMatchCount();
    }

    public static GameLevelData Level(string[] rows, int moves = 20, string goals = "BA.C1:99", int gid = 100)
    {
        var grid = new string[12, 9];
        for (var c = 0; c < 12; c++)
            for (var r = 0; r < 9; r++) grid[c, r] = "O";
        for (var line = 0; line < rows.Length; line++)
        {
            var r = rows.Length - 1 - line;
            var tokens = Tokens(rows[line]);
            for (var c = 0; c < tokens.Count; c++) grid[c, r] = tokens[c];
        }
        var sb = new StringBuilder();
        for (var c = 0; c < 12; c++)
            for (var r = 8; r >= 0; r--)
            {
                if (sb.Length > 0) sb.Append('-');
                sb.Append(grid[c, r]);
            }
        return new GameLevelData { gid = gid, move = moves, board_rawdata = sb.ToString(), clear_rawcondition = goals };
    }

    private static List<string> Tokens(string row)
    {
        var list = new List<string>();
        var ice = false;
        foreach (var ch in row)
        {
            if (ch == ' ') continue;
            if (ch == 'i') { ice = true; continue; }
            var cover = ice ? ":LC" : "";
            ice = false;
            list.Add(ch switch
            {
                >= '1' and <= '6' => "TA:BA.C" + ch + cover,
                '.' => "TA",
                'X' => "O",
                'V' => "TA:BD",
                'H' => "TA:BC",
                'B' => "TA:BE",
                'R' => "TA:BH",
                'P' => "TA:BB",
                'S' => "TA:BJ",
                'W' => "TA:BI",
                'G' => "TA:BG",
                _ => throw new ArgumentException("unknown cell " + ch),
            });
        }
        return list;
    }

    /// <summary>A runner with the level started and waiting for the player.</summary>
    public static ReplayRunner Start(string[] rows, int moves = 20, string goals = "BA.C1:99", int seed = 7, int boosters = 0)
    {
        var runner = new ReplayRunner();
        var settled = runner.Start(Level(rows, moves, goals), seed, boosters);
        Xunit.Assert.True(settled >= 0, "the level did not reach the player's turn");
        return runner;
    }

    public static BoardCell Cell(this ReplayRunner runner, int col, int row) => runner.engine.board!.getBoardCellByPos(col, row)!;

    public static E_Blocktype Kind(this ReplayRunner runner, int col, int row) => runner.Cell(col, row).block?.type ?? E_Blocktype.NONE;

    /// <summary>Steps the board alone (no turn machine decisions are needed) for the given seconds.</summary>
    public static void Run(this ReplayRunner runner, float seconds)
    {
        var steps = (int)MathF.Round(seconds / 0.02f);
        Vantrel.Runtime.Engine.RunFixedSteps(steps);
    }
}
