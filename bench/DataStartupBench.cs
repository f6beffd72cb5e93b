using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The data step of start-up, offline: the install check (first start: the packaged set copied and
/// enciphered; later starts: the stored version matches), opening the data archives, and loading the six
/// tables from them.
/// </summary>
[MemoryDiagnoser]
public class DataStartupBench
{
    private static readonly string[] s_tables = { "config", "garden", "plotvale", "plotvaleprop", "script", "stringtable" };

    private string _strRoot = "";

    [GlobalSetup]
    public void Setup()
    {
        _strRoot = Path.Combine(Path.GetTempPath(), "vantrel-bench-" + Guid.NewGuid().ToString("N"));
        WritePackagedSet(Path.Combine(_strRoot, "packaged", "jsondata"));
        RuntimeLog.WriteToConsole = false;
        AssetBundleSettings.strCdnServerUrl = "http://127.0.0.1:1/";
        DataFolders.SetPackaged(Path.Combine(_strRoot, "packaged"));
        DataFolders.SetPersistent(Path.Combine(_strRoot, "persistent"));
        Settings.Reset();
        Settings.Load(DataFolders.Persistent);
        RunDataStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        Directory.Delete(_strRoot, true);
    }

    [Benchmark(Description = "later start: check, open archives, six tables")]
    public int LaterStart() => RunDataStep();

    [Benchmark(Description = "first start: install packaged set, check, open archives, six tables")]
    public int FirstStart()
    {
        Settings.DeleteKey(AssetBundleLoaderJsonData.APP_VERSION_KEY);
        Directory.Delete(Path.Combine(DataFolders.Persistent, "JsonData"), true);
        return RunDataStep();
    }

    private static int RunDataStep()
    {
        Engine.Reset();
        AssetBundleUtility.ResetPaths();
        var done = false;
        var manager = AssetBundleManager.Instance;
        manager.Initialize(() => done = true);
        while (!done)
        {
            Engine.Tick(1f / 60f);
            if (!done) Thread.Yield();
        }
        var rows = 0;
        foreach (var name in s_tables)
        {
            var text = manager.jsonData!.GetAssetFromAssetBundle<string>(name, true, true) ?? throw new InvalidOperationException(name + " missing");
            using var doc = JsonDocument.Parse(text);
            rows += doc.RootElement.GetProperty("list" + name + "Row").GetArrayLength();
            manager.jsonData.UnloadAsset(name);
        }
        return rows;
    }

    /// <summary>Six tables of the size the shipped game carries, packed as the content packer does.</summary>
    private static void WritePackagedSet(string folder)
    {
        Directory.CreateDirectory(folder);
        var writer = new AssetArchiveWriter();
        var assets = new List<string>();
        foreach (var name in s_tables)
        {
            var rowCount = name switch { "stringtable" => 1500, "script" => 600, "garden" => 300, _ => 60 };
            var sb = new StringBuilder("{\"list").Append(name).Append("Row\":[");
            for (var i = 1; i <= rowCount; i++)
            {
                if (i > 1) sb.Append(',');
                sb.Append("{\"id\":").Append(i).Append(",\"value\":").Append(i * 3)
                  .Append(",\"Korean\":\"한국어 문장 ").Append(i).Append("\",\"English\":\"An English line ").Append(i)
                  .Append("\",\"German\":\"Eine Zeile ").Append(i).Append("\",\"French\":\"Une ligne ").Append(i)
                  .Append("\",\"Spanish\":\"Una linea ").Append(i).Append("\",\"Portuguese\":\"Uma linha ").Append(i).Append("\"}");
            }
            sb.Append("]}");
            var path = "Assets/JsonData/tables/" + name + ".json";
            writer.AddText(path, sb.ToString());
            assets.Add(path);
        }
        var bytes = writer.ToBytes();
        var hash = ArchiveManifest.ComputeHash(bytes);
        File.WriteAllBytes(Path.Combine(folder, "tables"), bytes);
        var manifestText = new StringBuilder("ManifestFileVersion: 0\nHashes:\n  AssetFileHash:\n    serializedVersion: 2\n    Hash: ")
            .Append(hash).Append("\nAssets:\n");
        foreach (var a in assets) manifestText.Append("- ").Append(a).Append('\n');
        manifestText.Append("Dependencies: []\n");
        File.WriteAllText(Path.Combine(folder, "tables.manifest"), manifestText.ToString());
        var manifest = new ArchiveManifest();
        manifest.Add("tables", hash);
        File.WriteAllBytes(Path.Combine(folder, "Android"), new AssetArchiveWriter().AddText(ArchiveManifest.EntryName, manifest.ToJson()).ToBytes());
    }
}
