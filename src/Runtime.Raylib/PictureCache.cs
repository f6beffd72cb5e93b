using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>How a picture's own pixels let what lies under it show.</summary>
internal enum PictureOpacity : byte
{
    /// <summary>Some pixels are see-through (or it is not known).</summary>
    SeeThrough,
    /// <summary>A file whose every pixel is opaque.</summary>
    Opaque,
    /// <summary>No file: drawn by code as a shaded panel, opaque inside its rounded corners.</summary>
    CodePanel,
}

/// <summary>
/// Keeps a texture per picture name, and whether its pixels are all opaque. The name is looked up each time, so a picture registered or
/// moved later is picked up; a file is loaded once per path.
/// </summary>
internal sealed unsafe class PictureCache : IDisposable
{
    private readonly Dictionary<string, (string? path, Texture2D? texture, bool opaque)> _entries = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _resolve;

    public PictureCache(Func<string, string?> resolve) => _resolve = resolve;

    /// <summary>Grows whenever a name already drawn gets another texture (or loses its one), so a retained frame knows to draw anew.</summary>
    public int Version { get; private set; }

    public bool TryGet(string name, out Texture2D texture)
    {
        var entry = Entry(name);
        texture = entry.texture.GetValueOrDefault();
        return entry.texture.HasValue;
    }

    /// <summary>Whether the picture, drawn with an opaque tint, hides what lies under it.</summary>
    public PictureOpacity OpacityOf(string name)
    {
        var entry = Entry(name);
        if (entry.texture is null) return PictureOpacity.CodePanel;
        return entry.opaque ? PictureOpacity.Opaque : PictureOpacity.SeeThrough;
    }

    private (string? path, Texture2D? texture, bool opaque) Entry(string name)
    {
        var path = Resolve(name);
        var known = _entries.TryGetValue(name, out var entry);
        if (!known || !string.Equals(entry.path, path, StringComparison.Ordinal))
        {
            if (entry.texture is { } old) RL.UnloadTexture(old);
            entry = (path, null, false);
            if (path is not null && Load(name, path) is var (texture, opaque)) entry = (path, texture, opaque);
            _entries[name] = entry;
            // A name seen for the first time is drawn where its command is drawn anyway (a command came or changed,
            // or the area it shows in is drawn again); only a name that now shows another picture than before
            // needs the retained frame drawn anew.
            if (known) Version++;
        }
        return entry;
    }

    private string? Resolve(string name)
    {
        try
        {
            return _resolve(name);
        }
        catch (Exception e)
        {
            RuntimeLog.Once(LogLevel.Error, "picture-lookup:" + name, $"looking up picture '{name}' failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Pictures of at least this many pixels are read ahead when a sprite or image is given them.</summary>
    internal const int ReadAheadPixels = 256 * 256;
    private const int MaxReadAhead = 8;
    private readonly Dictionary<string, Task<(Raylib_cs.Image image, bool opaque)>> _readAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading and decoding a large picture's file on a worker, so its first drawing only uploads it; a
    /// picture already loaded or being read, a small one, or more than a few waiting, are left to their first drawing.
    /// </summary>
    public void Prefetch(string name)
    {
        if (_entries.ContainsKey(name) || _readAhead.Count >= MaxReadAhead) return;
        var path = Resolve(name);
        if (path is null || _readAhead.ContainsKey(path)) return;
        // The size comes from the registry's cache of file headers: asking again costs no reading.
        if (!Pictures.TryGetSize(name, out var size) || size.X * size.Y < ReadAheadPixels) return;
        _readAhead[path] = Task.Run(() => Decode(path));
    }

    /// <summary>
    /// Loads a picture for drawing ahead of its first drawing. A large one is first read on a worker: false until
    /// that has finished (nothing waits for it here), then it is loaded like any other. True when the picture is
    /// loaded or has no file.
    /// </summary>
    public bool Warm(string name)
    {
        if (_entries.ContainsKey(name)) return true;
        var path = Resolve(name);
        if (path is null) return true;
        if (_readAhead.TryGetValue(path, out var ahead))
        {
            if (!ahead.IsCompleted) return false;
        }
        else if (_readAhead.Count < MaxReadAhead && Pictures.TryGetSize(name, out var size) && size.X * size.Y >= ReadAheadPixels)
        {
            _readAhead[path] = Task.Run(() => Decode(path));
            return false;
        }
        Entry(name);
        return true;
    }

    /// <summary>Whether a picture file's decoding was started ahead and not yet taken.</summary>
    internal bool IsReadingAhead(string path) => _readAhead.ContainsKey(path);

    private static (Raylib_cs.Image image, bool opaque) Decode(string path)
    {
        if (!File.Exists(path)) return default;
        var image = RL.LoadImage(path);
        return (image, RL.IsImageValid(image) && IsOpaque(image));
    }

    private (Texture2D, bool)? Load(string name, string path)
    {
        Texture2D texture = default;
        // A picture read ahead is taken from its worker (waiting for the rest of its decoding if need be).
        var (image, opaque) = _readAhead.Remove(path, out var ahead) ? ahead.GetAwaiter().GetResult() : Decode(path);
        if (RL.IsImageValid(image)) texture = RL.LoadTextureFromImage(image);
        if (image.Data != null) RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture))
        {
            RuntimeLog.Once(LogLevel.Warning, "picture-broken:" + path, $"picture file {path} for '{name}' could not be loaded; drawn as a placeholder");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat wrapping would let filtering pull the opposite edge into a picture's border.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return (texture, opaque);
    }

    /// <summary>Whether every pixel's alpha, the last of its <paramref name="size"/> bytes, is full.</summary>
    private static unsafe bool AlphaAllFull(byte* bytes, long pixels, int size)
    {
        for (long i = 0; i < pixels; i++)
            if (bytes[i * size + size - 1] != 255) return false;
        return true;
    }

    /// <summary>True when no pixel of the image lets anything under it show (formats with no alpha always).</summary>
    private static unsafe bool IsOpaque(Raylib_cs.Image image)
    {
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale:
            case PixelFormat.UncompressedR5G6B5:
            case PixelFormat.UncompressedR8G8B8:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                return AlphaAllFull((byte*)image.Data, (long)image.Width * image.Height, 4);
            case PixelFormat.UncompressedGrayAlpha:
                return AlphaAllFull((byte*)image.Data, (long)image.Width * image.Height, 2);
            default:
                return false;
        }
    }

    public void Dispose()
    {
        foreach (var ahead in _readAhead.Values)
        {
            var (image, _) = ahead.GetAwaiter().GetResult();
            if (image.Data != null) RL.UnloadImage(image);
        }
        _readAhead.Clear();
        foreach (var (_, texture, _) in _entries.Values)
            if (texture is { } t) RL.UnloadTexture(t);
        _entries.Clear();
    }
}
