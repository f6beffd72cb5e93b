namespace Vantrel.Game.Services;

/// <summary>
/// The older, form-based web client, kept for the developer's level loads from the level editor: each command is
/// one POST with the form field "commands" holding its JSON request, answered with a JSON record. The level
/// editor is a developer's own service, so its address may be plain HTTP only on the loopback interface.
/// </summary>
public sealed class NetworkManagerOLD : SceneSingleton<NetworkManagerOLD>
{
    public enum URLList
    {
        Dev = 0,
        Release = 1,
    }

    public const string FORM_FIELD = "commands";

    public string[] strURLList = { "", "" };
    public URLList ConnectURL = URLList.Dev;
    public string URL = "";
    public string MapToolURL = "";
    public bool IsConnecting;
    public Routine? ConnectingRoutine;

    /// <summary>Whether the device can reach a network; without a reachability watcher it is the platform service's word.</summary>
    public Func<bool> isReachable = static () => !VantrelDK.HasInstance || VantrelDK.Instance.isNetworkOn;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // The runtime's web requests never wait for a "100 Continue" before sending a body, so there is nothing to turn off.
        URL = strURLList[(int)ConnectURL];
        MapToolURL = ServiceSettings.Current.mapToolUrl;
    }

    /// <summary>Sets <see cref="IsConnecting"/> and sends the command. Nothing in this build calls it.</summary>
    public void StartNetwork(WebCommandBase cmd)
    {
        IsConnecting = true;
        PushWebCommand(cmd);
    }

    public void PushWebCommand(WebCommandBase cmd)
    {
        if (!isReachable())
        {
            StopNetwork("Network Off");
            return;
        }
        if (!IsAllowedAddress(cmd.URL))
        {
            Debug.LogWarning("[NetworkManagerOLD] the level editor's address is not https or a loopback http address; nothing sent");
            StopNetwork("Address refused");
            return;
        }
        cmd.Pack();
        var request = POST(cmd);
        ConnectingRoutine = StartRoutine(WaitForRequest(request, cmd));
    }

    /// <summary>https anywhere, plain http only to a loopback address.</summary>
    public static bool IsAllowedAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host.Length > 0
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    public WebRequest POST(WebCommandBase cmd) =>
        WebRequest.PostForm(cmd.URL, new Dictionary<string, string> { [FORM_FIELD] = cmd.RequestString ?? "" });

    public IEnumerator WaitForRequest(WebRequest request, WebCommandBase cmd)
    {
        while (!request.isDone) yield return null;
        ConnectingRoutine = null;
        if (request.isTimeout || request.isAborted)
        {
            StopNetwork("Timeout");
            yield break;
        }
        if (request.isError)
        {
            Debug.LogWarning("[NetworkManagerOLD] the level editor did not answer: " + (request.error ?? "NetError"));
            StopNetwork(request.error ?? "NetError");
            yield break;
        }
        cmd.SetResponseStringData(request.text);
        cmd.Complete();
    }

    /// <summary>Ends the current request; the message is not shown.</summary>
    public void StopNetwork(string errMsg)
    {
        IsConnecting = false;
        if (ConnectingRoutine is not null) StopRoutine(ConnectingRoutine);
        ConnectingRoutine = null;
    }
}
