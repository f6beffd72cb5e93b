using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Damaged or unusable stored files at start-up: the game reaches the sign-in panel or a message with a way on.</summary>
public sealed class StartUpFaultTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private bool ReachesPlay() =>
        _game.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60);

    [Theory]
    [InlineData(1)] // music on, effects off
    [InlineData(2)] // music off, effects on
    public void TheLoaderSoundMenuShowsTheStoredSwitches(int stored)
    {
        var data = Path.Combine(_game.root, "data");
        Directory.CreateDirectory(data);
        Settings.Load(data);
        Settings.SetInt("common_sop", stored);
        Assert.True(Settings.Save());
        Settings.Reset();

        _game.Boot();
        Assert.True(ReachesPlay(), _game.Describe());
        var menu = Loader.Instance.goSetting!.transform;
        foreach (var (name, on) in new[] { ("BGM", (stored & 1) != 0), ("SFX", (stored & 2) != 0) })
        {
            var toggle = menu.FindDeep(name)!;
            Assert.Equal(on, toggle.Find("On")!.gameObject.activeSelf);
            Assert.Equal(!on, toggle.Find("Off")!.gameObject.activeSelf);
        }
    }
}
