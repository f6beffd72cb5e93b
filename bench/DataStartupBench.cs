/*
 * Measures the data step of start-up against a packaged table set written to a temporary folder.
 * Setup builds that set, from the repository's tables or from generated text, points the global
 * folders and settings at it and runs the step once, so an installed copy exists before anything
 * is timed. Both benchmarks then go through RunDataStep; FirstStart removes the installed copy
 * beforehand, and each run leaves one behind for the next.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Vantrel.Game.Data;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The data step of start-up, offline: the install check (first start: the packaged set copied and
/// enciphered; later starts: the stored version matches), opening the data archives, and loading the
/// tables from them; on the tables the game ships (content/tables) and on a large synthetic set of the six
/// tables (five times the shipped strings, ten times the script lines).
/// </summary>
[MemoryDiagnoser]
public class DataStartupBench
{
    public enum TableSet { Shipped, SyntheticLarge }

    /// <summary>
    /// Names the synthetic tables to generate, and the tables that must be present among the
    /// shipped ones.
    /// </summary>
    private static readonly string[] s_tables = { "config", "garden", "plotvale", "plotvaleprop", "script", "stringtable" };

    private string _strRoot = "";

    /// <summary>
    /// Each benchmark is run once per set, with its own Setup and Cleanup.
    /// </summary>
    [Params(TableSet.Shipped, TableSet.SyntheticLarge)]
    public TableSet Tables { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix keeps runs from sharing a folder, so a leftover from an aborted run is
        // not picked up.
        _strRoot = Path.Combine(Path.GetTempPath(), "vantrel-bench-" + Guid.NewGuid().ToString("N"));
        var texts = Tables == TableSet.Shipped ? ShippedTables() : s_tables.Select(n => (n, TableText(n))).ToList();
        WritePackagedSet(Path.Combine(_strRoot, "packaged", "jsondata"), texts);
        RuntimeLog.WriteToConsole = false;
        // A loopback address, so the run does not depend on a remote server.
        AssetBundleSettings.strCdnServerUrl = "http://127.0.0.1:1/";
        DataFolders.SetPackaged(Path.Combine(_strRoot, "packaged"));
        DataFolders.SetPersistent(Path.Combine(_strRoot, "persistent"));
        Settings.Reset();
        // Must follow SetPersistent, since the settings are read from that folder.
        Settings.Load(DataFolders.Persistent);
        // Installs the set outside the timing: LaterStart needs it in place, and the folder delete
        // in FirstStart throws if the folder does not exist.
        RunDataStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Global state that was pointed at the temporary folder is reset before the folder itself
        // is deleted.
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        Directory.Delete(_strRoot, true);
    }

    [Benchmark(Description = "later start: check, open archives, load the tables")]
    public int LaterStart() => RunDataStep();

    [Benchmark(Description = "first start: install packaged set, check, open archives, load the tables")]
    public int FirstStart()
    {
        // Both the stored version and the installed files go, so the next check finds no earlier
        // install. These two deletes are part of the measured time.
        Settings.DeleteKey(AssetBundleLoaderJsonData.APP_VERSION_KEY);
        Directory.Delete(Path.Combine(DataFolders.Persistent, "JsonData"), true);
        return RunDataStep();
    }

    private static int RunDataStep()
    {
        // The managers are global, so engine and paths are reset to make each call start the step
        // afresh.
        Engine.Reset();
        AssetBundleUtility.ResetPaths();
        var done = false;
        AssetBundleManager.Instance.Initialize(() => done = true);
        // Initialisation finishes through its callback while the engine is ticked; the yield gives
        // other threads a chance to run between ticks.
        while (!done)
        {
            Engine.Tick(1f / 60f);
            if (!done) Thread.Yield();
        }
        var loaded = false;
        TableManager.Instance.LoadAllData(() => loaded = true);
        // The table load is not ticked: its callback has to arrive before LoadAllData returns, or
        // the run fails here.
        if (!loaded) throw new InvalidOperationException("the tables did not load");
        return TableManager.Instance.GetAllstringtableRow().Length;
    }

    /// <summary>One table of the size the shipped game carries, in the tables' file shape.</summary>
    private static string TableText(string name)
    {
        var sb = new StringBuilder("{\"list").Append(name).Append("Row\":[");
        // Ids must start at 1, because only later rows get a leading comma. The body follows the
        // id directly, so it has to begin with a comma of its own.
        void Row(int i, string body)
        {
            if (i > 1) sb.Append(',');
            sb.Append("{\"id\":").Append(i).Append(body).Append('}');
        }
        const string texts = ",\"Korean\":\"한국어 문장\",\"English\":\"An English line\",\"German\":\"Eine Zeile\",\"French\":\"Une ligne\",\"Spanish\":\"Una linea\",\"Portuguese\":\"Uma linha\"";
        switch (name)
        {
            case "config":
                for (var i = 1; i <= 60; i++) Row(i, ",\"value\":" + (i * 3));
                break;
            case "garden":
                // Thirty props to an episode: row 30 is episode 1, prop 30, row 31 is episode 2,
                // prop 1, and row 300 is episode 10, prop 30.
                for (var i = 1; i <= 300; i++)
                    Row(i, ",\"episode\":" + (1 + (i - 1) / 30) + ",\"prop_id\":" + (1 + (i - 1) % 30) + ",\"group_order\":1,\"name\":" + i + ",\"type\":1,\"price\":120.0,\"board_position\":" + i);
                break;
            case "plotvale":
                for (var i = 1; i <= 60; i++) Row(i, ",\"prop_id\":" + i + ",\"type\":1,\"price\":5.0,\"name\":" + i + ",\"popup_name\":" + i);
                break;
            case "plotvaleprop":
                // Two rows share each prop_id: rows 1 and 2 give 1, rows 119 and 120 give 60,
                // which covers the 60 ids of plotvale.
                for (var i = 1; i <= 120; i++) Row(i, ",\"prop_id\":" + (1 + (i - 1) / 2) + ",\"list\":1,\"price\":5.0,\"name\":" + i + ",\"explain\":" + i);
                break;
            case "script":
                sb.Append("{\"id\":100001,\"type\":901,\"actor\":\"Mira\",\"action\":\"\"").Append(texts).Append('}');
                // Ids jump by a further 100000 every 60 rows: row 59 is 100059, row 60 is 200060
                // and row 600 is 1100600. Row 1 is written above without a comma, so each row here
                // starts with one.
                for (var i = 2; i <= 600; i++)
                    sb.Append(",{\"id\":").Append((1 + i / 60) * 100000 + i).Append(",\"type\":903,\"actor\":\"Mira\",\"action\":\"\"").Append(texts).Append('}');
                break;
            case "stringtable":
                for (var i = 1; i <= 1500; i++) Row(i, texts);
                sb.Append(",{\"id\":270010").Append(texts).Append('}');
                break;
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Every table file the game ships, read from the repository's content folder.</summary>
    private static List<(string name, string text)> ShippedTables()
    {
        // Climbs from the build output folder until the solution file is found; dir becomes null
        // once the drive's root has been passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("the repository (Vantrel.sln) was not found above " + AppContext.BaseDirectory);
        var folder = Path.Combine(dir.FullName, "content", "tables");
        // Sorted by ordinal comparison, so the archive gets its entries in the same order whatever
        // the file system or culture.
        var list = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))).ToList();
        foreach (var name in s_tables)
            if (!list.Exists(t => t.Item1 == name)) throw new InvalidOperationException($"the shipped table {name} is missing from {folder}");
        return list;
    }

    /// <summary>The tables packed as the content packer does.</summary>
    private static void WritePackagedSet(string folder, List<(string name, string text)> tables)
    {
        Directory.CreateDirectory(folder);
        var writer = new AssetArchiveWriter();
        var assets = new List<string>();
        foreach (var (name, text) in tables)
        {
            var path = "Assets/JsonData/tables/" + name + ".json";
            writer.AddText(path, text);
            assets.Add(path);
        }
        var bytes = writer.ToBytes();
        // Taken from the finished archive bytes, so it must come after the last AddText; the same
        // hash goes into both manifests below.
        var hash = ArchiveManifest.ComputeHash(bytes);
        File.WriteAllBytes(Path.Combine(folder, "tables"), bytes);
        var manifestText = new StringBuilder("ManifestFileVersion: 0\nHashes:\n  AssetFileHash:\n    serializedVersion: 2\n    Hash: ")
            .Append(hash).Append("\nAssets:\n");
        foreach (var a in assets) manifestText.Append("- ").Append(a).Append('\n');
        manifestText.Append("Dependencies: []\n");
        File.WriteAllText(Path.Combine(folder, "tables.manifest"), manifestText.ToString());
        var manifest = new ArchiveManifest();
        manifest.Add("tables", hash);
        // The overall manifest is itself stored as an archive, with its JSON as the single entry.
        File.WriteAllBytes(Path.Combine(folder, "Android"), new AssetArchiveWriter().AddText(ArchiveManifest.EntryName, manifest.ToJson()).ToBytes());
    }
}
