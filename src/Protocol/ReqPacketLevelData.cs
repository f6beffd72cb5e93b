namespace Vantrel.Protocol;

/// <summary>The level editor's load of level records from its level table.</summary>
public sealed class ReqPacketLevelData : ReqPacketBase
{
    public string cmd = "load";
    public string table = "garden";
    public PacketLevelDataParam param = new();
}
