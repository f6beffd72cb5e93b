/*
 * Starts the game with all its service addresses pointing at a LocalServerHost that serves the
 * driver's delivery folder. ReachLobby is handed ChangeStringOne, which rewrites one row of the
 * string table in the content, and finding that text in GameText afterwards shows that the served
 * tables were the ones loaded.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A start against the loopback delivery host the tools provide.</summary>
public sealed class LocalServerStartTests : IDisposable
{
    private const string SERVED_TEXT = "OK (served)";

    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Gives string 1 another text in every language of the served string table.</summary>
    private static void ChangeStringOne(string content)
    {
        var path = Path.Combine(content, "tables", "stringtable.json");
        var table = JsonNode.Parse(File.ReadAllText(path))!;
        var row = table["liststringtableRow"]!.AsArray().First(r => (int)r!["id"]! == 1)!.AsObject();
        // The keys are copied to a list first because the loop writes to the row it would
        // otherwise be enumerating. The id is left alone so the row can still be looked up.
        foreach (var key in row.Select(p => p.Key).Where(k => k != "id").ToList()) row[key] = SERVED_TEXT;
        File.WriteAllText(path, table.ToJsonString());
    }

    [Fact]
    public void AStartAgainstTheLocalServerReachesTheLobbyWithTheBundlesItServes()
    {
        Directory.CreateDirectory(_game.DeliveryRoot);
        var server = LocalServerHost.Start(_game.DeliveryRoot);
        try
        {
            StartAgainst(server);
        }
        finally
        {
            // Stops the server even when an assertion inside the start fails.
            server.Dispose();
        }
    }

    private void StartAgainst(LocalServerHost server)
    {
        // Paths are appended without a separator, so strBaseUrl has to end in a slash; only
        // servicePlatformUrl has it trimmed.
        var services = new ServiceSettings
        {
            cdnUrl = server.strBaseUrl,
            gameServerUrl = server.strBaseUrl + "v1",
            geoIpUrl = server.strBaseUrl + "json/",
            servicePlatformUrl = server.strBaseUrl.TrimEnd('/'),
        };

        _game.ReachLobby(services, ChangeStringOne);

        Assert.Equal(SERVED_TEXT, GameText.Get(1));
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
        Assert.True(GameConfig.IS_LOCAL, "the delivery host has no game server, so sign-in falls back to offline");
    }
}
