/*
 * Turns the outcomes of played games into one row per level and lays the rows out as a fixed-width
 * text table. From groups the outcomes by level and passes the wins' moves left and the losses'
 * goals left to Median, and Table later formats the finished rows. Rows come out in ascending
 * level order, which WinRatePlot needs because it takes the first and last row as the ends of its
 * axis.
 */
namespace Vantrel.Tools.LevelBot;

/// <summary>One level's figures over its games: win rate, median moves left on a win, median goals left on a loss.</summary>
public sealed record LevelStats(int level, int moves, int games, int wins, double medianMovesLeft, double medianGoalsLeft, int stalled)
{
    public double winRate => games == 0 ? 0 : (double)wins / games;

    public static List<LevelStats> From(IEnumerable<GameOutcome> outcomes, IReadOnlyDictionary<int, int> budgets)
    {
        var list = new List<LevelStats>();
        foreach (var group in outcomes.GroupBy(o => o.level).OrderBy(g => g.Key))
        {
            var games = group.ToList();
            var wins = games.Where(o => o.won).Select(o => (double)o.movesLeft).ToList();
            var losses = games.Where(o => !o.won).Select(o => (double)o.goalsLeft).ToList();
            // A level with no entry in budgets is still listed, with 0 moves.
            list.Add(new LevelStats(group.Key, budgets.TryGetValue(group.Key, out var m) ? m : 0, games.Count, wins.Count,
                Median(wins), Median(losses), games.Count(o => o.stalled)));
        }
        return list;
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN for none.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        // Sorts the caller's own list in place; From hands over lists it built for this. The
        // values 3, 1, 2, 10 sort to 1, 2, 3, 10, so mid is 2 and the result is (2 + 3) / 2 = 2.5.
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    public static string Table(IEnumerable<LevelStats> rows)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("level  moves  games   win%  moves-left(win)  goals-left(loss)  stalled");
        foreach (var r in rows)
            sb.AppendLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{r.level,5}  {r.moves,5}  {r.games,5}  {r.winRate * 100,5:0.0}  {Cell(r.medianMovesLeft),15}  {Cell(r.medianGoalsLeft),16}  {r.stalled,7}"));
        return sb.ToString();
    }

    /// <summary>
    /// NaN comes from Median on an empty list, for example the goals left of a level that was never
    /// lost.
    /// </summary>
    private static string Cell(double v) => double.IsNaN(v) ? "-" : v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
