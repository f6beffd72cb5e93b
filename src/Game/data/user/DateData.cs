namespace Vantrel.Game.Data;

/// <summary>
/// Decides once per launch whether a new calendar day has begun, and zeroes the daily advertisement counters
/// when it has. "seda" keeps its month_day text so older data stays readable; the year sits beside it under
/// "sedy", so the same month and day a year later still counts as a new day.
/// </summary>
public sealed class DateData
{
    public const string KEY_DAY = "seda";
    public const string KEY_YEAR = "sedy";

    private readonly bool _bChangeDay;

    public bool isChangeDay => _bChangeDay;

    public DateData()
    {
        var today = UtcClock.UtcNow.ToLocalTime();
        var day = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", today.Month, today.Day);
        var storedDay = PrefsManager.GetString(KEY_DAY, "");
        // A record from before the year was kept carries no year; its month and day alone decide.
        var storedYear = PrefsManager.GetInt(KEY_YEAR, today.Year);
        _bChangeDay = storedDay != day || storedYear != today.Year;
        if (!_bChangeDay)
        {
            if (!PrefsManager.HasKey(KEY_YEAR)) PrefsManager.SetInt(KEY_YEAR, today.Year);
            return;
        }
        PrefsManager.SetString(KEY_DAY, day);
        PrefsManager.SetInt(KEY_YEAR, today.Year);
        PrefsManager.SetInt("adrpc", 0);
        PrefsManager.SetInt("adipc", 0);
        PrefsManager.SetInt("dac", 0);
    }
}
