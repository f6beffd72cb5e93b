namespace Vantrel.Game.Data;

/// <summary>
/// The stored data bundles read ahead, on a thread of its own begun as the process starts: each bundle of the local
/// data folder deciphered and opened, the six tables' texts taken from it and each table read, so that the loader's
/// bundle and table steps find that work done. A result is handed over at most once, and only for what it was read
/// from: an archive only while its file has the path, length and last-write time it had when it was read (a bundle
/// stored anew meanwhile is opened afresh), a table only for a text equal to the one it was read from. Whatever is
/// not ready when asked for, or does not fit, is not used, and the normal path does that work and reports its
/// problems; the read-ahead itself reports nothing but a quiet line.
/// </summary>
internal static class DataReadAhead
{
    /// <summary>One bundle file as it was read: where, how long and when last written, its archive and the texts taken from it.</summary>
    private sealed record Bundle(string path, long length, DateTime written, AssetArchive archive, Dictionary<string, string> texts);

    /// <summary>One table's text as taken from a bundle, and what reading it gave.</summary>
    private sealed record Table(string text, TableManager.Parsed parsed);

    private sealed class Result
    {
        public readonly Dictionary<string, Bundle> bundles = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Table> tables = new(StringComparer.Ordinal);
    }

    private static readonly object s_gate = new();
    private static Task<Result>? s_work;

