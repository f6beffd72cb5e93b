using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Vantrel.LocalServer;

/// <summary>
/// Files under "AssetBundles/{version}/{kind}/{platform}/{file}": GET streams the body in small pieces so a
/// client's progress moves, HEAD answers with Content-Length only. Nothing outside the root can be named.
/// </summary>
public static class ContentDeliveryEndpoints
{
    private const int CHUNK = 16 * 1024;

    /// <summary>Maps the delivery folder. <paramref name="chunkDelay"/> pauses between pieces of a body, so a
    /// download on loopback spans several frames.</summary>
    public static IEndpointRouteBuilder MapContentDelivery(this IEndpointRouteBuilder app, string root, TimeSpan chunkDelay = default)
    {
        app.MapMethods("/AssetBundles/{version}/{kind}/{platform}/{file}", new[] { HttpMethods.Get, HttpMethods.Head },
            (HttpContext context, string version, string kind, string platform, string file) =>
                Serve(context, root, chunkDelay, version, kind, platform, file));
        return app;
    }

    private static async Task Serve(HttpContext context, string root, TimeSpan chunkDelay, params string[] parts)
    {
        var path = Resolve(root, parts);
        if (path is null || !File.Exists(path))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var length = new FileInfo(path).Length;
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = length;
        if (HttpMethods.IsHead(context.Request.Method)) return;

        var buffer = new byte[CHUNK];
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, CHUNK, useAsync: true);
        int read;
        while ((read = await stream.ReadAsync(buffer, context.RequestAborted)) > 0)
        {
            await context.Response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            if (chunkDelay > TimeSpan.Zero) await Task.Delay(chunkDelay, context.RequestAborted);
        }
    }

    /// <summary>The file under the root, or null for any segment that could climb out of it.</summary>
    internal static string? Resolve(string root, string[] parts)
    {
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == ".." || part.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || Path.IsPathRooted(part))
                return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, "AssetBundles", Path.Combine(parts)));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
