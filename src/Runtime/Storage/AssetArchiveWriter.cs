using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>Builds an asset archive (a zip with its "index.json"); the content packer and tests use it.</summary>
public sealed class AssetArchiveWriter
{
    private readonly List<(string name, string path, byte[] bytes)> _assets = new();
    private readonly HashSet<string> _names = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The time every entry carries. A fixed stamp makes packing reproducible: the same assets give the same
    /// bytes, so an unchanged bundle keeps its hash and is not downloaded again.
    /// </summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public int Count => _assets.Count;

    /// <summary>Adds an asset under a name; its path inside the zip defaults to the name.</summary>
    public AssetArchiveWriter Add(string name, byte[] bytes, string? pathInArchive = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an asset needs a name", nameof(name));
        var path = (pathInArchive ?? name).Replace('\\', '/');
        if (path == AssetArchive.IndexEntry) throw new ArgumentException($"{AssetArchive.IndexEntry} is reserved", nameof(pathInArchive));
        if (!_names.Add(name)) throw new ArgumentException($"'{name}' is already in the archive", nameof(name));
        _assets.Add((name, path, bytes));
        return this;
    }

    public AssetArchiveWriter AddText(string name, string text, string? pathInArchive = null) =>
        Add(name, Encoding.UTF8.GetBytes(text), pathInArchive);

    public AssetArchiveWriter AddFile(string name, string filePath, string? pathInArchive = null) =>
        Add(name, File.ReadAllBytes(filePath), pathInArchive);

    /// <summary>The archive as bytes.</summary>
    public byte[] ToBytes()
    {
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (_, path, bytes) in _assets)
            {
                using var s = CreateEntry(zip, path).Open();
                s.Write(bytes);
            }
            using var index = CreateEntry(zip, AssetArchive.IndexEntry).Open();
            WriteIndex(index);
        }
        return buffer.ToArray();
    }

    private static ZipArchiveEntry CreateEntry(ZipArchive zip, string path)
    {
        var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        return entry;
    }

    /// <summary>Writes the archive to a file atomically.</summary>
    public void Save(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    private void WriteIndex(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("entries");
        foreach (var (name, path, bytes) in _assets)
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("path", path);
            w.WriteNumber("size", bytes.LongLength);
            w.WriteString("sha256", Convert.ToHexStringLower(SHA256.HashData(bytes)));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
