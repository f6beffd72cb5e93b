using System.Globalization;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The desktop store's product listing: each product's price in every currency the listing knows, and the culture
/// that writes each currency's price text. The currency follows the machine's region when the listing has it.
/// </summary>
public sealed class StoreCatalogue
{
    private readonly Dictionary<string, Dictionary<string, decimal>> _prices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _cultures = new(StringComparer.Ordinal);

    public string currency { get; private set; } = "USD";

    public IEnumerable<string> productIds => _prices.Keys;

    /// <summary>Reads the listing; a missing or unreadable file gives an empty listing (and a log line).</summary>
    public static StoreCatalogue Load(string path, string? preferredCurrency = null)
    {
        var catalogue = new StoreCatalogue();
        var text = File.Exists(path) ? File.ReadAllText(path) : null;
        if (text is null)
        {
            RuntimeLog.Warning($"store catalogue {path} not found; the store lists no products");
            return catalogue;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var fallback = root.TryGetProperty("defaultCurrency", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "USD";
            if (root.TryGetProperty("cultures", out var cultures) && cultures.ValueKind == JsonValueKind.Object)
                foreach (var c in cultures.EnumerateObject())
                    if (c.Value.ValueKind == JsonValueKind.String) catalogue._cultures[c.Name] = c.Value.GetString()!;
            if (root.TryGetProperty("products", out var products) && products.ValueKind == JsonValueKind.Array)
                foreach (var p in products.EnumerateArray())
                {
                    if (!p.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String) continue;
                    if (!p.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Object) continue;
                    var map = new Dictionary<string, decimal>(StringComparer.Ordinal);
                    foreach (var price in prices.EnumerateObject())
                        if (price.Value.ValueKind == JsonValueKind.Number && price.Value.TryGetDecimal(out var value) && value >= 0) map[price.Name] = value;
                    catalogue._prices[id.GetString()!] = map;
                }
            catalogue.currency = ChooseCurrency(catalogue, preferredCurrency ?? RegionCurrency(), fallback);
        }
        catch (JsonException e)
        {
            RuntimeLog.Error($"store catalogue {path} is not readable ({e.Message}); the store lists no products");
            catalogue._prices.Clear();
        }
        return catalogue;
    }

    private static string? RegionCurrency()
    {
        try { return new RegionInfo(CultureInfo.CurrentCulture.Name).ISOCurrencySymbol; }
        catch (ArgumentException) { return null; }
    }

    private static string ChooseCurrency(StoreCatalogue catalogue, string? wanted, string fallback)
    {
        if (wanted is not null && catalogue._cultures.ContainsKey(wanted)) return wanted;
        return fallback;
    }

    /// <summary>The product's price in the chosen currency, or null when the listing has none.</summary>
    public decimal? PriceOf(string productId) =>
        _prices.TryGetValue(productId, out var map) && map.TryGetValue(currency, out var value) ? value : null;

    /// <summary>The price as the store writes it, currency sign included.</summary>
    public string PriceText(decimal price)
    {
        CultureInfo culture;
        try { culture = CultureInfo.GetCultureInfo(_cultures.TryGetValue(currency, out var name) ? name : "en-US"); }
        catch (CultureNotFoundException) { culture = CultureInfo.InvariantCulture; }
        return price.ToString("C", culture);
    }
}
