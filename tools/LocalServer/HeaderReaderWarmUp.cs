using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Vantrel.LocalServer;

/// <summary>
/// Kestrel reads each request header through one very large method that asks to be compiled fully optimised on first
/// use, so the precompiled image leaves it out: compiling it took 15-20 ms inside the first request's answer, which
/// the game's start waits for. It is compiled on a thread of its own as the host starts, once per process. Should a
/// Kestrel of another version not have it under this name, nothing is done and the first request compiles it.
/// </summary>
internal static class HeaderReaderWarmUp
{
    private const string TYPE = "Microsoft.AspNetCore.Server.Kestrel.Core.Internal.Http.HttpRequestHeaders";
    private const string METHOD = "Append";

    private static int s_begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_begun, 1) != 0) return;
        Task.Factory.StartNew(Prepare, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The method, or null where this Kestrel names it otherwise.</summary>
    internal static MethodInfo? Find() =>
        typeof(KestrelServer).Assembly.GetType(TYPE)?.GetMethod(METHOD, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(ReadOnlySpan<byte>), typeof(ReadOnlySpan<byte>), typeof(bool)]);

    private static void Prepare()
    {
        try
        {
            if (Find() is { } method) RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException)
        {
            // The first request compiles it instead.
        }
    }
}
