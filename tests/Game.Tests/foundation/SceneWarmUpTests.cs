/*
 * Runs SceneWarmUp.Run as a routine and checks what it prepares while a scene is still being
 * built. Two registered templates record when they are built, and a replacement for
 * Pictures.Warmer records each picture asked for. Functions passed to Run tell it whether the
 * scene is built and whether the frame has room, so a test can change the answer between frames.
 * Templates, warmer and engine are static and are put back in Dispose.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

public sealed class SceneWarmUpTests : IDisposable
{
    /// <summary>
    /// An empty component, there only because a routine needs one to run on.
    /// </summary>
    private sealed class Host : Component { }

    private readonly List<string> _asked = new();
    private readonly List<string> _built = new();
    private int _readsLeft;

    public SceneWarmUpTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        ResourceManager.Release();
        Templates.Register("garden", go =>
        {
            _built.Add("garden");
            go.AddComponent<SpriteRenderer>().sprite = "GROUND";
            var hidden = new GameObject("hidden", go.transform);
            // The picture sits on an inactive child, so the warm-up has to look at hidden objects
            // as well.
            hidden.SetActive(false);
            hidden.AddComponent<Image>().sprite = "PROP";
        });
        Templates.Register("icon", go =>
        {
            _built.Add("icon");
            // The same picture as in the garden, to show that one shared by two templates is asked
            // for once.
            go.AddComponent<Image>().sprite = "PROP";
            new GameObject("badge", go.transform).AddComponent<Image>().sprite = "BADGE";
        });
        // The ground is large: it is still being read the first two times it is asked for.
        _readsLeft = 2;
        Pictures.Warmer = name =>
        {
            _asked.Add(name);
            // False means still being read. The counter goes 2, 1, 0, so the ground is refused
            // twice and ready at the third request; other names skip the counter, as the left side
            // is already true.
            return name != "GROUND" || _readsLeft-- <= 0;
        };
    }

    public void Dispose()
    {
        Pictures.Warmer = null;
        Templates.Unregister("garden");
        Templates.Unregister("icon");
        Engine.Reset();
    }

    private Routine Start(Func<bool> built, bool room = true) =>
        new GameObject("host").AddComponent<Host>().StartRoutine(SceneWarmUp.Run(() => new[] { "garden", "icon" }, built, () => room));

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Tick(1f / 60f);
    }

    [Fact]
    public void FromTheNextFrameEveryTemplateIsBuiltAndEachOfItsPicturesMadeReadyOnceAPictureStillReadIsAskedAgain()
    {
        var routine = Start(() => false);
        // The frame that asked does nothing more.
        Assert.Empty(_built);
        Assert.Empty(_asked);
        Frames(10);
        Assert.Equal(new[] { "garden", "icon" }, _built);
        Assert.Equal(3, _asked.Count(n => n == "GROUND"));
        Assert.Equal(1, _asked.Count(n => n == "PROP"));
        Assert.Equal(1, _asked.Count(n => n == "BADGE"));
        // Three requests for the ground and one each for the other two pictures, with nothing else
        // asked for.
        Assert.Equal(5, _asked.Count);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void WhileFramesHaveNoRoomNothingIsDoneAheadAndOnceTheSceneIsBuiltTheWarmUpEnds()
    {
        var built = false;
        // Without room the routine neither works nor gives up. It waits until the scene is built,
        // then ends on the next frame.
        var waiting = Start(() => built, room: false);
        Frames(10);
        Assert.Empty(_built);
        Assert.Empty(_asked);
        Assert.False(waiting.isDone);
        built = true;
        Frames(1);
        Assert.True(waiting.isDone);
        Assert.Empty(_asked);

        // Built in the frame that asked: nothing is built or read ahead any more.
        built = false;
        var routine = Start(() => built);
        // Set after the routine starts but before the first frame, so the routine must check it
        // before doing any work.
        built = true;
        Frames(10);
        Assert.Empty(_built);
        Assert.Empty(_asked);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void TheTemplatesTheBuildCopiesAreCopiedAheadOneAFrameAndWhatItDidNotTakeGoesOnceItIsBuilt()
    {
        var built = false;
        var routine = new GameObject("host").AddComponent<Host>().StartRoutine(
            SceneWarmUp.Run(() => new[] { "garden" }, () => built, () => true, copies: () => new[] { "garden", "icon" }));
        Frames(3);
        Assert.True(PreparedCopies.Has("garden"));
        Assert.True(PreparedCopies.Has("icon"));
        // The build takes the garden's copy; the icon's is left.
        var garden = PreparedCopies.Instantiate(ResourceManager.Instance.Get("garden")!, new GameObject("owner").transform);
        // A prepared copy can be taken once; taking it removes it from the store.
        Assert.False(PreparedCopies.Has("garden"));
        Frames(3);
        Assert.True(PreparedCopies.Has("icon"));
        Assert.False(routine.isDone);
        built = true;
        Frames(1);
        Assert.True(routine.isDone);
        Assert.False(PreparedCopies.Has("icon"));
        // Only copies still in the store are removed at the end; the one handed out belongs to the
        // scene and lives on.
        Assert.True(garden.IsAlive());
    }
}
