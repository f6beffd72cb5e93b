using System.Diagnostics;
using System.Text.Json;
using Vantrel.Protocol;

using Debug = Vantrel.Game.Foundation.Debug;
namespace Vantrel.Game.Data;

/// <summary>
/// Owner of the six designer tables: loads them once, indexes each by id, resolves the garden tables'
/// string references and answers lookups for the rest of the run. A load that fails (a missing or
/// unreadable table, two rows of one id, a config row the game reads) names the culprit in the log and
/// reports a failure the caller can show; it never completes silently half-done.
/// </summary>
public sealed class TableManager : SceneSingleton<TableManager>
{
    public const int EMPTY = -999;
    public const string JSON_CHECKER = "[https://jsonlint.com]";

    /// <summary>The table asset names in load order.</summary>
    public static readonly string[] TABLE_NAMES = { "config", "garden", "plotvale", "plotvaleprop", "script", "stringtable" };

    public Action? delegateLoadComplete;
    public Table_config? config;
    public Table_garden? garden;
    public Table_plotvale? plotvale;
    public Table_plotvaleprop? plotvaleprop;
    public Table_script? script;
    public Table_stringtable? stringtable;
    private bool _bLoadComplete;

    public bool isLoadComplete => _bLoadComplete;

    /// <summary>The failure of the last load, or null.</summary>
    public TableLoadResult? lastFailure { get; private set; }

    /// <summary>Loads the six tables from the data bundles' text assets (<see cref="JsonTextSource"/>).</summary>
    public void LoadAllData(Action? onComplete) => LoadAllData(JsonTextSource.Load, onComplete, null);

    public TableLoadResult LoadAllData(Action? onComplete, Action<TableLoadResult>? onFail) =>
        LoadAllData(JsonTextSource.Load, onComplete, onFail);

    /// <summary>Loads the six tables from "{folder}/{name}.json".</summary>
    public TableLoadResult LoadAllDataFromFolder(string folder, Action? onComplete, Action<TableLoadResult>? onFail = null) =>
        LoadAllData(JsonTextSource.FromFolder(folder), onComplete, onFail);

    /// <summary>
    /// Loads the six tables with texts from <paramref name="textOf"/> (asset name to JSON, null when missing).
    /// Without a completion callback the tables load but the manager does not count as loaded.
    /// </summary>
    public TableLoadResult LoadAllData(Func<string, string?> textOf, Action? onComplete, Action<TableLoadResult>? onFail)
    {
        if (_bLoadComplete) return TableLoadResult.Success();
        delegateLoadComplete = onComplete;
        foreach (var name in TABLE_NAMES)
        {
            var result = LoadTable(name, textOf(name));
            if (!result.bSuccess) return Failed(result, onFail);
        }
        var done = CompleteLoad();
        if (!done.bSuccess) return Failed(done, onFail);
        if (delegateLoadComplete is not null)
        {
            _bLoadComplete = true;
            var callback = delegateLoadComplete;
            delegateLoadComplete = null;
            callback();
        }
        return done;
    }

    /// <summary>
    /// As <see cref="LoadAllData(Action, Action{TableLoadResult})"/>, over frames: the texts are taken from the data
    /// bundles on this thread, read into tables on a worker thread while frames go on, then indexed, checked and
    /// completed here in the same order, so no frame parses all six. Reading stops at the first missing text.
    /// </summary>
    public void LoadAllDataOverFrames(Action? onComplete, Action<TableLoadResult>? onFail) =>
        StartRoutine(LoadAllDataRoutine(JsonTextSource.Load, onComplete, onFail));

