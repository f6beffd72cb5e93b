namespace Vantrel.Game.Boards;

/// <summary>A level-data answer: the envelope with its user part and the list of level records.</summary>
public sealed class ResPacketLevelData : ResPacketBase
{
    public PacketUserInfo? user;
    public List<PacketGameInfo>? game;
}
