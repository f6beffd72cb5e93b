using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A backend with no window: draws nothing (but keeps the last draw list for tests to read),
/// takes its input from the test and plays silent audio that keeps time.
/// </summary>
public sealed class HeadlessBackend : IWindowBackend
{
    private RawInput _next;
    private readonly PointerLatch _pointer = new();
    private float _x, _y;

    public IAudioBackend Audio { get; } = new SilentAudio();
    public bool IsOpen { get; set; } = true;
    public bool HasFocus { get; set; } = true;
    public int FramesRendered { get; private set; }
    /// <summary>A copy of the last frame's draw commands.</summary>
    public List<DrawCommand> LastFrame { get; } = new();
    /// <summary>When false (the default), LastFrame is not filled, to keep benchmarks allocation-free.</summary>
    public bool KeepLastFrame { get; set; }

    /// <summary>
    /// Moves the pointer (reference coordinates, top-left origin, y down) and presses it. A press and release
    /// with no frame between them reach the game as a tap, as on the window.
    /// </summary>
    public void PointerDown(float x, float y) { _x = x; _y = y; _pointer.Press(); }
    public void PointerMove(float x, float y) { _x = x; _y = y; }
    public void PointerUp() { _pointer.Release(); }
    public void PressBack() { _next.BackPressed = true; }
    public void Type(string text) { _next.TypedText = (_next.TypedText ?? "") + text; }
    public void PressBackspace() { _next.BackspacePressed = true; }
    public void PressSubmit() { _next.SubmitPressed = true; }

    public void Poll(ref RawInput input)
    {
        input = _next;
        input.PointerX = _x;
        input.PointerY = _y;
        input.PointerHeld = _pointer.Poll();
        _next = default;
    }

    public void Render(DrawList list)
    {
        FramesRendered++;
        if (!KeepLastFrame) return;
        LastFrame.Clear();
        foreach (ref readonly var c in list.AsSpan()) LastFrame.Add(c);
    }

    /// <summary>A rough width: about half the font size per character.</summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);

    public float BeginFrame(int targetFps) => 1f / Math.Max(1, targetFps);

    /// <summary>Nothing is drawn here, so the picture is the reference screen left black.</summary>
    public void SaveScreenshot(string path)
    {
        var width = (int)Engine.ReferenceSize.X;
        var height = (int)Engine.ReferenceSize.Y;
        DataFolders.EnsureParent(Path.GetFullPath(path));
        AtomicFile.WriteAllBytes(path, PngWriter.EncodeRgb(width, height, new byte[width * height * 3]));
    }

    public void Dispose() { }
}
