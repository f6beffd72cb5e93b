namespace Vantrel.Game;

/// <summary>Level starts not yet reported to the game server, kept in the data store.</summary>
public sealed class GameStartHistoryList
{
    public List<GameStartHistory> list = new();
}
