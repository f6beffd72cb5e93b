using System.Text;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The desktop analytics service: each event is appended as one JSON line to "analytics.jsonl" in the
/// persistent data folder, e.g. {"time":"2026-01-02T03:04:05.0000000Z","name":"X","params":{"Version":"210"}}.
/// Parameters keep their order; the time is UTC in the round-trip form, whatever the machine's language.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The most parameters one event carries; later ones are dropped.</summary>
    public const int MaxParameters = 25;

    // One lock for every log of the process: two logs may share a folder.
    private static readonly object s_lock = new();

    // No byte-order mark: every line, the first included, is a JSON value on its own.
    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly string? _folder;

    /// <summary>A log in <paramref name="folder"/>; without one, in the persistent folder current at each event.</summary>
    public AnalyticsLog(string? folder = null) => _folder = folder;

    /// <summary>The log file in the current persistent folder.</summary>
    public static string FilePath => Path.Combine(DataFolders.Persistent, FileName);

    /// <summary>This log's file.</summary>
    public string path => _folder is null ? FilePath : Path.Combine(_folder, FileName);

    /// <summary>
    /// The readiness check, answered on a worker thread: true once the log's folder exists and can be written.
    /// </summary>
    public Task<bool> CheckReadyAsync()
    {
        var folder = _folder ?? DataFolders.Persistent;
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, FileName);
                using (new FileStream(probe, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                RuntimeLog.Warning($"analytics log not available: {e.Message}");
                return false;
            }
        });
    }

    /// <summary>Logs an event that has no parameters.</summary>
    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <summary>Logs an event with its parameters, at most <see cref="MaxParameters"/> of them.</summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = Format(DateTime.UtcNow, name, parameters);
        lock (s_lock)
        {
            try
            {
                var file = path;
                DataFolders.EnsureParent(file);
                File.AppendAllText(file, line + "\n", s_utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                RuntimeLog.Once(LogLevel.Warning, "analytics-log", $"analytics log not written: {e.Message}");
            }
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Format(DateTime utc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utc.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            writer.WriteStartObject("params");
            var count = Math.Min(parameters.Count, MaxParameters);
            for (var i = 0; i < count; i++) writer.WriteString(parameters[i].name, parameters[i].value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
