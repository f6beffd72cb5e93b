using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>
/// The values analytics events carry: day counts, session counts and times, level ranges, garden progress and
/// labels; also the session clock and the per-level counters other code raises. Reads data, writes none.
/// </summary>
public static class AppEventUtil
{
    public const string KEY_FIRST_RUN_DATE = "WDate";
    public const string KEY_SESSION_COUNT = "sct";

    private static bool _hasInitialized;
    public static DateTime userSessionStartTime;
    public static int OUTOFMOVE_CNT;
    public static int INGAMEITEM_CNT;
    public static int CURRENT_LEVEL_MOVE_USE_COUNT;

    /// <summary>The local time of day, on the game's clock.</summary>
    public static DateTime LocalNow => UtcClock.UtcNow.ToLocalTime();

    /// <summary>Real seconds since the process started, unaffected by the time scale.</summary>
    public static double RealtimeSinceStartup => Time.RealtimeSinceStartup;

    public static void recordSessionTime()
    {
        if (_hasInitialized) return;
        _hasInitialized = true;
        userSessionStartTime = LocalNow;
    }

    /// <summary>A new process (tests): the session clock and the counters start again.</summary>
    public static void ResetForNewProcess()
    {
        _hasInitialized = false;
        userSessionStartTime = default;
        OUTOFMOVE_CNT = INGAMEITEM_CNT = CURRENT_LEVEL_MOVE_USE_COUNT = 0;
    }

    public static int GetSessionCount() => Settings.GetInt(KEY_SESSION_COUNT, 0);

    public static int GetElapsedSinceLaunchInSecond() => (int)(LocalNow - userSessionStartTime).TotalSeconds;

    public static double GetElapseSinceSpecificDateInSecondWithPoint(DateTime from) => (LocalNow - from).TotalSeconds;

    // ---- dates ----------------------------------------------------------------------------------

    /// <summary>
    /// The first-run stamp as stored: local date and time in the round-trip form, which reads back the same
    /// whatever language or date format the machine uses later.
    /// </summary>
    public static string FormatStoredDate(DateTime local) =>
        local.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored first-run stamp; false when it is not in the stored form.</summary>
    public static bool TryParseStoredDate(string text, out DateTime local) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out local);

    /// <summary>Whole days from midnight of <paramref name="start"/> to now (local).</summary>
    public static int DaysSinceMidnightOf(DateTime start) => (int)(LocalNow - start.Date).TotalDays;

    /// <summary>
    /// Whole days since midnight of the first run. Without a stamp the current UTC date stands for it; a stamp that
    /// cannot be read counts as today, so the count never goes negative or huge.
    /// </summary>
    public static int GetDaysSinceInstallLocalData()
    {
        var stored = Settings.GetString(KEY_FIRST_RUN_DATE, "");
        if (stored.Length == 0) return DaysSinceMidnightOf(UtcClock.UtcNow);
        if (TryParseStoredDate(stored, out var first)) return DaysSinceMidnightOf(first);
        RuntimeLog.Once(LogLevel.Warning, "analytics-wdate", $"first-run date \"{stored}\" not readable; days since install counted from today");
        return 0;
    }

    /// <summary>Whole days since midnight of the server registration date (local).</summary>
    public static int GetDaysSinceInstall() =>
        DaysSinceMidnightOf(DateTime.UnixEpoch.AddSeconds(Profile.reg_date).ToLocalTime());

    /// <summary>-1 when the last session ended on today's day of the month; else whole days since its midnight.</summary>
    public static int GetDaysSinceLastSessionEnd()
    {
        var end = DateTime.UnixEpoch.AddSeconds(Profile.session_end_time).ToLocalTime();
        return end.Day == LocalNow.Day ? -1 : DaysSinceMidnightOf(end);
    }

    // ---- levels and garden ----------------------------------------------------------------------

    public static int GetHighestPlayableLevel50Range()
    {
        var level = Profile.level;
        return (level / 50 + (level % 50 > 0 ? 1 : 0)) * 50;
    }

    public static int GetLastPlayedLevel50Range() => GameConfig.LAST_PLAYED_LEVEL / 50 * 50 + 50;

    /// <summary>Every prop of the episodes before the current one, plus those opened in it.</summary>
    public static int GetPurchasedObjectCountSoFar()
    {
        if (!DataManager.HasInstance) return 0;
        var e = Profile.lobbyEpisode;
        if (e <= 0) return 0;
        var specs = DataManager.Instance.SpecData.gardenSpecData;
        var sum = 0;
        for (var episode = 1; episode < e; episode++) sum += specs.GetEpisodeGarden(episode).totalPropNum;
        return sum + GetPurchasedObjectCountByEpisode(e);
    }

    public static int GetPurchasedObjectCountByEpisode(int episode) =>
        DataManager.HasInstance ? DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode).GetOpenedPropNum() : 0;

    public static int GetEpisodeObjectChangeCount(int episode) => PrefsManager.GetInt("ocn_" + episode, 0);

    // ---- labels ---------------------------------------------------------------------------------

    /// <summary>Why a starter pack opened.</summary>
    public static string GetOccasion(int openType, E_JEWEL_FOR_WHAT reason) => openType switch
    {
        0 or 1 => "LOBBY_AUTO",
        2 => GetJewelOccasion(reason),
        3 => "E_ICON_CLICKED",
        _ => "Unkown",
    };

    public static string GetJewelOccasion(E_JEWEL_FOR_WHAT reason) => reason switch
    {
        E_JEWEL_FOR_WHAT.NONE => "SHOP_CLICKED",
        E_JEWEL_FOR_WHAT.LIFE => "LIFE_CLICKED",
        E_JEWEL_FOR_WHAT.MOVE => "+5_MOVES_CLICKED",
        E_JEWEL_FOR_WHAT.INGAMEITEM => "INGAME_ITEM_CLICKED",
        E_JEWEL_FOR_WHAT.BOOSTERS => "BOOSTER_CLICKED",
        _ => "Unkown_Jewel",
    };

    private static BasicUserData Profile =>
        DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData : new BasicUserData();
}
