using System.Text.Json;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>
/// The game-server client's transport: every command is one POST of a JSON record to the server's base URL and
/// the command's path, with a time-out, an input cover while it is in flight and the access token where the
/// command needs one. Answers come back on the main thread; each command's handler decides, then the caller's
/// success callback runs, or its failure callback once. Commands live in the other part of this class.
/// </summary>
public sealed partial class NetworkManager : Singleton<NetworkManager>, DataServices.INetworkManager
{
    /// <summary>Cover reasons of requests in flight: each request has its own value between the bounds.</summary>
    public enum E_Network
    {
        MIN = int.MinValue,
        MAX = int.MaxValue,
    }

    public delegate bool DelegateOnReceive(string strData, E_Packet ePacket, Action? onFail);

    public const float TIMEOUT_SECONDS = 15f;
    public const float LOADING_ICON_DELAY = 0.5f;

    public float timeoutSeconds = TIMEOUT_SECONDS;
    private int _nNetworkLoading = (int)E_Network.MIN;
    private int _nRetryAttempt;
    private int _nInFlight;
    private bool _bRefusedLogged;

    /// <summary>Requests sent and not yet answered.</summary>
    public int requestsInFlight => _nInFlight;

    public int retryAttempt => _nRetryAttempt;

    /// <summary>A re-sign-in after a refused token is waiting for its delay.</summary>
    public bool isAuthScheduled => _bAuthScheduled;

    /// <summary>The game server's reachability has been verified; false before the first check ends and while offline.</summary>
    public bool isNetworkOn => IRVManager.HasInstance && IRVManager.Instance.currentNetStatus == E_ReachabilityStatus.NetVerified;

    public static string GetURI(E_Packet ePacket) => PacketPath.GetURI(ePacket);

