namespace Vantrel.Protocol;

/// <summary>The daily jewel pack record of the contents answer.</summary>
public sealed class DailyBonus
{
    public int code;
    public bool isBuyer;
    public int rewardType;
    public bool canGet;
    public int day;
    public int totalJewel;
    public List<DailyBonusRewardInfo> rewardInfo = new();
}

/// <summary>One day of the daily jewel pack.</summary>
public sealed class DailyBonusRewardInfo
{
    public int day;
    public int reward_id;
    public int reward_num;
    public bool isGet;
}
