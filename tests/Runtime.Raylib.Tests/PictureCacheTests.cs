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
    [Fact]
    public void OnlyALargePictureGivenToASpriteIsReadAhead()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrel-read-ahead-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var tag = Guid.NewGuid().ToString("N");
        string Png(string name, int side)
        {
            var path = Path.Combine(folder, name + ".png");
            var image = Raylib_cs.Raylib.GenImageColor(side, side, Raylib_cs.Color.Green);
            Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
            Raylib_cs.Raylib.UnloadImage(image);
            Pictures.Register(name, path);
            return path;
        }
        var ground = Png("ground-" + tag, 400);
        var icon = Png("icon-" + tag, 64);
        var cache = new PictureCache(name => Pictures.TryGetPath(name, out var path) ? path : null);
        Pictures.Prefetcher = cache.Prefetch;
        try
        {
            new GameObject("ground").AddComponent<SpriteRenderer>().sprite = "ground-" + tag;
            new GameObject("icon").AddComponent<SpriteRenderer>().sprite = "icon-" + tag;
            Assert.True(cache.IsReadingAhead(ground));
            Assert.False(cache.IsReadingAhead(icon));
            // Given again while it is read: one reading.
            new GameObject("again").AddComponent<SpriteRenderer>().sprite = "ground-" + tag;
            Assert.True(cache.IsReadingAhead(ground));
        }
        finally
        {
            Pictures.Prefetcher = null;
            cache.Dispose();
            Directory.Delete(folder, true);
        }
        Assert.False(cache.IsReadingAhead(ground));
    }

    [Fact]
    public void AWarmedLargePictureIsReadOnAWorkerAndTheAskDoesNotWaitForIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrel-warm-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var tag = Guid.NewGuid().ToString("N");
        var path = Path.Combine(folder, "ground-" + tag + ".png");
        var image = Raylib_cs.Raylib.GenImageColor(400, 400, Raylib_cs.Color.Green);
        Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
        Raylib_cs.Raylib.UnloadImage(image);
        Pictures.Register("ground-" + tag, path);
        var cache = new PictureCache(name => Pictures.TryGetPath(name, out var p) ? p : null);
        try
        {
            // No file: nothing to get ready.
            Assert.True(cache.Warm("missing-" + tag));
            // A large picture starts being read on a worker (loading it for drawing needs the window, which a
            // later ask does once the worker is done); this ask returns without waiting for the reading.
            Assert.False(cache.Warm("ground-" + tag));
            Assert.True(cache.IsReadingAhead(path));
            Assert.Equal(0, cache.Version);
        }
        finally
        {
            cache.Dispose();
            Directory.Delete(folder, true);
        }
        Assert.False(cache.IsReadingAhead(path));
    }
}
