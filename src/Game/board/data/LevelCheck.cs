using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Checks a level record when content is packed and when a level is loaded: it parses, has exactly 108 cell
/// tokens of well-formed pieces, at least one used cell and every used cell a tile, presets name columns of
/// the grid, drop links (straight or diagonal) form no loop, a generator exists, the drop table has six
/// weights (or eight values) of which at least two are above 0, the system and mission strings are made of
/// key "=" value items, and there are one to four goals, each naming something the game counts (tile goals
/// and grass goals never count down, so a level with one could never be won).
/// </summary>
public static class LevelCheck
{
    /// <summary>The goal display has four places.</summary>
    public const int MAX_GOALS = 4;

    public static List<string> Check(PacketGameInfo? record)
    {
        var errors = new List<string>();
        if (record == null)
        {
            errors.Add("the record does not parse");
            return errors;
        }
        var data = new GameLevelData();
        int dropValues = (record.drop_data ?? string.Empty).Split(',').Length;
        if (!data.ParseDropData(record.drop_data)) errors.Add($"drop table \"{record.drop_data}\" is not six decimal weights (and two bring-down values) within range");
        else if (dropValues != 6 && dropValues != 8) errors.Add($"drop table \"{record.drop_data}\" has {dropValues} values instead of 6 or 8");
        else if (data.droptotal <= 0) errors.Add("drop table has no weight");
        // One colour matches with every refill: the board would never settle.
        else if (data.drop_colors.Count < 2) errors.Add($"drop table \"{record.drop_data}\" gives fewer than two colours");
        if (record.move_cnt <= 0) errors.Add("no moves");

        var board = BoardChecksOf(record.board_data ?? string.Empty, record.system_data ?? string.Empty, record.mission_data ?? string.Empty);
        errors.AddRange(board.errors);
        CheckGoals(record.clear_condition, data, errors);
        errors.AddRange(board.obstacles.errors);
        return errors;
    }

    /// <summary>What the check finds in a record's board, system and mission strings (the costly part).</summary>
    private sealed record BoardChecks(string board, string system, string mission, List<string> errors, ObstacleLevelCheck.Result obstacles)
    {
        public bool Of(string b, string s, string m) => board == b && system == s && mission == m;
    }

    private static readonly object s_lock = new();
    private static BoardChecks? s_last;
    private static (string board, string system, string mission, Task<BoardChecks> task)? s_ahead;

    /// <summary>
    /// Starts checking the board, system and mission strings of a record that is about to be loaded on a worker,
    /// so that <see cref="Check"/> of it later finds that part done.
    /// </summary>
    public static void CheckAhead(PacketGameInfo? record)
    {
        if (record == null) return;
        string b = record.board_data ?? string.Empty, s = record.system_data ?? string.Empty, m = record.mission_data ?? string.Empty;
        lock (s_lock)
        {
            if (s_last?.Of(b, s, m) == true || (s_ahead is var (ab, asys, am, _) && ab == b && asys == s && am == m)) return;
            s_ahead = (b, s, m, Task.Run(() => Remember(CheckBoard(b, s, m))));
        }
    }

    private static BoardChecks BoardChecksOf(string b, string s, string m)
    {
        Task<BoardChecks>? ahead = null;
        lock (s_lock)
        {
            if (s_last is { } last && last.Of(b, s, m)) return last;
            if (s_ahead is var (ab, asys, am, task) && ab == b && asys == s && am == m) ahead = task;
        }
        // A check of these strings already on its way is waited for rather than done a second time.
        if (ahead is not null)
        {
            var done = ahead.GetAwaiter().GetResult();
            if (done.Of(b, s, m)) return done;
        }
        return Remember(CheckBoard(b, s, m));
    }

    private static BoardChecks Remember(BoardChecks checks)
    {
        lock (s_lock)
        {
            s_last = checks;
            if (s_ahead is var (ab, asys, am, _) && checks.Of(ab, asys, am)) s_ahead = null;
        }
        return checks;
    }

