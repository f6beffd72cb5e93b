namespace Vantrel.Game.Services;

/// <summary>The device's country from its locale.</summary>
public sealed class NativeManager : SceneSingleton<NativeManager>
{
    /// <summary>The locale the country is read from; tests set it.</summary>
    public static Func<CultureInfo> CurrentLocale { get; set; } = static () => CultureInfo.CurrentCulture;

    /// <summary>Two upper-case letters, or the empty text when the locale names no country.</summary>
    public string GetCountryCode()
    {
        var culture = CurrentLocale();
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return "";
        var dash = culture.Name.LastIndexOf('-');
        if (dash < 0) return "";
        var region = culture.Name[(dash + 1)..];
        return region.Length == 2 ? region.ToUpperInvariant() : "";
    }
}
