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

    // The window library's functions, looked up in the library file while the window opens.
    private static Task<Lookup>? s_lookup;

    private readonly record struct Lookup(IntPtr GetContext, IntPtr SetCallback, string? Problem);

    /// <summary>
    /// Starts finding the window library's functions in the loaded Raylib on a worker (reading the library file takes
    /// a while); <see cref="Install"/> waits for it. Raylib must be loaded already.
    /// </summary>
    public static void BeginLookup()
    {
        if (OperatingSystem.IsLinux()) s_lookup ??= Task.Run(Find);
    }

    private static Lookup Find()
    {
        try
        {
            if (!NativeSymbols.TryFind("InitWindow", out var exported, out var path)
                || !NativeSymbols.TryReadLocal(path, s_symbols, out var values))
                return new Lookup(IntPtr.Zero, IntPtr.Zero, "the window library's button callback was not found; clicks shorter than a frame may be lost");
            var loadBase = exported - (nint)values["InitWindow"];
            return new Lookup(loadBase + (nint)values["glfwGetCurrentContext"], loadBase + (nint)values["glfwSetMouseButtonCallback"], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return new Lookup(IntPtr.Zero, IntPtr.Zero, "the button callback could not be set (" + e.Message + "); clicks shorter than a frame may be lost");
        }
    }

    /// <summary>
    /// Puts the hook on the window current on this thread; null (with one log line) when the window library's
    /// functions cannot be found in the loaded Raylib, and the caller then reads the button's state at each frame.
    /// </summary>
    public static PointerLatch? Install()
    {
        if (s_latch is not null) return s_latch;
        if (!OperatingSystem.IsLinux())
        {
            RuntimeLog.Once(LogLevel.Warning, "click-hook", "clicks shorter than a frame are not caught on this platform");
            return null;
        }
        BeginLookup();
        var found = s_lookup!.GetAwaiter().GetResult();
        if (found.Problem is not null)
        {
            RuntimeLog.Once(LogLevel.Warning, "click-hook", found.Problem);
            return null;
        }
        var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)found.GetContext;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found.SetCallback;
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
