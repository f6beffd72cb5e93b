namespace Vantrel.Game;

/// <summary>Level starts not yet reported to the game server, kept in the data store.</summary>
public sealed class GameStartHistoryList
{
    public List<GameStartHistory> list = new();
}

/// <summary>One level with the number of its unreported starts.</summary>
public sealed class GameStartHistory
{
    public int level;
    public int play_count;
}
