/*
 * Checks LoopbackRoutes in memory by dispatching hand-made HTTP contexts, with no server
 * listening. Routes builds a small table whose handlers each write their name and route values
 * into a response header, and the tests compare that header and the status with the expected ones.
 * Malformed patterns are checked separately, and must be refused when they are mapped, not when a
 * request arrives.
 */
using Microsoft.AspNetCore.Http;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The loopback host's routes: which handler a request reaches, with which route values, or 404 / 405.</summary>
public sealed class LoopbackRoutesTests
{
    private static LoopbackRoutes Routes() => new LoopbackRoutes()
        .MapMethods("/AssetBundles/{version}/{kind}/{platform}/{file}", [HttpMethods.Get, HttpMethods.Head], Answer("bundle"))
        .MapMethods("/served/{file}", [HttpMethods.Get, HttpMethods.Head], Answer("served"))
        .MapPost("/common/api.php", Answer("promotion"))
        .MapPost("/v1/{**path}", Answer("game"));

    // Writes which route answered, and its route values in order, into a header.
    private static RequestDelegate Answer(string name) => context =>
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        // Sorting by key makes the text independent of the order in which values are stored: the
        // pattern has version, kind, platform, file, while the header lists file, kind, platform,
        // version.
        context.Response.Headers["route"] = name + string.Concat(context.Request.RouteValues.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $" {v.Key}={v.Value}"));
        return Task.CompletedTask;
    };

    /// <summary>
    /// Fixed segments match whatever their case, and a trailing slash is ignored. A named segment
    /// needs exactly one non-empty part, so /AssetBundles/3//b/c is 404. The catch-all also takes
    /// nothing, so /v1 gives an empty path. A path that fits a route with the wrong method is 405,
    /// and one that fits no route is 404.
    /// </summary>
    [Theory]
    [InlineData("GET", "/AssetBundles/3/JsonData/Android/Android", 200, "bundle file=Android kind=JsonData platform=Android version=3")]
    [InlineData("HEAD", "/assetbundles/3/a/b/c", 200, "bundle file=c kind=a platform=b version=3")]
    [InlineData("GET", "/AssetBundles/3/a/b", 404, null)]
    [InlineData("GET", "/AssetBundles/3/a/b/c/d", 404, null)]
    [InlineData("GET", "/AssetBundles/3//b/c", 404, null)]
    [InlineData("POST", "/AssetBundles/3/a/b/c", 405, null)]
    [InlineData("GET", "/served/icon.png", 200, "served file=icon.png")]
    [InlineData("GET", "/served/icon.png/", 200, "served file=icon.png")]
    [InlineData("GET", "/served", 404, null)]
    [InlineData("POST", "/common/api.php", 200, "promotion")]
    [InlineData("GET", "/common/api.php", 405, null)]
    [InlineData("POST", "/v1", 200, "game path=")]
    [InlineData("POST", "/v1/user/get", 200, "game path=user/get")]
    // The game's reachability check takes a 405 from the game server's base for a server that is up.
    [InlineData("HEAD", "/v1", 405, null)]
    [InlineData("GET", "/v1/config", 405, null)]
    [InlineData("GET", "/", 404, null)]
    [InlineData("GET", "/v2/config", 404, null)]
    public async Task ARequestReachesTheFirstRouteItsPathAndMethodFitOrIsAnswered404Or405(string method, string path, int status, string? route)
    {
        var context = new DefaultHttpContext();
        context.Request.Method = method;
        context.Request.Path = path;

        await Routes().Dispatch(context);

        Assert.Equal(status, context.Response.StatusCode);
        // A fresh context already has status 200, so the header is what proves that the right
        // handler ran. On the 404 and 405 rows, null proves that none did.
        Assert.Equal(route, context.Response.Headers.TryGetValue("route", out var value) ? value.ToString() : null);
    }

    /// <summary>
    /// The rows are, in order, a missing leading slash, a catch-all that is not last, an empty
    /// segment, and a parameter mixed with fixed text.
    /// </summary>
    [Theory]
    [InlineData("v1/{**path}")]
    [InlineData("/v1/{**path}/more")]
    [InlineData("/v1//x")]
    [InlineData("/v1/a{b}")]
    public void APatternThatIsNotOneOfTheThreeKindsOfSegmentIsRefused(string pattern) =>
        Assert.Throws<ArgumentException>(() => new LoopbackRoutes().MapPost(pattern, _ => Task.CompletedTask));
}
