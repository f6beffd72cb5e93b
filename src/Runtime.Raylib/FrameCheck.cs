using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// A check of the retained drawing: each frame is drawn a second time, whole and with every command (also those a
/// later one hides), into a target of its own, and compared
/// pixel for pixel with the frame the window keeps and, where the window is shown a part at a time, with the window's
/// back buffer. The first differences are logged with where they lie; a summary follows when the window closes.
/// </summary>
internal sealed unsafe class FrameCheck : IDisposable
{
    private const int LoggedFrames = 10;
    private const uint GlReadFramebuffer = 0x8CA8;

    private readonly RaylibRenderer _whole;
    private readonly RenderTexture2D _target;
    private readonly int _width, _height;
    private int _frames, _windowFrames, _differing, _windowDiffering;

    public FrameCheck(RaylibRenderer whole, int width, int height)
    {
        _whole = whole;
        _width = width;
        _height = height;
        _target = RL.LoadRenderTexture(width, height);
        RuntimeLog.Info("every frame is compared with a whole redraw (VANTREL_CHECK_FRAMES)");
    }

    /// <summary>Draws the list whole and compares it with the kept frame (and the window's back buffer when it holds the frame).</summary>
    public void Compare(DrawList list, in RenderTexture2D kept, bool backBuffer)
    {
        RL.BeginTextureMode(_target);
        _whole.Draw(list, full: true);
        RL.EndTextureMode();
        var expected = Read(_target.Id);
        try
        {
            _frames++;
            var actual = Read(kept.Id);
            try { if (Report("the kept frame", expected, actual)) _differing++; }
            finally { RL.MemFree(actual); }
            if (!backBuffer) return;
            _windowFrames++;
            var shown = Read(0);
            try { if (Report("the window", expected, shown)) _windowDiffering++; }
            finally { RL.MemFree(shown); }
        }
        finally
        {
            RL.MemFree(expected);
        }
    }

    /// <summary>
    /// Compares the window's back buffer, which the frame was drawn into a part at a time, with the same frame drawn
    /// whole into it (the window's pixels blend with their own rounding, so the whole redraw goes where they are).
    /// The back buffer then holds the whole redraw, which is what it should hold anyway.
    /// </summary>
    public void CompareWindow(DrawList list)
    {
        var shown = Read(0);
        try
        {
            RL.BeginDrawing();
            _whole.Draw(list, full: true);
            var expected = Read(0);
            try
            {
                _windowFrames++;
                if (Report("the window", expected, shown)) _windowDiffering++;
            }
            finally { RL.MemFree(expected); }
        }
        finally
        {
            RL.MemFree(shown);
        }
    }

    private byte* Read(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        var pixels = Rlgl.ReadScreenPixels(_width, _height);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        return pixels;
    }

    /// <summary>True when the two pictures differ; the first few differences are logged.</summary>
    private bool Report(string what, byte* expected, byte* actual)
    {
        var count = 0;
        int x0 = _width, y0 = _height, x1 = -1, y1 = -1, worst = 0;
        var pixels = (uint*)expected;
        var others = (uint*)actual;
        for (var i = 0; i < _width * _height; i++)
        {
            if (pixels[i] == others[i]) continue;
            count++;
            var x = i % _width;
            var y = i / _width;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            for (var k = 0; k < 3; k++) worst = Math.Max(worst, Math.Abs(expected[i * 4 + k] - actual[i * 4 + k]));
        }
        if (count == 0) return false;
        if (_differing + _windowDiffering < LoggedFrames)
            RuntimeLog.Warning($"frame {Time.FrameCount}: {what} differs from a whole redraw in {count} pixels"
                + $" between ({x0}, {y0}) and ({x1}, {y1}), by up to {worst} in a channel");
        return true;
    }

    public void Dispose()
    {
        RuntimeLog.Info($"frame check: {_frames} frames compared with a whole redraw, {_differing} differed;"
            + $" {_windowFrames} frames of the window, {_windowDiffering} differed");
        RL.UnloadRenderTexture(_target);
    }
}
