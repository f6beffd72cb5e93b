using Vantrel.Game.Boards;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>Asks the level editor's service for one level record.</summary>
public static class NetRequestLevelData
{
    /// <summary>Sends the load of <paramref name="level"/>; <paramref name="callback"/> gets the answer, or null when it is unreadable.</summary>
    public static void Request(int level, WebCommand<ResPacketLevelData>.NetReqCompleteHandler callback)
    {
        var req = new ReqPacketLevelData { param = new PacketLevelDataParam { target = "1", start = level, end = level } };
        var cmd = WebCommand<ResPacketLevelData>.MakeCommandForMaptool(req, callback);
        var network = NetworkManagerOLD.Instance;
        network.IsConnecting = true;
        network.PushWebCommand(cmd);
    }
}
