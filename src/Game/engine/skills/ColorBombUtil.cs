/*
 * Scores how well shapes can be packed into the cells of one colour in a rectangular board area.
 * ExamineArea turns the area into a flat grid and runs Search twice, the second time on the best
 * grid of the first pass if that pass placed anything. Search resets the result fields and starts
 * Walk, a backtracking recursion that tries shapes at each cell through Fits and Mark. Both passes
 * share those instance fields, so only one search can run at a time.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Developer probe that searches tilings of a board area with the shapes special pieces are made from
/// (first the seven-cell T shapes, then the match shapes) and logs the best scores it finds.
/// </summary>
public sealed class ColorBombUtil : SceneSingleton<ColorBombUtil>
{
    public const int SCORE_FOUR_BY_ONE = 1;
    /// <summary>
    /// One five-in-a-row outweighs four other shapes, which score 1 each.
    /// </summary>
    public const int SCORE_FIVE_BY_ONE = 5;
    public const int SCORE_TWO_BY_TWO = 1;
    public const int SCORE_THREE_BY_THREE = 1;

    /// <summary>The search is exhaustive; this many placements bound one pass on a large area.</summary>
    public const int SEARCH_LIMIT = 200000;

    /// <summary>
    /// Cells are (column, row) offsets from the anchor cell that Walk is visiting.
    /// </summary>
    private sealed record Shape((int c, int r)[] cells, int score);

    /// <summary>
    /// Each shape is a bar of five with a two-cell stem, anchored at the bar's middle, so its
    /// offsets also reach cells before the anchor. All score 1, so this pass maximises the number
    /// of shapes.
    /// </summary>
    private static readonly Shape[] FirstPass =
    {
        new(new[] { (-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0), (0, -1), (0, -2) }, 1),
        new(new[] { (0, -2), (0, -1), (0, 0), (0, 1), (0, 2), (1, 0), (2, 0) }, 1),
        new(new[] { (0, -2), (0, -1), (0, 0), (0, 1), (0, 2), (-1, 0), (-2, 0) }, 1),
        new(new[] { (-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }, 1),
    };

    /// <summary>
    /// Order decides ties, because Walk keeps the first result found at a given score.
    /// </summary>
    private static readonly Shape[] SecondPass =
    {
        new(new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, SCORE_FOUR_BY_ONE),
        new(new[] { (0, 0), (0, 1), (0, 2), (0, 3) }, SCORE_FOUR_BY_ONE),
        new(new[] { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0) }, SCORE_FIVE_BY_ONE),
        new(new[] { (0, 0), (1, 0), (0, 1), (1, 1) }, SCORE_TWO_BY_TWO),
        new(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (0, 0), (1, 0), (2, 0), (2, 1), (2, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (0, 0), (0, 1), (0, 2), (1, 2), (2, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (2, 0), (2, 1), (2, 2), (1, 2), (0, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (0, 0), (1, 0), (2, 0), (1, 1), (1, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (1, 0), (1, 1), (1, 2), (0, 2), (2, 2) }, SCORE_THREE_BY_THREE),
        new(new[] { (0, 0), (0, 1), (0, 2), (1, 1), (2, 1) }, SCORE_THREE_BY_THREE),
        new(new[] { (2, 0), (2, 1), (2, 2), (1, 1), (0, 1) }, SCORE_THREE_BY_THREE),
    };

    private int _cols;
    private int _rows;
    private int _best;
    private int _bestCount;
    private int _budget;
    private int[] _bestGrid = Array.Empty<int>();

    /// <summary>Searches the area of colcount x rowcount cells at pivot (column, row) for blocks of the colour.</summary>
    public int ExamineArea(Board board, (int col, int row) pivot, int colcount, int rowcount, int color)
    {
        _cols = colcount;
        _rows = rowcount;
        // 0 free, -1 blocked, >0 taken by a shape.
        var grid = new int[colcount * rowcount];
        for (var r = 0; r < rowcount; r++)
            for (var c = 0; c < colcount; c++)
            {
                var cell = board.getBoardCellByPos(pivot.col + c, pivot.row + r);
                // Cells off the board, without a block or of another colour all become -1, so no
                // shape can cover them.
                grid[c + r * colcount] = cell?.block is { } b && b.color == color ? 0 : -1;
            }
        var first = Search(grid, FirstPass);
        var start = first > 0 ? _bestGrid : grid;
        // Shapes kept from the first pass stay marked above 0 and block their cells here. The
        // returned score is that of this second pass alone.
        return Search((int[])start.Clone(), SecondPass);
    }

    private int Search(int[] grid, Shape[] shapes)
    {
        _best = 0;
        _bestCount = 0;
        _budget = SEARCH_LIMIT;
        _bestGrid = (int[])grid.Clone();
        Walk(grid, shapes, 0, 0, 0);
        return _best;
    }

    private void Walk(int[] grid, Shape[] shapes, int index, int score, int count)
    {
        // Each call spends budget, including calls that only step over a taken cell. Once it runs
        // out, deeper calls return at once, yet callers still undo their marks as the recursion
        // unwinds.
        if (--_budget < 0) return;
        if (score > _best)
        {
            _best = score;
            _bestCount = count;
            // A copy is needed because backtracking clears the marks from the working grid. In a
            // full 5 x 1 area the four-cell bar is recorded first with score 1, then the five-cell
            // bar replaces it with score 5.
            _bestGrid = (int[])grid.Clone();
            Debug.Log("패턴 완료 score = " + score + " count = " + count);
        }
        if (index >= grid.Length) return;
        if (grid[index] != 0)
        {
            Walk(grid, shapes, index + 1, score, count);
            return;
        }
        var ac = index % _cols;
        var ar = index / _cols;
        foreach (var shape in shapes)
        {
            if (!Fits(grid, shape, ac, ar)) continue;
            Mark(grid, shape, ac, ar, count + 1);
            Walk(grid, shapes, index + 1, score + shape.score, count + 1);
            // Restoring 0 is correct only because Fits found each of these cells free before they
            // were marked.
            Mark(grid, shape, ac, ar, 0);
        }
        // Also tries leaving this cell unanchored, since skipping a shape here may allow a better
        // packing later.
        Walk(grid, shapes, index + 1, score, count);
    }

    private bool Fits(int[] grid, Shape shape, int ac, int ar)
    {
        foreach (var (dc, dr) in shape.cells)
        {
            int c = ac + dc, r = ar + dr;
            // Columns are checked before indexing because an overrun would wrap into the next row:
            // with 5 columns, column 5 of row 0 is index 5, the first cell of row 1.
            if (c < 0 || r < 0 || c >= _cols || r >= _rows || grid[c + r * _cols] != 0) return false;
        }
        return true;
    }

    private void Mark(int[] grid, Shape shape, int ac, int ar, int value)
    {
        foreach (var (dc, dr) in shape.cells) grid[ac + dc + (ar + dr) * _cols] = value;
    }

    /// <summary>Shapes placed by the best result of the last pass.</summary>
    public int bestCount => _bestCount;
}
