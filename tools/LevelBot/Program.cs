using System.Diagnostics;
using System.Globalization;

using Vantrel.Game.Boards;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// The level bot's command line.
///   table [--seeds N] [--first-seed S] [--levels A-B] [--policy goal|random] [--workers W] [--plot file.png] [--out table.txt] [--raw games.txt] [--budget M] [--content DIR]
///     plays every chosen level with N seeds and prints win rate, median moves left on a win and median goals
///     left on a loss, and draws the win-rate line into the plot picture. --raw writes one line per game
///     (level seed won moves-left goals-left moves-used stalled); --budget plays every level with M moves, which
///     shows how many moves each game needs.
///   refresh [--workers W] [--results DIR]: both policies' tables and plots in the results folder made anew
///     (every shipped level, seeds 1-50).
///   check [--sample 10] [--workers W] [--results DIR]: replays that many levels of each committed table and
///     fails (exit 1) when a row differs from what the bot produces now.
///   worker --policy P --content DIR: the worker mode the table command starts (reads "level seed" lines).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: LevelBot table [--seeds 50] [--first-seed 1] [--levels 1-120] [--policy goal|random] [--workers 8] [--plot winrate.png] [--out table.txt] [--raw games.txt] [--budget M] [--content DIR]");
            Console.WriteLine("       LevelBot refresh [--workers 8] [--results DIR]");
            Console.WriteLine("       LevelBot check [--sample 10] [--workers 8] [--results DIR]");
            return args.Length == 0 ? 1 : 0;
        }
        var options = ParseOptions(args.Skip(1));
        var content = options.GetValueOrDefault("content") ?? BoardContent.Root;
        BoardContent.Root = content;
        var records = ShippedLevels.Load(content);
        var policy = options.GetValueOrDefault("policy") ?? "goal";
        // A designer's budget: every level played with this many moves (the moves each win needed then show in the raw lines).
        if (Int(options, "budget", 0) is var budget and > 0)
            foreach (var record in records.Values) record.move_cnt = budget;
        try
        {
            Policies.Factory(policy);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        switch (args[0])
        {
            case "worker":
                return ParallelRunner.Serve(Console.In, Console.Out, policy, records);
            case "table":
                return Table(options, records, policy, content);
            case "refresh":
                return CommittedTables.Refresh(options.GetValueOrDefault("results") ?? CommittedTables.DefaultFolder(), records, content, Int(options, "workers", 8));
            case "check":
                return CommittedTables.Check(options.GetValueOrDefault("results") ?? CommittedTables.DefaultFolder(), records, content,
                    Int(options, "workers", 8), Int(options, "sample", 10));
            default:
                Console.Error.WriteLine($"unknown command \"{args[0]}\"");
                return 1;
        }
    }

    private static int Table(Dictionary<string, string> options, SortedDictionary<int, PacketGameInfo> records, string policy, string content)
    {
        var seeds = Int(options, "seeds", 50);
        var firstSeed = Int(options, "first-seed", 1);
        var workers = Int(options, "workers", 8);
        var (from, to) = Range(options.GetValueOrDefault("levels"));
        var levels = records.Keys.Where(l => l >= from && l <= to).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"no level records in {Path.Combine(content, "levels")} for {from}-{to}");
            return 1;
        }
        var games = new List<(int, int)>();
        foreach (var level in levels)
            for (var s = 0; s < seeds; s++) games.Add((level, firstSeed + s));

        var clock = Stopwatch.StartNew();
        var outcomes = ParallelRunner.Run(games, workers, policy, content, records, Int(options, "budget", 0));
        var budgets = records.ToDictionary(r => r.Key, r => r.Value.move_cnt);
        var stats = LevelStats.From(outcomes, budgets);
        var table = LevelStats.Table(stats);
        Console.Write(table);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games.Count} games of {levels.Count} levels ({policy} policy, seeds {firstSeed}-{firstSeed + seeds - 1}) in {clock.Elapsed.TotalSeconds:0.0} s on {workers} workers"));
        if (options.GetValueOrDefault("out") is { } outPath) File.WriteAllText(outPath, table);
        if (options.GetValueOrDefault("raw") is { } rawPath) File.WriteAllLines(rawPath, outcomes.Select(o => o.ToLine()));
        var plot = options.GetValueOrDefault("plot") ?? "levelbot-winrate.png";
        WinRatePlot.Save(plot, stats, $"win rate by level ({policy} bot, {seeds} seeds)");
        Console.WriteLine("plot: " + Path.GetFullPath(plot));
        return 0;
    }

    private static Dictionary<string, string> ParseOptions(IEnumerable<string> args)
    {
        var options = new Dictionary<string, string>();
        string? key = null;
        foreach (var a in args)
        {
            if (a.StartsWith("--", StringComparison.Ordinal)) key = a[2..];
            else if (key != null)
            {
                options[key] = a;
                key = null;
            }
        }
        return options;
    }

    private static int Int(Dictionary<string, string> options, string key, int fallback) =>
        options.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>"A-B" or "A"; anything unreadable means every level.</summary>
    private static (int, int) Range(string? text)
    {
        if (string.IsNullOrEmpty(text)) return (1, int.MaxValue);
        var parts = text.Split('-');
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)) return (1, int.MaxValue);
        var b = a;
        if (parts.Length > 1 && !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b)) b = int.MaxValue;
        return (a, b);
    }
}
