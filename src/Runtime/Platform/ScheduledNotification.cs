namespace Vantrel.Runtime;

/// <summary>One local notification as the desktop stand-in keeps it.</summary>
public sealed class ScheduledNotification
{
    public int id { get; set; }
    public string title { get; set; } = "";
    public string text { get; set; } = "";
    /// <summary>When it falls due, in UTC seconds since 1970.</summary>
    public long dueUtc { get; set; }
    /// <summary>The small icon's colour as "r,g,b,a".</summary>
    public string color { get; set; } = "";
    public bool silent { get; set; }
}