    /// <summary>Reads nothing but its arguments and changes nothing, so it may run on a worker.</summary>
    private static BoardChecks CheckBoard(string boardText, string systemText, string missionText)
    {
        var errors = new List<string>();
        var (tokens, presets) = Board.SplitBoardString(boardText);
        if (tokens.Length != Board.CELL_TOKEN_COUNT) errors.Add($"{tokens.Length} cell tokens instead of {Board.CELL_TOKEN_COUNT}");

        var cells = new BoardCellData?[GameEngineConfig.MAX_BOARD_COLUMN, GameEngineConfig.MAX_BOARD_ROW];
        for (int k = 0; k < Math.Min(tokens.Length, Board.CELL_TOKEN_COUNT); k++)
        {
            int col = k / 9, row = 8 - k % 9;
            var cell = BoardCellData.Parse(tokens[k]);
            if (cell.isNotUsing) continue;
            cells[col, row] = cell;
            if (!cell.hasTilePiece || cell.tiletype == E_Tiletype.NONE) errors.Add($"cell {col}x{row} (\"{tokens[k]}\") has no tile");
            CheckPieces(tokens[k], $"cell {col}x{row}", errors);
        }
        bool used = false;
        foreach (var cell in cells) used |= cell != null;
        if (!used) errors.Add("no cell of the board is used");
        CheckPresets(presets, errors);
        CheckItems(systemText, "system", errors);
        CheckItems(missionText, "mission", errors);

        bool generator = false;
        foreach (var cell in cells)
        {
            int s = cell?.tileparam?.S ?? -1;
            if (s == 1 || s == 2) generator = true;
        }
        if (!generator && !systemText.Contains("G=", StringComparison.Ordinal)) errors.Add("no generator");

        CheckDropLoops(cells, errors);
        return new BoardChecks(boardText, systemText, missionText, errors, ObstacleLevelCheck.CheckShared(boardText, systemText, missionText));
    }

    private static (int dc, int dr) Gravity(BoardCellData cell) => (cell.tileparam?.D ?? -1) switch
    {
        1 => (1, 0),
        2 => (0, 1),
        3 => (-1, 0),
        _ => (0, -1),
    };

