namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Finds asset files by name under a root folder: "ui/btn_close" matches "ui/btn_close.png" below the
/// root, and a bare "btn_close" matches the one file of that name anywhere below it.
/// </summary>
internal sealed class ContentIndex
{
    private readonly string? _root;
    private readonly string[] _extensions;
    private readonly string _kind;
    private Dictionary<string, string>? _byPath;
    private Dictionary<string, string?>? _byFileName;

    public ContentIndex(string? root, string kind, params string[] extensions)
    {
        _root = root;
        _kind = kind;
        _extensions = extensions;
    }

    /// <summary>The file for a name, or null when there is none.</summary>
    public string? Find(string name)
    {
        if (string.IsNullOrEmpty(name) || _root is null) return null;
        Build();
        var key = Normalise(name);
        if (_byPath!.TryGetValue(key, out var path)) return path;
        var fileName = key[(key.LastIndexOf('/') + 1)..];
        if (!_byFileName!.TryGetValue(fileName, out var single)) return null;
        if (single is null)
            RuntimeLog.Once(LogLevel.Warning, $"{_kind}-ambiguous:{name}",
                $"{_kind} '{name}' matches several files under {_root}; give its folder");
        return single;
    }

    private void Build()
    {
        if (_byPath is not null) return;
        _byPath = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        _byFileName = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(_root))
        {
            RuntimeLog.Warning($"{_kind} folder {_root} does not exist");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(_root!, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file);
            if (Array.FindIndex(_extensions, e => e.Equals(ext, StringComparison.OrdinalIgnoreCase)) < 0) continue;
            var rel = Normalise(Path.GetRelativePath(_root!, file));
            var key = rel[..^ext.Length];
            // The first extension listed wins when one name has several files.
            if (_byPath.TryGetValue(key, out var existing) && Rank(existing) <= Rank(file)) continue;
            _byPath[key] = file;
        }
        foreach (var (key, file) in _byPath)
        {
            var fileName = key[(key.LastIndexOf('/') + 1)..];
            // A bare name that several folders share is ambiguous and resolves to nothing.
            _byFileName[fileName] = _byFileName.ContainsKey(fileName) ? null : file;
        }
    }

    private int Rank(string file)
    {
        var ext = Path.GetExtension(file);
        return Array.FindIndex(_extensions, e => e.Equals(ext, StringComparison.OrdinalIgnoreCase));
    }

    private static string Normalise(string name) => name.Replace('\\', '/').TrimStart('/');
}
