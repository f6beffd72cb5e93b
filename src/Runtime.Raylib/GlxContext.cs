using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The window's GL context as the X11 GL library knows it, so the thread that opened the window can let go of it
/// and the frame loop's thread can take it up: a context is current on one thread at a time.
/// </summary>
internal static unsafe class GlxContext
{
    private const string LIBRARY = "libGL.so.1";

    private static delegate* unmanaged[Cdecl]<IntPtr> s_currentDisplay;
    private static delegate* unmanaged[Cdecl]<IntPtr> s_currentDrawable;
    private static delegate* unmanaged[Cdecl]<IntPtr> s_currentContext;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> s_makeCurrent;

    /// <summary>The display, drawable and context current on one thread.</summary>
    public readonly record struct Current(IntPtr Display, IntPtr Drawable, IntPtr Context);

    /// <summary>True when the X11 GL library and its four calls are there (Linux only); nothing else may be used before.</summary>
    public static bool TryLoad()
    {
        if (s_makeCurrent != null) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LIBRARY, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(handle, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(handle, "glXGetCurrentContext", out var context)
            || !NativeLibrary.TryGetExport(handle, "glXMakeCurrent", out var makeCurrent))
            return false;
        s_currentDisplay = (delegate* unmanaged[Cdecl]<IntPtr>)display;
        s_currentDrawable = (delegate* unmanaged[Cdecl]<IntPtr>)drawable;
        s_currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)context;
        s_makeCurrent = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)makeCurrent;
        return true;
    }

    /// <summary>The context current on the calling thread; false when there is none (the window did not open through GLX).</summary>
    public static bool TryGetCurrent(out Current current)
    {
        current = new Current(s_currentDisplay(), s_currentDrawable(), s_currentContext());
        return current.Display != IntPtr.Zero && current.Context != IntPtr.Zero;
    }

    /// <summary>Lets go of the calling thread's context, so another thread may make it current.</summary>
    public static bool Release(Current current) => s_makeCurrent(current.Display, IntPtr.Zero, IntPtr.Zero) != 0;

    /// <summary>Makes the context current on the calling thread.</summary>
    public static bool MakeCurrent(Current current) => s_makeCurrent(current.Display, current.Drawable, current.Context) != 0;
}