    private IEnumerator LoadAllDataRoutine(Func<string, string?> textOf, Action? onComplete, Action<TableLoadResult>? onFail)
    {
        if (_bLoadComplete) yield break;
        // The frame that finished the bundles' check has had its share; the texts are taken in the next one.
        if (!FrameBudget.HasRoom()) yield return null;
        // The bundles holding the texts are opened, and the texts taken from them, on workers: they are taken here
        // once that is done, rather than waited for in this frame.
        while (JsonTextSource.IsPreparing) yield return null;
        if (_bLoadComplete) yield break;
        // Each table on its own worker as soon as its text is taken, while the next texts are taken here: the large
        // ones (strings, script lines, garden) take about as long as the rest.
        var reading = new List<Task<Parsed?>>(TABLE_NAMES.Length);
        foreach (var name in TABLE_NAMES)
        {
            var text = textOf(name);
            // Threads of their own: the requests the loader waits for answer on the shared pool meanwhile. A table read
            // ahead as the process started from this very text is not read again.
            reading.Add(text is null
                ? Task.FromResult<Parsed?>(null)
                : DataReadAhead.TakeTable(name, text) is { } readAhead
                    ? Task.FromResult<Parsed?>(readAhead)
                    : Task.Factory.StartNew<Parsed?>(() => Read(name, text), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
            if (text is null) break;
        }
        // What was read ahead and not taken now is of no further use: a later load reads its texts itself.
        DataReadAhead.Forget();
        var all = Task.WhenAll(reading);
        while (!all.IsCompleted) yield return null;
        if (_bLoadComplete) yield break;
        delegateLoadComplete = onComplete;
        var tables = all.Result;
        for (var i = 0; i < tables.Length; i++)
        {
            var result = Store(TABLE_NAMES[i], tables[i]);
            if (!result.bSuccess)
            {
                Failed(result, onFail);
                yield break;
            }
        }
        var done = CompleteLoad();
        if (!done.bSuccess)
        {
            Failed(done, onFail);
            yield break;
        }
        if (delegateLoadComplete is null) yield break;
        _bLoadComplete = true;
        var callback = delegateLoadComplete;
        delegateLoadComplete = null;
        callback();
    }

    /// <summary>
    /// Parses one table from its JSON text and indexes it, replacing an earlier copy. Null text means the
    /// asset is missing. The data-bundle loader calls this per text asset, then <see cref="CompleteLoad"/>.
    /// </summary>
    public TableLoadResult LoadTable(string tableName, string? jsonText) =>
        Store(tableName, jsonText is null ? null : Read(tableName, jsonText));

    /// <summary>Reads a table's text into its table object (not yet indexed); pure, so it may run on any thread.</summary>
    internal static Parsed Read(string tableName, string jsonText) => tableName switch
    {
        "config" => Deserialize<Table_config>(jsonText),
        "garden" => Deserialize<Table_garden>(jsonText),
        "plotvale" => Deserialize<Table_plotvale>(jsonText),
        "plotvaleprop" => Deserialize<Table_plotvaleprop>(jsonText),
        "script" => Deserialize<Table_script>(jsonText),
        "stringtable" => Deserialize<Table_stringtable>(jsonText),
        _ => new Parsed(null, null),
    };

    /// <summary>Indexes and keeps a table read by <see cref="Read"/> (null: the asset is missing), logging what went wrong.</summary>
    private TableLoadResult Store(string tableName, Parsed? parsed)
    {
        try
        {
            switch (tableName)
            {
                case "config": config = Finish<Table_config>(tableName, parsed); return Loaded(tableName, config);
                case "garden": garden = Finish<Table_garden>(tableName, parsed); return Loaded(tableName, garden);
                case "plotvale": plotvale = Finish<Table_plotvale>(tableName, parsed); return Loaded(tableName, plotvale);
                case "plotvaleprop": plotvaleprop = Finish<Table_plotvaleprop>(tableName, parsed); return Loaded(tableName, plotvaleprop);
                case "script": script = Finish<Table_script>(tableName, parsed); return Loaded(tableName, script);
                case "stringtable": stringtable = Finish<Table_stringtable>(tableName, parsed); return Loaded(tableName, stringtable);
                default:
                    Debug.LogError($"Table {tableName} does not exist.");
                    return TableLoadResult.Fail(tableName, "unknown table");
            }
        }
        catch (TableDataException e)
        {
            return TableLoadResult.Fail(tableName, e.Message);
        }
    }

    /// <summary>With all six tables parsed: checks the config rows the game reads, resolves string references, runs the hooks.</summary>
    public TableLoadResult CompleteLoad()
    {
        foreach (var name in TABLE_NAMES)
            if (GetTable(name) is null) return TableLoadResult.Fail(name, "not loaded");
        foreach (var id in Table_configRow.REQUIRED_ROWS)
        {
            if (config!.dicconfigRow.ContainsKey(id)) continue;
            var message = $"Table_config is missing row {id}";
            Debug.LogError(message);
            return TableLoadResult.Fail("config", message);
        }
        foreach (var row in garden!.listgardenRow) row.name_ref = GetstringtableRow(row.name);
        foreach (var row in plotvale!.listplotvaleRow)
        {
            row.name_ref = GetstringtableRow(row.name);
            row.popup_name_ref = GetstringtableRow(row.popup_name);
        }
        foreach (var row in plotvaleprop!.listplotvalepropRow)
        {
            row.name_ref = GetstringtableRow(row.name);
            row.explain_ref = GetstringtableRow(row.explain);
        }
        foreach (var name in TABLE_NAMES) GetTable(name)!.Init();
        lastFailure = null;
        return TableLoadResult.Success();
    }

    /// <summary>Loads and parses one table through the data bundles; null when missing or unreadable.</summary>
    public T? LoadData<T>() where T : Table_Base, new()
    {
        var name = typeof(T).Name.Replace("Table_", "");
        try { return Parse<T>(name, JsonTextSource.Load(name)); }
        catch (TableDataException) { return null; }
    }

    public Table_Base? GetTable(string name) => name switch
    {
        "config" => config,
        "garden" => garden,
        "plotvale" => plotvale,
        "plotvaleprop" => plotvaleprop,
        "script" => script,
        "stringtable" => stringtable,
        _ => null,
    };

    public Table_config? Getconfig() => config;
    public Table_garden? Getgarden() => garden;
    public Table_plotvale? Getplotvale() => plotvale;
    public Table_plotvaleprop? Getplotvaleprop() => plotvaleprop;
    public Table_script? Getscript() => script;
    public Table_stringtable? Getstringtable() => stringtable;

    public Table_configRow? GetconfigRow(int id) => Find(config?.dicconfigRow, id, "Table_config");
    public Table_gardenRow? GetgardenRow(int id) => Find(garden?.dicgardenRow, id, "Table_garden");
    public Table_plotvaleRow? GetplotvaleRow(int id) => Find(plotvale?.dicplotvaleRow, id, "Table_plotvale");
    public Table_plotvalepropRow? GetplotvalepropRow(int id) => Find(plotvaleprop?.dicplotvalepropRow, id, "Table_plotvaleprop");
    public Table_scriptRow? GetscriptRow(int id) => Find(script?.dicscriptRow, id, "Table_script");

    /// <summary>The row, or the fallback row 270010 after a logged miss; null for -999.</summary>
    public Table_stringtableRow? GetstringtableRow(int id)
    {
        var dic = stringtable?.dicstringtableRow;
        if (dic is not null && dic.TryGetValue(id, out var row)) return row;
        if (id == EMPTY) return null;
        LogMiss("Table_stringtable", id);
        return dic is not null && dic.TryGetValue(Table_stringtableRow.FALLBACK, out var fallback) ? fallback : null;
    }

    public Table_configRow[] GetAllconfigRow() => config?.listconfigRow.ToArray() ?? Array.Empty<Table_configRow>();
    public Table_gardenRow[] GetAllgardenRow() => garden?.listgardenRow.ToArray() ?? Array.Empty<Table_gardenRow>();
    public Table_plotvaleRow[] GetAllplotvaleRow() => plotvale?.listplotvaleRow.ToArray() ?? Array.Empty<Table_plotvaleRow>();
    public Table_plotvalepropRow[] GetAllplotvalepropRow() => plotvaleprop?.listplotvalepropRow.ToArray() ?? Array.Empty<Table_plotvalepropRow>();
    public Table_scriptRow[] GetAllscriptRow() => script?.listscriptRow.ToArray() ?? Array.Empty<Table_scriptRow>();
    public Table_stringtableRow[] GetAllstringtableRow() => stringtable?.liststringtableRow.ToArray() ?? Array.Empty<Table_stringtableRow>();

    private TableLoadResult Failed(TableLoadResult result, Action<TableLoadResult>? onFail)
    {
        delegateLoadComplete = null;
        lastFailure = result;
        Debug.LogError($"Cannot start: the tables could not be read: {result}");
        onFail?.Invoke(result);
        return result;
    }

    private static TableLoadResult Loaded(string name, Table_Base? table) =>
        table is null ? TableLoadResult.Fail(name, "missing or unreadable") : TableLoadResult.Success();

    private static T? Parse<T>(string name, string? text) where T : Table_Base, new() =>
        Finish<T>(name, text is null ? null : Deserialize<T>(text));

    /// <summary>
    /// Reads a table from its JSON text; touches nothing but the text, so it may run on any thread. The text goes to
    /// the reader a block at a time: a copy of it whole would be a large object for the largest tables.
    /// </summary>
    private static Parsed Deserialize<T>(string text) where T : Table_Base, new()
    {
        try
        {
            using var utf8 = new Utf8TextStream(text);
            return new Parsed(JsonSerializer.Deserialize<T>(utf8, RecordJson.Options), null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return new Parsed(null, e.Message);
        }
    }

    /// <summary>
    /// What reading one table's text gave: the table, or null with the parser's message (none for a text of null). A class,
    /// so the tasks that read the tables run the runtime's precompiled task code instead of code compiled for it at start-up.
    /// </summary>
    internal sealed record Parsed(Table_Base? table, string? error);

    /// <summary>Logs what went wrong with a table's text and indexes a table that was read; null <paramref name="parsed"/> means no text.</summary>
    private static T? Finish<T>(string name, Parsed? parsed) where T : Table_Base
    {
        if (parsed is not { } read)
        {
            Debug.LogError(name + " json is null");
            return null;
        }
        if (read.table is not T table)
        {
            Debug.LogError(name + ".json  Parse error " + JSON_CHECKER + (read.error is null ? "" : " " + read.error));
            return null;
        }
        table.BuildIndex();
        return table;
    }

    private static TRow? Find<TRow>(Dictionary<int, TRow>? dic, int id, string tableName) where TRow : class
    {
        if (dic is not null && dic.TryGetValue(id, out var row)) return row;
        if (id != EMPTY) LogMiss(tableName, id);
        return null;
    }

    private static void LogMiss(string tableName, int id) =>
        Debug.LogError(tableName + " is null [ id = " + id + ", \nStackTraceInfo\n" + new StackTrace(2, false));
}
