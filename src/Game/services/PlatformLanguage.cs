namespace Vantrel.Game.Services;

/// <summary>The language code the platform services (the purchase store, the advertisements) are given for the player's language.</summary>
public static class PlatformLanguage
{
    public static string Current() => Code(LocalizationManager.Instance.GetCurrentLanguage());

    public static string Code(int language) => language switch
    {
        LocalizationManager.LANGUAGE_KOREAN => "ko",
        LocalizationManager.LANGUAGE_GERMAN => "de",
        LocalizationManager.LANGUAGE_FRENCH => "fr",
        LocalizationManager.LANGUAGE_SPANISH => "es",
        LocalizationManager.LANGUAGE_PORTUGUESE => "pt",
        _ => "en",
    };
}
