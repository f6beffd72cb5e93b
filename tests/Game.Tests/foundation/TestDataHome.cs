using System.Runtime.CompilerServices;

namespace Vantrel.Game.Tests.Foundation;

/// <summary>
/// Points the user's data folder of this test process at a folder of its own, before any test runs. A test that
/// leaves the persistent folder at its default then writes there, not into the real user's game data, and test
/// processes running side by side never share one settings file. The folder is removed when the process ends.
/// </summary>
internal static class TestDataHome
{
    public static readonly string folder = Path.Combine(Path.GetTempPath(), "vantrel-test-home-" + Guid.NewGuid().ToString("N"));

#pragma warning disable CA2255 // a module initializer is the one hook that runs before the test framework's first test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Claim()
    {
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
