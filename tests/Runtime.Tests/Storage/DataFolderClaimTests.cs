using System.Globalization;
using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

/// <summary>One game per data folder: the folder is claimed with a locked file, and temporary files carry the process.</summary>
public sealed class DataFolderClaimTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        DataFolders.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void AFolderHeldByAnotherGameIsRefusedUntilItIsLetGo()
    {
        DataFolders.SetPersistent(_dir.Path);
        var other = new FileStream(_dir.File(DataFolders.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Assert.False(DataFolders.TryClaimPersistent(out var inUse, out var error));
        Assert.True(inUse);
        Assert.Contains("in use", error);

        other.Dispose();
        Assert.True(DataFolders.TryClaimPersistent(out _, out _));
        Assert.True(DataFolders.TryClaimPersistent(out _, out _)); // claiming again is a no-op
        Assert.Throws<IOException>(() => new FileStream(_dir.File(DataFolders.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None));

        DataFolders.ReleasePersistent();
        using var after = new FileStream(_dir.File(DataFolders.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void AClaimOnAFullDiskSaysSoAndThrowsNothing()
    {
        if (!OperatingSystem.IsLinux()) return; // Linux's /dev/full answers every write with "no space left"
        DataFolders.SetPersistent(_dir.Path);
        File.CreateSymbolicLink(_dir.File(DataFolders.LockFileName), "/dev/full");
        Assert.False(DataFolders.TryClaimPersistent(out var inUse, out var diskFull, out var error));
        Assert.False(inUse);
        Assert.True(diskFull, error);
        // Once there is room the claim goes through.
        File.Delete(_dir.File(DataFolders.LockFileName));
        Assert.True(DataFolders.TryClaimPersistent(out _, out diskFull, out _));
        Assert.False(diskFull);
    }

    [Fact]
    public void TemporaryFilesAreNamedForTheirProcess()
    {
        var path = _dir.File("settings.json");
        Assert.Contains(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), Path.GetFileName(AtomicFile.TempPathFor(path)));
        AtomicFile.WriteAllText(path, "x");
        Assert.Empty(AtomicFile.StaleTempPathsFor(path));
        File.WriteAllText(path + ".4242.tmp", "cut off");
        File.WriteAllText(path + ".tmp", "older build");
        Assert.Equal(2, AtomicFile.StaleTempPathsFor(path).Length);
    }
}
