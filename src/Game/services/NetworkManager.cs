/*
 * Sends configuration, sign-in and player data through Post, which adds the token and reports back
 * as either text or failure. Config and Auth read the JSON answer and treat an unreadable one, or
 * an error other than 0, as a failure. Auth stores the token that later requests carry, so a call
 * made before it goes out without an Authorization header.
 */
using System.Text.Json;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The game-server client as far as start-up needs it: configuration and sign-in as JSON POSTs to the server's
/// base URL, with time-outs; a missing server is a failure the loader turns into offline play.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    /// <summary>
    /// Read for each request, so a change applies to those sent afterwards.
    /// </summary>
    public float timeoutSeconds = 8f;
    public string? accessToken { get; private set; }

    public void Config(Action onSuccess, Action onFail)
    {
        var req = new ConfigReq { version = GameConfig.BUNDLE_VERSION_CODE, country_code = GameConfig.ad.countryCode };
        Post("/config", JsonSerializer.Serialize(req), text =>
        {
            ConfigRes? res = null;
            try { res = JsonSerializer.Deserialize<ConfigRes>(text); }
            catch (JsonException e) { Debug.LogError($"[NetworkManager] could not read the /config answer: {e.Message}"); }
            // Covers a failed parse as well as an answer that is the JSON word null, since both
            // leave res empty.
            if (res is null || res.error != 0) { onFail(); return; }
            // The answer and its options are stored before onSuccess runs, so the callback can
            // already use them.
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
                // A missing error field counts as success; only a number other than 0 fails.
                if (doc.RootElement.TryGetProperty("error", out var err) && err.GetInt32() != 0) { onFail(); return; }
                // An answer without a token still succeeds and leaves the earlier token in place.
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
        // Both callbacks are empty, so a failed update is dropped without a retry. Neither
        // parameter changes what is sent.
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
