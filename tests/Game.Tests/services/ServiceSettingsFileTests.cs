/*
 * Checks how ServiceSettings.Load treats a good, a broken and a missing file. Each test gets its
 * own temporary folder and a log listener that collects the error lines naming that folder, so
 * both the returned settings and the logging can be asserted. Loading is expected to be all or
 * nothing: one bad value discards the good ones beside it. Dispose detaches the listener and
 * removes the folder.
 */
using Vantrel.Game.Services;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The packaged services file: what it names is used, and a broken one keeps every default.</summary>
public sealed class ServiceSettingsFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantrel-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lines are added under a lock on this list, because the listener can be called from other
    /// threads.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _listener;

    public ServiceSettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        // Only this test's lines: other tests log through the same listener meanwhile.
        _listener = (level, line) =>
        {
            // The folder name holds a fresh GUID, so matching on it singles out this instance's
            // lines. It also means that an error counts only if its line names the file's path.
            if (level == LogLevel.Error && line.Contains(_folder, StringComparison.Ordinal)) lock (_errors) _errors.Add(line);
        };
        RuntimeLog.Listener += _listener;
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= _listener;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Writes the text to a real file first, so reading and parsing are both covered.
    /// </summary>
    private ServiceSettings Load(string text)
    {
        var path = Path.Combine(_folder, "services.json");
        File.WriteAllText(path, text);
        return ServiceSettings.Load(path);
    }

    /// <summary>
    /// "GAMESERVERURL" differs from a real key only in case and comes last, so a case-insensitive
    /// reader would overwrite the address with "ignored". The nested "comment" shows that an
    /// unknown key may hold any structure.
    /// </summary>
    [Fact]
    public void EveryNamedFieldIsReadAndUnknownOrMissingKeysChangeNothing()
    {
        var settings = Load("""
            { "gameServerUrl": "https://game.example/v1", "allowLoopbackHttp": true, "cdnUrl": "https://cdn.example/",
              "geoIpUrl": "https://geo.example/json/", "geoIpKey": "k\u00e9y", "servicePlatformUrl": "https://platform.example",
              "mapToolUrl": "https://maps.example/", "comment": { "nested": [1, 2] }, "GAMESERVERURL": "ignored" }
            """);

        Assert.Equal("https://game.example/v1", settings.gameServerUrl);
        Assert.True(settings.allowLoopbackHttp);
        Assert.Equal("https://cdn.example/", settings.cdnUrl);
        Assert.Equal("https://geo.example/json/", settings.geoIpUrl);
        // The raw string above leaves its escape for the JSON reader to decode, while here the C#
        // compiler decodes it; both must give the same character.
        Assert.Equal("k\u00e9y", settings.geoIpKey);
        Assert.Equal("https://platform.example", settings.servicePlatformUrl);
        Assert.Equal("https://maps.example/", settings.mapToolUrl);
        // Not in the file: the default stays.
        Assert.Equal(new ServiceSettings().bundleIdentifier, settings.bundleIdentifier);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The rows cover text that is no JSON object, known keys with a wrong type or null, and syntax
    /// errors such as a trailing comma or a second value. Where a valid cdnUrl comes first, it must
    /// be dropped too.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("""{ "cdnUrl": "https://cdn.example/", "allowLoopbackHttp": "yes" }""")]
    [InlineData("""{ "cdnUrl": "https://cdn.example/", "gameServerUrl": null }""")]
    [InlineData("""{ "cdnUrl": "https://cdn.example/", "gameServerUrl": 5 }""")]
    [InlineData("""{ "cdnUrl": "https://cdn.example/", }""")]
    [InlineData("""{ "cdnUrl": "https://cdn.example/" } { }""")]
    public void ABrokenFileKeepsEveryDefaultWithALogLine(string text)
    {
        var settings = Load(text);

        var defaults = new ServiceSettings();
        Assert.Equal(defaults.cdnUrl, settings.cdnUrl);
        Assert.Equal(defaults.gameServerUrl, settings.gameServerUrl);
        Assert.False(settings.allowLoopbackHttp);
        Assert.Contains(_errors, line => line.Contains("defaults used", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing file is a normal case and logs no error, unlike an empty one, which the
    /// broken-file rows expect to be reported.
    /// </summary>
    [Fact]
    public void NoFileGivesTheDefaultsQuietly()
    {
        var settings = ServiceSettings.Load(Path.Combine(_folder, "none.json"));

        Assert.Equal(new ServiceSettings().cdnUrl, settings.cdnUrl);
        Assert.Empty(_errors);
    }
}
