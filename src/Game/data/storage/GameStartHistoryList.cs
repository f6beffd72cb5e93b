using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>Level starts not yet reported to the game server, kept in the data store.</summary>
public sealed class GameStartHistoryList
{
    public List<GameStartHistory> list = new();
}
