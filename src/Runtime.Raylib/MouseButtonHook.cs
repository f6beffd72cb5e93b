using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Hears every press and release of the left mouse button as the window system reports it, not only the state
/// at each frame: Raylib keeps just the button's state at the last event poll, so a click shorter than one frame
/// (a quick tap on a slow frame, or a scripted click) leaves the button up at both polls and is lost. The hook
/// sits in front of Raylib's own button callback in the window library it carries, feeds a
/// <see cref="PointerLatch"/> and hands every event on unchanged.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static readonly string[] s_symbols = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;
    private const int RELEASE = 0;

    private static PointerLatch? s_latch;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;

    /// <summary>
    /// Puts the hook on the current window; null (with one log line) when the window library's functions cannot
    /// be found in the loaded Raylib, and the caller then reads the button's state at each frame.
    /// </summary>
    public static PointerLatch? Install()
    {
        if (s_latch is not null) return s_latch;
        if (!OperatingSystem.IsLinux())
        {
            RuntimeLog.Once(LogLevel.Warning, "click-hook", "clicks shorter than a frame are not caught on this platform");
            return null;
        }
        try
        {
            if (!NativeSymbols.TryFind("InitWindow", out var exported, out var path)
                || !NativeSymbols.TryReadLocal(path, s_symbols, out var values))
            {
                RuntimeLog.Once(LogLevel.Warning, "click-hook", "the window library's button callback was not found; clicks shorter than a frame may be lost");
                return null;
            }
            var loadBase = exported - (nint)values["InitWindow"];
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBase + (nint)values["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)values["glfwSetMouseButtonCallback"]);
            var window = getContext();
            if (window == IntPtr.Zero)
            {
                RuntimeLog.Once(LogLevel.Warning, "click-hook", "no current window; clicks shorter than a frame may be lost");
                return null;
            }
            var latch = new PointerLatch();
            s_latch = latch;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            s_previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            return latch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            RuntimeLog.Once(LogLevel.Warning, "click-hook", "the button callback could not be set (" + e.Message + "); clicks shorter than a frame may be lost");
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON)
        {
            if (action == PRESS) s_latch?.Press();
            else if (action == RELEASE) s_latch?.Release();
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }
}
