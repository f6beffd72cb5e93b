namespace Vantrel.Game;

/// <summary>The numbers the engine reads from the designer tables, with the values they have before the tables are read.</summary>
internal static class EngineTables
{
    /// <summary>Moves an advertisement adds (config row 3).</summary>
    public const int DEFAULT_EXTRA_MOVES = 3;
    public const int DEFAULT_COIN_PER_EXTRA_MOVE = 1;
    public const int DEFAULT_MAX_COIN_REWARD_MOVES = 20;

    public static int ExtraMovesFromAd() => DEFAULT_EXTRA_MOVES;

    public static (int coinPerMove, int maxRewardMoves) CoinRewardOptions() =>
        (DEFAULT_COIN_PER_EXTRA_MOVE, DEFAULT_MAX_COIN_REWARD_MOVES);
}
