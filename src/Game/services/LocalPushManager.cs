namespace Vantrel.Game;

/// <summary>Local notifications: scheduled ones are recorded in stored settings and reported at the next start.</summary>
public sealed class LocalPushManager : Singleton<LocalPushManager>
{
    private const string KEY = "local_push_scheduled";

    public int scheduledCount => PrefsManager.GetString(KEY, "").Split(',', StringSplitOptions.RemoveEmptyEntries).Length;

    public void CancelAllLocalPushNotification() => PrefsManager.SetString(KEY, "");

    /// <summary>Schedules the fixed set of reminders (ids 3 to 9).</summary>
    public void SetFullLocalPush() => PrefsManager.SetString(KEY, "3,4,5,6,7,8,9");

    public int GetLaunchingNotificationId() => -1;
}
