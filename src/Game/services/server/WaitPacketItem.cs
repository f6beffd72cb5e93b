using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>One command waiting for a new access token, with its serialised body and callbacks.</summary>
public sealed class WaitPacketItem
{
    public string data = "";
    public E_Packet ePacket;
    public NetworkManager.DelegateOnReceive? onReceive;
    public Action? onSuccess;
    public Action? onFail;
    /// <summary>Already refused once for its token; a second refusal is a failure, not another wait.</summary>
    public bool bResent;
}
