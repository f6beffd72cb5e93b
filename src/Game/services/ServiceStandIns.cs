using System.Text.Json;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Sign-in platforms.</summary>
public enum E_Platform
{
    NONE = 0,
    GUEST = 1,
    FACEBOOK = 2,
    GOOGLE = 3,
    APPLE = 4,
    GAMECENTER = 5,
}

/// <summary>
/// How the platform stand-ins of a desktop behave. Each succeeds by default; tests and options make them fail,
/// and none of them ever blocks.
/// </summary>
public static class PlatformStandIns
{
    public static bool socialInitFails;
    public static bool advertisingIdAvailable;
    public static string advertisingId = "00000000-0000-0000-0000-000000000000";
}

/// <summary>The wire answer of the configuration command.</summary>
public sealed class ConfigRes
{
    public int error { get; set; }
    public ConfigResData? config { get; set; }
    public ConfigOption? option { get; set; }
}

public sealed class ConfigResData
{
    public int version { get; set; }
    public int force_update { get; set; }
    public string? title { get; set; }
    public string? message { get; set; }
    public string? link { get; set; }
    public int gdpr { get; set; }
}

/// <summary>The configuration request.</summary>
public sealed class ConfigReq
{
    public string device { get; set; } = "android";
    public int version { get; set; }
    public string country_code { get; set; } = "";
}

/// <summary>
/// The game-server client as far as start-up needs it: configuration and sign-in as JSON POSTs to the server's
/// base URL, with time-outs; a missing server is a failure the loader turns into offline play.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    public float timeoutSeconds = 8f;
    public string? accessToken { get; private set; }

    public void Config(Action onSuccess, Action onFail)
    {
        var req = new ConfigReq { version = GameConfig.BUNDLE_VERSION_CODE, country_code = GameConfig.ad.countryCode };
        Post("/config", JsonSerializer.Serialize(req), text =>
        {
            ConfigRes? res = null;
            try { res = JsonSerializer.Deserialize<ConfigRes>(text); }
            catch (JsonException e) { Debug.LogError($"[NetworkManager] /config 응답 해석 실패: {e.Message}"); }
            if (res is null || res.error != 0) { onFail(); return; }
            if (Loader.HasInstance) Loader.Instance.configRes = res;
            if (res.option is not null) LocalDataManager.Instance.Write(res.option);
            onSuccess();
        }, onFail);
    }

    public void Auth(Action onSuccess, Action onFail)
    {
        var body = JsonSerializer.Serialize(new { device_id = Utility.GetDeviceID(), platform = Utility.GetPlatform() });
        Post("/auth", body, text =>
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.TryGetProperty("error", out var err) && err.GetInt32() != 0) { onFail(); return; }
                if (doc.RootElement.TryGetProperty("token", out var token)) accessToken = token.GetString();
                onSuccess();
            }
            catch (JsonException) { onFail(); }
        }, onFail);
    }

    /// <summary>Sends the changed parts of the player's data; offline nothing is sent.</summary>
    public void UserUpdate(bool silent, bool showLoading)
    {
        if (GameConfig.IS_LOCAL) return;
        Post("/user/update", JsonSerializer.Serialize(DataManager.Instance.UserData.basicUserData), _ => { }, () => { });
    }

    private void Post(string command, string body, Action<string> onText, Action onFail)
    {
        var headers = new Dictionary<string, string>();
        if (!string.IsNullOrEmpty(accessToken)) headers["Authorization"] = "Bearer " + accessToken;
        var request = WebRequest.PostJson(ServiceSettings.Current.gameServerUrl + command, body, headers, timeoutSeconds);
        request.completed += r =>
        {
            if (r.isError) onFail();
            else onText(r.text ?? "");
        };
    }
}

/// <summary>The sign-in provider registry; the social SDK stand-in starts at once, or fails when told to.</summary>
public sealed class PlatformManager : SceneSingleton<PlatformManager>
{
    public readonly HashSet<E_Platform> initialized = new();

    public void Initialize(E_Platform platform, Action onSuccess, Action onFail)
    {
        if (platform == E_Platform.FACEBOOK && PlatformStandIns.socialInitFails)
        {
            onFail();
            return;
        }
        initialized.Add(platform);
        onSuccess();
    }
}

/// <summary>The device advertising identifier; a desktop has none unless a setting provides one.</summary>
public static class DeviceIdentifiers
{
    /// <summary>Returns false when the platform cannot provide an identifier; otherwise answers on a later frame.</summary>
    public static bool RequestAdvertisingIdentifier(Action<string, bool, string> callback)
    {
        if (!PlatformStandIns.advertisingIdAvailable) return false;
        Vantrel.Runtime.MainThreadQueue.Post(() => callback(PlatformStandIns.advertisingId, false, ""));
        return true;
    }
}

/// <summary>Local notifications: scheduled ones are recorded in stored settings and reported at the next start.</summary>
public sealed class LocalPushManager : Singleton<LocalPushManager>
{
    private const string KEY = "local_push_scheduled";

