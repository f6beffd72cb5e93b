namespace Vantrel.Game;

/// <summary>
/// The advertisement rules read from the option block and the player's country. A local version kept until the
/// store subsystem brings its own; it holds the low-tier country list and the daily and level gates.
/// </summary>
public sealed class ADConfig
{
    public const string KEY_DAILY_AD_COUNT = "dac";

    private static readonly string[] s_lowTierCountries =
    {
        "IN", "ID", "PH", "VN", "PK", "BD", "EG", "NG", "KE", "MA", "DZ", "TN", "BO", "PE", "CO", "VE", "UA", "BY", "KZ", "UZ", "LK", "NP",
    };

    public string countryCode = "";
    public bool isLowTier;
    private bool _bAccrue;
    private DateTime _accrueStart;
    public double accruedInGameSeconds;

    public IReadOnlyList<string> lowTierCountries => s_lowTierCountries;

    public void Initialize() => isLowTier = Array.IndexOf(s_lowTierCountries, countryCode.ToUpperInvariant()) >= 0;

    public void AccrueInGameSeconds(bool run)
    {
        if (run == _bAccrue) return;
        if (run) _accrueStart = UtcClock.UtcNow;
        else accruedInGameSeconds += (UtcClock.UtcNow - _accrueStart).TotalSeconds;
        _bAccrue = run;
    }

    public bool IsAvailable() => PrefsManager.GetInt(KEY_DAILY_AD_COUNT) < GameConfig.option.AD_REWARD_DAILY_LIMIT_COUNT;

    public bool IsRewardOn(int nCurrentLevel)
    {
        if (GameConfig.option.AD_ONOFF <= 0) return false;
        var gate = isLowTier ? GameConfig.option.AD_SETTING.LOW_TIER_REWARD_GAME_LEVEL : GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL;
        return nCurrentLevel >= gate;
    }
}
