namespace Vantrel.Protocol;

/// <summary>One level with the number of its unreported starts.</summary>
public sealed class GameStartHistory
{
    public int level;
    public int play_count;
}
