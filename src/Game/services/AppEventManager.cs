/*
 * Turns game events into text lines, with a public method for each kind of event that builds its
 * details and passes them to Send. Send stamps the line, keeps it in the sent list and then
 * appends it to the log file. The event names and the KEY=value details form the log format, so
 * renaming one changes what a reader of the log has to look for.
 */
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Analytics: each event is appended as one line to "analytics.log" in the persistent data folder.</summary>
public sealed class AppEventManager : Singleton<AppEventManager>
{
    /// <summary>
    /// Grows for the whole run and also holds lines that could not be written to the file.
    /// </summary>
    public readonly List<string> sent = new();
    public bool isInitialized { get; private set; }

    public void init() => isInitialized = true;

    private void Send(string name, string details = "")
    {
        // Gives a UTC time, the name, the version and the details, such as "LEVEL_FAILED Version=7
        // LEVEL=12" after the time. TrimEnd removes the space left when there are no details.
        var line = $"{DateTime.UtcNow:O} {name} Version={GameConfig.BUNDLE_VERSION_CODE} {details}".TrimEnd();
        sent.Add(line);
        try
        {
            var path = Path.Combine(DataFolders.Persistent, "analytics.log");
            // Appending creates a missing file but not a missing folder, so the folder has to come
            // first.
            DataFolders.EnsureParent(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException e)
        {
            // A failed write costs the line in the file but does not disturb the game. The fixed
            // key keeps a lasting failure from repeating the warning for each event.
            RuntimeLog.Once(LogLevel.Warning, "analytics-log", $"analytics log not written: {e.Message}");
        }
    }

    public void NotificationFeedback(int id) { }
    /// <summary>
    /// Reduces the volume to 1 for audible and 0 for silent; the level itself is not logged.
    /// </summary>
    public void DeviceMediaVolumeAppEvent() => Send("SESSION_SOUND_SETTING", "VOLUME=" + (AndroidNativeUtils.GetMediaVolume() != 0 ? 1 : 0));
    /// <summary>
    /// The volume is read when the delay has passed, not at the time of this call.
    /// </summary>
    public void RegisterMediaVolumeAppEvent(float delaySeconds) => Tweens.DelayedCall(delaySeconds, DeviceMediaVolumeAppEvent);
    public void FirstLaunchFunnel(int type) => Send("FIRST_LAUNCH_FUNNEL", "TYPE=" + type);
    public void InitialLaunchFunnel(int type, int step) => Send("INITIAL_LAUNCH_FUNNEL", $"TYPE={type} STEP={step}");
    /// <summary>
    /// Logs level 0 when there is no GameState, rather than asking for an instance that does not
    /// exist. LevelFailed does the same.
    /// </summary>
    public void LevelStarted() => Send("LEVEL_STARTED", "LEVEL=" + (GameState.HasInstance ? GameState.Instance.CurrentLevel : 0));
    public void LevelCompleted() => Send("LEVEL_COMPLETED");
    public void EpisodeCompleted(int episode) => Send("EPISODE_COMPLETED", "EPISODE=" + episode);
    public void ContentEndAppEvent() => Send("CONTENT_END");
    public void NoMoreLivesPopupAppEvent(bool auto) => Send("NO_MORE_LIVES_POPUP", "AUTO=" + (auto ? 1 : 0));
    public void PnqTokenConsumeAppEvent(string label, int prop, int choice, int price, int count) =>
        Send("PNQ_TOKEN_CONSUME", $"LABEL={label} PROP={prop} CHOICE={choice} PRICE={price} COUNT={count}");
    public void PnqTokenGetAppEvent(int type, int source, int amount) => Send("PNQ_TOKEN_GET", $"TYPE={type} SOURCE={source} AMOUNT={amount}");
    /// <summary>What the player touched in the garden.</summary>
    public enum E_INTERACTION_TYPE { NONE = 0, TRY_LEVEL = 1, SELECT_NEW_OBJ = 2, SELECT_INSTALLED_OBJ = 3 }

    /// <summary>
    /// Writes the number of the value, so TRY_LEVEL becomes TYPE=1; renumbering the enumeration
    /// would change the meaning of logged lines.
    /// </summary>
    public void DetectUserInteraction(E_INTERACTION_TYPE type) => Send("USER_INTERACTION", "TYPE=" + (int)type);
    public void SessionPlayIconClick() => Send("SESSION_PLAY_ICON_CLICK", "COUNT=" + GameConfig.SELECT_ICON_CLICK_COUNT);
    public void JewelConsumeAppEvent(int item, int price) => Send("JEWEL_CONSUME", $"ITEM={item} PRICE={price}");
    public void ScriptUnitCompleteAppEvent(int scriptID, bool skipped) => Send("SCRIPT_UNIT_COMPLETE", $"ID={scriptID} SKIP={(skipped ? "YES" : "NO")}");
    public void RewardedAdAppEvent(string place, int jewel, string reward) => Send("REWARDED_AD", $"PLACE={place} JEWEL={jewel} REWARD={reward}");
    public void InterstitialAdAppEvent(string place, int jewel) => Send("SESSION_INTERSTITIAL_AD", $"PLACE={place} JEWEL={jewel}");
    public void SessionDailyPurchesed(string answer) => Send("DAILY_PURCHASED", "ANSWER=" + answer);
    public void SessionDailyPurchesedReward(int jewel) => Send("DAILY_PURCHASED_RETENTION", "JEWEL=" + jewel);
    public void LevelFailed() => Send("LEVEL_FAILED", "LEVEL=" + (GameState.HasInstance ? GameState.Instance.CurrentLevel : 0));
    public void SessionIngameMoveButton(string step) => Send("SESSION_INGAME_MOVE_BUTTON", "STEP=" + step);
    public void MoveCountAppEvent(int price) => Send("MOVE_COUNT", "PRICE=" + price);
    public void InappPurchasedAppEvent(E_JEWEL_FOR_WHAT forWhat, string productId, int beforeJewel) =>
        Send("INAPP_PURCHASED", $"FOR={(int)forWhat} PRODUCT={productId} BEFORE_JEWEL={beforeJewel}");
    /// <summary>
    /// TYPE and FOR are repeated by the close event below, which lets the two lines be matched.
    /// </summary>
    public void StarterPackPopupOpenAppEvent(int openType, E_JEWEL_FOR_WHAT reason) => Send("SESSION_STARTER_PACK_OPEN", $"TYPE={openType} FOR={(int)reason}");
    public void StarterPackPopupCloseAppEvent(bool purchased, int openType, E_JEWEL_FOR_WHAT reason) =>
        Send("SESSION_STARTER_PACK_CLOSE", $"PURCHASED={(purchased ? "YES" : "NO")} TYPE={openType} FOR={(int)reason}");
    /// <summary>
    /// The offer is part of the event name and counted from 1, so offerType 0 gives
    /// SESSION_SPECIAL_OFFER_1_OPEN. The openType is not logged here or on closing.
    /// </summary>
    public void SpecialOfferPopupOpenAppEvent(int openType, int offerType) => Send("SESSION_SPECIAL_OFFER_" + (offerType + 1) + "_OPEN");
    public void SpecialOfferPopupCloseAppEvent(bool purchased, int openType, int offerType) =>
        Send("SESSION_SPECIAL_OFFER_" + (offerType + 1) + "_CLOSE", "PURCHASED=" + (purchased ? "YES" : "NO"));
}
