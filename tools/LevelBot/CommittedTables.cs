using System.Globalization;

using Vantrel.Game.Boards;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// The win-rate tables and plots kept in the repository (tools/LevelBot/results), one pair per policy: "refresh"
/// plays every shipped level with every seed and writes them anew; "check" replays a sample of their rows and
/// fails when the bot no longer produces them, so a rule change that moves the table cannot go unnoticed.
/// </summary>
public static class CommittedTables
{
    /// <summary>Seeds 1 to this many per level, as the committed tables are made.</summary>
    public const int SEEDS = 50;

    private static readonly (string policy, string table, string plot)[] s_files =
    {
        ("goal", "table.txt", "winrate.png"),
        ("random", "table-random.txt", "winrate-random.png"),
    };

    /// <summary>The results folder of the repository this tool was built in.</summary>
    public static string DefaultFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) return Path.Combine(dir.FullName, "tools", "LevelBot", "results");
        throw new InvalidOperationException("the repository (Vantrel.sln) was not found above " + AppContext.BaseDirectory + "; give --results");
    }

    public static int Refresh(string folder, SortedDictionary<int, PacketGameInfo> records, string content, int workers)
    {
        Directory.CreateDirectory(folder);
        foreach (var (policy, table, plot) in s_files)
        {
            var stats = Play(records, records.Keys.ToList(), policy, content, workers);
            File.WriteAllText(Path.Combine(folder, table), LevelStats.Table(stats));
            WinRatePlot.Save(Path.Combine(folder, plot), stats, $"win rate by level ({policy} bot, {SEEDS} seeds)");
            Console.WriteLine($"{policy} policy: {stats.Count} levels written to {Path.Combine(folder, table)} and {plot}");
        }
        return 0;
    }

    /// <summary>Replays <paramref name="sample"/> levels spread over each committed table; 0 when every row matches.</summary>
    public static int Check(string folder, SortedDictionary<int, PacketGameInfo> records, string content, int workers, int sample)
    {
        var differences = 0;
        foreach (var (policy, table, _) in s_files)
        {
            var path = Path.Combine(folder, table);
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"the committed table {path} is missing");
                return 1;
            }
            var committed = Rows(File.ReadAllText(path));
            var levels = Sample(committed.Keys.Where(records.ContainsKey).ToList(), sample);
            if (committed.Count != records.Count)
            {
                Console.Error.WriteLine($"{table} has {committed.Count} rows for {records.Count} shipped levels");
                differences++;
            }
            var produced = Rows(LevelStats.Table(Play(records, levels, policy, content, workers)));
            foreach (var level in levels)
            {
                if (committed[level] == produced[level]) continue;
                differences++;
                Console.Error.WriteLine($"{table}, level {level}:\n  committed {committed[level]}\n  produced  {produced[level]}");
            }
            Console.WriteLine($"{policy} policy: {levels.Count} rows of {table} replayed ({string.Join(",", levels)})");
        }
        if (differences == 0) return 0;
        Console.Error.WriteLine($"{differences} differences: the committed tables no longer match the game; run the level bot's refresh command and commit the result");
        return 1;
    }

    private static List<LevelStats> Play(SortedDictionary<int, PacketGameInfo> records, List<int> levels, string policy, string content, int workers)
    {
        var games = new List<(int, int)>();
        foreach (var level in levels)
            for (var s = 1; s <= SEEDS; s++) games.Add((level, s));
        var outcomes = ParallelRunner.Run(games, workers, policy, content, records);
        return LevelStats.From(outcomes, records.ToDictionary(r => r.Key, r => r.Value.move_cnt));
    }

    /// <summary>The rows of a table by level, as written.</summary>
    private static Dictionary<int, string> Rows(string text)
    {
        var rows = new Dictionary<int, string>();
        foreach (var line in text.Split('\n'))
        {
            var first = line.TrimStart().Split(' ', 2)[0];
            if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) rows[level] = line.TrimEnd('\r');
        }
        return rows;
    }

    /// <summary>Up to <paramref name="count"/> levels at even steps through the list, first and last included.</summary>
    public static List<int> Sample(List<int> levels, int count)
    {
        if (count >= levels.Count) return levels;
        var picked = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var level = levels[count == 1 ? 0 : (int)Math.Round(i * (levels.Count - 1) / (double)(count - 1))];
            if (!picked.Contains(level)) picked.Add(level);
        }
        return picked;
    }
}
