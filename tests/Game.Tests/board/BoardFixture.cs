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

namespace Vantrel.Game.Tests.BoardTests;

/// <summary>
/// Builds headless boards from small literals (top row first, placed at the bottom-left of the grid):
/// '1'-'6' a plain block of that colour, '0' a plain block of a drop-table colour, '_' an empty tile,
/// 'G' an empty generator tile, 'x' a position outside the board, 'V' 'H' 'B' 'R' 'P' vertical,
/// horizontal, bomb, rainbow and plane specials, 'p' an empty pipe tile.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly TestLevelState State = new();
    public readonly TestSkills Skills = new();
    public Board Board = null!;

    public BoardFixture(int seed = 7)
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        IngameSettings.Use(new IngameSettings());
        EngineRandom.Reseed(seed);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        BoardServices.LevelState = State;
        BoardServices.Skills = Skills;
    }

    public static string Token(char c, int gravity)
    {
        string g = gravity > 0 ? ".D" + gravity : string.Empty;
        return c switch
        {
            'x' => "O",
            '_' => "TA" + g,
            'G' => "TA.S1" + g,
            'p' => "TB" + g,
            '0' => "TA" + g + ":BA",
            >= '1' and <= '6' => "TA" + g + ":BA.C" + c,
            'V' => "TA" + g + ":BD",
            'H' => "TA" + g + ":BC",
            'B' => "TA" + g + ":BE",
            'R' => "TA" + g + ":BH",
            'P' => "TA" + g + ":BB",
            _ => throw new ArgumentException("unknown board literal " + c),
        };
    }

    /// <summary>The board string of a literal; every cell gets the gravity (D) given.</summary>
    public static string BoardString(string[] rows, int gravity = 0)
    {
        var tokens = new List<string>(108);
        int height = rows.Length;
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
            {
                int line = height - 1 - r;
                char ch = line >= 0 && line < height && c < rows[line].Length ? rows[line][c] : 'x';
                tokens.Add(Token(ch, gravity));
            }
        return string.Join("-", tokens);
    }

    public Board Build(string[] rows, int gravity = 0, string drop = "10,10,10,10,10,10", string goals = "")
    {
        var packet = new PacketGameInfo { gid = 1, move_cnt = 20, drop_data = drop, board_data = BoardString(rows, gravity), clear_condition = goals };
        return BuildFrom(packet);
    }

    public Board BuildFrom(PacketGameInfo packet)
    {
        var data = GameLevelData.FromPacket(packet);
        State.leveldata = data;
        State.collectTargets = data.GetCollectData();
        Board = new Board();
        Board.SetMapData(data);
        Board.Init();
        return Board;
    }

    public BoardCell Cell(int col, int row) => Board.getBoardCellByPos(col, row)!;

    /// <summary>One fixed step as the level controller runs it: pieces, then the board's queues.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            GameBoardManager.Instance.UpdateMe(Time.FixedDeltaTime);
            Skills.RunMatches(Board);
            Board.UpdateMe(Time.FixedDeltaTime);
            if (GameSceneEffectManager.HasInstance) GameSceneEffectManager.Instance.UpdateMe(Time.FixedDeltaTime);
        }
    }

    /// <summary>Steps until every piece rests and every queue is empty; the number of steps taken.</summary>
    public int Settle(int max = 2000)
    {
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (GameBoardManager.Instance.IsStable() && Board._listDropComplete.Count == 0 && Board._listEmpty.Count == 0
                && Board._listSwapComplete.Count == 0 && Skills.Pending == 0)
                return i;
        }
        throw new InvalidOperationException("board never settled");
    }

    /// <summary>The colours of the literal's area, top row first, '.' for an empty cell.</summary>
    public string Snapshot(int width, int height)
    {
        var sb = new StringBuilder();
        for (int r = height - 1; r >= 0; r--)
        {
            for (int c = 0; c < width; c++)
            {
                var b = Cell(c, r).block;
                sb.Append(b == null ? '.' : b.type == E_Blocktype.NORMAL ? (char)('0' + b.color) : b.type.ToString()[0]);
            }
            if (r > 0) sb.Append('/');
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        GameBoardManager.Instance.Clear();
        BoardServices.Reset();
        IngameSettings.Unload();
        Engine.Reset();
    }
}
