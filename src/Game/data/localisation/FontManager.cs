namespace Vantrel.Game.Data;

/// <summary>Holds the font of translated labels and a system font for texts that must show any character (store prices).</summary>
public sealed class FontManager : SceneSingleton<FontManager>
{
    public const int SYSTEM_FONT_SIZE = 16;

    /// <summary>Fonts assigned to the game; only the first is used. Defaults to the installed font that covers Hangul.</summary>
    public List<GameFont> arrFont = new();
    private GameFont? _currentFont;
    private GameFont? _systemFont;

    /// <summary>The names of the installed fonts; the platform layer or a test may replace it.</summary>
    public static Func<IReadOnlyList<string>> installedFontNames { get; set; } = ScanContentFonts;

    public GameFont? currentFont { get => _currentFont; set => _currentFont = value; }

    public GameFont systemFont => _systemFont ??= GetSystemFont();

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        var installed = installedFontNames();
        var preferred = installed.FirstOrDefault(n => n.StartsWith("Nanum", StringComparison.OrdinalIgnoreCase)) ?? (installed.Count > 0 ? installed[0] : null);
        if (preferred is not null) arrFont.Add(new GameFont(preferred, SYSTEM_FONT_SIZE));
    }

    public void SetFont() => SetFont(GetFont() ?? systemFont);

    public GameFont? GetFont()
    {
        if (arrFont.Count > 0) return arrFont[0];
        Debug.LogError("arrFont에 폰트를 바인딩해주세요");
        return null;
    }

    public void SetFont(GameFont font)
    {
        _currentFont = font;
        foreach (var label in LocalizationText.activeLabels.ToArray())
            if (label.eFontType == E_FontType.LOCALIZATION) label.LocalizationLanguage();
    }

    public GameFont GetSystemFont()
    {
        var installed = installedFontNames();
        var name = installed.Contains("Arial") ? "Arial" : installed.Count > 0 ? installed[0] : "";
        return new GameFont(name, SYSTEM_FONT_SIZE);
    }

    public GameFont GetFontForShop() => GetSystemFont();

    /// <summary>The content folder the game was started with; its fonts come first.</summary>
    public static string? contentRoot { get; set; }

    internal static IReadOnlyList<string> ScanContentFonts()
    {
        string[] folders =
        {
            Path.Combine(contentRoot ?? AppContext.BaseDirectory, "fonts"),
            Path.Combine(AppContext.BaseDirectory, "content", "fonts"),
            Path.Combine(DataFolders.Packaged, "fonts"),
        };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            return Directory.GetFiles(folder, "*.ttf").Select(Path.GetFileNameWithoutExtension).OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToArray();
        }
        return Array.Empty<string>();
    }
}
