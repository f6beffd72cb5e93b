/*
 * Checks which missing pictures get a log line when the UI is drawn. The picture root is an empty
 * temporary folder, so none of the names used has a file, and a listener on the static log
 * collects the lines that mention a placeholder. Dispose takes the listener off, resets the engine
 * and deletes the folder.
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class PlaceholderLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vantrel-pictures-").FullName;
    private readonly List<string> _lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listen;

    public PlaceholderLogTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Pictures.SetRoot(_folder);
        _listen = (_, line) => { if (line.Contains("placeholder", StringComparison.Ordinal)) _lines.Add(line); };
        RuntimeLog.Listener += _listen;
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= _listen;
        Engine.Reset();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void OnlyAMissingPictureIsLoggedNotButtonsPanelsOrAnAnimatedTree()
    {
        var canvas = UiBuild.Canvas("ui");
        UiBuild.Image("ICON_NOPE", canvas.transform, new Vector2(-300, 0), new Vector2(64, 64));
        UiBuild.Image("popup_panel", canvas.transform, new Vector2(0, 200), new Vector2(300, 200));
        UiBuild.Image("gauge_frame", canvas.transform, new Vector2(0, -200), new Vector2(300, 30));
        UiBuild.Button("BTN_OPTIONS", canvas.transform, new Vector2(300, 0), new Vector2(120, 60), new List<string>());
        var screen = UiBuild.Rect("screen", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        // This tree has no picture of its own to draw, so it must not report one missing.
        screen.AddComponent<Animator>().drawsOwnPicture = false;

        UiBuild.Frame();
        // The second frame draws the same missing picture again; the single expected line shows
        // that it is logged once, not per frame.
        UiBuild.Frame();

        Assert.Equal(new[] { "picture 'ICON_NOPE' has no file; drawing a placeholder" }, _lines);
    }
}
