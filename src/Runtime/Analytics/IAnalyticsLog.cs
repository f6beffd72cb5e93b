namespace Vantrel.Runtime;

/// <summary>The analytics service as a game reaches it: a readiness check, then events by name with text parameters.</summary>
public interface IAnalyticsLog
{
    /// <summary>Answered on a worker thread: true once events can be logged.</summary>
    Task<bool> CheckReadyAsync();

    /// <summary>Logs an event that has no parameters.</summary>
    void LogEvent(string name);

    /// <summary>Logs an event with its parameters, at most <see cref="AnalyticsLog.MaxParameters"/> of them.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