    public int scheduledCount => PrefsManager.GetString(KEY, "").Split(',', StringSplitOptions.RemoveEmptyEntries).Length;

    public void CancelAllLocalPushNotification() => PrefsManager.SetString(KEY, "");

    /// <summary>Schedules the fixed set of reminders (ids 3 to 9).</summary>
    public void SetFullLocalPush() => PrefsManager.SetString(KEY, "3,4,5,6,7,8,9");

    public int GetLaunchingNotificationId() => -1;
}

/// <summary>Analytics: each event is appended as one line to "analytics.log" in the persistent data folder.</summary>
public sealed class AppEventManager : Singleton<AppEventManager>
{
    public readonly List<string> sent = new();
    public bool isInitialized { get; private set; }

    public void init() => isInitialized = true;

    private void Send(string name, string details = "")
    {
        var line = $"{DateTime.UtcNow:O} {name} Version={GameConfig.BUNDLE_VERSION_CODE} {details}".TrimEnd();
        sent.Add(line);
        try
        {
            var path = Path.Combine(DataFolders.Persistent, "analytics.log");
            DataFolders.EnsureParent(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException e)
        {
            RuntimeLog.Once(LogLevel.Warning, "analytics-log", $"analytics log not written: {e.Message}");
        }
    }

    public void NotificationFeedback(int id) { }
    public void DeviceMediaVolumeAppEvent() => Send("SESSION_SOUND_SETTING", "VOLUME=" + (AndroidNativeUtils.GetMediaVolume() != 0 ? 1 : 0));
    public void RegisterMediaVolumeAppEvent(float delaySeconds) => Tweens.DelayedCall(delaySeconds, DeviceMediaVolumeAppEvent);
    public void FirstLaunchFunnel(int type) => Send("FIRST_LAUNCH_FUNNEL", "TYPE=" + type);
    public void InitialLaunchFunnel(int type, int step) => Send("INITIAL_LAUNCH_FUNNEL", $"TYPE={type} STEP={step}");
    public void LevelStarted() => Send("LEVEL_STARTED", "LEVEL=" + (GameState.HasInstance ? GameState.Instance.CurrentLevel : 0));
    public void LevelCompleted() => Send("LEVEL_COMPLETED");
    public void EpisodeCompleted(int episode) => Send("EPISODE_COMPLETED", "EPISODE=" + episode);
    public void ContentEndAppEvent() => Send("CONTENT_END");
    public void NoMoreLivesPopupAppEvent(bool auto) => Send("NO_MORE_LIVES_POPUP", "AUTO=" + (auto ? 1 : 0));
    public void PnqTokenConsumeAppEvent(string label, int prop, int choice, int price, int count) =>
        Send("PNQ_TOKEN_CONSUME", $"LABEL={label} PROP={prop} CHOICE={choice} PRICE={price} COUNT={count}");
    public void PnqTokenGetAppEvent(int type, int source, int amount) => Send("PNQ_TOKEN_GET", $"TYPE={type} SOURCE={source} AMOUNT={amount}");
    public void RewardedAdAppEvent(string place, int jewel, string reward) => Send("REWARDED_AD", $"PLACE={place} JEWEL={jewel} REWARD={reward}");
}

/// <summary>The local-versus-server synchroniser as far as start-up and the lobby need it.</summary>
public sealed class DataSynchronizer : Singleton<DataSynchronizer>
{
    public E_Platform lastPlatform { get; private set; }

    public void OnPlatformChange(E_Platform platform) => lastPlatform = platform;

    /// <summary>
    /// Checks the garden content the player needs ("Garden_{0}" with three-digit episodes from 5 up to the focused
    /// episode, and "PosterEpisode"); when bytes are missing the download prompt asks first. A check that cannot be
    /// made (no bundle manager, a failed check) lets the player on with what is installed.
    /// </summary>
    public void CheckDownloadResource(Action onComplete)
    {
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        if (loader is null)
        {
            onComplete();
            return;
        }
        var names = new List<string>();
        for (var e = 5; e <= UserData.FOCUSED_EPISODE; e++) names.Add(Utility.UseStringBuilder("Garden_{0:D3}", e));
        names.Add("PosterEpisode");
        loader.CheckDownload(names, size =>
        {
            if (size == 0)
            {
                onComplete();
                return;
            }
            var popup = PopupManager.Instance.Show<PopupAddDownload>();
            if (popup is null)
            {
                onComplete();
                return;
            }
            popup.SetData(size, PopupAddDownload.E_Type.INIT_DOWNLOAD);
            popup.delegateOnHide = () => onComplete();
        }, reason =>
        {
            Debug.LogError($"[DataSynchronizer] 리소스 확인 실패: {reason}");
            onComplete();
        });
    }

    public void OnEpisodeCleared() => NetworkManager.Instance.UserUpdate(true, false);
}
