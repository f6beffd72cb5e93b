using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The platform manifest of a set of asset archives: each archive's name, hash and direct
/// dependencies, in a fixed order. A hash is 128 bits written as 32 lower-case hexadecimal digits:
/// the first half of the SHA-256 of the archive file (<see cref="ComputeHash(byte[])"/>).
/// Stored as JSON, either as a file of its own or as the entry "assetbundlemanifest" of an archive.
/// </summary>
public sealed class ArchiveManifest
{
    /// <summary>The name of the manifest entry inside a manifest archive.</summary>
    public const string EntryName = "assetbundlemanifest";

    /// <summary>The hash of an unknown archive: 128 zero bits.</summary>
    public static readonly string ZeroHash = new('0', 32);

    private sealed record Item(string name, string hash, string[] dependencies);

    private readonly List<Item> _items = new();
    private readonly Dictionary<string, Item> _byName = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces an archive's record, keeping its place when it was known.</summary>
    public void Add(string name, string hash, IEnumerable<string>? dependencies = null)
    {
        var item = new Item(name, NormalizeHash(hash), dependencies?.ToArray() ?? Array.Empty<string>());
        if (_byName.TryGetValue(name, out var old)) _items[_items.IndexOf(old)] = item;
        else _items.Add(item);
        _byName[name] = item;
    }

    /// <summary>All archive names in manifest order.</summary>
    public string[] GetAllAssetBundles()
    {
        var names = new string[_items.Count];
        for (var i = 0; i < names.Length; i++) names[i] = _items[i].name;
        return names;
    }

    /// <summary>The archive's hash, or <see cref="ZeroHash"/> when the manifest does not list it.</summary>
    public string GetAssetBundleHash(string name) => _byName.TryGetValue(name, out var item) ? item.hash : ZeroHash;

    /// <summary>The archive's direct dependencies (empty when unknown).</summary>
    public string[] GetDirectDependencies(string name) =>
        _byName.TryGetValue(name, out var item) ? (string[])item.dependencies.Clone() : Array.Empty<string>();

    /// <summary>Every archive the named one needs, directly or through others, nearest first; cycles end.</summary>
    public string[] GetAllDependencies(string name)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var queue = new Queue<string>();
        queue.Enqueue(name);
        while (queue.Count > 0)
        {
            if (!_byName.TryGetValue(queue.Dequeue(), out var item)) continue;
            foreach (var dep in item.dependencies)
            {
                if (!seen.Add(dep)) continue;
                result.Add(dep);
                queue.Enqueue(dep);
            }
        }
        return result.ToArray();
    }

    // ---- hashing ----------------------------------------------------------------------------

    public static string ComputeHash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 16));

    public static string ComputeHash(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream).AsSpan(0, 16));

    /// <summary>The hash of an archive file.</summary>
    public static string ComputeFileHash(string path)
    {
        using var fs = File.OpenRead(path);
        return ComputeHash(fs);
    }

    // ---- JSON -------------------------------------------------------------------------------

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("archives");
            foreach (var item in _items)
            {
                w.WriteStartObject();
                w.WriteString("name", item.name);
                w.WriteString("hash", item.hash);
                w.WriteStartArray("dependencies");
                foreach (var d in item.dependencies) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static bool TryParse(string json, out ArchiveManifest? manifest, out string error)
    {
        manifest = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("archives", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "manifest has no \"archives\" list";
                return false;
            }
            var m = new ArchiveManifest();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object ||
                    !e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()) ||
                    !e.TryGetProperty("hash", out var hash) || hash.ValueKind != JsonValueKind.String || !IsHash(hash.GetString()!))
                {
                    error = $"manifest entry without a name or a 32-digit hash: {e.GetRawText()}";
                    return false;
                }
                var deps = new List<string>();
                if (e.TryGetProperty("dependencies", out var depList))
                {
                    if (depList.ValueKind != JsonValueKind.Array)
                    {
                        error = $"dependencies of '{name.GetString()}' are not a list";
                        return false;
                    }
                    foreach (var d in depList.EnumerateArray())
                    {
                        if (d.ValueKind != JsonValueKind.String)
                        {
                            error = $"a dependency of '{name.GetString()}' is not a name";
                            return false;
                        }
                        deps.Add(d.GetString()!);
                    }
                }
                m.Add(name.GetString()!, hash.GetString()!, deps);
            }
            manifest = m;
            error = "";
            return true;
        }
        catch (Exception e) when (JsonFaults.Describe("manifest", e) is { } why)
        {
            error = why;
            return false;
        }
    }

    /// <summary>Reads a manifest file, or returns null (logged) when it is missing or broken.</summary>
    public static ArchiveManifest? Load(string path)
    {
        string? text;
        try { text = AtomicFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Warning($"archive manifest {path} could not be read: {e.Message}");
            return null;
        }
        if (text is null)
        {
            RuntimeLog.Warning($"archive manifest {path} does not exist");
            return null;
        }
        if (TryParse(text, out var manifest, out var error)) return manifest;
        RuntimeLog.Warning($"archive manifest {path} is broken: {error}");
        return null;
    }

    /// <summary>Reads the manifest entry of a manifest archive, or returns null (logged).</summary>
    public static ArchiveManifest? FromArchive(AssetArchive archive)
    {
        if (!archive.Contains(EntryName))
        {
            RuntimeLog.Warning($"asset archive {archive.Source} holds no {EntryName}");
            return null;
        }
        var text = archive.ReadText(EntryName) ?? "";
        if (TryParse(text, out var manifest, out var error)) return manifest;
        RuntimeLog.Warning($"the {EntryName} of {archive.Source} is broken: {error}");
        return null;
    }

    /// <summary>Writes the manifest as a JSON file, atomically.</summary>
    public void Save(string path) => AtomicFile.WriteAllText(path, ToJson());

    private static bool IsHash(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);

    private static string NormalizeHash(string hash)
    {
        if (!IsHash(hash)) throw new ArgumentException($"'{hash}' is not a 128-bit hash in 32 hexadecimal digits", nameof(hash));
        return hash.ToLowerInvariant();
    }
}
