using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Tests.MatchEngine;
using Vantrel.Tools.LevelBot;
using Xunit;

namespace Vantrel.Game.Tests.Levels;

/// <summary>
/// The short form of the level bot's table: every shipped level with a few seeds. A level fails when the
/// goal-minded bot cannot win it even with half its moves again, or when a bot making random moves wins
/// every game with half the moves or more to spare.
/// </summary>
public sealed class LevelCurveTests : IDisposable
{
    private static readonly SortedDictionary<int, PacketGameInfo> Records = ShippedLevels.Load(BoardContent.Root);

    public LevelCurveTests() => BotGame.ResetWorld();

    public void Dispose() => BotGame.ResetWorld();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Records.Keys) data.Add(level);
        return data;
    }

    [Fact]
    public void AtLeast120LevelsShipNumberedWithoutGaps()
    {
        Assert.True(Records.Count >= 120, $"{Records.Count} levels ship");
        Assert.Equal(Enumerable.Range(1, Records.Count), Records.Keys);
        // The player's road stops at the option's last level, so every shipped level must be inside it.
        using var options = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(BoardContent.Root, "tables", "ConfigOption.json")));
        Assert.Equal(Records.Count, options.RootElement.GetProperty("MAX_LEVEL").GetInt32());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelIsWinnableAndNotTrivial(int level) => Assert.Null(ShortForm(Records[level]));

    [Fact]
    public void TheShortFormCatchesUnwinnableAndTrivialLevels()
    {
        var unwinnable = Copy(Records[1], Records[1].move_cnt);
        unwinnable.clear_condition = "BA.C1:900";
        Assert.Contains("won none", ShortForm(unwinnable));
        var trivial = Copy(Records[1], 40);
        trivial.clear_condition = "BA.C1:3";
        Assert.Contains("random moves won", ShortForm(trivial));
    }

    /// <summary>Why the level fails the short form, or null when it passes.</summary>
    private static string? ShortForm(PacketGameInfo record)
    {
        var budget = record.move_cnt;
        var generous = Copy(record, budget + (budget + 1) / 2);
        var wins = Enumerable.Range(1, 4).Count(seed => BotGame.Play(generous, seed, Policies.Factory("goal")).won);
        if (wins == 0) return $"level {record.gid}: the goal bot won none of 4 games even with {generous.move_cnt} moves";
        var random = Enumerable.Range(1, 3).Select(seed => BotGame.Play(record, seed, Policies.Factory("random"))).ToList();
        if (random.All(o => o.won && o.movesLeft * 2 >= budget))
            return $"level {record.gid}: random moves won every game with half the {budget} moves left ({string.Join(", ", random.Select(o => o.movesLeft))})";
        return null;
    }

    [Fact]
    public void AGameDependsOnlyOnItsLevelSeedAndPolicy()
    {
        var a = Records[7];
        var b = Records[45];
        var first = BotGame.Play(a, 3, Policies.Factory("goal"));
        BotGame.Play(b, 9, Policies.Factory("random"));
        // Another level played in between leaves nothing behind that changes the replay.
        Assert.Equal(first, BotGame.Play(a, 3, Policies.Factory("goal")));
    }

    [Fact]
    public void WorkerLinesGiveTheSameOutcomesAsPlayingInProcess()
    {
        var output = new StringWriter();
        Assert.Equal(0, ParallelRunner.Serve(new StringReader("3 1\n45 2\n"), output, "goal", Records));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(GameOutcome.Parse).ToList();
        Assert.Equal(new GameOutcome?[] { BotGame.Play(Records[3], 1, Policies.Factory("goal")), BotGame.Play(Records[45], 2, Policies.Factory("goal")) }, lines);
        Assert.Equal(2, ParallelRunner.Serve(new StringReader("999 1\n"), TextWriter.Null, "goal", Records));
    }

    [Fact]
    public void TheGoalBotTakesTheGoalColourAndAFourOverAThree()
    {
        // Row 0: swapping (2,0) up makes three of colour 1 (the goal); swapping (6,1) down makes three of colour 2.
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3 4 5 6", "4 5 1 3 4 5 2 3", "1 1 6 4 6 2 5 2" }, goals: "BA.C1:30");
        var move = new GoalPolicy(1).Choose(runner.engine.board!, runner.state);
        Assert.Equal(ReplayAction.Swap(2, 0, 2, 1), move);

        BotGame.ResetWorld();
        // Either swap gives colour 2 (no goal); the one at the right lines up four for a line piece.
        var four = EngineFixture.Start(new[] { "3 4 5 6 3 4 5 6", "4 5 2 3 4 2 3 5", "2 2 6 4 2 6 2 2" }, goals: "BA.C1:30");
        Assert.Equal(ReplayAction.Swap(5, 0, 5, 1), new GoalPolicy(1).Choose(four.engine.board!, four.state));
    }

    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    [InlineData(new double[0], double.NaN)]
    public void MedianOfTheMiddleValues(double[] values, double expected) => Assert.Equal(expected, LevelStats.Median(values.ToList()));

    [Fact]
    public void TheTableAndThePlotShowEveryLevel()
    {
        var outcomes = new[]
        {
            new GameOutcome(1, 1, true, 5, 0, 10, false), new GameOutcome(1, 2, false, 0, 4, 15, false),
            new GameOutcome(2, 1, false, 0, 2, 12, true),
        };
        var stats = LevelStats.From(outcomes, new Dictionary<int, int> { [1] = 15, [2] = 12 });
        Assert.Equal(0.5, stats[0].winRate);
        Assert.Equal((5.0, 4.0), (stats[0].medianMovesLeft, stats[0].medianGoalsLeft));
        Assert.Equal(1, stats[1].stalled);
        Assert.Contains("    2     12      1    0.0                -                 2        1", LevelStats.Table(stats));

        var path = Path.Combine(Path.GetTempPath(), $"levelbot-{Guid.NewGuid():N}.png");
        try
        {
            WinRatePlot.Save(path, stats, "win rate");
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
            Assert.Equal(WinRatePlot.WIDTH, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static readonly System.Text.Json.JsonSerializerOptions s_fieldsJson = new() { IncludeFields = true };

    private static PacketGameInfo Copy(PacketGameInfo record, int moves)
    {
        var copy = PacketGameInfo.FromJson(System.Text.Json.JsonSerializer.Serialize(record, s_fieldsJson))!;
        copy.move_cnt = moves;
        return copy;
    }
}
