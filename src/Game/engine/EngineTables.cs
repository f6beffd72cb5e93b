namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The numbers the engine reads from the designer's config table, with the values they have while the table
/// is not read yet (headless runs and tests play without tables).
/// </summary>
internal static class EngineTables
{
    /// <summary>Config row of the moves an advertisement adds at level start.</summary>
    public const int EXTRA_MOVES_ROW = 3;

    public const int DEFAULT_EXTRA_MOVES = 3;
    public const int DEFAULT_COIN_PER_EXTRA_MOVE = 1;
    public const int DEFAULT_MAX_COIN_REWARD_MOVES = 20;

    private static bool s_fallbackLogged;

    public static int ExtraMovesFromAd() => ExtraMovesFromAd(TableManager.Instance);

    public static int ExtraMovesFromAd(TableManager tables) => Read(tables, EXTRA_MOVES_ROW, DEFAULT_EXTRA_MOVES);

    /// <summary>Coins per remaining move the finale converts, and how many moves earn them.</summary>
    public static (int coinPerMove, int maxRewardMoves) CoinRewardOptions() => CoinRewardOptions(TableManager.Instance);

    public static (int coinPerMove, int maxRewardMoves) CoinRewardOptions(TableManager tables) =>
        (Read(tables, Table_configRow.REWARD_COIN_PER_EXTRA_MOVE, DEFAULT_COIN_PER_EXTRA_MOVE),
         Read(tables, Table_configRow.MAX_REWARD_MOVE, DEFAULT_MAX_COIN_REWARD_MOVES));

    /// <summary>The row's value; the fallback when the table is not read (logged once) or the row is missing (logged by the lookup).</summary>
    private static int Read(TableManager tables, int id, int fallback)
    {
        if (tables.Getconfig() is null)
        {
            if (!s_fallbackLogged)
            {
                s_fallbackLogged = true;
                Debug.LogWarning($"[EngineTables] no config table; the default is used (row {id} = {fallback}).");
            }
            return fallback;
        }
        return tables.GetconfigRow(id)?.value ?? fallback;
    }

    /// <summary>Lets the next fallback be reported again (tests).</summary>
    internal static void ResetFallbackLog() => s_fallbackLogged = false;
}
