/*
 * Puts stored files into a chosen state before the game boots, then checks how far start-up gets.
 * ReachesPlay waits for the sign-in panel; AssertMessage waits for a popup that offers Quit and
 * Retry and compares its text. Files are written into the data folder under the game's root, or
 * changed through Boot's callbacks, which edit the content before or after it is packed. The
 * loader's current step shows where start-up stopped.
 */
using System.IO.Compression;
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Damaged or unusable stored files at start-up: the game reaches the sign-in panel or a message with a way on.</summary>
public sealed class StartUpFaultTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// HasInstance guards the first frames, when there may be no loader yet to ask for its panel.
    /// </summary>
    private bool ReachesPlay() =>
        _game.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60);

    [Theory]
    [InlineData(1)] // music on, effects off
    [InlineData(2)] // music off, effects on
    public void TheLoaderSoundMenuShowsTheStoredSwitches(int stored)
    {
        var data = Path.Combine(_game.root, "data");
        Directory.CreateDirectory(data);
        // The value is written with the game's own settings code. Save has to come before Reset,
        // so that it is on disk when the boot reads the settings afresh.
        Settings.Load(data);
        Settings.SetInt("common_sop", stored);
        Assert.True(Settings.Save());
        Settings.Reset();

        _game.Boot();
        Assert.True(ReachesPlay(), _game.Describe());
        var menu = Loader.Instance.goSetting!.transform;
        // Bit 1 stands for music and bit 2 for effects: a stored 1 gives music on and effects off,
        // a stored 2 the reverse. Each switch must show exactly one of its On and Off objects.
        foreach (var (name, on) in new[] { ("BGM", (stored & 1) != 0), ("SFX", (stored & 2) != 0) })
        {
            var toggle = menu.FindDeep(name)!;
            Assert.Equal(on, toggle.Find("On")!.gameObject.activeSelf);
            Assert.Equal(!on, toggle.Find("Off")!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheLoaderSoundMenuReadsInThePlayersLanguage()
    {
        var data = Path.Combine(_game.root, "data");
        Directory.CreateDirectory(data);
        Settings.Load(data);
        Settings.SetInt(LocalizationManager.KEY_LOCAL_LANG, LocalizationManager.LANGUAGE_GERMAN);
        Assert.True(Settings.Save());
        Settings.Reset();

        _game.Boot();
        Assert.True(ReachesPlay(), _game.Describe());
        var menu = Loader.Instance.goSetting!.transform;
        // The closed menu's caption is checked before the tap, because the tap opens the menu and
        // the switches are read only after that.
        Assert.Equal("Ton", menu.FindDeep("Closed")!.Find("Text")!.GetComponent<Text>()!.text);
        Assert.True(_game.Tap(menu.FindDeep("Closed")!.gameObject));
        _game.Frames(30);
        // Single throws unless exactly one of On and Off is active, so reading the caption also
        // checks that the pair is not shown together.
        string Shown(string toggle) => new[] { "On", "Off" }.Select(s => menu.FindDeep(toggle)!.Find(s)!).Single(t => t.gameObject.activeSelf).GetComponent<Text>()!.text;
        Assert.Equal(new[] { "Musik: an", "Geräusche: an" }, new[] { Shown("BGM"), Shown("SFX") });
        Assert.True(_game.Tap(menu.FindDeep("BGM")!.gameObject));
        Assert.True(_game.Tap(menu.FindDeep("SFX")!.gameObject));
        _game.Frames(5);
        Assert.Equal(new[] { "Musik: aus", "Geräusche: aus" }, new[] { Shown("BGM"), Shown("SFX") });
    }

    // A settings file from an earlier run, damaged in one place: everything else it holds must come through.
    [Theory]
    [InlineData("bad byte")]
    [InlineData("wrong type")]
    [InlineData("byte-order mark")]
    public void ADamagedSettingsFileStillReachesTheLobbyWithEveryValueThatReads(string damage)
    {
        var data = Path.Combine(_game.root, "data");
        Directory.CreateDirectory(data);
        // The profile is JSON kept as a string inside the settings' JSON, so its quotes reach the
        // file with a backslash before them.
        var profile = "{\\\"vt_uid\\\":-1,\\\"name\\\":\\\"Mirel\\\",\\\"level\\\":4,\\\"coin\\\":777,\\\"episodeID\\\":1,\\\"jewel\\\":5}";
        // In the "wrong type" case the sound value is the text "1" although its type says int, and
        // it must still read as 1. The entry common_odd gets the type "long" in that case and is
        // expected to be dropped.
        var sound = damage == "wrong type" ? "\"1\"" : "1";
        var text = "{\"version\":1,\"values\":{" +
                   "\"common_bud\":{\"type\":\"string\",\"value\":\"" + profile + "\"}," +
                   "\"common_note\":{\"type\":\"string\",\"value\":\"a@b\"}," +
                   "\"common_odd\":{\"type\":\"" + (damage == "wrong type" ? "long" : "int") + "\",\"value\":3}," +
                   "\"common_sop\":{\"type\":\"int\",\"value\":" + sound + "}}}";
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // The only @ in the text is the one in common_note, so this spoils that single value: the
        // byte 0xFF cannot occur in valid UTF-8.
        if (damage == "bad byte") bytes = bytes.Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray();
        // The mark stands ahead of the opening brace, so a reader that does not skip it would lose
        // the whole file, not one value.
        if (damage == "byte-order mark") bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
        File.WriteAllBytes(Path.Combine(data, Settings.FileName), bytes);

        _game.ReachLobby();

        var user = DataManager.Instance.UserData.basicUserData;
        Assert.Equal((4, 777, 5), (user.level, user.coin, user.jewel));
        // The stored 1 means music on and effects off, in each of the three cases.
        Assert.True(SoundManager.Instance.isBGMOn);
        Assert.False(SoundManager.Instance.isSFXOn);
        // Each kind of damage may cost at most one entry: common_odd goes only with the wrong
        // type, common_note only with the bad byte, and the byte-order mark loses neither.
        Assert.Equal(damage != "wrong type", Settings.HasKey("common_odd"));
        Assert.Equal(damage != "bad byte", Settings.HasKey("common_note"));
    }

    [Theory]
    [InlineData("size as text")]
    [InlineData("name not utf-8")]
    public void ACraftedArchiveIndexIsRefusedAndToldWithARetry(string damage)
    {
        // The packed archive is rewritten entry by entry with only its index changed, so a refusal
        // can be put down to the index.
        _game.Boot(editPacked: packaged =>
        {
            var path = Path.Combine(packaged, ContentPack.PACKAGED_JSON_DATA, "tables");
            var output = new MemoryStream();
            // The new archive is complete only once it has been disposed, which is when its
            // directory is written. leaveOpen keeps the memory stream usable after that, and its
            // bytes are taken only after this block.
            using (var src = new ZipArchive(new MemoryStream(File.ReadAllBytes(path)), ZipArchiveMode.Read))
            using (var dst = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
                foreach (var e in src.Entries)
                {
                    var body = new MemoryStream();
                    using (var r = e.Open()) r.CopyTo(body);
                    var bytes = body.ToArray();
                    if (e.FullName == AssetArchive.IndexEntry)
                    {
                        var text = System.Text.Encoding.UTF8.GetString(bytes);
                        // One case turns "size": 12 into "size": "12", which is still good JSON
                        // but of the wrong type. The other puts an @ in front of each name, which
                        // the next step turns into a byte that is not UTF-8.
                        text = damage == "size as text"
                            ? System.Text.RegularExpressions.Regex.Replace(text, "\"size\": (\\d+)", "\"size\": \"$1\"")
                            : text.Replace("\"name\": \"", "\"name\": \"@");
                        bytes = System.Text.Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray();
                    }
                    // An archive being created allows one open entry at a time; this stream closes
                    // at the end of each turn, before the next entry is made.
                    using var w = dst.CreateEntry(e.FullName).Open();
                    w.Write(bytes);
                }
            File.WriteAllBytes(path, output.ToArray());
        });
        AssertMessage("The game's data couldn't be loaded.");
        Assert.Equal(Loader.E_Sequence.INIT_VANTRELSDK, Loader.Instance.currentLoadingStep);
    }

    /// <summary>
    /// Null both before the popup manager exists and while no message is up, so it can be polled
    /// from the boot on.
    /// </summary>
    private static PopupCommon? Message =>
        PopupManager.HasInstance && PopupManager.Instance.IsShow<PopupCommon>() ? PopupManager.Instance.Get<PopupCommon>() : null;

    private void AssertMessage(string english)
    {
        Assert.True(_game.RunUntil(() => Message is not null, 20), "no message: " + _game.Describe());
        // Only the first line is compared, so the message may go on after a line break. The cancel
        // button reads Quit and the apply button Retry, which makes a tap on BtnApply a retry in
        // the tests below.
        Assert.Equal(english, Message!.message.Split('\n')[0]);
        Assert.Equal(PopupCommon.E_Button.QUIT_RETRY, Message.buttonCurrent);
        Assert.Equal("Quit", Message.textCancel!.text);
        Assert.Equal("Retry", Message.textApply!.text);
    }

    [Fact]
    public void ADataFolderThatCannotBeWrittenIsToldWithAWayOn()
    {
        _game.Boot(dataDir: UnwritableFolder());
        AssertMessage("The game's data folder can't be written.");
        Assert.Equal(Loader.E_Sequence.ON_SCENE, Loader.Instance.currentLoadingStep);
        _game.Frames(30);
        // The folder is still not writable, so the retry must end in the same message and not in
        // silence.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnApply")));
        AssertMessage("The game's data folder can't be written.");
    }

    [Fact]
    public void ASecondGameOnAFolderInUseRefusesUntilTheFirstHasGone()
    {
        var data = Path.Combine(_game.root, "data");
        Directory.CreateDirectory(data);
        // The first game holds the folder the way every game does.
        var first = new FileStream(Path.Combine(data, DataFolders.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        _game.Boot();
        AssertMessage("Another copy of the game is using this data folder.");
        Assert.Equal(Loader.E_Sequence.ON_SCENE, Loader.Instance.currentLoadingStep);
        // A game that was refused must leave the folder alone, so no settings file may have
        // appeared.
        Assert.False(File.Exists(Path.Combine(data, Settings.FileName)));

        // With the lock released, a retry in the same run must be enough; the game is not booted
        // again.
        first.Dispose();
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnApply")));
        Assert.True(ReachesPlay(), _game.Describe());
        // Now this game holds it.
        Assert.Throws<IOException>(() => new FileStream(Path.Combine(data, DataFolders.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
    }

    [Fact]
    public void TablesThatCannotBeLoadedAreToldWithARetry()
    {
        var config = "";
        _game.Boot(editPackaged: content =>
        {
            // A table that parses but lacks a row the game needs: the load fails after packing.
            var path = Path.Combine(content, "tables", "config.json");
            config = File.ReadAllText(path);
            // Renames the row with id 36 to 9036, so the table stays valid JSON but the row is
            // missing. The word boundary leaves longer ids such as 360 as they are.
            File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(config, "\"id\":\\s*36\\b", "\"id\": 9036"));
        });
        AssertMessage("The game's data couldn't be loaded.");
        Assert.Equal(Loader.E_Sequence.INIT_VANTRELSDK, Loader.Instance.currentLoadingStep);
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnApply")));
        // The retry reads the same altered table, so the same message is expected.
        AssertMessage("The game's data couldn't be loaded.");
    }

    // Root may write anywhere a mode allows nothing, so there a folder of the kernel's is used.
    private string UnwritableFolder()
    {
        if (Environment.UserName == "root" || Environment.IsPrivilegedProcess) return "/proc";
        var dir = Path.Combine(_game.root, "read-only");
        Directory.CreateDirectory(dir);
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // created in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return dir;
    }
}
