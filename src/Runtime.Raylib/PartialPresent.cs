using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Shows only the changed parts of a frame in the window. Where the X11 GL library can copy part of the window's
/// back buffer to the screen (the MESA copy-sub-buffer extension, which leaves the back buffer as it was), the back
/// buffer is kept equal to the frame: the changed parts are drawn straight into it (or copied into it from the
/// frame's target) and then copied to the screen, and the buffers are never swapped. Elsewhere <see cref="TryPresent"/> declines and the window swaps whole frames.
/// </summary>
internal sealed unsafe class PartialPresent
{
    private const string GlLibrary = "libGL.so.1";
    private const string X11Library = "libX11.so.6";
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly int _width, _height;
    private bool _looked;
    private IntPtr _display;
    private delegate* unmanaged[Cdecl]<IntPtr> _currentDrawable;
    private delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;
    private bool _backBufferCurrent;
    private readonly Rectangle[] _wholeFrame;

    public PartialPresent(int width, int height)
    {
        _width = width;
        _height = height;
        _wholeFrame = [new Rectangle(0, 0, width, height)];
    }

    /// <summary>Whether the window can be shown a part at a time (looked up on first use, on the drawing thread).</summary>
    public bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Look();
            }
            return _copySubBuffer != null;
        }
    }

    /// <summary>
    /// After the window's buffers were swapped (or it changed size) the back buffer holds nothing known, so the next
    /// partial present copies the whole frame.
    /// </summary>
    public void Forget() => _backBufferCurrent = false;

    /// <summary>Whether the window's back buffer holds the frame last shown.</summary>
    public bool HoldsFrame => _backBufferCurrent;

    /// <summary>
    /// Shows the frame drawn into <paramref name="target"/> in a window of the frame's own size: only the
    /// <paramref name="parts"/> (top-left origin, whole pixels) when the back buffer holds the frame before, else the
    /// whole frame. False, with nothing done, where parts cannot be shown.
    /// </summary>
    public bool TryPresent(in RenderTexture2D target, ReadOnlySpan<Rectangle> parts, bool whole)
    {
        if (!Available) return false;
        var drawable = _currentDrawable();
        if (drawable == IntPtr.Zero) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        if (whole || !_backBufferCurrent) parts = _wholeFrame;
        // All copies into the back buffer first, so the driver draws them in one go before the first part is shown.
        foreach (var part in parts)
        {
            var (x, y, w, h) = InGl(part);
            if (w > 0 && h > 0) rlBlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, GlColorBufferBit);
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        foreach (var part in parts)
        {
            var (x, y, w, h) = InGl(part);
            if (w > 0 && h > 0) _copySubBuffer(_display, drawable, x, y, w, h);
        }
        _backBufferCurrent = true;
        return true;
    }

    /// <summary>
    /// Shows a frame that was drawn straight into the back buffer: only the <paramref name="parts"/> drawn again, when
    /// it held the frame before, or all of it when <paramref name="whole"/> (a frame drawn whole there needs nothing
    /// before it). False, with nothing done, where the back buffer cannot be shown a part at a time, or holds no frame
    /// to draw parts over.
    /// </summary>
    public bool TryShowDrawn(ReadOnlySpan<Rectangle> parts, bool whole)
    {
        if ((!_backBufferCurrent && !whole) || !Available) return false;
        var drawable = _currentDrawable();
        if (drawable == IntPtr.Zero) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (whole) parts = _wholeFrame;
        foreach (var part in parts)
        {
            var (x, y, w, h) = InGl(part);
            if (w > 0 && h > 0) _copySubBuffer(_display, drawable, x, y, w, h);
        }
        _backBufferCurrent = true;
        return true;
    }

    /// <summary>A part in GL's window coordinates, which count rows from the bottom.</summary>
    private (int X, int Y, int W, int H) InGl(Rectangle part)
    {
        var x = (int)part.X;
        var w = (int)part.Width;
        var h = (int)part.Height;
        return (x, _height - (int)part.Y - h, w, h);
    }

    private void Look()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl) || !NativeLibrary.TryLoad(X11Library, out var x11)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return;
        // A window drawn through another interface (EGL, Wayland) has no current GLX display.
        var display = ((delegate* unmanaged[Cdecl]<IntPtr>)currentDisplay)();
        if (display == IntPtr.Zero) return;
        var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(display);
        var names = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr>)queryExtensions)(display, screen));
        if (names is null || !names.Split(' ').Contains(Extension)) return;
        var name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        IntPtr copy;
        try { copy = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)getProcAddress)(name); }
        finally { Marshal.FreeHGlobal(name); }
        if (copy == IntPtr.Zero) return;
        _display = display;
        _currentDrawable = (delegate* unmanaged[Cdecl]<IntPtr>)currentDrawable;
        _copySubBuffer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)copy;
        RuntimeLog.Info("the window shows the changed parts of each frame");
    }

    // The binding's own declaration of this call has lost its parameters.
    [DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
