using System.Text.Json;

namespace Vantrel.Game.Services;

/// <summary>
/// Addresses and keys of the outside services. The packaged game reads them from "settings/services.json" in
/// its content; the app's options and tests override them. Nothing of this is built into the code paths.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Base URL of the game server; ends in "/v1". Empty: no game server, the game plays offline.</summary>
    public string gameServerUrl { get; set; } = "";
    /// <summary>Plain HTTP to a loopback game server (a local development server); every other address needs HTTPS.</summary>
    public bool allowLoopbackHttp { get; set; }
    /// <summary>Base URL of the content-delivery host (the layout "{0}AssetBundles/{1}/{2}/{3}/" is appended).</summary>
    public string cdnUrl { get; set; } = "http://127.0.0.1:5080/";
    /// <summary>Base URL of the geo-IP lookup.</summary>
    public string geoIpUrl { get; set; } = "http://127.0.0.1:5080/geoip/json/";
    /// <summary>The geo-IP service's key, sent as the query key "key".</summary>
    public string geoIpKey { get; set; } = "";
    /// <summary>The maker's service-platform API (cross-promotion); "/common/api.php" is appended.</summary>
    public string servicePlatformUrl { get; set; } = "http://127.0.0.1:5080";
    /// <summary>The level editor's address, for the developer's level loads; empty: none. https, or plain http to loopback only.</summary>
    public string mapToolUrl { get; set; } = "";
    /// <summary>The store package identifier used in store-page links.</summary>
    public string bundleIdentifier { get; set; } = "com.vantrel.petalnook";

    /// <summary>
    /// Points the game at a server named on the command line. Naming a loopback address there is the explicit
    /// choice that allows plain HTTP to it; any other address still needs HTTPS.
    /// </summary>
    public void UseServer(string url)
    {
        gameServerUrl = url;
        allowLoopbackHttp = Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }

    /// <summary>
    /// Points every service at one loopback host that this process runs: the game server under "/v1", content
    /// delivery, the geo-IP path and the service platform.
    /// </summary>
    public void UseLocalHost(string baseUrl)
    {
        var root = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        UseServer(root + "v1");
        cdnUrl = root;
        geoIpUrl = root + "geoip/json/";
        servicePlatformUrl = root.TrimEnd('/');
    }

    /// <summary>No service at all: the game plays offline and asks nothing of the network.</summary>
    public void UseOffline()
    {
        gameServerUrl = "";
        allowLoopbackHttp = false;
        cdnUrl = "";
        geoIpUrl = "";
        servicePlatformUrl = "";
        mapToolUrl = "";
    }

    private static ServiceSettings s_current = new();

    public static ServiceSettings Current => s_current;

    public static void Use(ServiceSettings settings) => s_current = settings;

    /// <summary>Reads the settings file; a missing or broken file keeps the defaults with a log line.</summary>
    public static ServiceSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new ServiceSettings();
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"service settings '{path}' unreadable, defaults used: {e.Message}");
            return new ServiceSettings();
        }
    }

    /// <summary>
    /// The settings of a JSON object: its keys by their exact names, unknown keys ignored, missing ones left at their
    /// defaults. Anything else (not an object, a value of the wrong kind, a null) throws <see cref="JsonException"/>.
    /// </summary>
    /// <remarks>
    /// Read with the document reader rather than the serializer: this is the start's first JSON, on the main thread,
    /// and the serializer's shared set-up, which the record warm-up builds on a worker at the same moment, held it up
    /// for 40-110 ms.
    /// </remarks>
    internal static ServiceSettings Parse(ReadOnlyMemory<byte> utf8)
    {
        using var document = JsonDocument.Parse(utf8);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the settings are a JSON {root.ValueKind}, not an object");
        var settings = new ServiceSettings();
        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case nameof(gameServerUrl): settings.gameServerUrl = Text(field); break;
                case nameof(allowLoopbackHttp): settings.allowLoopbackHttp = Flag(field); break;
                case nameof(cdnUrl): settings.cdnUrl = Text(field); break;
                case nameof(geoIpUrl): settings.geoIpUrl = Text(field); break;
                case nameof(geoIpKey): settings.geoIpKey = Text(field); break;
                case nameof(servicePlatformUrl): settings.servicePlatformUrl = Text(field); break;
                case nameof(mapToolUrl): settings.mapToolUrl = Text(field); break;
                case nameof(bundleIdentifier): settings.bundleIdentifier = Text(field); break;
            }
        }
        return settings;

        static string Text(JsonProperty field) => field.Value.ValueKind == JsonValueKind.String
            ? field.Value.GetString()!
            : throw new JsonException($"'{field.Name}' is a JSON {field.Value.ValueKind}, not text");

        static bool Flag(JsonProperty field) => field.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"'{field.Name}' is a JSON {field.Value.ValueKind}, not true or false"),
        };
    }
}
