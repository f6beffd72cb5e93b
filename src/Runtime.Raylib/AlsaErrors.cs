using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The Linux sound library prints every step of a failed device search straight to the terminal (some thirty
/// lines on a machine without a sound card). While the audio device opens, those lines are counted here instead,
/// and the backend says once, in its own words, that the game runs silent.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string LIBRARY = "libasound.so.2";

    private static int s_count;

    /// <summary>Lines the sound library reported while it was quiet.</summary>
    public static int count => s_count;

    /// <summary>Runs <paramref name="action"/> with the sound library's error lines counted, not printed.</summary>
    public static void Quietly(Action action)
    {
        var quiet = SetHandler(true);
        try { action(); }
        finally { if (quiet) SetHandler(false); }
    }

    // True when the handler was set; a machine without the library has nothing to quiet.
    private static bool SetHandler(bool quiet)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LIBRARY, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var set)) return false;
        // A null handler puts the library's own printing back.
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &OnError;
        var result = ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)(quiet ? (IntPtr)handler : IntPtr.Zero);
        return result == 0;
    }

    // The library's handler is variadic; only its leading named arguments are read here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(IntPtr file, int line, IntPtr function, int err, IntPtr format) => s_count++;
}
