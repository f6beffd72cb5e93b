using System.Globalization;
using System.Text.Json;

namespace Vantrel.Protocol;

/// <summary>
/// Lenient readers of the fields of a record the server sends as loose JSON: numbers may come as JSON numbers or as
/// texts, and a missing or unreadable field reads as zero or empty.
/// </summary>
internal static class JsonFields
{
    /// <summary>A whole number; a fractional or out-of-range one reads as 0.</summary>
    public static int WholeNumber(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), out n) ? n : 0;
    }

    /// <summary>A number (texts in the invariant culture).</summary>
    public static double Number(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) return d;
        if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        return 0;
    }

    /// <summary>A number cut to its whole part; out of the int range it reads as 0.</summary>
    public static int TruncatedNumber(JsonElement e, string key)
    {
        var d = Number(e, key);
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
    }

    public static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
