using System.Text;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// The level controller's set-up run a step at a time, with the controller stepped between the steps as the frames
/// between them do, builds the level that the set-up in one go builds.
/// </summary>
public sealed class SteppedSetUpTests : IDisposable
{
    public SteppedSetUpTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    private const int SEED = 4711;

    private static GameLevelData Level(string file) =>
        GameLevelData.FromPacket(PacketGameInfo.FromJson(File.ReadAllText(Path.Combine(BoardContent.Root, "levels", file)))!);

    /// <summary>
    /// Plays level 1 to the player's turn and starts it again, so the controller is left in its gravity intro, a state
    /// that moves on at the next fixed step, as a level played before the next one may leave it.
    /// </summary>
    private static ReplayRunner RunnerAfterALevel()
    {
        var runner = new ReplayRunner();
        Assert.True(runner.Start(Level("1.json"), 3, 0) >= 0);
        runner.engine.StartLevel();
        Assert.Equal(GameEngine.E_EngineState.SHOWINGGRAVITY, runner.engine.state);
        return runner;
    }

    private static void PrepareState(GameLevelData level)
    {
        var gs = GameState.Instance;
        gs.leveldata = level;
        gs.collectTargets = level.GetCollectData();
        gs.CurrentLevel = level.gid;
    }

    /// <summary>Every cell's pieces, where they stand and how the cell is linked, with the level state.</summary>
    private static string Describe(GameEngine engine)
    {
        var gs = GameState.Instance;
        var sb = new StringBuilder();
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"state {engine.state} moves {gs.CurrentMove}/{gs.RemainMove} goals {string.Join(",", gs.collectTargets.Select(g => $"{g.currentcount}/{g.currentRealCount}"))}\n");
        foreach (var cell in engine.board!._listBoardCells)
        {
            var b = cell.block;
            sb.Append(cell).Append(cell.isUsing ? " used" : " unused").Append(cell.isGenerator ? " generator" : "")
              .Append(" tile ").Append(cell.tile?.type).Append('/').Append(cell.tile?.layered?.type)
              .Append(" block ").Append(b?.type).Append(':').Append(b?.color).Append('/').Append(b?.layered?.type)
              .Append(" at ").Append(b?.x).Append(',').Append(b?.y).Append(',').Append(b?.z)
              .Append(" near ").Append(string.Join(",", cell.listNearBoardCell))
              .Append(" diagonal ").Append(string.Join(",", cell.listDiagnalBoardCell))
              .Append(" from ").Append(cell.dropFromRouteVertices.topPrioirtyRouteVertex).Append('+').Append(string.Join(",", cell.dropFromRouteVertices.secondaryPriorityRouteVertices))
              .Append(" depth ").Append(cell.dropFromRouteVertices.mintopdepthfromgenerator).Append('-').Append(cell.dropFromRouteVertices.maxtopdepthfromgenerator)
              .Append(" outlines ").Append(cell._outlines.Count).Append('\n');
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("3.json")]
    [InlineData("107.json")] // generators, ice, big plates and bring-down items
    [InlineData("114.json")] // belts and hidden gold bars
    public void ALevelSetUpStepByStepWithTheControllerSteppedBetweenIsTheLevelSetUpInOneGo(string file)
    {
        var oneGo = RunnerAfterALevel();
        PrepareState(Level(file));
        oneGo.engine.randomSeed = SEED;
        oneGo.engine.Init();
        var expected = Describe(oneGo.engine);

        EngineFixture.ResetWorld();
        var stepped = RunnerAfterALevel();
        PrepareState(Level(file));
        stepped.engine.randomSeed = SEED;
        var steps = 0;
        foreach (var _ in stepped.engine.InitInSteps())
        {
            steps++;
            Assert.True(stepped.engine.isSettingUp);
            // The frames between the steps run fixed steps and read the pointer: a level half built takes neither.
            for (var i = 0; i < 5; i++)
            {
                var before = stepped.engine.board is { } board ? ReplayRunner.BoardHash(board) : 0UL;
                stepped.engine.UpdateMe(0.02f);
                stepped.engine.OnUpdateInput();
                Assert.Equal(GameEngine.E_EngineState.SHOWINGGRAVITY, stepped.engine.state);
                if (stepped.engine.board is { } after) Assert.Equal(before, ReplayRunner.BoardHash(after));
            }
        }
        Assert.True(steps >= 2, "the set-up was not split");
        Assert.False(stepped.engine.isSettingUp);
        Assert.Equal(expected, Describe(stepped.engine));
    }
}
