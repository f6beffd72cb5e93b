/*
 * Checks the device id through Utility.GetDeviceID and the file in which InstallId keeps it. IdIn
 * stands for a start of the game on a given data folder, so calling it twice with one name shows
 * whether the id survives a restart.
 */
using System.Security.Cryptography;
using System.Text;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

/// <summary>The id the game signs in with: one per data folder, random, kept there for its owner only.</summary>
public sealed class DeviceIdTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-devid-" + Guid.NewGuid().ToString("N"));

    public DeviceIdTests() => RuntimeLog.WriteToConsole = false;

    public void Dispose()
    {
        DataFolders.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private string IdIn(string folder)
    {
        // The reset comes before the new path is set, so nothing DataFolders holds from the
        // previous folder carries over.
        DataFolders.Reset();
        DataFolders.SetPersistent(Path.Combine(_root, folder));
        return Utility.GetDeviceID();
    }

    [Fact]
    public void EachDataFolderHasItsOwnRandomIdKeptAcrossStarts()
    {
        var a = IdIn("a");
        var b = IdIn("b");
        Assert.NotEqual(a, b);
        Assert.Equal(a, IdIn("a"));
        Assert.Equal(b, IdIn("b"));
        // Nothing another person could know goes into it.
        var guess = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)), 0, 16);
        Assert.NotEqual(guess, a, StringComparer.OrdinalIgnoreCase);
        Assert.Equal(32, a.Length);
    }

    [Fact]
    public void TheKeptIdIsReadableByItsOwnerOnlyAndADamagedOneIsReplaced()
    {
        var id = IdIn("c");
        var path = Path.Combine(_root, "c", InstallId.FILE_NAME);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        File.WriteAllText(path, "not an id");
        var replaced = IdIn("c");
        Assert.NotEqual(id, replaced);
        Assert.True(InstallId.IsWellFormed(replaced));
        // The file must hold the id and nothing else; even a trailing line break would fail here.
        Assert.Equal(replaced, File.ReadAllText(path));
    }
}
