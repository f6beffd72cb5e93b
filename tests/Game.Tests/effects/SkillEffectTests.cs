/*
 * Plays special pieces and a hammer on a small board and watches the animation each one shows. A
 * test applies one action, steps the engine until Playing finds the expected animation, then waits
 * for the length given by BoardAnimationLibrary and checks that it has ended. A second test covers
 * the library itself, whose lengths depend on the static BoardContent.Root.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Tests.MatchEngine;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Effects;

/// <summary>The effects the skills and hammers take from the in-level pool show where they play and end on the fixed step.</summary>
public sealed class SkillEffectTests : IDisposable
{
    public SkillEffectTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    [Theory]
    [InlineData("V H", "swap", "SPECIALBLOCKCOMBINE", "PLAY")]
    [InlineData("R 3", "swap", "WILD_SKELETON", "WILDPOP_START")]
    [InlineData("P 3", "tap", "WILD_SKELETON", "PLANEMOVESTART")]
    [InlineData("6 5", "hammer", "ERASER", "TARGETING")]
    public void AnEffectShowsWhileItsAnimationPlaysAndTheAnimationEnds(string pair, string action, string template, string animation)
    {
        // Rows are written top first, so the pair fills columns 0 and 1 of row 0, where the swap
        // and the double tap act. The hammer hits the plain 4 at column 2.
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3 4", "4 5 6 3 4 5", "5 6 3 4 5 6", pair + " 4 5 6 3" }, moves: 10);
        runner.Apply(action switch
        {
            "swap" => ReplayAction.Swap(0, 0, 1, 0),
            "tap" => ReplayAction.DoubleTap(0, 0),
            _ => ReplayAction.Hammer(E_ItemsType.SINGLEHAMMER, 2, 0),
        });
        BoardSkinAnimation? shown = null;
        // The animation may start some steps after the action, so up to 50 steps (one second) are
        // searched. Stopping at the first sighting lets the wait below begin close to the
        // animation's start.
        for (var step = 0; step < 50 && shown is null; step++)
        {
            Engine.RunFixedSteps(1);
            shown = Playing(template, animation);
        }
        Assert.True(shown is not null, $"no shown {template} played {animation}");
        Assert.True(BoardAnimationLibrary.Has(template, animation));

        // Rounds up to whole steps and adds one: a length of 0.51 seconds gives 25.5, so 26, and
        // 27 steps are run.
        Engine.RunFixedSteps((int)MathF.Ceiling(BoardAnimationLibrary.LengthOf(template, animation) / Time.FixedDeltaTime) + 1);
        // The player may already show another animation, so it counts as a failure only if it is
        // still running this one.
        Assert.False(shown!.isPlaying && shown.currentAnimation == animation, $"{template} still plays {animation}");
        Assert.True(runner.Settle() >= 0, SoakTests.Unsettled(runner));
    }

    /// <summary>The lengths read ahead are the content folder's: read ahead from one folder, the board reads the one it uses.</summary>
    [Fact]
    public void AnimationLengthsReadAheadComeFromTheFolderInUse()
    {
        // Root is static and shared with other tests. The finally block puts it back and reloads,
        // so that nothing looked up under the temporary folder stays behind.
        var root = BoardContent.Root;
        try
        {
            BoardAnimationLibrary.Reload();
            BoardAnimationLibrary.LoadAhead();
            Assert.True(BoardAnimationLibrary.Has("SPECIALBLOCKCOMBINE", "PLAY"));

            BoardAnimationLibrary.Reload();
            BoardAnimationLibrary.LoadAhead();
            // The folder changes after the read-ahead was started but before the first lookup. Has
            // must answer for the new folder, which is meant to hold no content; true would mean
            // that lengths from the old folder were used.
            BoardContent.Root = Path.Combine(Path.GetTempPath(), "vantrel-no-board-content");
            Assert.False(BoardAnimationLibrary.Has("SPECIALBLOCKCOMBINE", "PLAY"));
        }
        finally
        {
            BoardContent.Root = root;
            BoardAnimationLibrary.Reload();
        }
    }

    /// <summary>A shown effect (over the blocks or among the screen effects) playing the animation.</summary>
    private static BoardSkinAnimation? Playing(string template, string animation)
    {
        var roots = new[] { GameBoardDisplayManager.Instance.GetLayer(3), GameSceneEffectManager.Instance.gameObject };
        foreach (var root in roots)
        {
            if (root is null) continue;
            foreach (var player in root.GetComponentsInChildren<BoardSkinAnimation>())
            {
                // Matching names are not enough: the player must be running, and its object and
                // all parents active, so an effect hidden under an inactive parent is not
                // reported.
                if (player.templateName == template && player.currentAnimation == animation && player.isPlaying && player.gameObject.activeInHierarchy)
                    return player;
            }
        }
        return null;
    }
}
