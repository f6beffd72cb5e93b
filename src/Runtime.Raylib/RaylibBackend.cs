using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The desktop window: draws each frame into a 1280 x 720 render texture (or, where the window shows changed parts
/// only, straight into its back buffer) and shows it scaled to fit
/// the (resizable) window with black bars; the left mouse button is the one touch, Escape the back key.
/// </summary>
public sealed class RaylibBackend : IWindowBackend
{
    private readonly int _width, _height;
    // Set where the window opens (the opening thread, or the constructor), before anything else reads them.
    private RenderTexture2D _target;
    private FontSet _fonts = null!;
    private RaylibRenderer _renderer = null!;
    private PartialPresent _partial = null!;
    private FrameCheck? _check;
    private readonly PictureCache _pictures;
    private readonly RaylibAudio? _audio;
    // Every press and release of the left button, also those shorter than a frame; null where it cannot be heard.
    private PointerLatch? _button;
    // The thread that opens the window while the game boots; null once the frame loop's thread holds the window.
    private Thread? _opening;
    private Exception? _openingFailure;
    private GlxContext.Current _context;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame = -1;
    private double _nextFrame = -1;
    private bool _pacingSet;
    // Whether a drawn frame has been shown in the window yet.
    private bool _shownAny;
    private float _scale = 1f;
    private Vector2 _offset;
    private bool _disposed;

    /// <summary>
    /// Starts opening the window. Where the window's GL context can be handed from one thread to another (X11),
    /// the window opens on a thread of its own while the caller goes on booting the game, and
    /// <see cref="FinishOpening"/> must be called on the frame loop's thread before the first frame; elsewhere the
    /// window is open when this returns. Throws <see cref="InvalidOperationException"/> when it cannot open.
    /// </summary>
    public RaylibBackend(RaylibBackendOptions options)
    {
        _width = (int)Engine.ReferenceSize.X;
        _height = (int)Engine.ReferenceSize.Y;
        // Raylib crashes inside InitWindow when it finds no display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no X display: set DISPLAY, or run under xvfb-run");
        if (options.ComposeCacheFolder is { } composeCache) ComposeCache.Use(composeCache);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        MouseButtonHook.BeginLookup();
        // The faces are rasterised while the window and its GL context open; only their upload waits for it.
        var fonts = FontSet.PrepareAsync(options.FontFolder, options.TextFolder);
        _pictures = new PictureCache(options.PictureResolver ?? (name => Pictures.TryGetPath(name, out var path) ? path : null));
        Pictures.Prefetcher = _pictures.Prefetch;
        Pictures.Warmer = _pictures.Warm;
        if (GlxContext.TryLoad())
        {
            _opening = new Thread(() => OpenOnOwnThread(options, fonts)) { IsBackground = true, Name = "window opening" };
            _opening.Start();
        }
        else
        {
            Open(options, fonts);
        }
        _audio = OpenAudio();
        Audio = _audio ?? (IAudioBackend)new SilentAudio();
    }

    /// <summary>
    /// Starts loading the native libraries the window opens with on a thread of their own; returns at once. Call it as
    /// early as the process knows it will open a window: the window then finds them loaded.
    /// </summary>
    public static void BeginLoadingLibraries() => WindowLibraries.BeginLoading();

    /// <summary>
    /// Lets the libraries begun by <see cref="BeginLoadingLibraries"/> go on to the GL driver, whose loading holds up
    /// every thread start meanwhile: call it once the start-up's threads run (the window's among them).
    /// </summary>
    public static void LoadDriverAhead() => WindowLibraries.LoadDriver();

    /// <summary>
    /// Waits for the window begun by the constructor and makes its GL context current on the calling thread, which
    /// draws and reads input from then on. Throws <see cref="InvalidOperationException"/> when the window could not
    /// be opened. Does nothing when the window is already the caller's.
    /// </summary>
    public void FinishOpening() => FinishOpening(null);

    /// <summary>
    /// As <see cref="FinishOpening()"/>; while the window is still opening, <paramref name="whileWaiting"/> is called
    /// over and over with how long it may wait at most, so this thread goes on with its work meanwhile. Work in it
    /// that needs the window waits for the window there.
    /// </summary>
    public void FinishOpening(Action<TimeSpan>? whileWaiting)
    {
        if (_opening is { } opening)
        {
            if (whileWaiting is not null)
                while (_opening is not null && !opening.Join(0)) whileWaiting(OPENING_POLL);
            // Work done meanwhile may have needed the window and finished its opening already.
            if (_opening is not null)
            {
                opening.Join();
                _opening = null;
                if (_openingFailure is null && !GlxContext.MakeCurrent(_context))
                    _openingFailure = new InvalidOperationException("the window's GL context could not be made current for drawing");
            }
        }
        if (_openingFailure is { } failure)
            throw failure as InvalidOperationException ?? new InvalidOperationException($"the window could not be opened: {failure.Message}", failure);
    }

    // How long the thread finishing the opening waits for work between two looks at the window.
    private static readonly TimeSpan OPENING_POLL = TimeSpan.FromMilliseconds(1);

    // The window, its target, fonts and first drawing, on the opening thread, which then lets go of the context.
    private void OpenOnOwnThread(RaylibBackendOptions options, Task<FontSet.Prepared> fonts)
    {
        try
        {
            Open(options, fonts);
            // The software GL driver builds its drawing pipelines on their first use; here that is off the frame loop.
            DrawFirstFrame();
            if (!GlxContext.TryGetCurrent(out _context)) throw new InvalidOperationException("the window has no X11 GL context to hand to the frame loop");
            if (!GlxContext.Release(_context)) throw new InvalidOperationException("the window's GL context could not be released by the thread that opened it");
        }
        catch (Exception e)
        {
            _openingFailure = e;
        }
    }

    private void Open(RaylibBackendOptions options, Task<FontSet.Prepared> fonts)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        RL.SetWindowMinSize(320, 180);
        RL.SetExitKey(KeyboardKey.Null);
        _button = MouseButtonHook.Install();

        _target = RL.LoadRenderTexture(_width, _height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _fonts = new FontSet(fonts);
        _renderer = new RaylibRenderer(_fonts, _pictures, options.ShowPictureNames);
        _partial = new PartialPresent(_width, _height);
        if (options.CheckFrames) _check = new FrameCheck(new RaylibRenderer(_fonts, _pictures, options.ShowPictureNames, skipHidden: false), _width, _height);
    }

    /// <summary>
    /// A black frame drawn the way every frame is (shapes, a picture, Latin text and a clipped part with the game's
    /// blending, into the target and into the window's back buffer, which frames are drawn straight into where the
    /// window is shown a part at a time), so the driver has made what those need before the game's first frame. The
    /// window shows black until then anyway. The target's copy into the window, which only a window of another size
    /// needs, is left out: making it ready took the software driver some 60 ms, in front of the first frame.
    /// </summary>
    private void DrawFirstFrame()
    {
        RL.BeginTextureMode(_target);
        DrawWarmUp();
        RL.EndTextureMode();
        RL.BeginDrawing();
        DrawWarmUp();
        Rlgl.DrawRenderBatchActive();
        RL.EndDrawing();
    }

    private void DrawWarmUp()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        RL.ClearBackground(Raylib_cs.Color.Black);
        var hidden = new Raylib_cs.Color(0, 0, 0, 0);
        var box = new Rectangle(0, 0, 32, 32);
        RL.DrawRectangleRec(box, hidden);
        RL.DrawRectangleRounded(box, 0.5f, 0, hidden);
        RL.DrawRectangleGradientV(0, 0, 32, 32, hidden, Raylib_cs.Color.Black);
        RL.DrawTexturePro(_target.Texture, box, box, Vector2.Zero, 0f, hidden);
        string[] lines = ["Ag"];
        _fonts.DrawLines(lines, 0, 0, 32, 64, 24f, TextAlign.UpperLeft, hidden, snap: true);
        RL.BeginScissorMode(0, 0, 16, 16);
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndScissorMode();
        RL.EndBlendMode();
    }

    public IAudioBackend Audio { get; }

    public bool IsOpen
    {
        get
        {
            if (_disposed) return false;
            EnsureWindow();
            return !RL.WindowShouldClose();
        }
    }

    public bool HasFocus
    {
        get
        {
            EnsureWindow();
            return RL.IsWindowFocused();
        }
    }

    // Whatever needs the window waits for it, should the host not have called FinishOpening yet.
    private void EnsureWindow()
    {
        if (_opening is not null) FinishOpening();
    }

    // A machine without a sound device gets one line saying so, not the sound drivers' own reports of the search.
    private static RaylibAudio? OpenAudio()
    {
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaErrors.Quietly(RL.InitAudioDevice);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (RL.IsAudioDeviceReady()) return new RaylibAudio();
            RuntimeLog.Once(LogLevel.Warning, AudioSystem.SILENT_LOG_KEY, "no audio device opened; the game runs silent");
        }
        catch (Exception e)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RuntimeLog.Once(LogLevel.Warning, AudioSystem.SILENT_LOG_KEY, $"the audio device failed to open ({e.Message}); the game runs silent");
        }
        return null;
    }

    public float BeginFrame(int targetFps)
    {
        // Raylib would wait out each frame in EndDrawing, partly by spinning; the pacing here only sleeps.
        if (!_pacingSet)
        {
            RL.SetTargetFPS(0);
            _pacingSet = true;
        }
        var now = _clock.Elapsed.TotalSeconds;
        if (targetFps > 0)
        {
            var length = 1.0 / targetFps;
            // The first picture has no pace to keep: it is shown as soon as it is made, and the pace starts from it.
            if (_nextFrame < 0 || now - _nextFrame > length || !_shownAny) _nextFrame = now;
            // Whole milliseconds of sleep; what is left over is carried by the deadline, so the rate holds on average.
            // Work handed to the main thread meanwhile (a server's answer) runs as it arrives, not in the next frame.
            var wait = (int)((_nextFrame - now) * 1000.0);
            // The young generations are collected in the wait when they are due, not in some later frame's work.
            if (SpareTimeCollector.CollectIfDue(wait))
            {
                now = _clock.Elapsed.TotalSeconds;
                wait = (int)((_nextFrame - now) * 1000.0);
            }
            if (wait > 0)
            {
                MainThreadQueue.RunWhileWaiting(TimeSpan.FromMilliseconds(wait));
                now = _clock.Elapsed.TotalSeconds;
            }
            _nextFrame += length;
        }
        PresentPending();
        var delta = _lastFrame < 0 ? 1f / Math.Max(1, targetFps) : (float)(now - _lastFrame);
        _lastFrame = now;
        return delta;
    }

    public void Poll(ref RawInput input)
    {
        EnsureWindow();
        UpdateLetterbox();
        var mouse = RL.GetMousePosition();
        var point = (mouse - _offset) / _scale;
        input.PointerX = Math.Clamp(point.X, 0, _width);
        input.PointerY = Math.Clamp(point.Y, 0, _height);
        input.PointerHeld = _button?.Poll() ?? RL.IsMouseButtonDown(MouseButton.Left);
        input.BackPressed = RL.IsKeyPressed(KeyboardKey.Escape);
        input.UpArrowPressed = RL.IsKeyPressed(KeyboardKey.Up);
        input.BackspacePressed = RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace);
        input.SubmitPressed = RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter);
        input.Wheel = RL.GetMouseWheelMove();
        string? typed = null;
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) typed += char.ConvertFromUtf32(cp);
        input.TypedText = typed;
    }

    private void UpdateLetterbox()
    {
        Screen.width = RL.GetScreenWidth();
        Screen.height = RL.GetScreenHeight();
        var sw = (float)Screen.width;
        var sh = (float)Screen.height;
        _scale = MathF.Max(0.01f, MathF.Min(sw / _width, sh / _height));
        _offset = new Vector2((sw - _width * _scale) * 0.5f, (sh - _height * _scale) * 0.5f);
    }

    public void Render(DrawList list)
    {
        EnsureWindow();
        // The frame is kept between frames and only its changed parts are drawn again, with a band that passes over
        // the whole frame every couple of seconds of change, so nothing stale outlives that; a whole redraw would
        // cost several partial ones on the software renderer.
        var full = false;
        UpdateLetterbox();
        bool changed;
        var inWindow = Exact && _partial.Available;
        // A back buffer that does not hold the frame shown last (none was shown yet, or the window changed size) is
        // drawn whole; the first frame thus never goes through the target, whose copy into the window is slow to
        // make ready on the software renderer.
        if (inWindow && !(_partial.HoldsFrame && (Screen.width, Screen.height) == _presentedWindow)) full = true;
        if (inWindow)
        {
            // The window's back buffer is never swapped and holds the frame last shown, pixel for pixel: the frame
            // is drawn straight into it, with no copy through the target (and no wait for that copy).
            RL.BeginDrawing();
            changed = _renderer.Draw(list, full);
            Rlgl.DrawRenderBatchActive();
            _drewInWindow = true;
            _targetCurrent = false;
        }
        else
        {
            // After frames drawn into the window the target is behind: it is drawn whole.
            full |= !_targetCurrent;
            RL.BeginTextureMode(_target);
            changed = _renderer.Draw(list, full);
            RL.EndTextureMode();
            _drewInWindow = false;
            _targetCurrent = true;
        }
        // The frame reaches the window when the next one begins, at its time: shown at an even pace however long
        // each one took to make, instead of whenever its making ended.
        _pendingList = list;
        _pendingChanged = changed;
    }

    // The frame drawn last and not yet shown, and whether it changed.
    private DrawList? _pendingList;
    private bool _pendingChanged;
    // Whether the last frame was drawn into the window's back buffer, and whether the target holds the last frame.
    private bool _drewInWindow;
    private bool _targetCurrent = true;

    /// <summary>Whether the frame shown last changed the picture (one that changed nothing drew nothing).</summary>
    public bool LastFrameChanged { get; private set; }

    private bool Exact => _scale == 1f && _offset == Vector2.Zero && Screen.width == _width && Screen.height == _height;

    private void PresentPending()
    {
        if (_pendingList is not { } list) return;
        _pendingList = null;
        _shownAny = true;
        var changed = _pendingChanged;
        LastFrameChanged = changed;
        UpdateLetterbox();
        var window = (Screen.width, Screen.height);
        if (!changed && window == _presentedWindow && ++_framesSincePresent < FullFrameInterval)
        {
            // Nothing new to show: the window keeps its picture; input is still read every frame.
            RL.PollInputEvents();
            if (_drewInWindow) _check?.CompareWindow(list);
            else _check?.Compare(list, _target, _partial.HoldsFrame);
            return;
        }
        var resized = window != _presentedWindow;
        _presentedWindow = window;
        _framesSincePresent = 0;
        var exact = Exact;
        if (_drewInWindow && exact && (!resized || _renderer.DrewWhole) && _partial.TryShowDrawn(_renderer.Parts, !changed || _renderer.DrewWhole))
        {
            RL.PollInputEvents();
            _check?.CompareWindow(list);
            return;
        }
        if (!_targetCurrent)
        {
            // The frame went into a back buffer the window no longer shows as it was (it changed size): the target
            // is brought up to date and shown instead.
            RL.BeginTextureMode(_target);
            _renderer.Draw(list, full: true);
            RL.EndTextureMode();
            _targetCurrent = true;
            _drewInWindow = false;
        }
        if (exact && _partial.TryPresent(_target, _renderer.Parts, !changed || _renderer.DrewWhole || resized))
        {
            // Only the parts drawn again reach the window; its back buffer keeps the rest.
            RL.PollInputEvents();
            _check?.Compare(list, _target, backBuffer: true);
            return;
        }
        _partial.Forget();
        RL.BeginDrawing();
        // Render textures are stored bottom-up; a negative source height turns the frame upright.
        var source = new Rectangle(0, 0, _width, -_height);
        var dest = new Rectangle(_offset.X, _offset.Y, _width * _scale, _height * _scale);
        Rlgl.DrawRenderBatchActive();
        if (exact)
        {
            // Pixel for pixel the frame is copied straight into the window, with no texture sampling or blending.
            Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            rlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        }
        else
        {
            // Scaled into a window of another size, between black bars; the frame is opaque, so no blending.
            RL.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RL.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        RL.EndDrawing();
        _check?.Compare(list, _target, backBuffer: false);
    }

    /// <summary>Frames between two presents of an unchanging picture (the window is shown the whole frame again).</summary>
    private const int FullFrameInterval = 120;
    private int _framesSincePresent;
    private (int, int) _presentedWindow;
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    // The drawing's blending: colour over what is there, alpha added (as the renderer sets it).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int GlColorBufferBit = 0x4000;

    // The binding's own declaration of this call has lost its parameters.
    [System.Runtime.InteropServices.DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public Vector2 MeasureText(string text, float fontSize)
    {
        EnsureWindow();
        return _fonts.Measure(text ?? "", fontSize);
    }

    public void SaveScreenshot(string path)
    {
        EnsureWindow();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib_cs.Image image;
        if (_drewInWindow)
        {
            // The last frame is in the window's back buffer (read upright).
            Rlgl.DrawRenderBatchActive();
            image = RL.LoadImageFromScreen();
        }
        else
        {
            image = RL.LoadImageFromTexture(_target.Texture);
            RL.ImageFlipVertical(ref image);
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) RuntimeLog.Info($"screenshot saved to {path}");
        else RuntimeLog.Error($"screenshot could not be written to {path}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A window still opening is waited for, so it is closed here and not left to the opening thread.
        var windowOpen = true;
        try { FinishOpening(); }
        catch (InvalidOperationException) { windowOpen = false; }
        _check?.Dispose();
        _audio?.Dispose();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        Pictures.Prefetcher = null;
        Pictures.Warmer = null;
        if (!windowOpen) return;
        _pictures.Dispose();
        _fonts.Dispose();
        RL.UnloadRenderTexture(_target);
        RL.CloseWindow();
    }
}
