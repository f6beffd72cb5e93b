using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// Process-wide configuration: build constants, the server's option block, the advertisement rules, the
/// server user id and per-run counters. Only "lpl" and "vtuid" outlive the process.
/// </summary>
public sealed class GameConfig
{
    public const string DEV_VERSION = "3";
    public const int BUNDLE_VERSION_CODE = 210;
    /// <summary>The game's one name, as the player sees it: the window, the loader, the share watermark, the support mail.</summary>
    public const string PRODUCT_NAME = "Vantrel";
    public const string BUNDLE_VERSION = "1.45.1";
    public const float DESIRED_WIDTH = 1280f;
    public const float DESIRED_HEIGHT = 720f;
    public const float HALF_DESIRED_WIDTH = 640f;
    public const float HALF_DESIRED_HEIGHT = 360f;
    public const string CAMERA_UI = "UI";
    public const string CAMERA_HIGHLIGHT = "Highlight";
    public const string GARDEN_PREFIX = "Garden_{0}";
    public const int COMBO_EFFECT_MIN = 3;
    public const int DOWNLOAD_RESOURCE_EPISODE = 5;
    public const string DASHED_LINE = "dashedLine";
    public const string KEY_VTUID = "vtuid";
    public const string KEY_LPL = "lpl";

    // Endpoints are raw settings so a build or a developer can point them elsewhere.
    public const string KEY_GAME_SERVER_URL = "GAME_SERVER_URL";
    public const string KEY_CDN_SERVER_URL = "CDN_SERVER_URL";
    public const string KEY_IOS_STORE_URL = "IOS_STORE_URL";

    /// <summary>The name of the packaged option block used when neither a record file nor a server answer exists.</summary>
    public const string PACKAGED_OPTION_ASSET = "ConfigOption";

    public static int ACTION_PROP_DIVIDE_INDEX = 50;

    public static string GAME_SERVER_URL => Settings.GetString(KEY_GAME_SERVER_URL, "http://127.0.0.1:5080/v1");
    public static string CDN_SERVER_URL => Settings.GetString(KEY_CDN_SERVER_URL, "http://127.0.0.1:5080/");
    public static string IOS_STORE_URL => Settings.GetString(KEY_IOS_STORE_URL, "https://apps.example.com/vantrel");

    public static float fixedDeltaTime = 0.02f;
    public static bool IS_LOCAL = true;
    public static bool IS_LOCAL_ON_APPLAUNCH = true;
    public static bool IS_NEWMEMBER;
    public static string AD_ID = "0";
    private static int _uidStatus;
    public static int REQ_SINCE;
    public static bool UNLIMITED_LIFE_MODE;
    public static int SESSION_LEVEL_PLAY_COUNT;
    public static int SESSION_LEVEL_FAIL_COUNT;
    public static int LEVEL_FAIL_COUNT_STREAK;
    public static int INGAME_ITEM_USED_COUNT;
    public static int LEVEL_START_TIME_FROM_EPOCH;
    public static int NUMBER_OF_INGAMEITEM_USE;
    public static int NUMBER_OF_MOVE_PURCHASED;
    public static int current_level_fail_count;
    public static int current_level_success_count;
    public static int LAST_PLAYED_LEVEL;
    public static int FURNITURE_ACTION_STREAK;
    public static int HOW_MANY_CLICKS_BEFORE_FURNITURE_BUY;
    public static int SCRIPT_START_TIME_FROM_EPOCH;
    public static int CONTACTPOPUP_OPEN_CNT;
    public static bool HAS_GOT_MOVE_FROM_AD;
    public static bool AD_WATCHED_FOR_LEVEL_CLEAR_EXTRA_COIN;
    public static bool TRACK_AFTER_NO_COIN_ACTION_ON;
    public static DateTime LAUNCH_FUNNEL_LAST_STEP_TIME;
    public static int SELECT_ICON_CLICK_COUNT;
    public static bool SESSION_PLAY_CHANGED_ONCE;
    public static bool GARDEN_OBJECT_ICON_ACTION_TYPE_DRAG;
    public static int PROP_INSTALL_THIS_SESSION;
    public static int SESSION_CLEAR_COUNT;
    public static int PREV_PURCHASED_JEWEL_ID = -1;
    public static bool SHOW_SCRIPT_ON_BUYING_PROP = true;
    public static ConfigOption option = new();
    public static ADConfig ad = new();

