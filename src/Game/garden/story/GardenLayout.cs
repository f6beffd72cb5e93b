using Vantrel.Protocol;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// Where each episode's props stand in its garden template, read from the "gardenlayout" text asset. The garden
/// templates are built from it, so a prop without an entry simply has no position.
/// </summary>
public sealed class GardenLayout
{
    public const string ASSET_NAME = "gardenlayout";

    public List<GardenLayoutEpisode> listEpisode = new();

    private static GardenLayout? s_loaded;

    // Before the data bundles are mapped nothing can be read yet: that is not remembered as a missing layout.
    public static GardenLayout Current => s_loaded ?? (JsonTextSource.provider is null ? new GardenLayout() : s_loaded = Load());

    /// <summary>Forgets the layout read, so the next use reads it again with the tables of this start.</summary>
    public static void Reset() => s_loaded = null;

    private static GardenLayout Load()
    {
        var text = JsonTextSource.Load(ASSET_NAME);
        if (text is null)
        {
            Debug.LogError($"[GardenLayout] {ASSET_NAME} is missing; garden props have no spots");
            return new GardenLayout();
        }
        if (RecordJson.TryDeserialize(text, out GardenLayout? layout, out var error) && layout is not null) return layout;
        Debug.LogError($"[GardenLayout] Could not read {ASSET_NAME}: {error}");
        return new GardenLayout();
    }

    public GardenLayoutEpisode? GetEpisode(int episode)
    {
        foreach (var e in listEpisode)
            if (e.episode == episode) return e;
        return null;
    }
}

/// <summary>The prop places of one episode.</summary>
public sealed class GardenLayoutEpisode
{
    public int episode;
    public List<GardenLayoutProp> props = new();
}

/// <summary>The place and size of one prop in its garden.</summary>
public sealed class GardenLayoutProp
{
    public int prop;
    public int x;
    public int y;
    public int w = 150;
    public int h = 105;

    public Vector2 position => new(x, y);
    public Vector2 size => new(w, h);
}
