/*
 * Tests that data bundles read ahead of the manager's start are used when the stored file is
 * unchanged and dropped when it has been replaced. Each test first runs one start so that the
 * packaged bundles are stored locally, then resets the engine, calls ReadAhead and loads the
 * tables as a second start would. Overwriting a stored file with zeros but keeping its stamp
 * reveals where the tables came from, because such a file cannot supply them. Logged errors are
 * collected through a static listener for comparison.
 */
using System.Text.Json;
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Game.Tests.Data;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class DataReadAheadTests : IDisposable
{
    private readonly BundleWorld _world = new();
    private readonly List<string> _errors = new();

    public DataReadAheadTests()
    {
        RuntimeLog.WriteToConsole = false;
        RuntimeLog.Listener += OnLog;
    }

    public void Dispose()
    {
        // The listener and the read-ahead result are static and outlive this instance. Left in
        // place, they would carry errors or old tables into the next test, so both go before the
        // folders are deleted.
        RuntimeLog.Listener -= OnLog;
        DataReadAhead.Forget();
        _world.Dispose();
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error) _errors.Add(text);
    }

    /// <summary>Reads the stored data bundles ahead, as the process start does, and waits for it.</summary>
    private static void ReadAhead() => Assert.True(DataReadAhead.Begin(AssetBundleUtility.BUNDLE_JSON_DATA_REAL_PATH).Wait(TimeSpan.FromSeconds(15)));

    /// <summary>The later start's bundle check and table step, as the loader runs them; the failure, or null.</summary>
    private TableLoadResult? StartAndLoadTables()
    {
        _world.StartManager();
        var done = false;
        TableLoadResult? failure = null;
        TableManager.Instance.LoadAllDataOverFrames(() => done = true, f => failure = f);
        Assert.True(_world.RunUntil(() => done || failure is not null), "the tables never finished loading");
        return failure;
    }

    /// <summary>Garbage in place of a stored bundle, with the length and last-write time the file had.</summary>
    private static void SpoilKeepingItsStamp(string path)
    {
        // Length and time are read before the write, since writing changes the time. With both
        // restored, the file still looks like the one that was read ahead.
        var info = new FileInfo(path);
        var (length, written) = (info.Length, info.LastWriteTimeUtc);
        File.WriteAllBytes(path, new byte[length]);
        File.SetLastWriteTimeUtc(path, written);
    }

    private static string Snapshot()
    {
        var tables = TableManager.Instance;
        // Serializing by the runtime type includes the fields of the concrete table. A table that
        // is not loaded becomes a "none" line, so states after a failed load can be compared too.
        return string.Join("\n", TableManager.TABLE_NAMES.Select(n =>
            tables.GetTable(n) is { } table ? JsonSerializer.Serialize(table, table.GetType(), RecordJson.Options) : n + ": none"));
    }

    [Theory]
    [InlineData("downloaded")]
    [InlineData("installed from a new package")]
    public void ABundleStoredAnewAfterItWasReadAheadIsReadAsItIsNow(string how)
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        // This start stores v1 in the local folder, which is where ReadAhead looks. Without it
        // there would be nothing to read ahead.
        _world.StartManager();
        Engine.Reset();
        ReadAhead();

        if (how == "downloaded")
        {
            // Both ways replace the stored v1 after it was read: config rows go from 60 to 30, so
            // a value of 60 below would mean the old read was used.
            _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
            _world.StartServer();
        }
        else
        {
            _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v2", 30));
        }

        Assert.Null(StartAndLoadTables());
        Assert.Equal(30, TableManager.Instance.GetconfigRow(1)!.value);
        Assert.Empty(_errors);
    }

    [Fact]
    public void ABundleUnchangedSinceItWasReadAheadIsNotReadAgainAndOnlyOnce()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.StartManager();
        Engine.Reset();
        ReadAhead();
        var tables = Path.Combine(_world.LocalJson, "tables");
        SpoilKeepingItsStamp(tables);

        // The file counts as the one read ahead: its archive and tables are what the step gets.
        Assert.Null(StartAndLoadTables());
        // The value 60 can come only from memory, because the file on disk is now all zeros.
        Assert.Equal(60, TableManager.Instance.GetconfigRow(1)!.value);
        Assert.Empty(_errors);

        // Handed over once: opened again, even in the background as the check's end does, the bundle is read from the
        // file as it is.
        var manager = AssetBundleManager.Instance;
        var bundle = manager.jsonData!.GetAssetBundleData("tables")!;
        // Unloading and opening again must go to the file, as the read-ahead copy was used up by
        // the first load. The zeroed file then gives null for config.
        bundle.Unload();
        bundle.OpenInBackground();
        Assert.Null(manager.jsonData.GetAssetFromAssetBundle<string>("config", true, true));
    }

    /// <summary>
    /// The first row uses the authored tables unchanged. The second cuts garden's JSON off in the
    /// middle, and the third gives config the same id twice, so each of these two fails at the
    /// named table.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("garden", "{\"listgardenRow\":[{\"id\":1,")]
    [InlineData("config", "{\"listconfigRow\":[{\"id\":12},{\"id\":12}]}")]
    public void TablesReadAheadAreStoredAsTheStepReadsThemItself(string? table, string? text)
    {
        var source = Path.Combine(_world.strRoot, "src-authored");
        var files = TableManager.TABLE_NAMES.Select(n => (n + ".json",
            n == table ? text! : File.ReadAllText(Path.Combine(DataTestEnvironment.ContentTables, n + ".json")))).ToArray();
        _world.Pack(ContentPack.JSON_DATA, true, BundleWorld.Bundle(source, "tables", files), _world.DataSet("v1", 60)[1]);
        _world.StartManager();
        Engine.Reset();

        // The first pass loads without reading ahead and records tables, errors and failure as the
        // expected result. Errors are copied to a new list because the shared one is cleared
        // before the second pass.
        var expectedFailure = StartAndLoadTables();
        var expected = Snapshot();
        var expectedErrors = _errors.ToList();
        Engine.Reset();
        _errors.Clear();

        ReadAhead();
        // Only what was read ahead can give the tables now.
        SpoilKeepingItsStamp(Path.Combine(_world.LocalJson, "tables"));
        var failure = StartAndLoadTables();

        // Reading ahead must change nothing visible, including the error texts and their order.
        Assert.Equal(expected, Snapshot());
        Assert.Equal(expectedErrors, _errors);
        Assert.Equal(expectedFailure?.ToString(), failure?.ToString());
        Assert.Equal(table, failure?.strTable);
        if (table is not null) return;
        var garden = TableManager.Instance.GetAllgardenRow()[0];
        // Same object, not just equal content: references between tables must also be linked when
        // the tables were read ahead.
        Assert.Same(TableManager.Instance.GetstringtableRow(garden.name), garden.name_ref);
        Assert.True(TableManager.Instance.isLoadComplete);
    }
}
