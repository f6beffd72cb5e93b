/*
 * Puts the engine, settings, clock, data services and language state into a known condition for
 * one test, and resets it on Dispose. Nearly all of that state is static, so the code under test
 * picks it up without being handed this object. Tests that need the authored tables call
 * LoadTablesAndOptions after construction, then use Step to run frames and Logged to look for
 * messages.
 */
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
using Xunit;

namespace Vantrel.Game.Tests.Data;

/// <summary>A fresh persistent folder, settings store, clock and data services for one test.</summary>
public sealed class DataTestEnvironment : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "vantrel-data-tests", Guid.NewGuid().ToString("N"));
    public readonly List<(LogLevel level, string text)> logs = new();
    /// <summary>
    /// The clock source reads this field at each call, so a test moves time by assigning it. Step
    /// does not change it.
    /// </summary>
    public DateTime now = new(2026, 3, 3, 12, 0, 0, DateTimeKind.Utc);

    public DataTestEnvironment()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        RuntimeLog.Listener += OnLog;
        Directory.CreateDirectory(folder);
        DataFolders.SetPersistent(folder);
        Settings.Load(folder);
        UtcClock.Source = () => now;
        DataServices.Reset();
        GameConfig.ResetForTests();
        // Each test its own platform stand-ins, as each start of the game gets.
        PlatformStandIns.Use(new DesktopPlatform("").services);
        LocalizationManager.Instance.ResetForTests();
        // Fixed to English so that results do not hang on the machine's culture; Dispose puts the
        // culture lookup back.
        LocalizationManager.deviceLanguage = () => LocalizationManager.LANGUAGE_ENGLISH;
        PrefsManager.SetUID("common");
        LocalDataManager.Instance.SetUID("common");
        UserData.FOCUSED_EPISODE = 1;
    }

    public static string ContentTables
    {
        get
        {
            // Climbs from the folder of the test binaries towards the drive root and takes the
            // first content/tables it meets, so the build output may lie at any depth below it.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "tables");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("content/tables not found above the test folder");
        }
    }

    /// <summary>Loads the authored tables and builds the data the way start-up does.</summary>
    public void LoadTablesAndOptions()
    {
        // Asserted here so that a broken table fails with the loader's own result text and not
        // later in some test.
        var result = TableManager.Instance.LoadAllDataFromFolder(ContentTables, () => { });
        Assert.True(result.bSuccess, result.ToString());
        JsonTextSource.provider = JsonTextSource.FromFolder(ContentTables);
        Assert.True(GameConfig.LoadLocalOption());
    }

    public bool Logged(string part) => logs.Exists(l => l.text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Engine time moves by frames times seconds: Step(10) is one second at the default.
    /// </summary>
    public void Step(int frames, float seconds = 0.1f)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(seconds);
    }

    private void OnLog(LogLevel level, string text) => logs.Add((level, text));

    public void Dispose()
    {
        // The listener is static, so leaving it attached would keep this instance alive and
        // collecting later tests' messages.
        RuntimeLog.Listener -= OnLog;
        JsonTextSource.provider = null;
        UtcClock.Reset();
        PrefsManager.Reset();
        LocalDataManager.Instance.Reset();
        LocalizationManager.deviceLanguage = () => LocalizationManager.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        FontManager.installedFontNames = FontManager.ScanContentFonts;
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        // A file still held open must not fail a test that has passed, so the folder may stay
        // behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
