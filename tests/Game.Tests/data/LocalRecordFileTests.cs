/*
 * Checks how LocalDataManager keeps a user's records as JSON files: where they go, what a damaged
 * or half-written file reads as, and what happens to a write that fails. The tests use the real
 * file system and spoil or block files by hand between calls. Writes run either directly or on a
 * background worker, and the tests pin down the order between the two. The disk-full tests check
 * that failures close together share one prompt and that every retry still runs.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class LocalRecordFileTests : IDisposable
{
    /// <summary>
    /// Built anew for each test; its constructor sets the user id to "common", which is why the
    /// store is ready and paths contain uid_common.
    /// </summary>
    private readonly DataTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    private static LocalDataManager Store => LocalDataManager.Instance;

    [Fact]
    public void RecordsAreJsonFilesUnderTheUserFolder()
    {
        var path = Store.Write(new GameStartHistoryList { list = { new GameStartHistory { level = 4, play_count = 2 } } });
        Assert.Equal($"{_env.folder}/localdata/uid_common/data/GameStartHistoryList.dat", path);
        Assert.Equal("{\"list\":[{\"level\":4,\"play_count\":2}]}", File.ReadAllText(path));
        Assert.True(Store.Open(out GameStartHistoryList? back));
        Assert.Equal(2, back!.list[0].play_count);
        // For a generic record the name ends in the type name with its arity mark, with no
        // TimerItem after it.
        Assert.EndsWith("SerializableList`1.dat", Store.GetPath(LocalDataManager.RecordName<SerializableList<TimerItem>>()));
    }

    /// <summary>
    /// Three kinds of damage: no bytes at all, bytes that are not JSON text, and JSON cut off after
    /// {"l. The last two have content to preserve, so they expect a copy set aside.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], false)]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF }, true)]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'l' }, true)]
    public void EmptyOrUnreadableFilesReadAsMissing(byte[] body, bool keptAside)
    {
        var path = Store.GetPath("GameStartHistoryList");
        File.WriteAllBytes(path, body);
        Assert.False(Store.Open(out GameStartHistoryList? record));
        Assert.Null(record);
        // The wildcard leaves the end of the copy's name open, so the test depends on the prefix
        // and the count but not on how the suffix is made.
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "GameStartHistoryList.dat.corrupt-*");
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        if (keptAside)
        {
            Assert.Equal(body, File.ReadAllBytes(aside[0]));
            Assert.True(_env.Logged("Cannot read the record file"));
        }
        // An empty file holds nothing to keep, but it is damage all the same and is told.
        else Assert.Contains(_env.logs, l => l.level == LogLevel.Error && l.text.Contains(path + " is empty"));
        // The next write starts clean.
        Store.Write(new GameStartHistoryList());
        Assert.True(Store.Open(out GameStartHistoryList? _));
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldRecordWhole()
    {
        var path = Store.Write(new ConfigOption { MAX_STAGE = 6 });
        // A later write that died before its rename: only the temporary file holds the new, cut-off bytes.
        File.WriteAllText(AtomicFile.TempPathFor(path), "{\"INITIAL_JEWEL\":9,\"MAX_ST");
        // The record is read from its real path, where the finished write left 6. The cut-off text
        // is not taken up, and the leftover temporary file is gone once Open returns.
        Assert.True(Store.Open(out ConfigOption? option));
        Assert.Equal(6, option!.MAX_STAGE);
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
        Store.Write(new ConfigOption { MAX_STAGE = 7 });
        Assert.True(Store.Open(out option));
        Assert.Equal(7, option!.MAX_STAGE);
    }

    [Fact]
    public void BeforeTheUserIdNothingIsReadOrWritten()
    {
        // Drops the user id that the environment set. Without one, Write returns an empty path and
        // Open returns false, and the logged message asks for SetUID() to be called first.
        Store.Reset();
        Assert.False(Store.isReady);
        Assert.Equal("", Store.Write(new ConfigOption()));
        Assert.False(Store.Open(out ConfigOption? _));
        Assert.True(_env.Logged("SetUID()를 먼저 호출하여야 합니다."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedWriteIsTriedAgainWithTheNextWrite(bool background)
    {
        var path = Store.GetPath("ConfigOption");
        Directory.CreateDirectory(path); // something in the way: the rename fails, not for want of space
        if (background)
        {
            Store.WriteInBackground(new ConfigOption { MAX_STAGE = 9 }, "ConfigOption");
            // Two steps are needed before the outcome shows: the worker has to finish its attempt,
            // then a frame has to run.
            LocalDataManager.WaitForBackgroundWrites();
            _env.Step(1); // the failure is reported back on the main thread
        }
        else Store.Write(new ConfigOption { MAX_STAGE = 9 });
        Assert.Contains(path, Store.pendingWrites);
        Assert.True(_env.Logged("will retry at the next save"));

        // The non-recursive delete works only on an empty folder, so it also shows that the failed
        // attempt left nothing inside.
        Directory.Delete(path);
        // This writes a different record. ConfigOption is not handed over again, so the 9 read
        // back below must come from the content kept with the pending write.
        Store.Write(new GameStartHistoryList());
        Assert.Empty(Store.pendingWrites);
        Assert.True(Store.Open(out ConfigOption? option));
        Assert.Equal(9, option!.MAX_STAGE);
    }

    [Fact]
    public void BackgroundWritesLandInTheOrderGivenBeforeAnyLaterReadOrWrite()
    {
        var path = Store.GetPath("ConfigOption");
        // Twenty writes to one path without waiting; if they could overtake one another, an
        // earlier number might be left in the file.
        for (var i = 1; i <= 20; i++) Store.WriteInBackground(new ConfigOption { MAX_STAGE = i }, "ConfigOption");
        // A read waits for the worker: it sees the last record given, never an older one.
        Assert.True(Store.Open(out ConfigOption? option));
        Assert.Equal(20, option!.MAX_STAGE);

        // A write on the main thread after a background one of the same file is the one that stays.
        Store.WriteInBackground(new ConfigOption { MAX_STAGE = 30 }, "ConfigOption");
        // Were the queued 30 to land after this direct write, the file would end up with the older
        // value.
        Store.Write(new ConfigOption { MAX_STAGE = 31 });
        LocalDataManager.WaitForBackgroundWrites();
        Assert.Contains("\"MAX_STAGE\":31", File.ReadAllText(path));

        // A delete after a background write leaves no file behind.
        Store.WriteInBackground(new ConfigOption { MAX_STAGE = 40 }, "ConfigOption");
        Store.Delete<ConfigOption>();
        // Waiting before the check gives a late write its chance to bring the file back, so a
        // wrong order would be seen.
        LocalDataManager.WaitForBackgroundWrites();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void TwoDiskFullFailuresWithinTheDelayShowOneDialogThatRetriesBoth()
    {
        // The cast gives access to the dialog list and the button press of the local host.
        var host = (LocalServiceHost)DataServices.host;
        var first = Store.GetPath("ConfigOption");
        var second = Store.GetPath("GameStartHistoryList");
        // The failure is reported by hand with the serialized text, so no full disk is needed.
        // Neither file has been written, so finding both after the press proves that both retries
        // ran.
        Store.OnWriteFailed(first, RecordJson.Serialize(new ConfigOption { MAX_STAGE = 4 }), new IOException("No space left on device", 28));
        _env.Step(2);
        Store.OnWriteFailed(second, RecordJson.Serialize(new GameStartHistoryList()), new IOException("No space left on device", 28));
        _env.Step(10);
        Assert.Single(host.listDialog);

        Assert.True(host.PressOldestDialog());
        Assert.True(File.Exists(first) && File.Exists(second));
        Assert.Empty(Store.pendingWrites);
    }

    [Fact]
    public void TheServiceDiskFullDialogRunsEveryRetryAskedForWhileItWaits()
    {
        var ran = new List<string>();
        // The second request comes two frames after the first and must join it: one press runs
        // both callbacks in the order they were asked for, and no further dialog follows.
        DataServices.host.StartRoutine(VantrelDK.ShowLocalSpaceLackPopupRoutine(() => ran.Add("first")));
        _env.Step(2);
        DataServices.host.StartRoutine(VantrelDK.ShowLocalSpaceLackPopupRoutine(() => ran.Add("second")));
        _env.Step(10);
        var dialog = DialogManager.Instance.current;
        Assert.NotNull(dialog);
        dialog!.Press(0);
        Assert.Equal(new[] { "first", "second" }, ran);
        Assert.Null(DialogManager.Instance.current);

        // The bundle manager's own dialog, used before the service layer installs its host, does the same.
        ran.Clear();
        // No button is pressed in this half. Running frames is enough for both callbacks to be
        // called, again in order.
        IAssetBundleHost bundles = AssetBundleManager.Instance;
        bundles.ShowLocalSpaceLackPopup(() => ran.Add("first"));
        _env.Step(2);
        bundles.ShowLocalSpaceLackPopup(() => ran.Add("second"));
        _env.Step(10);
        Assert.Equal(new[] { "first", "second" }, ran);
    }
}
