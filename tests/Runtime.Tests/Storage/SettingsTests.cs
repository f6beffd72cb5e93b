using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<(LogLevel level, string text)> _log = new();

    public SettingsTests()
    {
        Engine.Reset();
        Settings.Reset();
        RuntimeLog.WriteToConsole = false;
        RuntimeLog.Listener += OnLog;
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= OnLog;
        Settings.Reset();
        DataFolders.Reset();
        _dir.Dispose();
    }

    private void OnLog(LogLevel level, string text) => _log.Add((level, text));

    private string SettingsFile => _dir.File(Settings.FileName);

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        Settings.Load(_dir.Path);
        Settings.SetInt("common_lpl", 12);
        Settings.SetFloat("volume", 0.35f);
        Settings.SetFloat("odd", float.PositiveInfinity);
        Settings.SetString("bud", "{\"name\":\"Mirel\",\"고\":1}");
        Settings.SetInt("gone", 1);
        Settings.DeleteKey("gone");
        Assert.False(File.Exists(SettingsFile));
        Assert.True(Settings.Save());

        Settings.Reset();
        Settings.Load(_dir.Path);
        Assert.Equal(12, Settings.GetInt("common_lpl"));
        Assert.Equal(0.35f, Settings.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, Settings.GetFloat("odd"));
        Assert.Equal("{\"name\":\"Mirel\",\"고\":1}", Settings.GetString("bud"));
        Assert.False(Settings.HasKey("gone"));
        // A value read as another type gives the default, as it was stored with its own type.
        Assert.Equal(5, Settings.GetInt("volume", 5));
        Assert.Equal("x", Settings.GetString("common_lpl", "x"));
        Assert.Equal(7, Settings.GetInt("missing", 7));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void FirstUseLoadsFromThePersistentFolderAndQuitSavesUnsavedChanges()
    {
        DataFolders.SetPersistent(_dir.Path);
        Settings.SetString("hasVisited", "yes");
        Assert.Equal(_dir.Path, Settings.Folder);
        Engine.Quit();
        Assert.False(Settings.HasUnsavedChanges);

        Settings.Reset();
        Assert.Equal("yes", Settings.GetString("hasVisited"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("wrong shape")]
    [InlineData("empty")]
    public void ADamagedFileFallsBackToDefaultsAndIsKeptAside(string damage)
    {
        Settings.Load(_dir.Path);
        Settings.SetInt("life_count", 4);
        Settings.SetString("bud", "profile");
        Settings.Save();
        var good = File.ReadAllBytes(SettingsFile);
        var bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => new byte[] { 0x00, 0xFF, 0x7B, 0x22 },
            "wrong shape" => "{\"values\":{\"life_count\":{\"type\":\"int\",\"value\":\"four\"}}}"u8.ToArray(),
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(SettingsFile, bad);

        Settings.Reset();
        Settings.Load(_dir.Path);

        Assert.Equal(0, Settings.GetInt("life_count"));
        Assert.False(Settings.HasKey("bud"));
        Assert.Contains(_log, l => l.level == LogLevel.Error && l.text.Contains("damaged") && l.text.Contains(".corrupt-"));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Settings.FileName + ".corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsFile));

        // The store goes on working and the next save writes a good file again.
        Settings.SetInt("life_count", 5);
        Assert.True(Settings.Save());
        Settings.Reset();
        Settings.Load(_dir.Path);
        Assert.Equal(5, Settings.GetInt("life_count"));
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndTheValuesInMemory()
    {
        Settings.Load(_dir.Path);
        Settings.SetInt("lpl", 1);
        Settings.Save();
        var before = File.ReadAllBytes(SettingsFile);
        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(AtomicFile.TempPathFor(SettingsFile));
        Settings.SetInt("lpl", 2);

        Assert.False(Settings.Save());
        Assert.NotNull(Settings.LastSaveError);
        Assert.True(Settings.HasUnsavedChanges);
        Assert.Equal(2, Settings.GetInt("lpl"));
        Assert.Equal(before, File.ReadAllBytes(SettingsFile));
        Assert.Contains(_log, l => l.level == LogLevel.Error && l.text.Contains("not saved"));
    }
}
