using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The decoration garden's analytics reports. They go where the analytics manager's own events go (its sent list
/// and "analytics.log" in the data folder), in its line format.
/// </summary>
public static class PlotvaleEvents
{
    public static void PnqRewardAppEvent(string first, string second, int firstCount, int secondCount) =>
        Send("PNQ_REWARD", $"REWARD_1={first} REWARD_2={second} COUNT_1={firstCount} COUNT_2={secondCount}");

    public static void PnqTutoEndAppEvent() => Send("PNQ_TUTO_END");

    public static void SessionJewelEarned(int amount, string earnedBy, int before) =>
        Send("SESSION_JEWEL_EARNED", $"AMOUNT={amount} EARNED_BY={earnedBy} BEFORE={before}");

    private static void Send(string name, string details = "")
    {
        var line = $"{DateTime.UtcNow:O} {name} Version={GameConfig.BUNDLE_VERSION_CODE} {details}".TrimEnd();
        AppEventManager.Instance.sent.Add(line);
        try
        {
            var path = Path.Combine(DataFolders.Persistent, "analytics.log");
            DataFolders.EnsureParent(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException e)
        {
            RuntimeLog.Once(LogLevel.Warning, "analytics-log", $"analytics log not written: {e.Message}");
        }
    }
}
