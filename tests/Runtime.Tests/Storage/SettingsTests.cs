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
    public void SavesInsideAGroupReachTheDiskTogetherAtItsEnd()
    {
        Settings.Load(_dir.Path);
        Settings.SetInt("a", 1);
        Assert.True(Settings.Save());
        var before = File.ReadAllText(SettingsFile);
        using (Settings.Group())
        {
            Settings.SetInt("a", 2);
            Assert.True(Settings.Save());
            using (Settings.Group())
            {
                Settings.SetInt("b", 3);
                Settings.Save();
            }
            Assert.Equal(before, File.ReadAllText(SettingsFile));
        }
        Settings.Reset();
        Settings.Load(_dir.Path);
        Assert.Equal((2, 3), (Settings.GetInt("a"), Settings.GetInt("b")));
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
    [InlineData("garbage")]
    [InlineData("wrong shape")]
    [InlineData("empty")]
    public void AnUnreadableFileFallsBackToDefaultsAndIsKeptAside(string damage)
    {
        Settings.Load(_dir.Path);
        Settings.SetInt("life_count", 4);
        Settings.SetString("bud", "profile");
        Settings.Save();
        var bad = damage switch
        {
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

        // The store goes on working and the next save writes a good file again.
        Settings.SetInt("life_count", 5);
        Assert.True(Settings.Save());
        Settings.Reset();
        Settings.Load(_dir.Path);
        Assert.Equal(5, Settings.GetInt("life_count"));
    }

    // Each damage touches only the value "b" (or, cut off, what follows it); "a" must survive, and the file
    // must be rewritten clean so the next start reads it without complaint.
    [Theory]
    [InlineData("bad byte", false, false)]
    [InlineData("int as text", true, true)]
    [InlineData("int out of range", false, false)]
    [InlineData("unknown type", false, false)]
    [InlineData("byte-order mark", true, true)]
    [InlineData("cut off", true, false)]
    public void OneBadValueLosesOnlyThatValue(string damage, bool bKept, bool bClean)
    {
        var b = damage switch
        {
            "bad byte" => "{\"type\":\"string\",\"value\":\"x\uFFFFy\"}",
            "int as text" => "{\"type\":\"int\",\"value\":\"7\"}",
            "int out of range" => "{\"type\":\"int\",\"value\":30000000000}",
            "unknown type" => "{\"type\":\"long\",\"value\":7}",
            _ => "{\"type\":\"int\",\"value\":7}",
        };
        var text = "{\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1},\"b\":" + b +
                   ",\"c\":{\"type\":\"string\",\"value\":\"three\"}}}";
        var bytes = System.Text.Encoding.UTF8.GetBytes(text).ToList();
        if (damage == "bad byte")
        {
            // The character U+FFFF (EF BF BF) becomes one lone invalid byte.
            var at = bytes.IndexOf(0xEF);
            bytes.RemoveRange(at, 3);
            bytes.Insert(at, 0xFF);
        }
        if (damage == "byte-order mark") bytes.InsertRange(0, new byte[] { 0xEF, 0xBB, 0xBF });
        if (damage == "cut off") bytes = bytes.Take(text.IndexOf("\"c\"", StringComparison.Ordinal) + 10).ToList();
        File.WriteAllBytes(SettingsFile, bytes.ToArray());

        Settings.Load(_dir.Path);

        Assert.Equal(1, Settings.GetInt("a"));
        if (bKept) Assert.Equal(7, Settings.GetInt("b"));
        else Assert.False(Settings.HasKey("b"));
        if (damage != "cut off") Assert.Equal("three", Settings.GetString("c"));
        Assert.Equal(bClean ? 0 : 1, Directory.GetFiles(_dir.Path, Settings.FileName + ".corrupt-*").Length);

        _log.Clear();
        Settings.Reset();
        Settings.Load(_dir.Path);
        Assert.Equal(1, Settings.GetInt("a"));
        Assert.DoesNotContain(_log, l => l.level == LogLevel.Error);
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
