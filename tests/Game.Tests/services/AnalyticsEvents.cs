using System.Text.Json;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Vantrel.Runtime;

namespace Vantrel.Game.Tests.Services;

/// <summary>One logged event as the analytics log holds it.</summary>
internal sealed record LoggedEvent(string name, List<KeyValuePair<string, string>> parameters)
{
    public string? this[string key] => parameters.FirstOrDefault(p => p.Key == key).Value;
}

/// <summary>Reads the analytics log of the current data folder; readies the services events need.</summary>
internal static class AnalyticsEvents
{
    /// <summary>The social-network service started and the analytics service ready, as after start-up.</summary>
    public static void Ready()
    {
        PlatformManager.Instance.Initialize(PlatformManager.E_Platform.FACEBOOK, () => { }, () => { });
        VantrelDK.AnalyticsInitialized = true;
    }

    /// <summary>Moves the data folder to a fresh one, so the log starts empty.</summary>
    public static string UseFreshFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantrel-analytics-" + Guid.NewGuid().ToString("N"));
        DataFolders.SetPersistent(folder);
        return folder;
    }

    public static List<LoggedEvent> Read()
    {
        var path = AnalyticsLog.FilePath;
        if (!File.Exists(path)) return new List<LoggedEvent>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(Parse).ToList();
    }

    public static LoggedEvent Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var list = doc.RootElement.GetProperty("params").EnumerateObject()
            .Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList();
        return new LoggedEvent(doc.RootElement.GetProperty("name").GetString()!, list);
    }

    public static List<string> Names() => Read().Select(e => e.name).ToList();
}

/// <summary>An analytics service that keeps its events in memory, for a test that hands the game a log of its own.</summary>
internal sealed class RecordingAnalyticsLog : IAnalyticsLog
{
    public readonly List<LoggedEvent> events = new();

    public Task<bool> CheckReadyAsync() => Task.FromResult(true);

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        events.Add(new LoggedEvent(name, parameters.Take(AnalyticsLog.MaxParameters).Select(p => new KeyValuePair<string, string>(p.name, p.value)).ToList()));
}
