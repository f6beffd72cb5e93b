using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.LocalServer;

/// <summary>
/// The promotions of the service platform: "served/crosspromotion.json" of the delivery folder, one entry per
/// game key ("app_key") with the placements, the store link and the names of the two pictures in the same
/// folder. The answer gives the pictures as addresses on this host; a promotion whose link is not https, or
/// whose pictures are missing, is not offered.
/// </summary>
public sealed class CrossPromotionCatalog
{
    public const string FILE = "crosspromotion.json";
    public const string CMD_PROMOTION = "get_xpm_info";

    private readonly string _strFolder;

    /// <summary>"http://127.0.0.1:PORT/", set once the host is bound.</summary>
    public string strBaseUrl = "";

    public CrossPromotionCatalog(string deliveryRoot) => _strFolder = Path.Combine(deliveryRoot, ContentDeliveryEndpoints.SERVED_FOLDER);

    /// <summary>The answer to one form: "success" and, for a known game asking for its promotion, "data".</summary>
    public JsonObject Answer(string? cmd, string? appKey, string? device)
    {
        if (cmd != CMD_PROMOTION || string.IsNullOrEmpty(appKey) || device is not ("android" or "ios")) return Refused();
        var entry = Find(appKey);
        if (entry is null) return Refused();
        var banner = Picture(entry, "banner_image");
        var icon = Picture(entry, "icon_image");
        var url = Text(entry, "url");
        if (banner is null || icon is null || !IsHttps(url)) return Refused();
        return new JsonObject
        {
            ["success"] = true,
            ["data"] = new JsonObject
            {
                ["app_id"] = Int(entry, "app_id"),
                ["app_nick"] = Text(entry, "app_nick"),
                ["target_app_id"] = Int(entry, "target_app_id"),
                ["show_lobby_icon_on"] = Int(entry, "show_lobby_icon_on"),
                ["show_life_zero_on"] = Int(entry, "show_life_zero_on"),
                ["show_fail_lobby_on"] = Int(entry, "show_fail_lobby_on"),
                ["url"] = url,
                ["banner_image"] = banner,
                ["icon_image"] = icon,
            },
        };
    }

    private static JsonObject Refused() => new() { ["success"] = false };

    private JsonObject? Find(string appKey)
    {
        var path = Path.Combine(_strFolder, FILE);
        if (!File.Exists(path)) return null;
        try
        {
            var list = JsonNode.Parse(File.ReadAllText(path))?["promotions"] as JsonArray;
            return list?.OfType<JsonObject>().FirstOrDefault(p => Text(p, "app_key") == appKey);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Console.Error.WriteLine($"LocalServer: {FILE} unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>The address of a picture the entry names, when it is a plain file name that lies in the served folder.</summary>
    private string? Picture(JsonObject entry, string key)
    {
        var name = Text(entry, key);
        if (name.Length == 0 || name != Path.GetFileName(name) || name.StartsWith('.') || !File.Exists(Path.Combine(_strFolder, name))) return null;
        return strBaseUrl + ContentDeliveryEndpoints.SERVED_FOLDER + "/" + Uri.EscapeDataString(name);
    }

    private static bool IsHttps(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static int Int(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;
}
