namespace Vantrel.Game.Data;

/// <summary>Decides the language once and remembers it across runs under the raw setting "localLang".</summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string KEY_LOCAL_LANG = "localLang";
    public const int NONE = -999;

    // Numbers of the platform's system-language list.
    public const int LANGUAGE_ENGLISH = 10;
    public const int LANGUAGE_FRENCH = 14;
    public const int LANGUAGE_GERMAN = 15;
    public const int LANGUAGE_KOREAN = 23;
    public const int LANGUAGE_PORTUGUESE = 28;
    public const int LANGUAGE_SPANISH = 34;
    public const int LANGUAGE_UNKNOWN = 42;

    private static readonly string[] s_systemLanguages =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    };

    private int _systemLanguage = LANGUAGE_UNKNOWN;

    /// <summary>The device language as a system-language number; the platform layer or a test may replace it.</summary>
    public static Func<int> deviceLanguage { get; set; } = () => FromCulture(CultureInfo.CurrentUICulture);

    public void Initialize()
    {
        var stored = Settings.GetInt(KEY_LOCAL_LANG, NONE);
        if (stored == NONE) SetCurrentLanuage(deviceLanguage());
        else _systemLanguage = stored;
    }

    public void SetCurrentLanuage(int language)
    {
        if (language == LANGUAGE_KOREAN) language = LANGUAGE_ENGLISH;
        _systemLanguage = language;
        Settings.SetInt(KEY_LOCAL_LANG, language);
    }

    public int GetCurrentLanguage()
    {
        if (_systemLanguage != LANGUAGE_UNKNOWN) return _systemLanguage;
        var stored = Settings.GetInt(KEY_LOCAL_LANG, NONE);
        if (stored != NONE) return _systemLanguage = stored;
        SetCurrentLanuage(LANGUAGE_ENGLISH);
        return _systemLanguage;
    }

    /// <summary>Forgets the choice made in this run (tests).</summary>
    internal void ResetForTests() => _systemLanguage = LANGUAGE_UNKNOWN;

    /// <summary>The system-language number of a culture; 42 for one the list does not name.</summary>
    public static int FromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (code == "nb" || code == "nn") code = "no";
        if (code == "zh") return culture.Name.Contains("Hant") || culture.Name.EndsWith("TW", StringComparison.Ordinal) || culture.Name.EndsWith("HK", StringComparison.Ordinal) ? 41 : 40;
        var index = Array.IndexOf(s_systemLanguages, code);
        return index >= 0 ? index : LANGUAGE_UNKNOWN;
    }
}
