/*
 * Checks how the local server answers a request for a promotion to show. A helper lays out a
 * folder with a catalog and two pictures, and the tests then query it two ways: over HTTP through
 * a running host, which also covers picture delivery and malformed requests, and directly through
 * the catalog for refusals. The folder must be filled before the host or catalog is made on it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The loopback service platform's cross-promotion answer, read from the shipped promotions.</summary>
public sealed class CrossPromotionServiceTests : IDisposable
{
    /// <summary>
    /// A random name keeps test cases apart, since xUnit builds a new instance of the class for
    /// each one. The folder itself is only made by Promotion.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-xpm-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// The defaults describe a promotion that is accepted, so a caller can spoil one value and know
    /// what caused the refusal.
    /// </summary>
    private void Promotion(string url = "https://store.example/app?id=x", string banner = "b.png", string icon = "i.png", int lobby = 1)
    {
        var served = Path.Combine(_root, "served");
        Directory.CreateDirectory(served);
        File.WriteAllBytes(Path.Combine(served, "b.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5 });
        File.WriteAllBytes(Path.Combine(served, "i.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 5, 4, 3, 2, 1 });
        // Lies one level above the served folder and does exist, so a refusal to reach it cannot
        // be put down to a missing file.
        File.WriteAllText(Path.Combine(_root, "secret.png"), "not served");
        var entry = new JsonObject
        {
            ["app_key"] = "pnq",
            ["app_id"] = 1,
            ["app_nick"] = "g",
            ["target_app_id"] = 2,
            ["show_lobby_icon_on"] = lobby,
            ["show_life_zero_on"] = 2,
            ["show_fail_lobby_on"] = 0,
            ["url"] = url,
            ["banner_image"] = banner,
            ["icon_image"] = icon,
        };
        File.WriteAllText(Path.Combine(served, CrossPromotionCatalog.FILE), new JsonObject { ["promotions"] = new JsonArray(entry) }.ToJsonString());
    }

    [Fact]
    public async Task TheServiceAnswersTheGamesFormWithItsPromotionAndPicturesOnTheSameHost()
    {
        Promotion();
        await using var host = await LocalServerHost.StartAsync(_root);
        using var client = new HttpClient { BaseAddress = new Uri(host.strBaseUrl) };
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["device"] = "android", ["app_key"] = "pnq", ["cmd"] = "get_xpm_info" });

        var answer = JsonNode.Parse(await (await client.PostAsync(CrossPromotionEndpoints.PATH.TrimStart('/'), form)).Content.ReadAsStringAsync())!;

        Assert.True((bool)answer["success"]!);
        var data = answer["data"]!;
        Assert.Equal(1, (int)data["show_lobby_icon_on"]!);
        Assert.Equal(2, (int)data["show_life_zero_on"]!);
        Assert.Equal(host.strBaseUrl + "served/b.png", (string?)data["banner_image"]);
        // The answer holds an absolute address, so HttpClient uses it as it stands and the test
        // proves that the link itself works.
        var picture = await client.GetAsync((string?)data["icon_image"]);
        Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
        Assert.Equal(0x89, (await picture.Content.ReadAsByteArrayAsync())[0]);
        // The slash is escaped so that the client does not fold the ".." away before sending; the
        // server has to deal with it.
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("served/..%2Fsecret.png")).StatusCode);
        var oversized = new FormUrlEncodedContent(new Dictionary<string, string> { ["device"] = "android", ["app_key"] = "pnq", ["cmd"] = new string('x', 40000) });
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync(CrossPromotionEndpoints.PATH.TrimStart('/'), oversized)).StatusCode);
        // StringContent is sent as text/plain, and this body also lacks the device and the app
        // key.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync(CrossPromotionEndpoints.PATH.TrimStart('/'), new StringContent("cmd=get_xpm_info"))).StatusCode);
    }

    /// <summary>
    /// Each row departs from an accepted request in one value only, such as http for https in the
    /// fourth.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Refusals => new()
    {
        // cmd, app key, device, store link, banner file, icon file
        { "get_idfa_info", "pnq", "android", "https://store.example/a", "b.png", "i.png" },
        { "get_xpm_info", "other", "android", "https://store.example/a", "b.png", "i.png" },
        { "get_xpm_info", "pnq", "windows", "https://store.example/a", "b.png", "i.png" },
        { "get_xpm_info", "pnq", "android", "http://store.example/a", "b.png", "i.png" },
        { "get_xpm_info", "pnq", "android", "javascript:alert(1)", "b.png", "i.png" },
        { "get_xpm_info", "pnq", "android", "https://store.example/a", "missing.png", "i.png" },
        { "get_xpm_info", "pnq", "android", "https://store.example/a", "b.png", "../secret.png" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APromotionIsRefusedWithoutHttpsLinkPicturesOrAKnownGame(string cmd, string key, string device, string url, string banner, string icon)
    {
        Promotion(url, banner, icon);
        var answer = new CrossPromotionCatalog(_root) { strBaseUrl = "http://127.0.0.1:1/" }.Answer(cmd, key, device);
        Assert.False((bool)answer["success"]!);
        // The indexer gives null both for an absent "data" and for a null one, so either form
        // passes.
        Assert.Null(answer["data"]);
    }
}
