namespace Vantrel.Game.Screens;

/// <summary>Text helpers shared by the screens: string-table lookups with a readable fallback, and the counter format.</summary>
internal static class ScreenText
{
    /// <summary>The text of a string id in the current language, or the fallback while the table is not loaded.</summary>
    public static string Get(int id, string fallback)
    {
        if (!TableManager.HasInstance) return fallback;
        var text = TableManager.Instance.GetstringtableRow(id)?.GetLocalString();
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>Digit grouping without decimals; zero prints as an empty text, as the format does.</summary>
    public static string Count(int value) => string.Format(CultureInfo.InvariantCulture, "{0:#,###}", value);

    /// <summary>The level title: "{0} #{1}" with the title word and the level, or "Max Level" beyond the last level.</summary>
    public static string LevelTitle(BasicUserData user) =>
        user.isPlayable ? string.Format(CultureInfo.InvariantCulture, "{0} #{1}", Get(200000, "Level"), user.level) : Get(950451, "Max Level");

    /// <summary>The level whose record the level screens show: the profile's level, or the last level beyond it.</summary>
    public static int TargetLevel(BasicUserData user) => user.isPlayable ? user.level : GameConfig.option.MAX_LEVEL;
}
