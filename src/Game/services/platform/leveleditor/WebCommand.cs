using System.Text.Json;
using Vantrel.Game.Boards;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>
/// A web command whose answer is a record of type T: the request is sent as JSON (its fields in declaration
/// order), the answer read back into T.
/// </summary>
public class WebCommand<T> : WebCommandBase where T : ResPacketBase
{
    public delegate void NetReqCompleteHandler(T? res);

    public NetReqCompleteHandler? OnComplete;
    public ReqPacketBase? req;
    public ResPacketBase? res;

    /// <summary>A command to the level editor's address.</summary>
    public static WebCommand<T> MakeCommandForMaptool(ReqPacketBase req, NetReqCompleteHandler callback) =>
        new WebCommand<T> { req = req, OnComplete = callback }.MakeParam(NetworkManagerOLD.Instance.MapToolURL);

    /// <summary>A command to a path under the chosen base address.</summary>
    public static WebCommand<T> MakeCommand(string subUrl, ReqPacketBase req, NetReqCompleteHandler callback) =>
        new WebCommand<T> { req = req, OnComplete = callback }.MakeParam(NetworkManagerOLD.Instance.URL + subUrl);

    public WebCommand<T> MakeParam(string url)
    {
        URL = url;
        return this;
    }

    public override void Pack()
    {
        if (req is null) return;
        try
        {
            RequestString = JsonSerializer.Serialize(req, req.GetType(), RecordJson.Options);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            Debug.LogError("[WebCommand] the request could not be written: " + e.Message);
        }
    }

    public override void UnPack()
    {
        res = null;
        var text = ResponseStringData?.Trim();
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            res = JsonSerializer.Deserialize<T>(text, RecordJson.Options);
        }
        catch (JsonException e)
        {
            Debug.LogError("[WebCommand] the answer could not be read: " + e.Message);
        }
    }

    public override void Complete()
    {
        if (OnComplete is null) return;
        // A screen that asked and is gone since gets nothing.
        if (OnComplete.Target is EngineObject target && !target.IsAlive()) return;
        if (res is not null && res.IsError())
        {
            Debug.LogWarning($"[WebCommand] the answer reports a failure (result '{res.result}', error {res.error}); nothing is done");
            NetworkManagerOLD.Instance.StopNetwork(string.Format(CultureInfo.InvariantCulture, "Network Error, error code : {0}", res.error));
            return;
        }
        OnComplete(res as T);
    }
}
