using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>
/// Local notifications while the player is away: one life back, lives full, and five visit reminders. They are
/// scheduled when the game loses focus or quits and cancelled when it comes back, through the device's
/// notification service (on a desktop, its stand-in in the runtime).
/// </summary>
public sealed class LocalPushManager : Singleton<LocalPushManager>
{
    public const int SAMPLE1 = 1;
    public const int SAMPLE2 = 2;
    public const int LIFE_SINGLE = 3;
    public const int LIFE_FULL = 4;
    public const int VISIT_REMIND_PUSH_4 = 5;
    public const int VISIT_REMIND_PUSH_24 = 6;
    public const int VISIT_REMIND_PUSH_48 = 7;
    public const int VISIT_REMIND_PUSH_72 = 8;
    public const int VISIT_REMIND_PUSH_168 = 9;

    /// <summary>
    /// The reminders come 4, 24, 48, 72 and 168 hours after the player leaves, as their names and texts say
    /// ("two days", "a week"); a gap counts hours.
    /// </summary>
    public const int REMINDER_GAP_SECOND = 3600;
    private static readonly int[] s_reminderGaps = { 4, 24, 48, 72, 168 };

    public const string KEY_PERMISSION = "lpe";
    public const int LIFE_FULL_EXTRA_SECONDS = 15;
    public static readonly Color ICON_COLOR = new(1f, 0.3f, 0.15f, 1f);

    public readonly List<int> idList = new();

    public LocalPushManager()
    {
        for (var id = SAMPLE1; id <= VISIT_REMIND_PUSH_168; id++) idList.Add(id);
    }

    private static INotifications Notifications => PlatformStandIns.services.notifications;

    public bool hasLaunchedFromPush => Notifications.launching is not null;

    public int pushID => Notifications.launching?.id ?? -1;

    public bool hasPermission
    {
        get
        {
            if (!PrefsManager.isAvailable) return false;
            if (!PrefsManager.HasKey(KEY_PERMISSION)) PrefsManager.SetInt(KEY_PERMISSION, 1);
            return PrefsManager.GetInt(KEY_PERMISSION, 1) == 1;
        }
        set
        {
            if (PrefsManager.isAvailable) PrefsManager.SetInt(KEY_PERMISSION, value ? 1 : 0);
        }
    }

    public void SendLocalPushNotification(string title, string text, int id, int seconds) =>
        SendLocalPushNotification(title, text, id, seconds, ICON_COLOR);

    public void SendLocalPushNotification(string title, string text, int id, int seconds, Color color) =>
        Notifications.Send(id, seconds, title, text, color, false);

    public void CancelLocalPushNotification(int id) => Notifications.Cancel(id);

    public void CancelAllLocalPushNotification()
    {
        Notifications.Cancel(idList);
    }

    public void ClearPushedNotifications() => Notifications.RemoveDisplayed();

    public void SetFullLocalPush()
    {
        SetSingleLifeLocalPush();
        SetLifeFullLocalPush();
        SetVisitRemindPush();
    }

    private static LifeManager Lives => LifeManager.Instance;

    private static int PlayerLevel => DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.level : 1;

    /// <summary>Seconds until the next life comes back.</summary>
    private static int NextChargeSeconds() => (int)MathF.Ceiling(Lives.GetNextChargeSeconds());

    /// <summary>Seconds until every life is back: the next one, then a whole interval for each further one.</summary>
    private static int SecondsToFullLives() =>
        Lives.currentLife >= Lives.maxLife ? 0 : (int)MathF.Ceiling(Lives.GetRemainSecondsForLifeFull());

    public void SetSingleLifeLocalPush()
    {
        CancelLocalPushNotification(LIFE_SINGLE);
        if (hasPermission && Lives.currentLife <= 0)
            SendLocalPushNotification(GameText.Get(140000), GameText.Get(140001), LIFE_SINGLE, NextChargeSeconds());
    }

    public void SetLifeFullLocalPush()
    {
        CancelLocalPushNotification(LIFE_FULL);
        if (!hasPermission) return;
        if (Lives.maxLife == Lives.currentLife) return;
        if (PlayerLevel < GameConfig.option.MAX_LEVEL)
            SendLocalPushNotification(GameText.Get(140000), GameText.Get(140002), LIFE_FULL, SecondsToFullLives() + LIFE_FULL_EXTRA_SECONDS);
    }

    public void SetVisitRemindPush()
    {
        for (var k = 1; k <= s_reminderGaps.Length; k++)
        {
            CancelLocalPushNotification(k + 4);
            if (!hasPermission) return;
            if (k <= 4 && PlayerLevel >= GameConfig.option.MAX_LEVEL) continue;
            SendLocalPushNotification(GetVisitReminderTitle(), GetVisitReminderContent(k), k + 4, GetVisitReminderTime(k));
        }
    }

    private static string LineBreaks(string text) => text.Replace("\\n", "\n");

    public string GetVisitReminderTitle() => LineBreaks(GameText.Get(140000));

    public string GetVisitReminderContent(int k) => LineBreaks(GameText.Get(k is >= 1 and <= 5 ? 140002 + k : 140004));

    /// <summary>The delay of reminder k in seconds (0 for a k outside 1 to 5).</summary>
    public int GetVisitReminderTime(int k) => k is >= 1 and <= 5 ? s_reminderGaps[k - 1] * REMINDER_GAP_SECOND : 0;

    public string GetEmojiByUnicode(int code) => char.ConvertFromUtf32(code);

    public void ClearIconBadgeNumber() { }

    public void InitNotificationForIOS() { }
}
