/*
 * Checks that the JSON tables load as a whole or fail by naming the table at fault, and what
 * lookups answer for ids that are absent. Most tests start from the authored tables, either
 * loading their folder or taking a dictionary of their texts, damaging one entry and handing it
 * back through a delegate. A load in one call returns its TableLoadResult, while the load over
 * frames reports through callbacks and moves on as the environment is stepped.
 * TableManager.Instance and JsonTextSource are shared static state, so the environment is built
 * before each test and disposed after it.
 */
using System.Reflection;
using Vantrel.Game.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class TableManagerTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Reads the files afresh on each call, keyed by table name without the extension, so a test
    /// can remove or overwrite an entry without touching the files or another copy.
    /// </summary>
    private static Dictionary<string, string> AuthoredTexts() =>
        TableManager.TABLE_NAMES.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(DataTestEnvironment.ContentTables, n + ".json")));

    // String ids that screens, popups and services name in code, beyond the named constants of the row class.
    private static readonly int[] s_idsNamedElsewhere =
    {
        6, 10, 130003, 200000, 270009, 270010, 280015, 280016, 280017, 280018, 310002, 380002, 380003, 420001, 450001, 450007, 570002,
        360000, 360001, 360002, 360003, 360004, 360005, 360006, 360007,
    };

    [Fact]
    public void AuthoredTablesLoadAndEveryReferencedStringExistsInSixLanguages()
    {
        // A counter rather than a flag, so that a second completion call would show as 2.
        var completions = 0;
        var result = TableManager.Instance.LoadAllDataFromFolder(DataTestEnvironment.ContentTables, () => completions++);
        Assert.True(result.bSuccess, result.ToString());
        Assert.Equal(1, completions);
        Assert.True(TableManager.Instance.isLoadComplete);

        var strings = TableManager.Instance.Getstringtable()!.dicstringtableRow;
        // IsLiteral picks the const fields and leaves out static readonly ones. A new public int
        // constant on the row class is therefore taken as a string id and checked here with no
        // change to the test.
        var named = typeof(Table_stringtableRow).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int)).Select(f => (int)f.GetRawConstantValue()!);
        // The name, popup_name and explain columns hold string ids, not text, so a row pointing at
        // a missing string fails below with that id.
        var referenced = named.Concat(s_idsNamedElsewhere)
            .Concat(TableManager.Instance.GetAllgardenRow().Select(r => r.name))
            .Concat(TableManager.Instance.GetAllplotvaleRow().SelectMany(r => new[] { r.name, r.popup_name }))
            .Concat(TableManager.Instance.GetAllplotvalepropRow().SelectMany(r => new[] { r.name, r.explain }));
        foreach (var id in referenced.Distinct()) Assert.True(strings.ContainsKey(id), $"string {id} is missing");
        Assert.DoesNotContain(_env.logs, l => l.level == LogLevel.Error);

        foreach (var row in strings.Values)
        {
            string[] columns = { row.Korean, row.English, row.German, row.French, row.Spanish, row.Portuguese };
            Assert.All(columns, c => Assert.False(string.IsNullOrWhiteSpace(c), $"string {row.id} has an empty column"));
            // Line breaks arrive as real ones, never as a backslash and an n drawn as text.
            Assert.All(columns, c => Assert.DoesNotContain("\\n", c));
        }
        Assert.Equal("Connection failed.\nPlease check your network and try again.", strings[6].English);
        // Written for each language, not copied from English (brand names aside).
        var translated = strings.Values.Count(r => r.Korean != r.English && r.German != r.English && r.French != r.English);
        // A row counts only when Korean, German and French all differ from English. The product is
        // taken before the whole-number division: 101 rows give 808 / 10 = 80, so at least 81 must
        // count.
        Assert.True(translated > strings.Count * 8 / 10, $"{translated} of {strings.Count} rows translated");

        // Every episode the rules know has props and script lines; garden rows of an episode are contiguous.
        // Episodes 1 to 3 have the prop counts the gardens are made for (19, 25 and 39), the later ones up to 40.
        int[] counts = { 19, 25, 39, 24, 24, 24, 24, 24 };
        // Episodes start at 1 and the array at 0, so episode 4 is checked against counts[3], which
        // is 24.
        foreach (var e in Enumerable.Range(1, 8))
        {
            Assert.Equal(counts[e - 1], TableManager.Instance.GetAllgardenRow().Count(r => r.episode == e));
            Assert.NotNull(TableManager.Instance.Getscript()!.GetAllScriptByEpisode(e));
        }
        var episodes = TableManager.Instance.GetAllgardenRow().Select(r => r.episode).ToArray();
        // Equal to its own sorted copy means the episode never goes down from row to row: 1, 1, 2
        // passes and 1, 2, 1 fails. This holds the rows of an episode together and the episodes in
        // rising order.
        Assert.Equal(episodes.OrderBy(x => x), episodes);
        Assert.Equal(4, TableManager.Instance.GetAllplotvaleRow().Select(r => r.priority_1).Distinct().Count());
    }

    [Fact]
    public void MissingTableFailsNamingItAndNeverReportsCompletion()
    {
        var texts = AuthoredTexts();
        texts.Remove("plotvale");
        TableLoadResult? failure = null;
        var completed = false;
        // GetValueOrDefault answers null for the removed name, which is how the manager learns
        // that a table has no text. An indexer would throw inside the delegate instead.
        var result = TableManager.Instance.LoadAllData(n => texts.GetValueOrDefault(n), () => completed = true, f => failure = f);

        Assert.False(result.bSuccess);
        // The failure callback receives the very object that the call returns, so a caller may
        // rely on either one.
        Assert.Same(result, failure);
        Assert.Equal("plotvale", result.strTable);
        Assert.False(string.IsNullOrEmpty(result.strMessage));
        Assert.False(completed);
        Assert.False(TableManager.Instance.isLoadComplete);
        Assert.True(_env.Logged("plotvale json is null"));
    }

    [Theory]
    [InlineData("config", "[configRow] class have same id = 12")]
    [InlineData("stringtable", "[stringtableRow] class have same id = 1")]
    public void DuplicateIdStopsTheLoadWithItsMessage(string table, string expected)
    {
        var texts = AuthoredTexts();
        // The id must match the one in the expected message of the same case: 12 for config, 1 for
        // stringtable.
        var duplicateId = table == "config" ? 12 : 1;
        var key = "list" + table + "Row";
        // For config this gives {"listconfigRow":[{"id":12},{"id":12}]}, which is valid JSON, so
        // the load gets past parsing and stops at the second row with the same id.
        texts[table] = "{\"" + key + "\":[{\"id\":" + duplicateId + "},{\"id\":" + duplicateId + "}]}";
        var completed = false;
        var result = TableManager.Instance.LoadAllData(n => texts[n], () => completed = true, null);

        Assert.False(result.bSuccess);
        Assert.Equal(table, result.strTable);
        Assert.Equal(expected, result.strError);
        Assert.True(_env.Logged(expected));
        Assert.False(completed);
    }

    [Fact]
    public void MissingConfigRowOrUnparsableTableIsAFailureNotASilentStop()
    {
        var texts = AuthoredTexts();
        // Well-formed JSON that holds row 1 alone: parsing succeeds, and the load must still fail
        // because a config row it needs, row 3, is absent.
        texts["config"] = "{\"listconfigRow\":[{\"id\":1,\"value\":60}]}";
        var result = TableManager.Instance.LoadAllData(n => texts[n], () => { }, null);
        Assert.False(result.bSuccess);
        Assert.Contains("row 3", result.strError);

        // Starts again from whole texts, since the short config would otherwise still be there and
        // could fail before garden does.
        texts = AuthoredTexts();
        texts["garden"] = "{\"listgardenRow\":[{\"id\":1,";
        result = TableManager.Instance.LoadAllData(n => texts[n], () => { }, null);
        Assert.False(result.bSuccess);
        Assert.Equal("garden", result.strTable);
        Assert.True(_env.Logged("garden.json  Parse error"));
    }

    /// <summary>
    /// A null table leaves the texts as authored and expects success. With a table named, null text
    /// removes it and any other text replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("garden", "{\"listgardenRow\":[{\"id\":1,", "garden.json  Parse error")]
    [InlineData("plotvale", null, "plotvale json is null")]
    [InlineData("config", "{\"listconfigRow\":[{\"id\":12},{\"id\":12}]}", "[configRow] class have same id = 12")]
    public void LoadOverFramesEndsAsTheLoadInOneCallDoes(string? table, string? text, string? expectedLog)
    {
        var texts = AuthoredTexts();
        if (table is not null)
        {
            if (text is null) texts.Remove(table);
            else texts[table] = text;
        }
        JsonTextSource.provider = n => texts.GetValueOrDefault(n);
        var completions = 0;
        TableLoadResult? failure = null;
        TableManager.Instance.LoadAllDataOverFrames(() => completions++, f => failure = f);
        // Ends at the first callback or after 500 frames, so a load that never reports fails the
        // checks below instead of hanging the run. The sleep lets real time pass between frames
        // for work that is not finished within one.
        for (var i = 0; i < 500 && completions == 0 && failure is null; i++)
        {
            _env.Step(1);
            if (completions == 0 && failure is null) Thread.Sleep(2);
        }

        if (table is null)
        {
            Assert.Null(failure);
            Assert.Equal(1, completions);
            Assert.True(TableManager.Instance.isLoadComplete);
            var rows = TableManager.Instance.GetAllstringtableRow();
            Assert.Equal(JsonDocumentRows(texts["stringtable"], "liststringtableRow"), rows.Length);
            // An unknown string id falls back to row 270010 and does not give null. The lookup may
            // log an error for -5, which the log check below leaves out.
            Assert.Equal(270010, TableManager.Instance.GetstringtableRow(-5)!.id);
            // The same object, not an equal one: the load over frames must also link name_ref to
            // the row in the string table.
            Assert.Same(TableManager.Instance.GetstringtableRow(TableManager.Instance.GetAllgardenRow()[0].name),
                TableManager.Instance.GetAllgardenRow()[0].name_ref);
            Assert.DoesNotContain(_env.logs, l => l.level == LogLevel.Error && !l.text.Contains("id = -5"));
            return;
        }
        Assert.Equal(0, completions);
        Assert.False(TableManager.Instance.isLoadComplete);
        Assert.Equal(table, failure!.strTable);
        Assert.True(_env.Logged(expectedLog!), expectedLog);
    }

    [Fact]
    public void LoadOverFramesTakesNoTextWhileTheSourceIsStillGettingItsTextsReady()
    {
        var texts = AuthoredTexts();
        var asked = 0;
        var ready = false;
        // The provider is set before preparing, and the order matters: setting a provider drops
        // the preparing check that was there, as the end of this test shows.
        JsonTextSource.provider = n =>
        {
            asked++;
            return texts.GetValueOrDefault(n);
        };
        JsonTextSource.preparing = () => !ready;
        var completions = 0;
        TableManager.Instance.LoadAllDataOverFrames(() => completions++, null);
        _env.Step(10);
        Assert.Equal(0, asked);
        Assert.Equal(0, completions);

        ready = true;
        for (var i = 0; i < 500 && completions == 0; i++)
        {
            _env.Step(1);
            if (completions == 0) Thread.Sleep(2);
        }
        Assert.Equal(1, completions);
        // One request per table in total, so waiting for the source did not lead to texts being
        // asked for twice.
        Assert.Equal(TableManager.TABLE_NAMES.Length, asked);

        // A source set afterwards is not held up by what the one before it was preparing.
        ready = false;
        // With ready false again, the old preparing delegate would answer true. IsPreparing can
        // only be false here because setting the provider removed it.
        JsonTextSource.provider = n => texts.GetValueOrDefault(n);
        Assert.False(JsonTextSource.IsPreparing);
    }

    /// <summary>
    /// Counts the rows with a plain JSON parse, apart from the table reader under test, so rows
    /// lost by that reader would show. It throws if the key is absent or is not an array.
    /// </summary>
    private static int JsonDocumentRows(string json, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty(key).GetArrayLength();
    }

    [Fact]
    public void LookupsOfAbsentIds()
    {
        _env.LoadTablesAndOptions();
        var tables = TableManager.Instance;
        // Drops what the load logged, so that the empty check below speaks for the EMPTY lookup
        // alone.
        _env.logs.Clear();
        Assert.Null(tables.GetconfigRow(TableManager.EMPTY));
        Assert.Empty(_env.logs);
        // EMPTY means no reference and gives null in silence, whereas an unknown id such as 777
        // gives null and a log entry.
        Assert.Null(tables.GetconfigRow(777));
        Assert.True(_env.Logged("Table_config is null [ id = 777, \nStackTraceInfo\n"));
        // The string table differs from config: an unknown id gets the fallback row, so a screen
        // has text to show, but EMPTY still gives null.
        Assert.Equal(270010, tables.GetstringtableRow(987654)!.id);
        Assert.Null(tables.GetstringtableRow(TableManager.EMPTY));
        Assert.Null(tables.Getscript()!.GetAllScriptByEpisode(9));
    }
}
