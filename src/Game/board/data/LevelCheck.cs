namespace Vantrel.Game;

/// <summary>
/// Checks a level record before it ships: it parses, has exactly 108 cell tokens, every used cell has a
/// tile, straight drop links form no loop, a generator exists, and every goal names something the game
/// counts (tile goals and grass goals never count down, so a level with one could never be won).
/// </summary>
public static class LevelCheck
{
    public static List<string> Check(PacketGameInfo? record)
    {
        var errors = new List<string>();
        if (record == null)
        {
            errors.Add("the record does not parse");
            return errors;
        }
        var data = new GameLevelData();
        if (!data.ParseDropData(record.drop_data)) errors.Add($"drop table \"{record.drop_data}\" is not six decimal weights");
        else if (data.droptotal <= 0) errors.Add("drop table has no weight");
        if (record.move_cnt <= 0) errors.Add("no moves");

        var (tokens, _) = Board.SplitBoardString(record.board_data);
        if (tokens.Length != Board.CELL_TOKEN_COUNT) errors.Add($"{tokens.Length} cell tokens instead of {Board.CELL_TOKEN_COUNT}");

        var cells = new BoardCellData?[GameEngineConfig.MAX_BOARD_COLUMN, GameEngineConfig.MAX_BOARD_ROW];
        for (int k = 0; k < Math.Min(tokens.Length, Board.CELL_TOKEN_COUNT); k++)
        {
            int col = k / 9, row = 8 - k % 9;
            var cell = BoardCellData.Parse(tokens[k]);
            if (cell.isNotUsing) continue;
            cells[col, row] = cell;
            if (!cell.hasTilePiece || cell.tiletype == E_Tiletype.NONE) errors.Add($"cell {col}x{row} (\"{tokens[k]}\") has no tile");
        }

        bool generator = false;
        foreach (var cell in cells)
        {
            int s = cell?.tileparam?.S ?? -1;
            if (s == 1 || s == 2) generator = true;
        }
        if (!generator && !(record.system_data ?? string.Empty).Contains("G=", StringComparison.Ordinal)) errors.Add("no generator");

        CheckStraightLoops(cells, errors);
        CheckGoals(record.clear_condition, data, errors);
        errors.AddRange(ObstacleLevelCheck.Check(record.board_data, record.system_data, record.mission_data).errors);
        return errors;
    }

    private static (int dc, int dr) Gravity(BoardCellData cell) => (cell.tileparam?.D ?? -1) switch
    {
        1 => (1, 0),
        2 => (0, 1),
        3 => (-1, 0),
        _ => (0, -1),
    };

    private static void CheckStraightLoops(BoardCellData?[,] cells, List<string> errors)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                if (cells[c, r] == null) continue;
                int x = c, y = r;
                for (int steps = 0; steps <= w * h; steps++)
                {
                    var (dc, dr) = Gravity(cells[x, y]!);
                    x += dc;
                    y += dr;
                    if (x < 0 || y < 0 || x >= w || y >= h || cells[x, y] == null) break;
                    if (x == c && y == r)
                    {
                        errors.Add($"straight drop links loop through cell {c}x{r}");
                        return;
                    }
                }
            }
    }

    private static void CheckGoals(string? text, GameLevelData data, List<string> errors)
    {
        if (string.IsNullOrEmpty(text))
        {
            errors.Add("no goal");
            return;
        }
        foreach (var piece in text.Split('-'))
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
