using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// Plays every shipped level (and a few literal ones) with many seeds, taking the hint's move or a random
/// legal swap; every action must lead back to the player's turn or to the end within 60 s of game time.
/// </summary>
public sealed class SoakTests : IDisposable
{
    public SoakTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    private static readonly string[][] Literal =
    {
        new[] { "3 4 5 6 3 4 5", "4 5 6 3 4 5 6", "5 6 3 4 5 6 3", "6 3 4 5 6 3 4", "1 1 2 1 5 3 4" },
        new[] { "1 2 3 4 1 2", "2 3 4 1 2 3", "3 4 1 2 3 4", "4 1 2 3 4 1" },
    };

    public static IEnumerable<object[]> Levels()
    {
        foreach (var rows in Literal) yield return new object[] { string.Join("/", rows) };
        // The file's name only: case names stay the same on every machine.
        foreach (var file in ShippedLevelFiles()) yield return new object[] { "file:" + Path.GetFileName(file) };
    }

    private static IEnumerable<string> ShippedLevelFiles()
    {
        var dir = FindContent("levels");
        return dir is null ? Array.Empty<string>() : Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal);
    }

    private static string? FindContent(string sub)
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null)
        {
            var p = Path.Combine(d.FullName, "content", sub);
            if (Directory.Exists(p)) return p;
            d = d.Parent;
        }
        return null;
    }

    private static readonly System.Text.Json.JsonSerializerOptions s_fieldsJson = new() { IncludeFields = true };

    private static GameLevelData Load(string key)
    {
        if (!key.StartsWith("file:", StringComparison.Ordinal)) return EngineFixture.Level(key.Split('/'), moves: 15, goals: "BA.C1:40");
        var json = File.ReadAllText(Path.Combine(FindContent("levels")!, key[5..]));
        var envelope = System.Text.Json.JsonSerializer.Deserialize<ResPacketLevelData>(json, s_fieldsJson);
        var packet = envelope?.game is { Count: > 0 } games ? games[0] : System.Text.Json.JsonSerializer.Deserialize<PacketGameInfo>(json, s_fieldsJson);
        return GameLevelData.FromPacket(packet!);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryActionSettlesWithinSixtySeconds(string level) => Soak(level, 1, 8);

    /// <summary>
    /// The first seed the soak found hanging (literal level 0, seed 8, action 4): a block popped while landing
    /// started its landing animation on a hidden skin and the board never settled. Kept as a regression.
    /// </summary>
    [Fact]
    public void RegressionSeed8OfTheFirstLiteralLevel() => Soak(string.Join("/", Literal[0]), 8, 8);

    [Fact]
    public void SoakOfTheSecondLiteralLevelSettles() => Soak(string.Join("/", Literal[1]), 1, 8);

    /// <summary>
    /// Seed 11 drains a board that nothing refills until a shuffle lays out a move whose blocks fall away;
    /// shuffling again and again kept the turn from ever coming back. The board is now given up.
    /// </summary>
    [Fact]
    public void RepeatedShufflesWithoutAMoveEndTheLevel() =>
        Soak("1 2 3 4 1 2 3 4/2 3 4 1 2 3 4 1/3 4 1 2 3 4 1 2/4 1 2 3 4 1 2 3/1 2 3 4 1 2 3 4/2 3 4 1 2 3 4 1/3 4 1 2 3 4 1 2", 11, 11);

    private static void Soak(string level, int firstSeed, int lastSeed)
    {
        for (var seed = firstSeed; seed <= lastSeed; seed++)
        {
            EngineFixture.ResetWorld();
            var runner = new ReplayRunner();
            Assert.True(runner.Start(Load(level), seed, seed % 8) >= 0, $"seed {seed}: the intro did not settle");
            var pick = new Vantrel.Runtime.RandomSource(seed * 977);
            for (var action = 0; action < 60 && !runner.isEnded; action++)
            {
                var move = ChooseMove(runner, pick);
                if (move is null) break;
                var entry = runner.Step(action, move.Value);
                Assert.True(entry.steps >= 0, $"seed {seed}, action {action} ({move}): no player's turn or end within 60 s; {Unsettled(runner)}");
            }
        }
    }

    internal static string Unsettled(ReplayRunner? runner)
    {
        var parts = new List<string> { "state " + runner?.engine.state };
        foreach (var s in GameSkillManager.Instance.running) parts.Add("skill " + s.GetType().Name);
        foreach (var b in GameBoardManager.Instance._listBlock)
            if (!b.IsStableState()) parts.Add($"block {b.type} {b.GeneralState} {b.MovingState} anim={b.StateAnimationPlaying} visible={b.visible}");
        if (!GameEffectManager.Instance.IsStable()) parts.Add("board effects");
        if (!GameSceneEffectManager.Instance.IsStable()) parts.Add("screen effects");
        return string.Join("; ", parts);
    }

    /// <summary>The hint's pair when it is a swap, else a random legal swap, else a double tap of a special piece.</summary>
    internal static ReplayAction? ChooseMove(ReplayRunner runner, Vantrel.Runtime.RandomSource pick)
    {
        var board = runner.engine.board!;
        var legal = new List<ReplayAction>();
        var taps = new List<ReplayAction>();
        ShuffleUtil.ForEachCell(board, cell =>
        {
            if (!cell.isUsing || !cell.IsUserSwappable()) return;
            if (cell.IsActivatableByDoubleClick()) taps.Add(ReplayAction.DoubleTap(cell.Col, cell.Row));
            foreach (var near in cell.listNearBoardCell)
            {
                if (near.Col < cell.Col || (near.Col == cell.Col && near.Row < cell.Row) || !near.IsUserSwappable()) continue;
                if (BoardUtil.CheckSwapPossible(board, cell, near)) legal.Add(ReplayAction.Swap(cell.Col, cell.Row, near.Col, near.Row));
            }
        });
        if (legal.Count > 0 && pick.Range(0, 3) != 0) return legal[pick.Range(0, legal.Count)];
        if (legal.Count > 0) return legal[0];
        if (taps.Count > 0) return taps[pick.Range(0, taps.Count)];
        return null;
    }
}
