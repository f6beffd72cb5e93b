/*
 * Turns lobby actions into one-line text reports. The methods hand an event name and any KEY=value
 * details to Send, which stamps the line, adds it to the in-memory list and appends it to the log
 * file; NoMoreLivesPopupAppEvent alone goes to AppEventManager instead. A file error that Send
 * catches becomes a warning and does not reach the caller.
 */
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The analytics reports of the lobby and its popups. They go to the same place as the analytics manager's own
/// events (its sent list and "analytics.log" in the data folder), in its line format.
/// </summary>
public static class LobbyEvents
{
    /// <summary>
    /// Reports carry the number, not the name (TRY_LEVEL is written as TYPE=1), so renumbering
    /// changes what logged lines mean.
    /// </summary>
    public enum E_INTERACTION_TYPE { NONE = 0, TRY_LEVEL = 1 }

    public enum E_SelectButton { NO = 0, YES = 1 }

    public static void DetectUserInteraction(E_INTERACTION_TYPE type) => Send("DETECT_USER_INTERACTION", "TYPE=" + (int)type);
    public static void NoMoreLivesPopupAppEvent(bool fromAuto) => AppEventManager.Instance.NoMoreLivesPopupAppEvent(fromAuto);
    public static void SessionInterstitialAD(string accessedBy, int beforeJewel) =>
        Send("SESSION_INTERSTITIAL_AD", $"ACCESSED_BY={accessedBy} JEWEL={beforeJewel}");
    public static void EpisodeSelectClick(int current, int chosen) => Send("EPISODE_SELECT_CLICK", $"CURRENT={current} CHOSEN={chosen}");
    public static void PnqOpenAppEvent() => Send("PNQ_OPEN");
    public static void FirstSessionReviewOpen() => Send("FIRST_SESSION_REVIEW_OPEN");
    public static void FirstSessionReviewSelected(E_SelectButton button) => Send("FIRST_SESSION_REVIEW_SELECTED", "BUTTON=" + (int)button);
    public static void SoundChangeAppEvent() => Send("SOUND_CHANGE");
    public static void BGMChangeAppEvent(int changeCount, int bgmType) => Send("BGM_CHANGE", $"COUNT={changeCount} BGM={bgmType}");

    private static void Send(string name, string details = "")
    {
        // EpisodeSelectClick(3, 5) ends in CURRENT=3 CHOSEN=5; without details the line would end
        // in a space, which TrimEnd removes.
        var line = $"{DateTime.UtcNow:O} {name} Version={GameConfig.BUNDLE_VERSION_CODE} {details}".TrimEnd();
        // Added before the file is touched, so the list keeps the line even when writing fails.
        AppEventManager.Instance.sent.Add(line);
        try
        {
            var path = Path.Combine(DataFolders.Persistent, "analytics.log");
            // AppendAllText creates a missing file but not a missing folder.
            DataFolders.EnsureParent(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            RuntimeLog.Once(LogLevel.Warning, "lobby-analytics-log", $"analytics log not written: {e.Message}");
        }
    }
}
