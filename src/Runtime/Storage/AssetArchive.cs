using System.Buffers;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// A read-only asset archive: a zip holding the asset files and "index.json", which lists every
/// asset's name, path inside the zip, size and SHA-256. Opening checks the whole archive against its
/// index, so an archive that opens is complete; a broken one is refused with a reason, never thrown.
/// Names are looked up without regard to case.
/// </summary>
public sealed class AssetArchive : IDisposable
{
    public const string IndexEntry = "index.json";

    /// <summary>The largest index read; a real one lists a few hundred assets in well under this.</summary>
    public const long MaxIndexBytes = 16L * 1024 * 1024;

    private readonly Dictionary<string, IndexEntryRecord> _entries;
    private readonly List<string> _names;
    private ZipArchive? _zip;

    private AssetArchive(ZipArchive zip, Dictionary<string, IndexEntryRecord> entries, List<string> names)
    {
        _zip = zip;
        _entries = entries;
        _names = names;
    }

    /// <summary>Where the archive came from (a path, or "(memory)").</summary>
    public string Source { get; private set; } = "";

    /// <summary>Asset names in index order.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool IsOpen => _zip is not null;

    /// <summary>Opens an archive file, or returns null (with a logged reason) when it is missing or broken.</summary>
    public static AssetArchive? Open(string path)
    {
        if (TryOpen(path, out var archive, out var error)) return archive;
        RuntimeLog.Warning(error);
        return null;
    }

    /// <summary>Opens an archive held in memory, or returns null (with a logged reason) when it is broken.</summary>
    public static AssetArchive? Open(byte[] bytes)
    {
        if (TryOpen(bytes, out var archive, out var error)) return archive;
        RuntimeLog.Warning(error);
        return null;
    }

    public static bool TryOpen(string path, out AssetArchive? archive, out string error)
    {
        archive = null;
        byte[]? bytes;
        try { bytes = AtomicFile.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"asset archive {path} could not be read: {e.Message}";
            return false;
        }
        if (bytes is null)
        {
            error = $"asset archive {path} does not exist";
            return false;
        }
        return TryOpen(bytes, path, out archive, out error);
    }

    public static bool TryOpen(byte[] bytes, out AssetArchive? archive, out string error) =>
        TryOpen(bytes, "(memory)", out archive, out error);

