/*
 * Takes the board, system and mission strings of a level and gives back the same strings without
 * the parts that break a rule, plus one error text per refusal. RefuseInvalid writes the result
 * into the level data, and CheckShared spares a second run on equal strings. Check does the work
 * in a fixed order: cells first, then big plates, then belts and generators, then hidden objects,
 * because the later steps read the grid and the plate cells that the earlier ones fill in. Each
 * step filters its own text and adds to one shared error list.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Checks the obstacle and board-system parts of a level: pieces with health 0, plain blocks with a colour
/// above 6, big plates without their three partner cells, belts that leave the grid or run over unused
/// cells, pipes or plates, malformed generators, and hidden objects that leave the grid or that no grass or
/// truck ever covers (they could never be released). At load the board leaves every refused part out and
/// logs it with its cell, so a broken record cannot crash play later; the shipping check reports the same.
/// </summary>
public static class ObstacleLevelCheck
{
    /// <summary>
    /// Columns and rows of the grid, 108 cells in all. The token order in the board string and the
    /// bounds tests below both depend on these two numbers.
    /// </summary>
    private const int W = 12;
    private const int H = 9;

    /// <summary>The refused parts of a level, each naming its cell, with the strings rebuilt without them.</summary>
    public sealed class Result
    {
        /// <summary>
        /// Empty means that nothing was refused. The three strings are filled in either way, so a
        /// caller tests this list and not the strings.
        /// </summary>
        public readonly List<string> errors = new();
        public string board = string.Empty;
        public string system = string.Empty;
        public string mission = string.Empty;
    }

    /// <summary>Leaves the refused parts out of a level about to be built, with a log line for each.</summary>
    public static void RefuseInvalid(GameLevelData data)
    {
        // The level data is changed in place, so this has to run before the board is built from
        // these strings. Without errors they are left exactly as they were.
        var result = CheckShared(data.board_rawdata, data.system_rawdata, data.mission_rawdata);
        if (result.errors.Count == 0) return;
        foreach (var error in result.errors) Debug.LogError($"[ObstacleLevelCheck] level {data.gid} refused for bad data: {error}");
        data.board_rawdata = result.board;
        data.system_rawdata = result.system;
        data.mission_rawdata = result.mission;
    }

    // The strings checked last and their result: a level's record is checked when it is loaded and again when its
    // board is built, maybe the first time on a worker.
    private static readonly object s_lastLock = new();
    /// <summary>
    /// Holds one result only; a check of other strings replaces it. Read and written under
    /// s_lastLock.
    /// </summary>
    private static (string board, string system, string mission, Result result)? s_last;

    /// <summary>
    /// <see cref="Check"/>, answered from the last check when it was of the same strings; the result may be shared
    /// with other callers and is only read. Safe on any thread.
    /// </summary>
    internal static Result CheckShared(string? boardText, string? systemText, string? missionText)
    {
        // Null becomes empty first, so that a missing string and an empty one match the same
        // stored result.
        string board = boardText ?? string.Empty, system = systemText ?? string.Empty, mission = missionText ?? string.Empty;
        lock (s_lastLock)
        {
            if (s_last is var (b, s, m, last) && b == board && s == system && m == mission) return last;
        }
        // The check runs outside the lock, so a slow one does not hold up other threads. Two
        // threads may then both check the same strings; their results say the same and the later
        // one stays stored.
        var result = Check(board, system, mission);
        lock (s_lastLock) s_last = (board, system, mission, result);
        return result;
    }

    public static Result Check(string? boardText, string? systemText, string? missionText)
    {
        var result = new Result();
        var (tokens, presets) = Board.SplitBoardString(boardText);
        // A null here means an unused cell or one without a token; the checks of plates, belts,
        // generators and hidden objects rely on that.
        var cells = new BoardCellData?[W, H];
        for (int k = 0; k < Math.Min(tokens.Length, W * H); k++)
        {
            // Tokens run down each column from the top, while rows count from the bottom: token 10
            // is column 1, row 8 - 1 = 7. Tokens past the 108th are not checked but stay in the
            // rebuilt string.
            int col = k / H, row = H - 1 - k % H;
            var cell = BoardCellData.Parse(tokens[k]);
            if (cell.isNotUsing) continue;
            cells[col, row] = cell;
            // Only the token changes; the entry in cells keeps the piece as it was first parsed.
            tokens[k] = CheckCell(tokens[k], cell, col, row, result.errors);
        }
        var plateCells = CheckPlates(tokens, cells, result.errors);
        result.board = string.Join("-", tokens) + (presets != null ? "^" + presets : string.Empty);
        result.system = CheckSystem(systemText, cells, plateCells, result.errors);
        result.mission = CheckMission(missionText, cells, result.errors);
        return result;
    }

    /// <summary>
    /// The inverse of the split in Check: column 1, row 7 gives 9 + 1 = 10.
    /// </summary>
    private static int TokenIndex(int col, int row) => col * H + (H - 1 - row);

    private static string CheckCell(string token, BoardCellData cell, int col, int row, List<string> errors)
    {
        // A piece without a health parameter passes, since a null compared with 0 is false; only a
        // written 0 is refused. The colour test below treats a missing colour the same way.
        if (cell.blocktype != E_Blocktype.NONE && cell.blockparam?.L == 0)
        {
            errors.Add($"cell {col}x{row}: block {cell.blocktype} has health 0");
            token = WithoutPieces(token, 'B', 'L');
        }
        else if (cell.blocktype == E_Blocktype.NORMAL && cell.blockparam?.C > 6)
        {
            errors.Add($"cell {col}x{row}: plain block has colour {cell.blockparam.C}, above 6");
            token = WithoutPieces(token, 'B', 'L');
        }
        // Tested on the parsed cell, so a bad cover is reported even when it has just gone along
        // with its block; taking it out again changes nothing.
        if (cell.blocklayeredtype != E_BlockLayeredType.NONE && cell.blocklayeredparam?.L == 0)
        {
            errors.Add($"cell {col}x{row}: cover {cell.blocklayeredtype} has health 0");
            token = WithoutPieces(token, 'L', 'L');
        }
        if (cell.tilelayeredtype != E_TileLayeredType.NONE && cell.tilelayeredparam?.L == 0)
        {
            errors.Add($"cell {col}x{row}: tile layer {cell.tilelayeredtype} has health 0");
            token = WithoutPieces(token, 'Y', 'Y');
        }
        return token;
    }

    /// <summary>The token without its pieces of the two categories (a cover goes with its block).</summary>
    private static string WithoutPieces(string token, char a, char b)
    {
        // Empty pieces are kept, and testing the length first keeps p[0] from failing on them.
        // When nothing is left the token becomes "O", so the cell still has a token and those
        // after it keep their places.
        var kept = token.Split(':').Where(p => p.Length == 0 || (p[0] != a && p[0] != b));
        var text = string.Join(":", kept);
        return text.Length == 0 ? "O" : text;
    }

    /// <summary>
    /// The bounds come first because the array access would throw outside the grid; an unused cell
    /// is null and fails the pattern.
    /// </summary>
    private static bool IsPlainFloor(BoardCellData?[,] cells, int col, int row) =>
        col >= 0 && row >= 0 && col < W && row < H && cells[col, row] is { } c && c.tiletype == E_Tiletype.NORMAL;

    /// <summary>Refuses plates at the edge or without free partner cells; the cells of the plates that stay.</summary>
    private static bool[,] CheckPlates(string[] tokens, BoardCellData?[,] cells, List<string> errors)
    {
        var taken = new bool[W, H];
        // Columns go left to right and rows top to bottom, so of two overlapping plates the one
        // met first stays.
        for (int col = 0; col < W; col++)
            for (int row = H - 1; row >= 0; row--)
            {
                var cell = cells[col, row];
                // The parsed cell still shows a plate that CheckCell has taken out for health 0,
                // so the token is searched too and such a plate is not judged again.
                if (cell == null || cell.blocktype != E_Blocktype.BIGPLATE || tokens[TokenIndex(col, row)].IndexOf("BM", StringComparison.Ordinal) < 0) continue;
                string? why = null;
                // A plate is named by its top-left cell and reaches one column right and one row
                // down. This test also keeps the indexes of the overlap test inside the array.
                if (col == W - 1 || row == 0) why = "stands in the last column or the bottom row";
                else if (!IsPlainFloor(cells, col + 1, row) || !IsPlainFloor(cells, col, row - 1) || !IsPlainFloor(cells, col + 1, row - 1))
                    why = "lacks its partner cells";
                else if (taken[col, row] || taken[col + 1, row] || taken[col, row - 1] || taken[col + 1, row - 1])
                    why = "overlaps another big plate";
                if (why != null)
                {
                    errors.Add($"cell {col}x{row}: big plate {why}");
                    tokens[TokenIndex(col, row)] = WithoutPieces(tokens[TokenIndex(col, row)], 'B', 'L');
                    continue;
                }
                // A plate at 3x5 takes 3x5, 4x5, 3x4 and 4x4, so one at 4x5 is then refused.
                // Refused plates mark nothing and so do not block a belt.
                taken[col, row] = taken[col + 1, row] = taken[col, row - 1] = taken[col + 1, row - 1] = true;
            }
        return taken;
    }

    private static string CheckSystem(string? text, BoardCellData?[,] cells, bool[,] plates, List<string> errors)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var items = new List<string>();
        foreach (var item in text.Split('^'))
        {
            // Items without "=" and items with other keys pass through unchanged, in their old
            // order.
            int eq = item.IndexOf('=');
            if (eq < 0)
            {
                items.Add(item);
                continue;
            }
            var key = item.Substring(0, eq);
            var value = item.Substring(eq + 1);
            if (key == GameEngineConfig.BOARD_SYSTEM_BELT)
            {
                // ToList runs the filter once; it adds errors as it goes, so running it again for
                // the count and the join would report them twice. A key that loses all its entries
                // is dropped whole.
                var kept = value.Split('-').Where(b => CheckBelt(b, cells, plates, errors)).ToList();
                if (kept.Count > 0) items.Add(key + "=" + string.Join("-", kept));
            }
            else if (key == GameEngineConfig.BOARD_SYSTEM_GENERATOR)
            {
                var kept = value.Split('-').Where(g => CheckGenerator(g, cells, errors)).ToList();
                if (kept.Count > 0) items.Add(key + "=" + string.Join("-", kept));
            }
            else items.Add(item);
        }
        return string.Join("^", items);
    }

    private static bool CheckBelt(string entry, BoardCellData?[,] cells, bool[,] plates, List<string> errors)
    {
        if (!BeltPath.TryParse(entry, out int col, out int row, out var letters))
        {
            errors.Add($"belt \"{entry}\" does not parse");
            return false;
        }
        // This must come before the walk, because Prev can only undo these four letters.
        if (letters.Length == 0 || letters.Any(l => l != 'L' && l != 'R' && l != 'U' && l != 'D'))
        {
            errors.Add($"belt \"{entry}\" at cell {col}x{row}: its steps must be the letters L, R, U, D");
            return false;
        }
        var seen = new HashSet<(int, int)>();
        int c = col, r = row;
        // A belt of n letters touches n + 1 cells: round 0 tests the start, and round i the cell
        // reached after letter i.
        for (int i = 0; i <= letters.Length; i++)
        {
            if (i > 0) BeltPath.Step(letters[i - 1], ref c, ref r);
            // Must precede the array access below, as the start or any step may lie outside the
            // grid.
            if (c < 0 || r < 0 || c >= W || r >= H)
            {
                errors.Add(i == 0 ? $"belt \"{entry}\" starts outside the grid at cell {c}x{r}" : $"belt \"{entry}\" leaves the grid after cell {Prev(letters, i, c, r)}");
                return false;
            }
            var cell = cells[c, r];
            if (cell == null)
            {
                errors.Add($"belt \"{entry}\" runs over unused cell {c}x{r}");
                return false;
            }
            if (cell.tiletype != E_Tiletype.NORMAL)
            {
                errors.Add($"belt \"{entry}\" runs over pipe cell {c}x{r}");
                return false;
            }
            if (cell.blocktype == E_Blocktype.JACKINTHEBOX || cell.blocktype == E_Blocktype.BUBBLE)
            {
                // A belt carries what stands on it: a truck would leave its track, a bubble its spread.
                errors.Add($"belt \"{entry}\" would carry the {(cell.blocktype == E_Blocktype.BUBBLE ? "bubble" : "truck")} at cell {c}x{r}");
                return false;
            }
            if (plates[c, r])
            {
                errors.Add($"belt \"{entry}\" runs under a big plate at cell {c}x{r}");
                return false;
            }
            // Coming back to the start is allowed on the last step only. From 3x5 the letters RDLU
            // visit 4x5, 4x4, 3x4 and 3x5 again, which closes the loop.
            bool closing = i == letters.Length && c == col && r == row;
            if (!seen.Add((c, r)) && !closing)
            {
                errors.Add($"belt \"{entry}\" passes cell {c}x{r} twice");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Undoes the last step to name the cell the belt left: at 12x4 after an R it gives 11x4. Needs
    /// i of at least 1, which the caller ensures by handling the start apart.
    /// </summary>
    private static string Prev(string letters, int i, int c, int r)
    {
        int pc = c, pr = r;
        switch (letters[i - 1])
        {
            case 'L': pc += 1; break;
            case 'R': pc -= 1; break;
            case 'U': pr -= 1; break;
            case 'D': pr += 1; break;
        }
        return $"{pc}x{pr}";
    }

    private static bool CheckGenerator(string entry, BoardCellData?[,] cells, List<string> errors)
    {
        var parts = entry.Split(':');
        if (!Generator.TryParseCell(parts[0], out int col, out int row) || col < 0 || row < 0 || col >= W || row >= H)
        {
            errors.Add($"generator \"{entry}\" names no cell of the grid");
            return false;
        }
        if (!IsPlainFloor(cells, col, row))
        {
            errors.Add($"generator \"{entry}\" stands on cell {col}x{row}, which has no plain tile");
            return false;
        }
        // One bad entry refuses the whole generator. The entries are read with the same SetData
        // that Generator uses, so both understand the text alike. A chance or count of 0 is
        // accepted, and the sum of the chances is not tested.
        for (int i = 1; i < parts.Length; i++)
        {
            var prob = new Generator.GeneratorProb();
            if (!prob.SetData(parts[i]) || (prob.category != 'B' && prob.category != 'L') || prob.maxcount < 0 || prob.prob < 0)
            {
                errors.Add($"generator at cell {col}x{row}: entry \"{parts[i]}\" does not parse");
                return false;
            }
            if (prob.param?.L == 0)
            {
                errors.Add($"generator at cell {col}x{row}: entry \"{parts[i]}\" has health 0");
                return false;
            }
            if (prob.category == 'B' && prob.blocktype == E_Blocktype.NORMAL && prob.param?.C > 6)
            {
                errors.Add($"generator at cell {col}x{row}: entry \"{parts[i]}\" gives colour {prob.param.C}, above 6");
                return false;
            }
        }
        return true;
    }

    private static string CheckMission(string? text, BoardCellData?[,] cells, List<string> errors)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var items = new List<string>();
        foreach (var item in text.Split('^'))
        {
            // Only the item with the hidden objects is filtered; other goals are copied as they
            // stand.
            if (!item.StartsWith("C=", StringComparison.Ordinal))
            {
                items.Add(item);
                continue;
            }
            var groups = new List<string>();
            foreach (var group in item.Substring(2).Split('-'))
            {
                var parts = group.Split(':');
                if (parts.Length != 3 || !int.TryParse(parts[1], out int sx) || !int.TryParse(parts[2], out int sy) || sx < 1 || sy < 1)
                {
                    errors.Add($"hidden object group \"{group}\" does not parse");
                    continue;
                }
                // Pivots are judged one by one, so a group keeps its good ones: if the second of
                // two is refused, the first stays with the same size. A group, and then the item,
                // goes only when nothing is left in it.
                var pivots = parts[0].Split(',').Where(p => CheckHiddenObject(p, sx, sy, cells, errors)).ToList();
                if (pivots.Count > 0) groups.Add(string.Join(",", pivots) + ":" + sx + ":" + sy);
            }
            if (groups.Count > 0) items.Add("C=" + string.Join("-", groups));
        }
        return string.Join("^", items);
    }

    private static bool CheckHiddenObject(string pivot, int sx, int sy, BoardCellData?[,] cells, List<string> errors)
    {
        if (!Generator.TryParseCell(pivot, out int col, out int row) || col < 0 || row < 0 || col >= W || row >= H)
        {
            errors.Add($"hidden object at \"{pivot}\" names no cell of the grid");
            return false;
        }
        // The pivot is the top-left cell, so the object spans columns col to col + sx - 1 and rows
        // row down to row - sy + 1. A 2x3 object at 10x2 just fits, with columns 10 and 11 and
        // rows 2 to 0; at 11x2 it would need column 12.
        if (col + sx > W || row - sy + 1 < 0)
        {
            errors.Add($"hidden object at cell {col}x{row} ({sx}x{sy}) leaves the grid");
            return false;
        }
        // One covered cell is enough, because GoldBar looks for its release only when a tile layer
        // or a truck is removed from one of its cells. Unused cells are null and do not count.
        for (int c = col; c < col + sx; c++)
            for (int r = row; r > row - sy; r--)
                if (cells[c, r] is { } cell && (cell.tilelayeredtype == E_TileLayeredType.GRASS || cell.blocktype == E_Blocktype.JACKINTHEBOX))
                    return true;
        errors.Add($"hidden object at cell {col}x{row} ({sx}x{sy}) has no cell covered by grass or a truck, so it could never be released");
        return false;
    }
}
