using Vantrel.Game.Boards;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A level entered from the lobby, watched frame by frame while the curtain covers it.</summary>
public sealed class LevelEntryTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static SceneTransitionManagerRenew Transitions => GameDriver.Transitions;

    /// <summary>The curtain has started rolling away from the scene it covered.</summary>
    private static bool Uncovering =>
        Transitions.tsFullScreen is TransitionFullScreen { target: { } curtain } && curtain.gameObject.activeInHierarchy
        && curtain.state.GetCurrent(0)?.AnimationName == "OUT";

    /// <summary>The pieces of every cell and where they stand, the cells' links and outlines, and the moves.</summary>
    private static string Describe(GameEngine engine)
    {
        var board = engine.board!;
        var cells = board._listBoardCells.Select(c =>
            $"{c} {c.isUsing} {c.tile?.type}/{c.tile?.layered?.type} {c.block?.type}:{c.block?.color}/{c.block?.layered?.type} "
            + $"{c.block?.x},{c.block?.y} {c.listNearBoardCell.Count}+{c.listDiagnalBoardCell.Count} {c._outlines.Count}");
        return $"moves {GameState.Instance.CurrentMove} hash {ReplayRunner.BoardHash(board):x16}\n" + string.Join("\n", cells);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelIsBuiltOverTheCoveredFramesAndUncoveredOnlyWhenItIsTheLevelABuildInOneGoMakes(bool heldUp)
    {
        _game.ReachLobby(closeNotices: true);
        var scene = IngameScene.Instance;
        var engine = scene.GameEngine!;
        engine.randomSeed = 2024;
        var lives = LifeManager.Instance.currentLife;
        Assert.True(_game.Tap("BtnPlay"), "no lobby play button: " + _game.Describe());
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5), "no level-start popup: " + _game.Describe());
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnPlay")), "no play button on the level-start popup");

        var framesBuilding = 0;
        string? atUncover = null;
        Assert.True(_game.RunUntil(() =>
        {
            if (Transitions.currentSceneType == SceneType.E_INGAME && !scene.isSetUp)
            {
                framesBuilding++;
                // Held up: the set-up makes no progress of its own, so only the transition can complete it.
                if (heldUp) scene.StopAllRoutines();
                Assert.Equal(lives, LifeManager.Instance.currentLife);
                Assert.False(GameState.Instance.IsLevelStarted, "the level started before it was built");
                Assert.True(Transitions.IsShow() && !Uncovering, "the level was uncovered before it was built");
            }
            if (atUncover is null && Uncovering)
            {
                Assert.True(scene.isSetUp && !engine.isSettingUp, "the curtain rolled away from a level not yet built");
                Assert.Equal(GameEngine.E_EngineState.STANDBY, engine.state);
                atUncover = Describe(engine);
            }
            return GameDriver.SceneReady(SceneType.E_INGAME);
        }, 30), "the level never became ready: " + _game.Describe());

        Assert.NotNull(atUncover);
        // Spread over several covered frames; held up, it waited for the transition, many frames later.
        Assert.InRange(framesBuilding, heldUp ? 10 : 3, heldUp ? 1000 : 6);
        Assert.True(GameState.Instance.IsLevelStarted);
        Assert.Equal(lives - 1, LifeManager.Instance.currentLife);

        // The same level prepared in one go, as a retry does, is the level the curtain uncovered.
        var level = GameState.Instance.leveldata!;
        scene.ClearME();
        scene.StandbyME(level, 0);
        Assert.True(scene.isSetUp);
        Assert.Equal(atUncover, Describe(engine));
    }
}
