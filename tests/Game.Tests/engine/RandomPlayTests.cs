/*
 * Drives whole levels with seeded random input and checks the board before each action. For each
 * level file and seed the theory resets the world, starts a ReplayRunner, then alternates
 * CheckTurn with a hammer or a move from SoakTests until the action limit, the level's end or a
 * turn with no move. The seed feeds both the level's start and the choices, so the file and seed
 * in a failure message tell which run to repeat.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// Random play over every shipped level with hammers: at every player's turn the board must be stable and no
/// match may stand. The normal run plays a short stretch of each level; VANTREL_RANDOM_PLAY_ACTIONS and
/// VANTREL_RANDOM_PLAY_SEEDS ask for a longer one.
/// </summary>
public sealed class RandomPlayTests : IDisposable
{
    public RandomPlayTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    /// <summary>
    /// An unset, unreadable, zero or negative value gives the fallback, so a bad setting cannot
    /// shrink the run to nothing.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    private static readonly int s_actions = Setting("VANTREL_RANDOM_PLAY_ACTIONS", 12);
    private static readonly int s_seeds = Setting("VANTREL_RANDOM_PLAY_SEEDS", 8);

    public static IEnumerable<object[]> Levels()
    {
        var dir = Path.Combine(BoardContent.Root, "levels");
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            yield return new object[] { Path.GetFileName(file) };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPlayersTurnIsStableWithNoMatchStanding(string file)
    {
        var record = PacketGameInfo.FromJson(File.ReadAllText(Path.Combine(BoardContent.Root, "levels", file)))!;
        for (var seed = 1; seed <= s_seeds; seed++)
        {
            EngineFixture.ResetWorld();
            var runner = new ReplayRunner();
            Assert.True(runner.Start(GameLevelData.FromPacket(record), seed, seed % 8) >= 0, $"{file} seed {seed}: the intro did not settle");
            // The choices draw from a source of their own. Adding gid gives levels different
            // choices under the same seed: seed 1 with gid 3 starts from 7919 + 3 = 7922.
            var pick = new Vantrel.Runtime.RandomSource(seed * 7919 + record.gid);
            for (var action = 0; action < s_actions && !runner.isEnded; action++)
            {
                var where = $"{file} seed {seed} before action {action}";
                CheckTurn(runner, where);
                // One draw in five asks for a hammer, since the upper bound is exclusive.
                var move = pick.Range(0, 5) == 0 ? Hammer(runner, pick) : SoakTests.ChooseMove(runner, pick);
                if (move is null) break;
                var entry = runner.Step(action, move.Value);
                Assert.True(entry.steps >= 0, $"{where} ({move}): no player's turn or end within 60 s; {SoakTests.Unsettled(runner)}");
            }
            // The loop checks only before an action, so the board left by the last one is checked
            // here, unless the level has ended.
            if (runner.isWaitingForPlayer) CheckTurn(runner, $"{file} seed {seed} at the last turn");
        }
    }

    private static void CheckTurn(ReplayRunner runner, string where)
    {
        Assert.True(runner.engine.IsBoardStable(), $"{where}: the board is not stable; {SoakTests.Unsettled(runner)}");
        var board = runner.engine.board!;
        foreach (var cell in board._listBoardCells)
            Assert.False(BoardUtil.FindMatch(board, cell)?.isMatchableSet ?? false, $"{where}: a match stands at {cell}");
    }

    /// <summary>A single or cross hammer on a random used cell.</summary>
    private static ReplayAction? Hammer(ReplayRunner runner, Vantrel.Runtime.RandomSource pick)
    {
        var cells = runner.engine.board!._listBoardCells.Where(c => c.isUsing).ToList();
        if (cells.Count == 0) return null;
        var cell = cells[pick.Range(0, cells.Count)];
        var item = pick.Range(0, 2) == 0 ? E_ItemsType.SINGLEHAMMER : E_ItemsType.CROSSHAMMER;
        return ReplayAction.Hammer(item, cell.Col, cell.Row);
    }
}
