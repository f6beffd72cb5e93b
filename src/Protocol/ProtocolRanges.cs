namespace Vantrel.Protocol;

/// <summary>The ranges both ends hold the player's counts to: what a client sends and what a server answers.</summary>
public static class ProtocolRanges
{
    /// <summary>Coins, jewels and tokens: more than any player could gather or buy.</summary>
    public const int MAX_CURRENCY = 99_999_999;

    /// <summary>Items and boosters of one kind.</summary>
    public const int MAX_ITEM_COUNT = 9_999;
}