    /// <summary>
    /// Starts reading the data bundles stored in <paramref name="folder"/> (the data loader's local folder) on a
    /// thread of its own; a read-ahead begun before is forgotten. The task ends when the reading does.
    /// </summary>
    public static Task Begin(string folder)
    {
        var work = Task.Factory.StartNew(() => Read(folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (s_gate)
        {
            Drop(s_work);
            s_work = work;
        }
        return work;
    }

    /// <summary>
    /// The archive read ahead from <paramref name="path"/> with the texts taken from it (asset name to text), when
    /// the read-ahead is done and the file is still the one it read; each is handed over once. Null otherwise.
    /// </summary>
    public static AssetArchive? TakeArchive(string path, out Dictionary<string, string>? texts)
    {
        texts = null;
        Bundle? bundle;
        lock (s_gate)
        {
            if (Done() is not { } result || !result.bundles.Remove(path, out bundle)) return null;
        }
        if (!IsUnchanged(bundle))
        {
            RuntimeLog.Info($"the data bundle {path} changed after it was read ahead; it is opened afresh");
            bundle.archive.Dispose();
            return null;
        }
        texts = bundle.texts;
        return bundle.archive;
    }

    /// <summary>
    /// The table <paramref name="name"/> read ahead, when the read-ahead is done and read it from a text equal to
    /// <paramref name="text"/>; handed over once (a later load reads the text itself). Null otherwise.
    /// </summary>
    public static TableManager.Parsed? TakeTable(string name, string text)
    {
        Table? table;
        lock (s_gate)
        {
            if (Done() is not { } result || !result.tables.Remove(name, out table)) return null;
        }
        return string.Equals(table.text, text, StringComparison.Ordinal) ? table.parsed : null;
    }

    /// <summary>Drops what was read ahead and not handed over (the archives are closed once the read is done).</summary>
    public static void Forget()
    {
        lock (s_gate)
        {
            Drop(s_work);
            s_work = null;
        }
    }

    private static Result? Done() => s_work is { IsCompletedSuccessfully: true } work ? work.Result : null;

    private static void Drop(Task<Result>? work) =>
        work?.ContinueWith(static t =>
        {
            lock (s_gate)
            {
                foreach (var bundle in t.Result.bundles.Values) bundle.archive.Dispose();
                t.Result.bundles.Clear();
                t.Result.tables.Clear();
            }
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    private static bool IsUnchanged(Bundle bundle)
    {
        try
        {
            var file = new FileInfo(bundle.path);
            return file.Exists && file.Length == bundle.length && file.LastWriteTimeUtc == bundle.written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // ---- the worker -------------------------------------------------------------------------

    private static Result Read(string folder)
    {
        var result = new Result();
        try
        {
            if (!Directory.Exists(folder)) return result;
            try { WarmPlatformManifest(folder); }
            catch (Exception e) { RuntimeLog.Info($"the platform manifest was not read ahead ({e.Message})"); }
            // A stored bundle is kept with its text manifest beside it; the platform manifest and stray files have none.
            foreach (var manifest in Directory.GetFiles(folder, "*" + AssetBundleLoaderBase.MANIFEST_EXTENSION))
            {
                var name = Path.GetFileName(manifest)[..^AssetBundleLoaderBase.MANIFEST_EXTENSION.Length];
                if (!AssetBundleUtility.IsSafeBundleName(name)) continue;
                if (ReadBundle(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, name)) is { } bundle)
                    result.bundles[bundle.path] = bundle;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Info($"the data bundles were not read ahead ({e.Message})");
        }
        // Each table on a thread of its own: the large ones take about as long as the rest together.
        var reading = new List<Task<Table>>();
        var names = new List<string>();
        foreach (var name in TableManager.TABLE_NAMES)
        {
            var text = FirstText(result, name);
            if (text is null) continue;
            names.Add(name);
            reading.Add(Task.Factory.StartNew(() => new Table(text, TableManager.Read(name, text)), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default));
        }
        for (var i = 0; i < reading.Count; i++) result.tables[names[i]] = reading[i].GetAwaiter().GetResult();
        return result;
    }

    /// <summary>
    /// The bundles' check reads the answers of the platform manifest in one of the loader's frames, and the first
    /// reading there compiles the reader's code: the stored manifest is read here first, and dropped. One that names a
    /// bundle the check would refuse is left to the check, which reports it.
    /// </summary>
    private static void WarmPlatformManifest(string folder)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, AssetBundleLoaderBase.PLATFORM);
        if (!File.Exists(path) || !AssetArchive.TryOpen(File.ReadAllBytes(path), out var archive, out _) || archive is null) return;
        using (archive)
        {
            if (!archive.Contains(ArchiveManifest.EntryName) || archive.ReadText(ArchiveManifest.EntryName) is not { } text ||
                !ArchiveManifest.TryParse(text, out var source, out _) || source is null) return;
            foreach (var name in source.GetAllAssetBundles())
            {
                if (!AssetBundleUtility.IsSafeBundleName(name)) return;
                foreach (var dependency in source.GetDirectDependencies(name))
                    if (!AssetBundleUtility.IsSafeBundleName(dependency)) return;
            }
            AssetBundleManifest.Read(archive);
        }
    }

    /// <summary>The tables' texts an archive holds, by table name.</summary>
    internal static Dictionary<string, string> TableTexts(AssetArchive archive)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in TableManager.TABLE_NAMES)
            if (BundleAssetReader.FindEntry(archive, name, false) is { } entry && archive.ReadText(entry) is { } text) texts[name] = text;
        return texts;
    }

    /// <summary>The text of the table <paramref name="name"/> in the first bundle read that holds it.</summary>
    private static string? FirstText(Result result, string name)
    {
        foreach (var bundle in result.bundles.Values)
            if (bundle.texts.TryGetValue(name, out var text)) return text;
        return null;
    }

    /// <summary>One bundle file deciphered and opened, with the tables' texts taken from it; null when it does not read.</summary>
    private static Bundle? ReadBundle(string path)
    {
        AssetArchive? archive = null;
        try
        {
            var before = new FileInfo(path);
            if (!before.Exists) return null;
            var plain = AssetBundleLoaderBase.Decrypt(File.ReadAllBytes(path));
            var after = new FileInfo(path);
            // Stored anew while it was read: what was read may be neither file.
            if (!after.Exists || after.Length != before.Length || after.LastWriteTimeUtc != before.LastWriteTimeUtc) return null;
            if (!AssetArchive.TryOpen(plain, out archive, out var error) || archive is null)
            {
                RuntimeLog.Info($"the data bundle {path} was not read ahead ({error})");
                return null;
            }
            return new Bundle(path, before.Length, before.LastWriteTimeUtc, archive, TableTexts(archive));
        }
        catch (Exception e)
        {
            RuntimeLog.Info($"the data bundle {path} was not read ahead ({e.Message})");
            archive?.Dispose();
            return null;
        }
    }
}
