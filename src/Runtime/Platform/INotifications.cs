namespace Vantrel.Runtime;

/// <summary>The device's local-notification service, as a game reaches it.</summary>
public interface INotifications
{
    /// <summary>The notification the application was opened from, or null.</summary>
    ScheduledNotification? launching { get; }

    /// <summary>Schedules one; a pending notification with the same id is replaced.</summary>
    void Send(int id, long delaySeconds, string title, string text, Color color, bool silent);

    void Cancel(int id);

    /// <summary>Cancels every one of <paramref name="ids"/> that is pending, as <see cref="Cancel(int)"/> for each would.</summary>
    void Cancel(IReadOnlyCollection<int> ids);

    /// <summary>Removes the delivered notifications from view.</summary>
    void RemoveDisplayed();
}
