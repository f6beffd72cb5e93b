/*
 * Checks the values EngineTables reads from the config table, the defaults it uses without tables,
 * and the extra moves a skill grants from them. Warnings are gathered through the static
 * RuntimeLog.Listener, which shows whether a fallback was used and how often it was logged.
 * LoadChangedConfig feeds altered rows to a TableManager, so a value read from the table can be
 * told from a default.
 */
using Vantrel.Game.Data;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Tests.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

public sealed class EngineTablesTests : IDisposable
{
    private readonly List<string> _warnings = new();

    public EngineTablesTests()
    {
        EngineFixture.ResetWorld();
        // The fallback is logged once and then remembered, so without this reset an earlier test
        // could have used up the warning that is counted here.
        EngineTables.ResetFallbackLog();
        RuntimeLog.Listener += OnLog;
    }

    /// <summary>
    /// The event is static: without unsubscribing, this instance would stay referenced and keep
    /// receiving the logs of later tests.
    /// </summary>
    public void Dispose() => RuntimeLog.Listener -= OnLog;

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning && text.Contains("[EngineTables]", StringComparison.Ordinal)) _warnings.Add(text);
    }

    /// <summary>The authored tables with the config rows for extra moves (7) and move coins (9 for up to 4) changed.</summary>
    private static void LoadChangedConfig(TableManager tables)
    {
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(DataTestEnvironment.ContentTables, "config.json")))!;
        foreach (var row in config["listconfigRow"]!.AsArray())
        {
            var id = (int)row!["id"]!;
            if (id == 3) row["value"] = 7;
            if (id == 11) row["value"] = 9;
            if (id == 12) row["value"] = 4;
        }
        // The loader asks for each table by name: config comes from the edited JSON in memory, the
        // others unchanged from disk.
        var result = tables.LoadAllData(
            n => n == "config" ? config.ToJsonString() : File.ReadAllText(Path.Combine(DataTestEnvironment.ContentTables, n + ".json")), () => { }, null);
        Assert.True(result.bSuccess, result.ToString());
    }

    [Fact]
    public void RowsOfTheConfigTableAreRead()
    {
        var tables = new TableManager();
        LoadChangedConfig(tables);
        Assert.Equal(7, EngineTables.ExtraMovesFromAd(tables));
        Assert.Equal((9, 4), EngineTables.CoinRewardOptions(tables));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void WithoutTablesTheDefaultsHoldAndTheFallbackIsLoggedOnce()
    {
        var tables = new TableManager();
        Assert.Equal(EngineTables.DEFAULT_EXTRA_MOVES, EngineTables.ExtraMovesFromAd(tables));
        Assert.Equal((EngineTables.DEFAULT_COIN_PER_EXTRA_MOVE, EngineTables.DEFAULT_MAX_COIN_REWARD_MOVES), EngineTables.CoinRewardOptions(tables));
        // Both lookups above fell back to defaults, yet a single warning is expected.
        Assert.Single(_warnings);
    }

    [Fact]
    public void TheExtraMoveGrantAddsTheTableValueWhenItsFlightLands()
    {
        var runner = EngineFixture.Start(new[] { "4 5 6", "5 6 4", "6 4 5" }, moves: 20);
        // The grant is given no table argument, so the changed rows go into the shared
        // TableManager.Instance and not into a local one.
        LoadChangedConfig(TableManager.Instance);
        runner.state.extraMove = true;
        GameSkillManager.Instance.AddApplyExtraMove();
        // Runs 0.1 seconds past the flight, so the landing step is surely included. The 20
        // starting moves plus 7 from the table give 27.
        runner.Run(GameSkillManager.EXTRA_MOVE_FLIGHT_SECONDS + 0.1f);
        Assert.Equal(27, runner.state.CurrentMove);
        Assert.Equal(27, runner.state.RemainMove);
    }
}
