namespace Vantrel.Game.Boards;

/// <summary>The user part of a level-data answer.</summary>
public sealed class PacketUserInfo
{
    public string? name;
}
