namespace Vantrel.Game.Data;

/// <summary>
/// Where the data layer gets its JSON text assets by name (tables, level records, configured components).
/// The data-bundle loader installs its reader here; until then no asset exists.
/// </summary>
public static class JsonTextSource
{
    private static Func<string, string?>? s_provider;

    public static Func<string, string?>? provider
    {
        get => s_provider;
        set
        {
            s_provider = value;
            preparing = null;
        }
    }

    /// <summary>
    /// Set after the provider (setting a provider clears it): whether the provider is still getting texts ready off
    /// the main thread. A reader spread over frames waits while it is, instead of having the provider wait for them
    /// in its frame.
    /// </summary>
    public static Func<bool>? preparing { get; set; }

    public static bool IsPreparing => preparing?.Invoke() == true;

    /// <summary>The text of the named asset, or null when there is none.</summary>
    public static string? Load(string assetName)
    {
        if (provider is null) return null;
        try { return provider(assetName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError($"Could not read text {assetName}: {e.Message}");
            return null;
        }
    }

    /// <summary>A provider reading "{folder}/{name}.json" (development and tests).</summary>
    public static Func<string, string?> FromFolder(string folder) => name =>
    {
        var path = Path.Combine(folder, name + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    };
}