    /// <summary>
    /// Every used cell drops to its straight neighbour and the two diagonal ones in its gravity's direction;
    /// any loop among these links (straight or not) could keep a block falling for ever.
    /// </summary>
    private static void CheckDropLoops(BoardCellData?[,] cells, List<string> errors)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var mark = new byte[w, h]; // 0 unvisited, 1 on the walk, 2 done
        var stack = new Stack<(int c, int r, int next)>();
        for (int c0 = 0; c0 < w; c0++)
            for (int r0 = 0; r0 < h; r0++)
            {
                if (cells[c0, r0] == null || mark[c0, r0] != 0) continue;
                stack.Push((c0, r0, 0));
                mark[c0, r0] = 1;
                while (stack.Count > 0)
                {
                    var (c, r, next) = stack.Pop();
                    if (next == 3)
                    {
                        mark[c, r] = 2;
                        continue;
                    }
                    stack.Push((c, r, next + 1));
                    var (tc, tr) = DropTarget(cells[c, r]!, c, r, next);
                    if (tc < 0 || tr < 0 || tc >= w || tr >= h || cells[tc, tr] == null || mark[tc, tr] == 2) continue;
                    if (mark[tc, tr] == 1)
                    {
                        errors.Add($"{(next == 2 ? "straight" : "diagonal")} drop links loop through cell {c}x{r}");
                        return;
                    }
                    mark[tc, tr] = 1;
                    stack.Push((tc, tr, 0));
                }
            }
    }

    /// <summary>The cell's drop target number i: 0 and 1 the diagonals, 2 the straight neighbour.</summary>
    private static (int c, int r) DropTarget(BoardCellData cell, int c, int r, int i)
    {
        var (dc, dr) = Gravity(cell);
        if (i == 2) return (c + dc, r + dr);
        int side = i == 0 ? -1 : 1;
        return dc == 0 ? (c + side, r + dr) : (c + dc, r + side);
    }

    /// <summary>
    /// Every piece of a token has a category letter and a kind letter, and every parameter two characters. As
    /// the board reads them, a piece of another category is ignored, a parameter of another name is skipped,
    /// and a value that is not a digit reads -1 (the kind's default); those are well formed.
    /// </summary>
    private static void CheckPieces(string token, string where, List<string> errors)
    {
        foreach (var piece in token.Split(':'))
        {
            var items = piece.Split('.');
            if (piece.Length >= 2 && "TYBL".IndexOf(piece[0]) < 0) continue;
            if (items[0].Length != 2)
            {
                errors.Add($"{where}: piece \"{piece}\" of \"{token}\" is not a category and a kind letter");
                continue;
            }
            for (int i = 1; i < items.Length; i++)
                if (items[i].Length != 2)
                    errors.Add($"{where}: parameter \"{items[i]}\" of \"{token}\" is not a name and a digit");
        }
    }

    private static void CheckPresets(string? presets, List<string> errors)
    {
        if (presets == null) return;
        foreach (var column in presets.Split(','))
        {
            int colon = column.IndexOf(':');
            if (colon <= 0 || !int.TryParse(column.AsSpan(0, colon), System.Globalization.NumberStyles.None, null, out int col)
                || col >= GameEngineConfig.MAX_BOARD_COLUMN)
            {
                errors.Add($"preset \"{column}\" names no column from 0 to {GameEngineConfig.MAX_BOARD_COLUMN - 1}");
                continue;
            }
            foreach (var preset in column.Substring(colon + 1).Split('-'))
                if (preset != "O") CheckPieces(preset, $"preset of column {col}", errors);
        }
    }

    /// <summary>A system or mission string is items of key "=" value, each key once.</summary>
    private static void CheckItems(string? text, string what, List<string> errors)
    {
        if (string.IsNullOrEmpty(text)) return;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in text.Split('^'))
        {
            int eq = item.IndexOf('=');
            if (eq <= 0 || eq == item.Length - 1) errors.Add($"{what} item \"{item}\" is not a key, \"=\" and a value");
            else if (!keys.Add(item.Substring(0, eq))) errors.Add($"{what} key \"{item.Substring(0, eq)}\" is given twice");
        }
    }

    private static void CheckGoals(string? text, GameLevelData data, List<string> errors)
    {
        if (string.IsNullOrEmpty(text))
        {
            errors.Add("no goal");
            return;
        }
        var goals = text.Split('-');
        if (goals.Length > MAX_GOALS) errors.Add($"{goals.Length} goals, more than the {MAX_GOALS} the goal display shows");
        foreach (var piece in goals)
        {
            var goal = new CollectData();
            goal.ParseData(piece);
            if (!goal.isWellFormed)
            {
                errors.Add($"goal \"{piece}\" does not parse");
                continue;
            }
            if (goal.targetcount <= 0) errors.Add($"goal \"{piece}\" asks for nothing");
            switch (goal._charCategory)
            {
                case 'T':
                    errors.Add($"goal \"{piece}\" counts tiles, which are never collected");
                    break;
                case 'Y' when goal._intTypeEnum == (int)E_TileLayeredType.GRASS:
                    errors.Add($"goal \"{piece}\" counts grass, which is never collected");
                    break;
                case 'B' when goal._intTypeEnum == (int)E_Blocktype.NORMAL && goal.targetcolor != -1 && !data.drop_colors.Contains(goal.targetcolor):
                    errors.Add($"goal \"{piece}\" asks for colour {goal.targetcolor}, which the drop table never gives");
                    break;
                case 'B' or 'L' or 'Y' or 'M':
                    break;
                default:
                    errors.Add($"goal \"{piece}\" has an unknown category");
                    break;
            }
        }
    }
}
