using Vantrel.Game.Screens;
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// The ranges the player's values can take in play. Values read from the player's own stored files or taken from
/// a server answer are held to them, each correction with a log line, so a hand-edited file or a broken answer
/// never carries a negative count or a level the game does not have into play or up to the server.
/// </summary>
public static class UserValueRanges
{
    /// <summary>Coins, jewels and tokens: more than any player could gather or buy.</summary>
    public const int MAX_CURRENCY = ProtocolRanges.MAX_CURRENCY;

    /// <summary>Items and boosters of one kind.</summary>
    public const int MAX_ITEM_COUNT = ProtocolRanges.MAX_ITEM_COUNT;

    /// <summary>How far ahead an unlimited period may end: every pack a player could buy in a year, stacked.</summary>
    public const int MAX_UNLIMITED_AHEAD_SECONDS = 365 * 86400;

    /// <summary>Holds the profile's values to their ranges; true when one had to be corrected.</summary>
    public static bool Clamp(BasicUserData profile, string source)
    {
        var changed = false;
        var option = GameConfig.option;
        // The highest level and episode are the option block's; without a usable block only the floors apply.
        var maxLevel = option.MAX_LEVEL >= 1 ? option.MAX_LEVEL + 1 : int.MaxValue;
        var maxEpisode = option.MAX_STAGE >= 1 ? option.MAX_STAGE + 1 : int.MaxValue;
        profile.level = Hold(profile.level, 1, maxLevel, "level", source, ref changed);
        profile.episodeID = Hold(profile.episodeID, 1, maxEpisode, "episode", source, ref changed);
        profile.coin = Hold(profile.coin, 0, MAX_CURRENCY, "coins", source, ref changed);
        profile.jewel = Hold(profile.jewel, 0, MAX_CURRENCY, "jewels", source, ref changed);
        profile.token = Hold(profile.token, 0, MAX_CURRENCY, "tokens", source, ref changed);
        profile.life_time = Hold(profile.life_time, 0, UnlimitedLimit, "unlimited-life end", source, ref changed);
        if (profile.age != -1) profile.age = Hold(profile.age, 1, PopupUserAge.MAX_AGE, "age", source, ref changed, outside: -1);
        profile.pay_cnt = Hold(profile.pay_cnt, 0, int.MaxValue, "payment count", source, ref changed);
        if (!(profile.pay_total >= 0f) || float.IsInfinity(profile.pay_total))
        {
            Log("payment total", profile.pay_total.ToString(System.Globalization.CultureInfo.InvariantCulture), "0", source);
            profile.pay_total = 0f;
            changed = true;
        }
        return changed;
    }

    /// <summary>Holds an item's count (and a booster's unlimited end) to its range; true when corrected.</summary>
    public static bool Clamp(ItemUserDataSpec spec, string source)
    {
        var changed = false;
        spec.item_cnt = Hold(spec.item_cnt, 0, MAX_ITEM_COUNT, $"count of item {spec.item_idx}", source, ref changed);
        spec.item_time = Hold(spec.item_time, 0, UnlimitedLimit, $"unlimited end of item {spec.item_idx}", source, ref changed);
        return changed;
    }

    /// <summary>Lives: none below zero, none above the maximum charging reaches.</summary>
    public static int ClampLives(int lives, int maxLife, string source)
    {
        var changed = false;
        return Hold(lives, 0, Math.Max(1, maxLife), "lives", source, ref changed);
    }

    private static int UnlimitedLimit => (int)Math.Min(int.MaxValue, (long)UtcClock.UnixSeconds + MAX_UNLIMITED_AHEAD_SECONDS);

    private static int Hold(int value, int min, int max, string what, string source, ref bool changed, int? outside = null)
    {
        if (value >= min && value <= max) return value;
        var held = outside ?? (value < min ? min : max);
        Log(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture), held.ToString(System.Globalization.CultureInfo.InvariantCulture), source);
        changed = true;
        return held;
    }

    private static void Log(string what, string value, string held, string source) =>
        Debug.LogError($"[UserData] {source}: {what} {value} is outside its range; {held} is used");
}
