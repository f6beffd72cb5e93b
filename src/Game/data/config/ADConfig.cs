/*
 * Answers whether an interstitial or a rewarded advertisement may show, from the option's mode and
 * thresholds and the player's state. IsInterstitialOn picks the low-tier or the normal rules by
 * mode; isLowTier holds only once countryCode is set and Initialize has run. Asking at a level end
 * is not a plain query: the call counts that level end, or clears the count and the seconds when
 * it says yes, so ask once per level end. AccrueInGameSeconds feeds the seconds that the highest
 * normal step compares, while the stored counters live in PrefsManager.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// Whether an interstitial shows at a given moment and whether rewarded advertisements are offered: by the
/// server's mode, the player's country tier, level and payments, the per-day counters and the level ends and
/// seconds played since the last interstitial.
/// </summary>
public sealed class ADConfig
{
    /// <summary>
    /// LOW_GENERAL chooses the rules by the player's country; GENERAL and LOW apply one set to
    /// everybody. OFF, like a number not listed here, falls to the default case and answers no.
    /// </summary>
    public enum E_Type { OFF = 0, LOW_GENERAL = 1, GENERAL = 2, LOW = 3 }

    /// <summary>
    /// Raised in ResetValues. A yes given away from a level end does not pass through there and is
    /// not counted.
    /// </summary>
    public const string KEY_INTERSTITIAL_COUNT = "adipc";
    public const string KEY_REWARD_COUNT = "adrpc";
    public const string KEY_DAILY_AD_COUNT = "dac";

    public string countryCode = "";
    public bool isLowTier;
    /// <summary>
    /// Level ends counted since the last reset. Held in memory, so a new instance starts from 0.
    /// </summary>
    public int countForInterstitial;
    public readonly List<string> lowTierList;
    private Routine? _routineAccrueSeconds;
    public float _nAccrueInGameSeconds;

    public ADConfig()
    {
        lowTierList = new List<string>
        {
            "BR", "ID", "IN", "MX", "RU", "PH", "TR", "TH", "EG", "IQ", "AR", "IR", "VN", "UA", "CO", "PK", "RO", "SA", "CL", "DZ", "HU", "BG",
        };
    }

    public bool isAccruing => _routineAccrueSeconds is not null;

    /// <summary>Exact, case-sensitive membership: "br" is not a low-tier country.</summary>
    public void Initialize() => isLowTier = lowTierList.Contains(countryCode ?? "");

    /// <summary>
    /// Looked up at each use, so a replaced option takes effect with the next question.
    /// </summary>
    private static ConfigOption option => GameConfig.option;
    private static ConfigOptionADSetting setting => GameConfig.option.AD_SETTING;

    /// <summary>
    /// Without a data manager the player is taken to be at level 1.
    /// </summary>
    private static int PlayerLevel => DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.level : 1;

    public bool IsPay() => DataManager.HasInstance && DataManager.Instance.UserData.basicUserData.pay_cnt > 0;

    /// <summary>
    /// With bAtLevelReward_ false, payment and level alone decide and no counter changes; with
    /// true, the count or the seconds must be full as well.
    /// </summary>
    public bool IsInterstitialOn(int nCurrentLevel_, bool bAtLevelReward_)
    {
        switch ((E_Type)option.AD_ONOFF)
        {
            case E_Type.LOW_GENERAL:
                return isLowTier ? GetInterstitialValueFromLowTier(nCurrentLevel_, bAtLevelReward_) : GetInterstitialValueFromNormal(nCurrentLevel_, bAtLevelReward_);
            case E_Type.GENERAL:
                return GetInterstitialValueFromNormal(nCurrentLevel_, bAtLevelReward_);
            case E_Type.LOW:
                return GetInterstitialValueFromLowTier(nCurrentLevel_, bAtLevelReward_);
            default:
                return false;
        }
    }

    /// <summary>A route interstitial: none before the given whole days since installation, then the level thresholds alone.</summary>
    public bool IsInterstitialOnSinceDay(int nDay_)
    {
        // An unknown installation date counts as 0 days, so a positive nDay_ then answers no.
        if (DaysSinceInstall() < nDay_) return false;
        return IsInterstitialOn(PlayerLevel, false);
    }

    /// <summary>Whole local calendar days since the profile was created.</summary>
    public static int DaysSinceInstall()
    {
        if (!DataManager.HasInstance) return 0;
        var reg = DataManager.Instance.UserData.basicUserData.reg_date;
        if (reg <= 0) return 0;
        // Dates are compared, not hours: a profile made at 23:50 is one day old at 00:10. The
        // maximum below keeps the result at 0 when the clock stands before that date.
        var installed = DateTimeOffset.FromUnixTimeSeconds(reg).ToLocalTime().Date;
        return Math.Max(0, (int)(UtcClock.UtcNow.ToLocalTime().Date - installed).TotalDays);
    }

    /// <summary>
    /// One level threshold and one count; the seconds played have no part in these rules.
    /// </summary>
    private bool GetInterstitialValueFromLowTier(int level, bool atLevelEnd)
    {
        if (IsPay()) return false;
        if (level < setting.LOW_TIER_INT_GAME_LEVEL) return false;
        if (!atLevelEnd) return true;
        return IsFullCountAtInterstitial(setting.LOW_TIER_INT_COUNT_ALL);
    }

    private bool GetInterstitialValueFromNormal(int level, bool atLevelEnd)
    {
        if (IsPay()) return false;
        // The steps are tested from the highest down, since a level that reaches step 3 would also
        // pass the lower thresholds.
        if (level >= setting.STEP3_INT_GAME_LEVEL)
        {
            if (!atLevelEnd) return true;
            // Enough seconds say yes without waiting for the count. Otherwise this level end is
            // counted, so whichever of the two fills first brings the interstitial.
            if (_nAccrueInGameSeconds >= setting.STEP3_INT_TIME_INTERVAL_SECOND)
            {
                ResetValues();
                return true;
            }
            return IsFullCountAtInterstitial(setting.STEP3_INT_COUNT_ALL);
        }
        if (level >= setting.STEP2_INT_GAME_LEVEL)
            return !atLevelEnd || IsFullCountAtInterstitial(setting.STEP2_INT_COUNT_ALL);
        if (level < setting.STEP1_INT_GAME_LEVEL) return false;
        return !atLevelEnd || IsFullCountAtInterstitial(setting.STEP1_INT_COUNT_ALL);
    }

    /// <summary>The counting step: every <paramref name="nMax_"/>-th level end says yes.</summary>
    public bool IsFullCountAtInterstitial(int nMax_)
    {
        // Raised before the comparison, so the current level end is included: with nMax_ 3 the
        // calls answer no, no, yes, and the count is 0 again. An nMax_ of 1 or less says yes each
        // time. The steps share this count, so it carries over when the player reaches the next
        // one.
        countForInterstitial++;
        if (countForInterstitial < nMax_) return false;
        ResetValues();
        return true;
    }

    /// <summary>
    /// Clears both measures together, so a yes by time also restarts the count and a yes by count
    /// restarts the seconds.
    /// </summary>
    public void ResetValues()
    {
        _nAccrueInGameSeconds = 0f;
        countForInterstitial = 0;
        PrefsManager.SetInt(KEY_INTERSTITIAL_COUNT, PrefsManager.GetInt(KEY_INTERSTITIAL_COUNT) + 1);
    }

    /// <summary>Paying players are not excluded from rewarded advertisements.</summary>
    public bool IsRewardOn(int nCurrentLevel_)
    {
        switch ((E_Type)option.AD_ONOFF)
        {
            case E_Type.LOW_GENERAL:
                return isLowTier ? GetRewardValueFromLowTier(nCurrentLevel_) : GetRewardValueFromNormal(nCurrentLevel_);
            case E_Type.GENERAL:
                return GetRewardValueFromNormal(nCurrentLevel_);
            case E_Type.LOW:
                return GetRewardValueFromLowTier(nCurrentLevel_);
            default:
                return false;
        }
    }

    /// <summary>
    /// The count must be below the limit: a limit of 5 allows stored counts up to 4, and a limit of
    /// 0 allows none.
    /// </summary>
    private static bool GetRewardValueFromLowTier(int level) =>
        level >= setting.LOW_TIER_REWARD_GAME_LEVEL && PrefsManager.GetInt(KEY_REWARD_COUNT) < setting.LOW_TIER_REWARD_COUNT_ALL;

    private static bool GetRewardValueFromNormal(int level) =>
        level >= setting.AD_REWARD_GAME_LEVEL && PrefsManager.GetInt(KEY_REWARD_COUNT) < setting.AD_REWARD_GAME_COUNT_ALL;

    public void AddRewardPlayCount() => PrefsManager.SetInt(KEY_REWARD_COUNT, PrefsManager.GetInt(KEY_REWARD_COUNT) + 1);

    /// <summary>
    /// A limit separate from the one in IsRewardOn, which does not look at this count.
    /// </summary>
    public bool IsAvailable() => PrefsManager.GetInt(KEY_DAILY_AD_COUNT) < option.AD_REWARD_DAILY_LIMIT_COUNT;

    public void AddDailyADCount()
    {
        // The stored count stops at the limit; further calls change nothing.
        if (IsAvailable()) PrefsManager.SetInt(KEY_DAILY_AD_COUNT, PrefsManager.GetInt(KEY_DAILY_AD_COUNT) + 1);
    }

    /// <summary>Starts (true) or stops (false) counting the seconds played; only where the normal rules apply.</summary>
    public void AccrueInGameSeconds(bool b_)
    {
        var mode = (E_Type)option.AD_ONOFF;
        if (mode is E_Type.OFF or E_Type.LOW || (mode == E_Type.LOW_GENERAL && isLowTier)) return;
        // The seconds are compared only in step 3 of the normal rules, so below that level there
        // is nothing to count for.
        if (PlayerLevel < setting.STEP3_INT_GAME_LEVEL) return;
        if (b_)
        {
            // A repeated start keeps the running routine; a second one would count each second
            // twice.
            if (_routineAccrueSeconds is null) _routineAccrueSeconds = DataServices.host.StartRoutine(CoAccrueSeconds());
            return;
        }
        if (_routineAccrueSeconds is not null) DataServices.host.StopRoutine(_routineAccrueSeconds);
        // Clearing the handle lets a later start run again. The seconds stay, so stopping works as
        // a pause until ResetValues.
        _routineAccrueSeconds = null;
    }

    private IEnumerator CoAccrueSeconds()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            // Waits before adding, so only full seconds count and a part of a second is lost at a
            // stop. The loop has no end of its own; StopRoutine ends it.
            yield return wait;
            _nAccrueInGameSeconds += 1f;
        }
    }
}