    /// <summary>The server user id of this run when above 0, otherwise the stored "vtuid" (-1 when none).</summary>
    public static int VT_UID_STATUS
    {
        get => _uidStatus > 0 ? _uidStatus : Settings.GetInt(KEY_VTUID, -1);
        set => _uidStatus = value;
    }

    public static void Initialize()
    {
        var fallback = IS_NEWMEMBER ? 0 : CurrentLevel();
        LAST_PLAYED_LEVEL = PrefsManager.GetInt(KEY_LPL, fallback);
        PrefsManager.SetInt(KEY_LPL, LAST_PLAYED_LEVEL);
    }

    public static void InitGameStateOnLevelStart()
    {
        NUMBER_OF_INGAMEITEM_USE = 0;
        NUMBER_OF_MOVE_PURCHASED = 0;
        FURNITURE_ACTION_STREAK = 0;
        LAST_PLAYED_LEVEL = CurrentLevel();
        PrefsManager.SetInt(KEY_LPL, LAST_PLAYED_LEVEL);
        SESSION_LEVEL_PLAY_COUNT++;
        LEVEL_START_TIME_FROM_EPOCH = UtcClock.UnixSeconds;
        HAS_GOT_MOVE_FROM_AD = false;
    }

    public static void InitGameStateOnLevelClear()
    {
        LEVEL_FAIL_COUNT_STREAK = 0;
        SELECT_ICON_CLICK_COUNT = 0;
        SESSION_PLAY_CHANGED_ONCE = false;
        SESSION_CLEAR_COUNT++;
        INGAME_ITEM_USED_COUNT = 0;
    }

    /// <summary>
    /// Loads the option block kept from the last server answer ("ConfigOption.dat"); without one, the packaged
    /// copy of the same defaults the server sends, so a first run with no network still has its rules.
    /// True when a block was loaded.
    /// </summary>
    public static bool LoadLocalOption()
    {
        if (LocalDataManager.Instance.Open(out ConfigOption? stored) && stored is not null)
        {
            if (ConfigOptionRules.IsUsable(stored, out var why))
            {
                option = stored;
                return true;
            }
            Debug.LogError($"the kept option block is not usable ({why}); the packaged block is used");
        }
        var packaged = JsonManager.Instance.Load<ConfigOption>(PACKAGED_OPTION_ASSET);
        if (packaged is null) return false;
        option = packaged;
        return true;
    }

    /// <summary>Back to the values of a new process (tests).</summary>
    internal static void ResetForTests()
    {
        _uidStatus = 0;
        SHOW_SCRIPT_ON_BUYING_PROP = true;
        IS_NEWMEMBER = false;
        IS_LOCAL = IS_LOCAL_ON_APPLAUNCH = true;
        fixedDeltaTime = 0.02f;
        AD_ID = "0";
        REQ_SINCE = 0;
        UNLIMITED_LIFE_MODE = false;
        LAST_PLAYED_LEVEL = FURNITURE_ACTION_STREAK = SESSION_LEVEL_PLAY_COUNT = SESSION_CLEAR_COUNT = 0;
        SESSION_LEVEL_FAIL_COUNT = LEVEL_FAIL_COUNT_STREAK = INGAME_ITEM_USED_COUNT = LEVEL_START_TIME_FROM_EPOCH = 0;
        NUMBER_OF_INGAMEITEM_USE = NUMBER_OF_MOVE_PURCHASED = HOW_MANY_CLICKS_BEFORE_FURNITURE_BUY = 0;
        SCRIPT_START_TIME_FROM_EPOCH = CONTACTPOPUP_OPEN_CNT = SELECT_ICON_CLICK_COUNT = PROP_INSTALL_THIS_SESSION = 0;
        HAS_GOT_MOVE_FROM_AD = AD_WATCHED_FOR_LEVEL_CLEAR_EXTRA_COIN = TRACK_AFTER_NO_COIN_ACTION_ON = false;
        SESSION_PLAY_CHANGED_ONCE = GARDEN_OBJECT_ICON_ACTION_TYPE_DRAG = false;
        LAUNCH_FUNNEL_LAST_STEP_TIME = default;
        PREV_PURCHASED_JEWEL_ID = -1;
        current_level_fail_count = current_level_success_count = 0;
        option = new ConfigOption();
        ad = new ADConfig();
    }

    private static int CurrentLevel() =>
        DataManager.HasInstance && DataManager.Instance.UserData?.basicUserData is { } profile ? profile.level : 0;
}
