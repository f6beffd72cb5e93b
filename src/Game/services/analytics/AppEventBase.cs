namespace Vantrel.Game.Services;

/// <summary>
/// The base of every analytics event: named parameters in first-set order, handed under the event's name to the
/// analytics service. A kept event keeps the keys of its earlier builds; each build overwrites what it sets.
/// </summary>
public class AppEventBase
{
    public const string FIRST_PREFIX = "FIRST_";

    private static IAnalyticsLog? s_analytics;

    /// <summary>The analytics service handed in at start; before any start, the log file of the persistent folder.</summary>
    public static IAnalyticsLog analytics => s_analytics ??= new AnalyticsLog();

    /// <summary>Hands the game the analytics service of a run.</summary>
    public static void Use(IAnalyticsLog log) => s_analytics = log;

    public string APPEVENT_NAME = "";
    protected readonly OrderedDictionary<string, object> _params = new();
    protected BasicUserData user = new();

    /// <summary>The parameters as they stand, in order.</summary>
    public IReadOnlyDictionary<string, object> parameters => _params;

    /// <summary>Events are built only once the social-network service has started.</summary>
    public static bool IsSocialInitialized =>
        PlatformManager.HasInstance && PlatformManager.Instance._facebook.IsInitialized;

    /// <summary>
    /// Starts a build under <paramref name="name"/>: false (and nothing changed) while the social-network service
    /// is not up, else the default values are set and the caller sets its keys and flushes.
    /// </summary>
    protected bool Begin(string name)
    {
        if (!IsSocialInitialized) return false;
        SetDefaultValue(name);
        return true;
    }

    public void SetDefaultValue(string name)
    {
        user = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData : new BasicUserData();
        APPEVENT_NAME = name;
        Set("Version", GameConfig.BUNDLE_VERSION_CODE);
    }

    public void Set(string key, int value) => _params[key] = value;
    public void Set(string key, float value) => _params[key] = value;
    public void Set(string key, string value) => _params[key] = value ?? "";
    public void Set(string key, bool yes) => _params[key] = yes ? "YES" : "NO";

    /// <summary>"PLAYER_UID", "APP_VERSION", "DEVICE_ID" and the platform, in this order.</summary>
    protected void SetIdentity(string platformKey = "PLATFORM")
    {
        Set("PLAYER_UID", user.vt_uid);
        Set("APP_VERSION", GameConfig.BUNDLE_VERSION_CODE);
        Set("DEVICE_ID", Utility.GetDeviceID());
        Set(platformKey, Utility.GetPlatform());
    }

    /// <summary>The identity block, then the current level and episode.</summary>
    protected void SetProfile()
    {
        SetIdentity();
        SetCurrentPlayLevel();
        SetCurrentStage();
    }

    /// <summary>"PLAYER_UID" and "PLATFORM" alone, as the economy events without the whole identity block send them.</summary>
    protected void SetUidAndPlatform()
    {
        Set("PLAYER_UID", user.vt_uid);
        Set("PLATFORM", Utility.GetPlatform());
    }

    protected void SetCurrentPlayLevel() => Set("CURRENT_PLAY_LEVEL_NUMBER", user.level);
    protected void SetCurrentStage() => Set("CURRENT_STAGE_ID", user.episodeID);
    protected void SetEverPay() => Set("DID_PLAYER_EVER_PAY", user.pay_cnt > 0);
    protected void SetDaysSinceInstall() => Set("PLAYER_DAYS_SINCE_INSTALL", AppEventUtil.GetDaysSinceInstallLocalData());
    protected void SetLevelNumber() => Set("LEVEL_NUMBER", GameConfig.LAST_PLAYED_LEVEL);
    protected void SetPurchasedObjectCount() => Set("PURCHASED_OBJECT_COUNT_SO_FAR", AppEventUtil.GetPurchasedObjectCountSoFar());
    protected void SetVersionAgain() => Set("Version", GameConfig.BUNDLE_VERSION_CODE);
    protected void SetTotalPlayTime() => Set("TOTAL_PLAY_TIME", (int)AppEventUtil.RealtimeSinceStartup);

    /// <summary>Sends the event; for a new member also a copy named with "FIRST_" in front, unless it has it already.</summary>
    public void FlushAndLogEvent()
    {
        LogAnalyticsEvent(APPEVENT_NAME, _params);
        if (GameConfig.IS_NEWMEMBER && !APPEVENT_NAME.StartsWith(FIRST_PREFIX, StringComparison.Ordinal))
            LogAnalyticsEvent(FIRST_PREFIX + APPEVENT_NAME, _params);
    }

    public static void LogAnalyticsEvent(string name, IEnumerable<KeyValuePair<string, object>>? table) =>
        LogAnalyticsEvent(name, ParseAsAnalyticsParameters(table));

    public static void LogAnalyticsEvent(string name, List<AnalyticsParameter>? list)
    {
        // Fire-and-forget: until the service is ready, events are dropped.
        if (!VantrelDK.AnalyticsInitialized) return;
        if (list is { Count: > 0 }) analytics.LogEvent(name, list);
        else analytics.LogEvent(name);
    }

    /// <summary>The first 25 entries as text parameters; nothing for an absent or empty table.</summary>
    public static List<AnalyticsParameter>? ParseAsAnalyticsParameters(IEnumerable<KeyValuePair<string, object>>? table)
    {
        if (table is null) return null;
        var list = new List<AnalyticsParameter>();
        foreach (var (key, value) in table)
        {
            if (list.Count >= AnalyticsLog.MaxParameters) break;
            list.Add(new AnalyticsParameter(key, ToText(value)));
        }
        return list.Count == 0 ? null : list;
    }

    /// <summary>Whole numbers as digits, decimals with at most seven significant digits, in the invariant form.</summary>
    public static string ToText(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => ((float)d).ToString("G7", CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
