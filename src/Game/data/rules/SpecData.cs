/*
 * Gathers the rule sets and server answers that game code asks for rules. ParseBeforeUserData
 * builds the options and garden rules from the tables, and ParseData adds the scripts and requests
 * the shop and contents information. The two ParseJewelShopSpecData overloads take such answers
 * in, filling the catalogue, the balancing lists and the daily-bonus record. The remaining methods
 * compute from those lists and that record, and give 0 or false or do nothing while they are
 * missing.
 */
using System.Text.Json;
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// The rules derived from the designer tables and server answers: options, scripts, garden rules, the
/// jewel-shop catalogue, the move-balancing lists and the daily-bonus record.
/// </summary>
public sealed class SpecData
{
    private OptionSpecData? _optionSpecData;
    private ScriptSpecData? _scriptSpecData;
    private GardenSpecData? _gardenSpecData;
    private PlotvaleSpecData? _plotvaleSpecData;
    private PlotvalePropSpecData? _plotvalePropSpecData;
    private JewelShopSpecData? _jewelShopSpecData;
    public List<DynamicBalancingData>? gameMoveFail;
    public List<DynamicBalancingData>? gameMoveSuccess;
    private DailyBonus? _dailyBonusData;

    // Before the tables are read the options keep their defaults, so a caller never meets a null rule set.
    public OptionSpecData optionSpecData => _optionSpecData ??= new OptionSpecData();
    public ScriptSpecData scriptSpecData => _scriptSpecData ??= new ScriptSpecData();
    public GardenSpecData gardenSpecData => _gardenSpecData ??= new GardenSpecData();
    public PlotvaleSpecData plotvaleSpecData => _plotvaleSpecData ??= new PlotvaleSpecData();
    public PlotvalePropSpecData plotvalePropSpecData => _plotvalePropSpecData ??= new PlotvalePropSpecData();
    public JewelShopSpecData? jewelShopSpecData => _jewelShopSpecData;
    public DailyBonus? dailyBonusData => _dailyBonusData;

    public DailyBonus? GetDailyBonusData() => _dailyBonusData;

    /// <summary>Options, story-garden and decoration-garden rules; false when a config row the rules need is missing.</summary>
    public bool ParseBeforeUserData()
    {
        _optionSpecData = new OptionSpecData();
        var ok = _optionSpecData.ParseData();
        _gardenSpecData = new GardenSpecData();
        _gardenSpecData.ParseData();
        _plotvaleSpecData = new PlotvaleSpecData();
        _plotvaleSpecData.ParseData();
        _plotvalePropSpecData = new PlotvalePropSpecData();
        _plotvalePropSpecData.ParseData();
        // The result reflects the options alone; a missing garden table does not turn it false.
        return ok;
    }

    public void ParseData()
    {
        _scriptSpecData = new ScriptSpecData();
        _scriptSpecData.ParseData();
        DataServices.network.ShopInfo(null, null);
        DataServices.network.ContentsInfo(null, null);
    }

    /// <summary>
    /// Rebuilds the scripts as ParseData does, but sends no network requests.
    /// </summary>
    public void ParseTestScriptSpecData()
    {
        _scriptSpecData = new ScriptSpecData();
        _scriptSpecData.ParseData();
    }

    /// <summary>The shop-list answer.</summary>
    public void ParseJewelShopSpecData(int error, List<JsonElement>? products)
    {
        // Both overloads fill the same catalogue, so the two answers may arrive in either order.
        _jewelShopSpecData ??= new JewelShopSpecData();
        _jewelShopSpecData.ParseProduct(error, products);
    }

    /// <summary>The contents-information answer.</summary>
    public void ParseJewelShopSpecData(ContentsInfoResult? result, int error)
    {
        _jewelShopSpecData ??= new JewelShopSpecData();
        _jewelShopSpecData.ParseProduct(result, error);
        if (result is null) return;
        // An answer without a balance block sets both lists to null, which makes
        // GetDynamicBalancingMoveCount return 0.
        gameMoveFail = result.gameMoveBalance?.gameMoveFail;
        gameMoveSuccess = result.gameMoveBalance?.gameMoveSuccess;
        _dailyBonusData = result.ev_dailyRewardInfo;
    }

    /// <summary>Extra moves for a failure streak (positive) or fewer moves for a success streak (negative).</summary>
    public int GetDynamicBalancingMoveCount(int level, int streak, bool isFailUser)
    {
        if (streak <= 0) return 0;
        // Buckets span 15 levels: levels 1 to 15 give 1, level 16 gives (16 + 14) / 15 = 2, and
        // level 211 and above stay at 15.
        var bucket = Math.Min(15, (Math.Max(1, level) + 14) / 15);
        // A streak of 1 reads index 0; 10 or longer reads index 9.
        var index = Math.Min(streak, 10) - 1;
        if (isFailUser)
        {
            if (gameMoveFail is null || gameMoveFail.Count == 0) return 0;
            var profile = DataManager.HasInstance ? DataManager.Instance.UserData?.basicUserData : null;
            // The failure list holds 15 rows for players with no payments, then 15 for those with
            // at least one. Level 16 with pay_cnt 1 gives row 2 + 15 = 17, read at index 16.
            var row = bucket + ((profile?.pay_cnt ?? 0) >= 1 ? 15 : 0);
            if (gameMoveFail.Count < row) return 0;
            return CountAt(gameMoveFail[row - 1], index);
        }
        if (gameMoveSuccess is null || gameMoveSuccess.Count == 0) return 0;
        if (gameMoveSuccess.Count < bucket) return 0;
        // The success list has no payment split. A stored count of 2 is returned as -2, so the
        // list is expected to hold positive numbers.
        return -CountAt(gameMoveSuccess[bucket - 1], index);
    }

    public bool IsAbleToDailyBonus()
    {
        if (_dailyBonusData is null) return false;
        // Without a loaded profile the level counts as 0.
        var level = DataManager.HasInstance ? DataManager.Instance.UserData?.basicUserData?.level ?? 0 : 0;
        return level >= GameConfig.option.DAILY_REWARD_START_LEVEL;
    }

    /// <summary>
    /// Sums the reward of every listed day, whether or not it has been collected.
    /// </summary>
    public int GetDailyBonusTotalJewel()
    {
        if (_dailyBonusData?.rewardInfo is null) return 0;
        var sum = 0;
        foreach (var info in _dailyBonusData.rewardInfo) sum += info.reward_num;
        return sum;
    }

    public void SetDailyInfo(int day)
    {
        if (_dailyBonusData?.rewardInfo is null) return;
        foreach (var info in _dailyBonusData.rewardInfo)
        {
            // Only the first entry for the day is marked; a day not in the list changes nothing.
            if (info.day != day) continue;
            info.isGet = true;
            return;
        }
    }

    /// <summary>
    /// Changes the held record in place, so the next contents answer replaces these values.
    /// </summary>
    public void SetDailyBonus()
    {
        if (_dailyBonusData is null) return;
        _dailyBonusData.canGet = true;
        _dailyBonusData.day = 1;
        _dailyBonusData.isBuyer = true;
    }

    // A server list shorter than the streak asks for changes nothing.
    private static int CountAt(DynamicBalancingData? entry, int index) =>
        entry?.count_list is { } list && index < list.Count ? list[index] : 0;
}
