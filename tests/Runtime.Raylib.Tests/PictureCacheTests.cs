using Vantrel.Runtime.Raylib;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class PictureCacheTests
{
    [Fact]
    public void OnlyANameThatNowShowsAnotherPictureAsksForTheKeptFrameToBeDrawnAnew()
    {
        var paths = new Dictionary<string, string?> { ["panel"] = null, ["badge"] = null };
        using var cache = new PictureCache(name => paths[name]);

        // First sight of a name: its command is drawn where it is drawn anyway.
        Assert.False(cache.TryGet("panel", out _));
        Assert.Equal(PictureOpacity.CodePanel, cache.OpacityOf("badge"));
        Assert.Equal(0, cache.Version);

        // Looked up again as it was: nothing changed.
        cache.TryGet("panel", out _);
        Assert.Equal(0, cache.Version);

        // A picture registered later for a name already drawn as a placeholder (here a file that is missing).
        paths["panel"] = Path.Combine(Path.GetTempPath(), "no-such-picture-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.False(cache.TryGet("panel", out _));
        Assert.Equal(1, cache.Version);
        cache.TryGet("panel", out _);
        Assert.Equal(1, cache.Version);
    }
}
