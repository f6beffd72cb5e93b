/*
 * Loads the picture set from its archive into memory and answers lookups by code point. Open is
 * the way to get an instance: it reads the archive once from front to back, collects the manifest
 * and the pictures, and builds the package after the last entry. TryGet then serves the encoded
 * bytes, which the importer decodes.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;

namespace Vantrel.Tools.PictureImport;

/// <summary>
/// The picture set as its registry serves it: a gzipped tar whose "package/package.json" names it and whose
/// "package/assets/CODEPOINT.webp" files are the pictures. Read once into memory; nothing is unpacked to disk.
/// </summary>
public sealed class PicturePackage
{
    private readonly Dictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);

    public string Name { get; }
    public string Version { get; }
    public string License { get; }
    public int Count => _pictures.Count;

    private PicturePackage(string name, string version, string license)
    {
        Name = name;
        Version = version;
        License = license;
    }

    public static PicturePackage Open(string path)
    {
        using var file = File.OpenRead(path);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        byte[]? manifest = null;
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // The archive is read as a forward stream, so an entry's data has to be copied out before
        // moving to the next. Manifest and pictures may come in any order; if a path occurs twice,
        // the later entry wins.
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile) || entry.DataStream is null) continue;
            var name = entry.Name.Replace('\\', '/');
            if (name == "package/package.json") manifest = ReadAll(entry.DataStream);
            else if (name.StartsWith("package/assets/", StringComparison.Ordinal) && name.EndsWith(".webp", StringComparison.Ordinal))
                pictures[name["package/assets/".Length..^".webp".Length]] = ReadAll(entry.DataStream);
        }
        if (manifest is null) throw new InvalidDataException($"{path} has no package/package.json: not a package of the registry");
        using var doc = JsonDocument.Parse(manifest);
        // A missing or non-text field becomes an empty string instead of an error. An empty name
        // can't match a parsed map, so the importer then refuses the package.
        string Field(string key) => doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        var package = new PicturePackage(Field("name"), Field("version"), Field("license"));
        foreach (var (k, v) in pictures) package._pictures[k] = v;
        return package;
    }

    /// <summary>
    /// On false, data is null despite its type, so test the result first. On true it is the stored
    /// array itself, not a copy, and must not be changed.
    /// </summary>
    public bool TryGet(string codePoint, out byte[] data) => _pictures.TryGetValue(codePoint, out data!);

    private static byte[] ReadAll(Stream s)
    {
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}
