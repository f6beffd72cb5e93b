using Xunit;

namespace Vantrel.Runtime.Tests;

public class AtomicFileTests
{
    [Fact]
    public void A_folder_that_exists_is_flushed_where_the_platform_can_and_a_missing_one_is_not()
    {
        using var dir = new TempFolder();
        var canFlush = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        Assert.Equal(canFlush, AtomicFile.FlushFolder(dir.Path));
        Assert.Equal(canFlush, AtomicFile.FlushFolderOf(dir.File("save.json")));
        Assert.False(AtomicFile.FlushFolder(System.IO.Path.Combine(dir.Path, "missing")));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        AtomicFile.WriteAllText(path, "{\"a\":1}");
        AtomicFile.WriteAllText(path, "{\"a\":2}");
        Assert.Equal("{\"a\":2}", AtomicFile.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));
    }
}