    /// <summary>
    /// The base URL requests may go to: HTTPS, or plain HTTP to a loopback address when the settings allow it
    /// explicitly. Null when no server is set (offline play) or the address is refused.
    /// </summary>
    public string? GetServerBase()
    {
        var settings = ServiceSettings.Current;
        var url = settings.gameServerUrl;
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refuse("it is not an absolute URL");
        if (uri.Scheme == Uri.UriSchemeHttps) return url.TrimEnd('/');
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback && settings.allowLoopbackHttp) return url.TrimEnd('/');
        return Refuse(uri.Scheme == Uri.UriSchemeHttp ? "plain HTTP is allowed only to loopback, by setting" : "unknown scheme");
    }

    private string? Refuse(string why)
    {
        if (!_bRefusedLogged) Debug.LogWarning($"[NetworkManager] game server address refused ({why}); playing offline");
        _bRefusedLogged = true;
        return null;
    }

    public void SendAndWaitPacket<T>(T data, E_Packet ePacket, DelegateOnReceive? onReceive, Action? onSuccess, Action? onFail, bool bShowLoading) =>
        SendText(RecordJson.Serialize(data), ePacket, onReceive, onSuccess, onFail, bShowLoading, false);

    /// <summary>Sends one command; the outcome arrives through the callbacks, never synchronously.</summary>
    public void SendAndWaitPacket(string strData, E_Packet ePacket, DelegateOnReceive? onReceive, Action? onSuccess, Action? onFail,
        bool bShowLoading) =>
        SendText(strData, ePacket, onReceive, onSuccess, onFail, bShowLoading, false);

    /// <summary>The text form; <paramref name="bResent"/> marks a command already refused once for its token.</summary>
    internal void SendText(string strData, E_Packet ePacket, DelegateOnReceive? onReceive, Action? onSuccess, Action? onFail,
        bool bShowLoading, bool bResent)
    {
        var serverBase = GetServerBase();
        if (serverBase is null)
        {
            // No server: the command fails on the next frame, quietly, as an offline game expects.
            Vantrel.Runtime.MainThreadQueue.Post(() => onFail?.Invoke());
            return;
        }
        if (!AccessToken.IsAccessTokenPacket(ePacket) && AccessToken.Instance.IsExpire())
        {
            AccessToken.Instance.SavePacketAndRequestAccesToken(Waiting(strData, ePacket, onReceive, onSuccess, onFail, bResent));
            return;
        }
        var request = SendPacketToServer(strData, serverBase + GetURI(ePacket), ePacket);
        var reason = (E_Network)_nNetworkLoading;
        if (CoverManager.HasInstance) CoverManager.Instance.ShowDelay(reason, bShowLoading, LOADING_ICON_DELAY);
        _nNetworkLoading = _nNetworkLoading == int.MaxValue ? int.MinValue : _nNetworkLoading + 1;
        _nInFlight++;
        request.completed += r => OnResponse(r, strData, ePacket, reason, onReceive, onSuccess, onFail, bResent);
    }

    /// <summary>A command kept until a sign-in has brought a token, then sent as it was.</summary>
    private static WaitPacketItem Waiting(string strData, E_Packet ePacket, DelegateOnReceive? onReceive, Action? onSuccess, Action? onFail, bool bResent) =>
        new() { data = strData, ePacket = ePacket, onReceive = onReceive, onSuccess = onSuccess, onFail = onFail, bResent = bResent };

    /// <summary>Posts the body with the JSON type and, where needed, the token. Headers are never logged.</summary>
    public WebRequest SendPacketToServer(string strData, string strURL, E_Packet ePacket)
    {
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        if (!AccessToken.IsAccessTokenPacket(ePacket)) headers["Authorization"] = AccessToken.Instance.GetToken();
        return WebRequest.PostJson(strURL, strData, headers, timeoutSeconds);
    }

    private void OnResponse(WebRequest request, string strData, E_Packet ePacket, E_Network reason, DelegateOnReceive? onReceive,
        Action? onSuccess, Action? onFail, bool bResent)
    {
        _nInFlight--;
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(reason);
        if (request.isNetworkError || request.isTimeout || request.isAborted)
        {
            // The server did not answer: the reachability watcher looks again now rather than at its next check.
            if (IRVManager.HasInstance) IRVManager.Instance.Recheck();
            ExecuteError(ePacket, ErrorDefinition.NO_ANSWER, request, onFail);
            return;
        }
        var text = request.text;
        if (string.IsNullOrWhiteSpace(text))
        {
            ExecuteError(ePacket, ErrorDefinition.NO_ANSWER, request, onFail);
            return;
        }
        // A refused token: the command waits for a new sign-in and goes out again once, instead of failing.
        if (!AccessToken.IsAccessTokenPacket(ePacket) && !bResent && TryReadError(text, out var code) && ErrorDefinition.IsTokenError(code))
        {
            Debug.LogWarning($"[NetworkManager] {ePacket} refused with {code}; signing in again before it is sent once more");
            AccessToken.Instance.Invalidate();
            AccessToken.Instance.SavePacket(Waiting(strData, ePacket, onReceive, onSuccess, onFail, true));
            StartAuthRoutine();
            return;
        }
        bool accepted;
        try
        {
            accepted = onReceive?.Invoke(text, ePacket, onFail) ?? false;
        }
        catch (Exception e)
        {
            // A handler that throws must still leave its caller a way on.
            Debug.LogError($"[NetworkManager] the answer handler of {ePacket} failed: {e.Message}");
            onFail?.Invoke();
            return;
        }
        if (!accepted) return;
        onSuccess?.Invoke();
        FlushPendingUploads();
    }

    /// <summary>
    /// The answer's "error": 0 when the key is missing; false when the text is not a JSON object or the value is
    /// not an integer, so a malformed answer takes the command's failure path.
    /// </summary>
    public static bool TryReadError(string text, out int error)
    {
        error = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("error", out var value)) return true;
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out error);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Reads an answer record; false (and a record of defaults) when the text is not such an answer.</summary>
    public static bool TryGetPacketFromString<PACKET>(string strData, out PACKET packet, out int error) where PACKET : class, new()
    {
        packet = new PACKET();
        if (!TryReadError(strData, out error)) return false;
        if (!RecordJson.TryDeserialize(strData, out PACKET? read, out _) || read is null) return false;
        packet = read;
        return true;
    }

    /// <summary>
    /// The common shape of a handler that reads its answer: an error code is routed and the handler's failure
    /// steps run; an unreadable answer runs the failure steps and the failure callback; otherwise the success steps.
    /// </summary>
    private bool Receive<PACKET>(string strData, E_Packet ePacket, Action? onFail, Func<PACKET, bool> success, Action<PACKET, int>? failure = null)
        where PACKET : class, new()
    {
        var read = TryGetPacketFromString(strData, out PACKET packet, out var error);
        if (read && error >= 1)
        {
            ExecuteError(ePacket, error, null, onFail);
            failure?.Invoke(packet, error);
            return false;
        }
        if (read) return success(packet);
        Debug.LogWarning($"[NetworkManager] the answer of {ePacket} is not readable; its failure path runs");
        failure?.Invoke(packet, ErrorDefinition.NO_ANSWER);
        onFail?.Invoke();
        return false;
    }

    /// <summary>Routes a failure: to the caller at once for commands 1 to 8, through a message for the others.</summary>
    public void ExecuteError(E_Packet ePacket, int nErrorCode, WebRequest? request, Action? onFail)
    {
        // The request's method and address only: its headers carry the token and its body may carry a receipt.
        var requestText = request is null ? "" : $"{request.method} {request.url} {request.error}";
        Debug.LogWarning($"[Net Error] ePacket_:{ePacket},nErrorCode_:{nErrorCode},request_:{requestText}");
        if (ePacket is >= E_Packet.Auth and <= E_Packet.GAME_START)
        {
            onFail?.Invoke();
            return;
        }
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupCommon>() : null;
        if (popup is null)
        {
            onFail?.Invoke();
            return;
        }
        var once = OnceAction(onFail);
        popup.SetType(GameText.Get(130000) + "\n" + nErrorCode, once, once);
    }

    private static Action OnceAction(Action? action)
    {
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action?.Invoke();
        };
    }

    /// <summary>
    /// A new sign-in after a refused token, after 2, 4, 8, 16, 32 and then 64 s; its success sends the commands
    /// that wait for it. Refusals while one is on its way join it.
    /// </summary>
    private void StartAuthRoutine()
    {
        if (_bAuthScheduled) return;
        _bAuthScheduled = true;
        _nRetryAttempt++;
        var delay = (float)Math.Pow(2, Math.Min(6, _nRetryAttempt));
        if (VantrelDK.HasInstance) VantrelDK.Instance.StartRoutine(AuthRoutine(delay));
        else AuthNow();
    }

    private bool _bAuthScheduled;

    private System.Collections.IEnumerator AuthRoutine(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        AuthNow();
    }

    private void AuthNow()
    {
        _bAuthScheduled = false;
        // Another sign-in may have renewed the token and sent the waiting commands meanwhile.
        if (AccessToken.Instance.waitingCount == 0 && !AccessToken.Instance.IsExpire()) return;
        AccessToken.Instance.RequestNow();
    }

    /// <summary>Back to the state of a new run (a new process, or a test's new game).</summary>
    public void Clear()
    {
        _nNetworkLoading = (int)E_Network.MIN;
        _nRetryAttempt = 0;
        _nInFlight = 0;
        _bRefusedLogged = false;
        _bAuthScheduled = false;
        _bUploadPending = false;
        _listPendingEpisode.Clear();
        AccessToken.Instance.Clear();
    }
}