    private static bool TryOpen(byte[] bytes, string source, out AssetArchive? archive, out string error)
    {
        archive = null;
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (!ReadIndex(zip, out var entries, out var names, out error) || !Verify(zip, entries, out error))
            {
                zip.Dispose();
                error = $"asset archive {source} is broken: {error}";
                return false;
            }
            archive = new AssetArchive(zip, entries, names) { Source = source };
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            zip?.Dispose();
            error = $"asset archive {source} is not a readable zip: {e.Message}";
            return false;
        }
    }

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>The asset's bytes, or null (logged) when the archive has no such asset or is closed.</summary>
    public byte[]? ReadBytes(string name)
    {
        if (_zip is null)
        {
            RuntimeLog.Warning($"asset archive {Source} is closed; cannot read '{name}'");
            return null;
        }
        if (!_entries.TryGetValue(name, out var entry))
        {
            RuntimeLog.Warning($"asset archive {Source} has no asset '{name}'");
            return null;
        }
        var zipEntry = _zip.GetEntry(entry.path);
        if (zipEntry is null) return null;
        try { return ReadEntry(zipEntry, entry.size); }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            RuntimeLog.Warning($"asset archive {Source} could not read '{name}': {e.Message}");
            return null;
        }
    }

    /// <summary>The asset as UTF-8 text (a leading byte-order mark dropped), or null when missing.</summary>
    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        if (bytes is null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public void Dispose()
    {
        _zip?.Dispose();
        _zip = null;
    }

    // ---- index ------------------------------------------------------------------------------

    internal sealed record IndexEntryRecord(string name, string path, long size, string sha256);

    private static bool ReadIndex(ZipArchive zip, out Dictionary<string, IndexEntryRecord> entries, out List<string> names, out string error)
    {
        entries = new Dictionary<string, IndexEntryRecord>(StringComparer.OrdinalIgnoreCase);
        names = new List<string>();
        var indexEntry = zip.GetEntry(IndexEntry);
        if (indexEntry is null)
        {
            error = $"no {IndexEntry}";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(ReadEntry(indexEntry, MaxIndexBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = $"{IndexEntry} has no \"entries\" list";
                return false;
            }
            foreach (var e in list.EnumerateArray())
            {
                if (!TryReadEntry(e, out var record))
                {
                    error = $"{IndexEntry} has an entry without name, path, size or sha256: {e.GetRawText()}";
                    return false;
                }
                if (!entries.TryAdd(record.name, record))
                {
                    error = $"{IndexEntry} lists '{record.name}' twice";
                    return false;
                }
                names.Add(record.name);
            }
        }
        catch (Exception e) when (JsonFaults.Describe(IndexEntry, e) is { } why)
        {
            error = why;
            return false;
        }
        catch (InvalidDataException e)
        {
            error = $"{IndexEntry} is larger than {MaxIndexBytes} bytes ({e.Message})";
            return false;
        }
        error = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement e, out IndexEntryRecord record)
    {
        record = null!;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString())) return false;
        if (!e.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(path.GetString())) return false;
        if (!e.TryGetProperty("size", out var size) || size.ValueKind != JsonValueKind.Number ||
            !size.TryGetInt64(out var length) || length < 0) return false;
        if (!e.TryGetProperty("sha256", out var sha) || sha.ValueKind != JsonValueKind.String) return false;
        record = new IndexEntryRecord(name.GetString()!, path.GetString()!, length, sha.GetString()!.ToLowerInvariant());
        return true;
    }

    private static bool Verify(ZipArchive zip, Dictionary<string, IndexEntryRecord> entries, out string error)
    {
        foreach (var entry in entries.Values)
        {
            var zipEntry = zip.GetEntry(entry.path);
            if (zipEntry is null)
            {
                error = $"'{entry.name}' points at {entry.path}, which the zip does not hold";
                return false;
            }
            if (zipEntry.Length != entry.size)
            {
                error = $"'{entry.name}' is {zipEntry.Length} bytes, the index says {entry.size}";
                return false;
            }
            if (!TryHashEntry(zipEntry, entry.size, out var hash))
            {
                error = $"'{entry.name}' holds more or fewer than the {entry.size} bytes its index gives";
                return false;
            }
            if (hash != entry.sha256)
            {
                error = $"'{entry.name}' does not match its SHA-256";
                return false;
            }
        }
        error = "";
        return true;
    }

    // Hashed as a stream, never more than the index's size: a small zip cannot make this read gigabytes. The read
    // buffer is a shared one, as every file of every archive opened passes through here.
    private static bool TryHashEntry(ZipArchiveEntry entry, long size, out string hash)
    {
        hash = "";
        using var s = entry.Open();
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = ArrayPool<byte>.Shared.Rent(READ_CHUNK);
        try
        {
            long total = 0;
            int n;
            while ((n = s.Read(buffer, 0, READ_CHUNK)) > 0)
            {
                total += n;
                if (total > size) return false;
                sha.AppendData(buffer, 0, n);
            }
            if (total != size) return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        hash = Convert.ToHexStringLower(sha.GetHashAndReset());
        return true;
    }

    // Below the size the runtime keeps apart for large arrays, which are collected only with the whole heap.
    private const int READ_CHUNK = 64 * 1024;

    /// <summary>
    /// The entry's bytes, read straight into an array of its length: opening checked that every entry yields just the
    /// length the index gives, at most <paramref name="cap"/>. One that yields another length is refused.
    /// </summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, long cap)
    {
        if (entry.Length > cap || entry.Length > Array.MaxLength) throw new InvalidDataException($"entry {entry.FullName} is larger than {cap} bytes");
        using var s = entry.Open();
        var bytes = new byte[entry.Length];
        var read = 0;
        int n;
        while (read < bytes.Length && (n = s.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read < bytes.Length || s.ReadByte() >= 0)
            throw new InvalidDataException($"entry {entry.FullName} does not hold the {entry.Length} bytes it was checked with");
        return bytes;
    }
}
