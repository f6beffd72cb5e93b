using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Loads the native libraries the window opens with, on a thread of their own, as the process starts: mapping and
/// relocating Raylib, the X11 GL and extension libraries and the software GL driver (with its large code generator) takes the dynamic
/// loader some 40 ms, which otherwise falls inside the window's opening and so before the first frame. Only when the
/// loading happens changes: the window's own loads then find each library in place. A library that is not there is
/// skipped, and the window finds (or misses) it as it would have.
/// <para>
/// The driver comes last, and only once <see cref="LoadDriver"/> is called (or after <see cref="DRIVER_WAIT"/>): its
/// load holds the dynamic loader's lock for some 30-50 ms, and meanwhile every thread being started and every first
/// call into a native library waits for it. Started while the process makes its start-up threads, it held up the
/// window's own thread, the hosted server's and the main thread's first Raylib call by as long.
/// </para>
/// </summary>
internal static class WindowLibraries
{
    // The X11 GL libraries as the window's GL library loads them, and the X extensions' libraries the window
    // system loads as it starts, by their names in the loader's search path.
    private static readonly string[] s_glLibraries =
        ["libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0", "libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1"];

    // The software driver, which a display without a GPU (Xvfb) gets, in the folders Mesa looks in.
    private const string SOFTWARE_DRIVER = "swrast_dri.so";

    // The longest the driver waits for LoadDriver before it is loaded anyway.
    internal static readonly TimeSpan DRIVER_WAIT = TimeSpan.FromSeconds(1);

    private static Thread? s_loading;
    private static readonly ManualResetEventSlim s_driverWanted = new(false);

    /// <summary>Starts the loading once; returns at once. Linux only; elsewhere it does nothing.</summary>
    public static void BeginLoading()
    {
        if (!OperatingSystem.IsLinux() || s_loading is not null) return;
        s_loading = new Thread(Load) { IsBackground = true, Name = "window libraries" };
        s_loading.Start();
    }

    /// <summary>
    /// Lets the loading go on to the software driver. Call it once the start's threads (the window's, the hosted
    /// server's, the warm-ups') are running. Does nothing when the loading was not begun or is past the driver.
    /// </summary>
    public static void LoadDriver() => s_driverWanted.Set();

    private static void Load()
    {
        try
        {
            // Raylib as its bindings will load it, with the X11 libraries it needs.
            NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
            foreach (var name in s_glLibraries) NativeLibrary.TryLoad(name, out _);
            s_driverWanted.Wait(DRIVER_WAIT);
            foreach (var folder in DriverFolders())
            {
                var path = Path.Combine(folder, SOFTWARE_DRIVER);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
            // Nothing was lost: the window loads what it needs itself.
            RuntimeLog.Info($"the window's libraries were not loaded ahead ({e.Message})");
        }
    }

    // The folders Mesa's loader takes its drivers from: those the environment names, else the system's.
    private static IEnumerable<string> DriverFolders()
    {
        var named = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        if (!string.IsNullOrEmpty(named))
        {
            foreach (var folder in named.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return folder;
            yield break;
        }
        var triplet = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (triplet is not null) yield return Path.Combine("/usr/lib", triplet, "dri");
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
