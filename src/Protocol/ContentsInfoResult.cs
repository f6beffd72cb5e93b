using System.Text.Json;

namespace Vantrel.Protocol;

/// <summary>
/// The contents-information answer as the data layer reads it: the move-balancing lists and the daily pack.
/// The sale block is kept as raw JSON for the store subsystem.
/// </summary>
public sealed class ContentsInfoResult
{
    public JsonElement? ev_saleInfo;
    public DynamicMoveData? gameMoveBalance;
    public DailyBonus? ev_dailyRewardInfo;
}
