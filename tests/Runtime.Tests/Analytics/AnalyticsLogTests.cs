/*
 * Logs two events through AnalyticsLog into a temporary data folder, then reads the file back as
 * bytes and parses each line as JSON. The data folder and the current culture are settings outside
 * the test object, so Dispose puts both back before it removes the folder.
 */
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Vantrel.Runtime.Tests.Analytics;

/// <summary>The desktop analytics service: one JSON line per event, in the data folder.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        DataFolders.Reset();
        _dir.Dispose();
    }

    [Fact]
    public async Task EventsAreAppendedAsJsonLinesKeepingParameterOrderUpToTwentyFive()
    {
        DataFolders.SetPersistent(_dir.Path);
        // This culture's default calendar is not Gregorian, so a time stamp formatted with it
        // would fail the checks on the time below.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        var log = new AnalyticsLog();
        Assert.True(await log.CheckReadyAsync());
        // Names run down from K29 to K0, so sorting them would show, and the quote in each value
        // has to be escaped.
        var many = Enumerable.Range(0, 30).Select(i => new AnalyticsParameter("K" + (29 - i), "v\"" + i)).ToList();
        log.LogEvent("FIRST", many);
        log.LogEvent("SECOND");

        var bytes = File.ReadAllBytes(Path.Combine(_dir.Path, AnalyticsLog.FileName));
        // An opening brace as the very first byte means that no byte order mark was written.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("FIRST", first.RootElement.GetProperty("name").GetString());
        var parameters = first.RootElement.GetProperty("params").EnumerateObject().ToList();
        Assert.Equal(25, parameters.Count);
        Assert.Equal(("K29", "v\"0"), (parameters[0].Name, parameters[0].Value.GetString()));
        // Entries 0 to 24 are kept, and the last is named 29 - 24 = 5.
        Assert.Equal("K5", parameters[^1].Name);
        // The time stamp is UTC in the invariant round-trip form whatever the machine's calendar.
        var time = first.RootElement.GetProperty("time").GetString()!;
        Assert.True(DateTime.TryParseExact(time, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed), time);
        Assert.InRange((DateTime.UtcNow - parsed).TotalMinutes, -1, 1);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Empty(second.RootElement.GetProperty("params").EnumerateObject());
    }
}
