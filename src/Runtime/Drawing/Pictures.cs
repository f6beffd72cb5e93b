using System.Buffers.Binary;
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Finds pictures by name: every PNG under the root folder (subfolders included) is known by its file
/// name without extension. A name with no file is drawn as a neutral shape (no text) and is logged once.
/// </summary>
public static class Pictures
{
    private static readonly Dictionary<string, string> s_paths = new(StringComparer.Ordinal);
    // Kept, so looking a picture up (every animation start asks) allocates nothing.
    private static readonly char[] s_separators = ['/', '\\'];
    private static readonly Dictionary<string, Vector2> s_sizes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_checked = new(StringComparer.Ordinal);

    /// <summary>World units per picture pixel for sprites (100 pixels make one unit).</summary>
    public const float PixelsPerUnit = 100f;

    public static string? Root { get; private set; }

    /// <summary>Bumped when the registry changes, so cached look-ups are redone.</summary>
    internal static int Version { get; private set; }

    /// <summary>Indexes every PNG under the folder; a later call replaces the index.</summary>
    public static void SetRoot(string folder)
    {
        s_paths.Clear();
        s_sizes.Clear();
        s_checked.Clear();
        Version++;
        Root = folder;
        if (!Directory.Exists(folder))
        {
            RuntimeLog.Warning($"picture folder '{folder}' does not exist; every picture is a placeholder");
            return;
        }
        var files = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!s_paths.TryAdd(name, file))
                RuntimeLog.Warning($"picture '{name}' exists twice; using {s_paths[name]}, ignoring {file}");
        }
    }

    /// <summary>Adds or replaces one picture file under a name.</summary>
    public static void Register(string name, string path)
    {
        s_paths[name] = path;
        s_sizes.Remove(name);
        s_checked.Remove(name);
        Version++;
    }

    public static IReadOnlyCollection<string> Names => s_paths.Keys;

    /// <summary>
    /// Set by the window: told the name of a picture a sprite or image was just given, which it may start reading
    /// ahead of the picture's first drawing.
    /// </summary>
    public static Action<string>? Prefetcher { get; set; }

    internal static void Prefetch(string? name)
    {
        if (Prefetcher is { } prefetch && !string.IsNullOrEmpty(name)) prefetch(name);
    }

    /// <summary>
    /// Set by the window: makes a picture ready to draw now, ahead of its first drawing; false while its file is
    /// still being read on a worker (asked again later, it is then loaded).
    /// </summary>
    public static Func<string, bool>? Warmer { get; set; }

    /// <summary>
    /// Makes a picture ready to draw before anything shows it, so the frame that first draws it does not read or
    /// load it. True when it is ready, has no file, or nothing draws (no window); false while a large picture is
    /// still being read on a worker: call again in a later frame.
    /// </summary>
    public static bool Warm(string? name) => Warmer is not { } warm || string.IsNullOrEmpty(name) || warm(name);

    /// <summary>Adds the names of the pictures drawn anywhere in the tree, shown or hidden: images, sprites and animated poses.</summary>
    public static void NamesIn(GameObject root, ISet<string> names)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(true))
            if (!string.IsNullOrEmpty(image.sprite)) names.Add(image.sprite);
        foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>(true))
            if (!string.IsNullOrEmpty(renderer.sprite)) names.Add(renderer.sprite);
        foreach (var pose in root.GetComponentsInChildren<IPoseSource>(true))
            if (!string.IsNullOrEmpty(pose.PictureName)) names.Add(pose.PictureName);
    }

    /// <summary>The file of a picture. A name with folders ("ui/btn") also matches by its last part.</summary>
    public static bool TryGetPath(string? name, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(name)) return false;
        if (s_paths.TryGetValue(name, out var p)) { path = p; return true; }
        var cut = name.LastIndexOfAny(s_separators);
        if (cut >= 0 && s_paths.TryGetValue(name[(cut + 1)..], out p)) { path = p; return true; }
        return false;
    }

    public static bool Exists(string? name) => TryGetPath(name, out _);

    /// <summary>The picture's size in pixels, read from the PNG header; false when there is no readable file.</summary>
    public static bool TryGetSize(string? name, out Vector2 size)
    {
        size = Vector2.Zero;
        if (string.IsNullOrEmpty(name)) return false;
        if (s_sizes.TryGetValue(name, out size)) return size.X > 0;
        if (TryGetPath(name, out var path)) size = ReadPngSize(path);
        s_sizes[name] = size;
        return size.X > 0;
    }

    /// <summary>
    /// Panels the renderer draws by code as rounded, shaded shapes, by their name: "gauge_" at the start, or
    /// "_panel", "_frame", "_bar" or "_curtain" at the end. Like any picture on a button, they need no file.
    /// </summary>
    public static bool IsDrawnByCode(string name) =>
        name.StartsWith("gauge_", StringComparison.Ordinal) || name.EndsWith("_panel", StringComparison.Ordinal)
        || name.EndsWith("_frame", StringComparison.Ordinal) || name.EndsWith("_bar", StringComparison.Ordinal)
        || name.EndsWith("_curtain", StringComparison.Ordinal);

    /// <summary>
    /// Logs a picture with no file, once per name (only once a folder is set: before that nothing is known). A
    /// picture on a button, or a panel drawn by code, is no placeholder and is not logged.
    /// </summary>
    internal static void NoteUse(string? name, bool onControl = false)
    {
        if (Root is null || string.IsNullOrEmpty(name) || onControl || IsDrawnByCode(name) || !s_checked.Add(name) || Exists(name)) return;
        RuntimeLog.Info($"picture '{name}' has no file; drawing a placeholder");
    }

    private static Vector2 ReadPngSize(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return Bad(path);
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
                return Bad(path);
            var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            var hgt = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            if (w == 0 || hgt == 0 || w > 1 << 16 || hgt > 1 << 16) return Bad(path);
            return new Vector2(w, hgt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Warning($"picture file '{path}' cannot be read: {e.Message}");
            return Vector2.Zero;
        }
    }

    private static Vector2 Bad(string path)
    {
        RuntimeLog.Warning($"picture file '{path}' is not a PNG; drawing a placeholder");
        return Vector2.Zero;
    }
}
