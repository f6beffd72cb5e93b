using System.Globalization;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The desktop stand-in of the local-notification service. Scheduled notifications are kept in a file of the data
/// folder. A desktop cannot show them while the game is closed, so at the next start every one that fell due in the
/// meantime is delivered: the latest of them is shown in a banner and counts as the notification that launched the
/// game, and the delivered ones leave the file. Due times are read on the game's wall clock (<see cref="WallClock"/>).
/// </summary>
public sealed class DesktopNotifications : INotifications
{
    private bool _delivered;
    private ScheduledNotification? _launching;
    private readonly List<ScheduledNotification> _displayed = new();

    public static string FilePath => Path.Combine(DataFolders.Persistent, "platform", "notifications.json");

    /// <summary>The notification this run was opened from, or null.</summary>
    public ScheduledNotification? launching
    {
        get
        {
            Deliver();
            return _launching;
        }
    }

    /// <summary>The banner of the notification this run was opened from, while it shows.</summary>
    public NotificationBanner? banner => _banner.IsAlive() ? _banner : null;

    private NotificationBanner? _banner;

    /// <summary>Delivered and not yet removed.</summary>
    public IReadOnlyList<ScheduledNotification> displayed
    {
        get
        {
            Deliver();
            return _displayed;
        }
    }

    /// <summary>Every notification still waiting, in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Pending()
    {
        Deliver();
        return Read();
    }

    /// <summary>Schedules one; a pending notification with the same id is replaced.</summary>
    public void Send(int id, long delaySeconds, string title, string text, Color color, bool silent)
    {
        Deliver();
        var list = Read();
        list.RemoveAll(n => n.id == id);
        list.Add(new ScheduledNotification
        {
            id = id,
            title = title ?? "",
            text = text ?? "",
            dueUtc = WallClock.UnixSeconds + Math.Max(0, delaySeconds),
            color = string.Join(",", new[] { color.R, color.G, color.B, color.A }.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture))),
            silent = silent,
        });
        Write(list);
    }

    public void Cancel(int id)
    {
        Deliver();
        var list = Read();
        if (list.RemoveAll(n => n.id == id) > 0) Write(list);
    }

    /// <summary>Cancels them all with one write of the record, not one per id.</summary>
    public void Cancel(IReadOnlyCollection<int> ids)
    {
        Deliver();
        var list = Read();
        if (list.RemoveAll(n => ids.Contains(n.id)) > 0) Write(list);
    }

    /// <summary>Removes the delivered notifications from view (the banner included).</summary>
    public void RemoveDisplayed()
    {
        Deliver();
        _displayed.Clear();
        banner?.Close();
        _banner = null;
    }

    /// <summary>Once per run, before anything else touches the file: hand out what fell due while the game was closed.</summary>
    private void Deliver()
    {
        if (_delivered) return;
        _delivered = true;
        var list = Read();
        var now = WallClock.UnixSeconds;
        var due = list.Where(n => n.dueUtc <= now).OrderBy(n => n.dueUtc).ToList();
        if (due.Count == 0) return;
        list.RemoveAll(n => n.dueUtc <= now);
        Write(list);
        _displayed.AddRange(due);
        _launching = due[^1];
        RuntimeLog.Info($"{due.Count} notification(s) fell due while the game was closed; opened from notification {_launching.id}");
        _banner = NotificationBanner.Show(_launching);
    }

    private static List<ScheduledNotification> Read()
    {
        var text = AtomicFile.ReadAllText(FilePath);
        if (text is null) return new List<ScheduledNotification>();
        try
        {
            return JsonSerializer.Deserialize<List<ScheduledNotification>>(text) ?? new List<ScheduledNotification>();
        }
        catch (JsonException e)
        {
            RuntimeLog.Warning($"notification record {FilePath} unreadable, started empty: {e.Message}");
            return new List<ScheduledNotification>();
        }
    }

    private static void Write(List<ScheduledNotification> list)
    {
        try
        {
            DataFolders.EnsureParent(FilePath);
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(list));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"notification record {FilePath} not written: {e.Message}");
        }
    }
}
