using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Keeps a texture per picture name. The name is looked up each time, so a picture registered or
/// moved later is picked up; a file is loaded once per path.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private readonly Dictionary<string, (string? path, Texture2D? texture)> _entries = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _resolve;

    public PictureCache(Func<string, string?> resolve) => _resolve = resolve;

    /// <summary>Grows whenever a name gets a texture (or loses one), so a retained frame knows to draw anew.</summary>
    public int Version { get; private set; }

    public bool TryGet(string name, out Texture2D texture)
    {
        var path = Resolve(name);
        if (!_entries.TryGetValue(name, out var entry) || !string.Equals(entry.path, path, StringComparison.Ordinal))
        {
            if (entry.texture is { } old) RL.UnloadTexture(old);
            entry = (path, path is null ? null : Load(name, path));
            _entries[name] = entry;
            Version++;
        }
        texture = entry.texture.GetValueOrDefault();
        return entry.texture.HasValue;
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

    private static Texture2D? Load(string name, string path)
    {
        var texture = File.Exists(path) ? RL.LoadTexture(path) : default;
        if (!RL.IsTextureValid(texture))
        {
            RuntimeLog.Once(LogLevel.Warning, "picture-broken:" + path, $"picture file {path} for '{name}' could not be loaded; drawn as a placeholder");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeat wrapping would let filtering pull the opposite edge into a picture's border.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (_, texture) in _entries.Values)
            if (texture is { } t) RL.UnloadTexture(t);
        _entries.Clear();
    }
}
