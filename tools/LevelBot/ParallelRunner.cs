/*
 * Plays a list of (level, seed) games and returns their outcomes, either in this process or split
 * over child processes. Run deals the games into shares and starts one RunWorker per share; each
 * launches this same program with the "worker" command, where Serve reads the games and answers
 * them. The two ends share a line protocol: "level seed" goes in, one GameOutcome line comes out,
 * and the end of input stops the worker. A change to the arguments or to either line format has to
 * be made on both sides.
 */
using System.Diagnostics;

using Vantrel.Game.Boards;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// Runs the (level, seed) games across worker processes: the engine's world is one per process, so each
/// worker is this tool started in worker mode, fed its share of the games on standard input and answering
/// one line per game. With one worker the games run in this process.
/// </summary>
public static class ParallelRunner
{
    public static List<GameOutcome> Run(IReadOnlyList<(int level, int seed)> games, int workers, string policy, string contentRoot,
        IReadOnlyDictionary<int, PacketGameInfo> records, int budget = 0)
    {
        // Here budget is not consulted: games played in this process take each record as it
        // stands, while a worker loads its own records and so has to be told the budget.
        if (workers <= 1 || games.Count < 2)
        {
            var list = new List<GameOutcome>();
            foreach (var (level, seed) in games) list.Add(BotGame.Play(records[level], seed, Policies.Factory(policy)));
            return list;
        }

        // Games are dealt out round-robin so every worker gets easy and hard levels alike.
        var shares = new List<(int, int)>[Math.Min(workers, games.Count)];
        for (var i = 0; i < shares.Length; i++) shares[i] = new List<(int, int)>();
        // Five games over two workers put games 0, 2 and 4 in the first share and 1 and 3 in the
        // second.
        for (var i = 0; i < games.Count; i++) shares[i % shares.Length].Add(games[i]);

        var results = new List<GameOutcome>[shares.Length];
        var failures = new List<string>();
        // Each iteration spends its time waiting on one child process, so the limit equals the
        // number of shares. A result goes into its own slot and needs no lock, unlike the shared
        // failures list.
        Parallel.For(0, shares.Length, new ParallelOptions { MaxDegreeOfParallelism = shares.Length }, i =>
        {
            results[i] = RunWorker(shares[i], policy, contentRoot, budget, out var error);
            if (error is not null) lock (failures) failures.Add(error);
        });
        if (failures.Count > 0) throw new InvalidOperationException("a worker failed: " + string.Join("; ", failures));
        // The shares interleave the games, so sorting by level and seed makes the order
        // independent of the number of workers.
        return results.SelectMany(r => r).OrderBy(o => o.level).ThenBy(o => o.seed).ToList();
    }

    private static List<GameOutcome> RunWorker(List<(int level, int seed)> share, string policy, string contentRoot, int budget, out string? error)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        var self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // When the program runs under the dotnet host, the process path names the host, which
        // needs the assembly's path as its first argument.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ParallelRunner).Assembly.Location);
        start.ArgumentList.Add("worker");
        start.ArgumentList.Add("--policy");
        start.ArgumentList.Add(policy);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(contentRoot);
        if (budget > 0)
        {
            start.ArgumentList.Add("--budget");
            start.ArgumentList.Add(budget.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        using var process = Process.Start(start)!;
        // Input is fed from a separate task while this thread reads the answers. Writing
        // everything first could deadlock once both pipes fill: the worker would block on its
        // output and this side on its input.
        var feed = Task.Run(() =>
        {
            foreach (var (level, seed) in share) process.StandardInput.WriteLine($"{level} {seed}");
            // Closing the input makes ReadLine return null in Serve, which ends the worker's loop
            // with exit code 0.
            process.StandardInput.Close();
        });
        var outcomes = new List<GameOutcome>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (GameOutcome.Parse(line) is { } outcome) outcomes.Add(outcome);
        feed.Wait();
        process.WaitForExit();
        // Lines that Parse does not accept are dropped above, so the count check also catches a
        // worker that exits with 0 but left games unanswered.
        error = process.ExitCode != 0 || outcomes.Count != share.Count
            ? $"exit {process.ExitCode}, {outcomes.Count} of {share.Count} games answered"
            : null;
        return outcomes;
    }

    /// <summary>Worker mode: plays each "level seed" line of the input and prints its outcome line.</summary>
    public static int Serve(TextReader input, TextWriter output, string policy, IReadOnlyDictionary<int, PacketGameInfo> records)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], out var level) || !int.TryParse(parts[1], out var seed) || !records.TryGetValue(level, out var record))
            {
                Console.Error.WriteLine($"worker: bad game line \"{line}\"");
                return 2;
            }
            output.WriteLine(BotGame.Play(record, seed, Policies.Factory(policy)).ToLine());
            // Sends each answer on at once instead of leaving it in the writer's buffer.
            output.Flush();
        }
        return 0;
    }
}
