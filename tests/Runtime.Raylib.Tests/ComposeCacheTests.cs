/*
 * Checks when ComposeCache.Apply sets its variable and makes the folder: on Linux, for a user who
 * is not root, when the named folder is null or empty.
 */
using Vantrel.Runtime.Raylib;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public sealed class ComposeCacheTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("", false, true)]
    [InlineData("/home/someone/.xcache", false, false)]
    [InlineData(null, true, false)]
    public void TheFolderIsGivenToTheNativeEnvironmentOnlyWhereNoneIsNamedAndTheUserIsNotRoot(string? named, bool root, bool given)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Path.Combine(Path.GetTempPath(), "vantrel-compose-" + Guid.NewGuid().ToString("N"));
        // The variable belongs to the whole process, so it is cleared before the case and again in
        // the finally block; otherwise one case would feed the next.
        ComposeCache.unsetenv(ComposeCache.VARIABLE);
        try
        {
            Assert.Equal(given, ComposeCache.Apply(folder, named, root));
            // libX11 reads the native environment, which .NET's own copy does not change.
            Assert.Equal(given ? folder : null, ComposeCache.Current());
            Assert.Equal(given, Directory.Exists(folder));
        }
        finally
        {
            ComposeCache.unsetenv(ComposeCache.VARIABLE);
            if (Directory.Exists(folder)) Directory.Delete(folder);
        }
    }
}
