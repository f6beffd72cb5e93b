using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The desktop window: draws each frame into a 1280 x 720 render texture and shows it scaled to fit
/// the (resizable) window with black bars; the left mouse button is the one touch, Escape the back key.
/// </summary>
public sealed class RaylibBackend : IWindowBackend
{
    private readonly int _width, _height;
    private readonly RenderTexture2D _target;
    private readonly FontSet _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly PartialPresent _partial;
    private readonly FrameCheck? _check;
    private readonly PictureCache _pictures;
    private readonly RaylibAudio? _audio;
    // Every press and release of the left button, also those shorter than a frame; null where it cannot be heard.
    private readonly PointerLatch? _button;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame = -1;
    private double _nextFrame = -1;
    private bool _pacingSet;
    private float _scale = 1f;
    private Vector2 _offset;
    private bool _disposed;

    public RaylibBackend(RaylibBackendOptions options)
    {
        _width = (int)Engine.ReferenceSize.X;
        _height = (int)Engine.ReferenceSize.Y;
        // Raylib crashes inside InitWindow when it finds no display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no X display: set DISPLAY, or run under xvfb-run");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The faces are rasterised while the window and its GL context open; only their upload waits for it.
        var fonts = FontSet.PrepareAsync(options.FontFolder, options.TextFolder);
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
        _pictures = new PictureCache(options.PictureResolver ?? (name => Pictures.TryGetPath(name, out var path) ? path : null));
        _renderer = new RaylibRenderer(_fonts, _pictures, options.ShowPictureNames);
        _partial = new PartialPresent(_width, _height);
        if (options.CheckFrames) _check = new FrameCheck(new RaylibRenderer(_fonts, _pictures, options.ShowPictureNames, skipHidden: false), _width, _height);

        _audio = OpenAudio();
        Audio = _audio ?? (IAudioBackend)new SilentAudio();
    }

    public IAudioBackend Audio { get; }
    public bool IsOpen => !_disposed && !RL.WindowShouldClose();
    public bool HasFocus => RL.IsWindowFocused();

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
            if (_nextFrame < 0 || now - _nextFrame > length) _nextFrame = now;
            // Whole milliseconds of sleep; what is left over is carried by the deadline, so the rate holds on average.
            var wait = (int)((_nextFrame - now) * 1000.0);
            if (wait > 0)
            {
                Thread.Sleep(wait);
                now = _clock.Elapsed.TotalSeconds;
            }
            _nextFrame += length;
        }
        var delta = _lastFrame < 0 ? 1f / Math.Max(1, targetFps) : (float)(now - _lastFrame);
        _lastFrame = now;
        return delta;
    }

    public void Poll(ref RawInput input)
    {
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
        // The frame is kept in the target between frames and only its changed parts are drawn again; every
        // couple of seconds it is drawn whole, so nothing stale outlives that.
        var full = ++_framesSinceFull >= FullFrameInterval;
        RL.BeginTextureMode(_target);
        var changed = _renderer.Draw(list, full);
        RL.EndTextureMode();
        if (full) _framesSinceFull = 0;

        UpdateLetterbox();
        var window = (Screen.width, Screen.height);
        if (!changed && window == _presentedWindow && ++_framesSincePresent < FullFrameInterval)
        {
            // Nothing new to show: the window keeps its picture; input is still read every frame.
            RL.PollInputEvents();
            _check?.Compare(list, _target, _partial.HoldsFrame);
            return;
        }
        var resized = window != _presentedWindow;
        _presentedWindow = window;
        _framesSincePresent = 0;
        var exact = _scale == 1f && _offset == Vector2.Zero && Screen.width == _width && Screen.height == _height;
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

    /// <summary>Frames between two whole redraws (and presents) of an unchanging picture.</summary>
    private const int FullFrameInterval = 120;
    private int _framesSinceFull;
    private int _framesSincePresent;
    private (int, int) _presentedWindow;
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // The binding's own declaration of this call has lost its parameters.
    [System.Runtime.InteropServices.DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public Vector2 MeasureText(string text, float fontSize) => _fonts.Measure(text ?? "", fontSize);

    public void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromTexture(_target.Texture);
        RL.ImageFlipVertical(ref image);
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
        _check?.Dispose();
        _audio?.Dispose();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        _pictures.Dispose();
        _fonts.Dispose();
        RL.UnloadRenderTexture(_target);
        RL.CloseWindow();
    }
}
