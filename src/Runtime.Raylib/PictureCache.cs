using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>Loads picture files by name on first use and keeps them; remembers names that have no file.</summary>
internal sealed class PictureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _resolve;

    public PictureCache(Func<string, string?> resolve) => _resolve = resolve;

    public bool TryGet(string name, out Texture2D texture)
    {
        if (!_textures.TryGetValue(name, out var cached))
        {
            cached = Load(name);
            _textures[name] = cached;
        }
        texture = cached.GetValueOrDefault();
        return cached.HasValue;
    }

    private Texture2D? Load(string name)
    {
        string? path;
        try { path = _resolve(name); }
        catch (Exception e)
        {
            RuntimeLog.Error($"looking up picture '{name}' failed: {e.Message}");
            path = null;
        }
        if (path is null || !File.Exists(path))
        {
            RuntimeLog.Once(LogLevel.Info, "picture-missing:" + name, $"picture '{name}' has no file; drawn as a placeholder");
            return null;
        }
        var texture = RL.LoadTexture(path);
        if (!RL.IsTextureValid(texture))
        {
            RuntimeLog.Once(LogLevel.Warning, "picture-broken:" + name, $"picture file {path} could not be loaded; drawn as a placeholder");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.HasValue) RL.UnloadTexture(t.Value);
        _textures.Clear();
    }
}
