namespace Vantrel.LocalServer;

/// <summary>
/// Files under "AssetBundles/{version}/{kind}/{platform}/{file}", and the pictures other answers point at under
/// "served/{file}": GET streams the body in small pieces so a client's progress moves, HEAD answers with
/// Content-Length only. Nothing outside those folders of the root can be named.
/// </summary>
public static class ContentDeliveryEndpoints
{
    private const int CHUNK = 16 * 1024;
    private const string BUNDLE_FOLDER = "AssetBundles";

    /// <summary>The folder of the root whose files the sale and cross-promotion answers name by address.</summary>
    public const string SERVED_FOLDER = "served";

    /// <summary>Maps the delivery folder. <paramref name="chunkDelay"/> pauses between pieces of a body, so a
    /// download on loopback spans several frames.</summary>
    public static LoopbackRoutes MapContentDelivery(this LoopbackRoutes app, string root, TimeSpan chunkDelay = default)
    {
        app.MapMethods("/AssetBundles/{version}/{kind}/{platform}/{file}", new[] { HttpMethods.Get, HttpMethods.Head }, context =>
            Serve(context, Resolve(root, BUNDLE_FOLDER, Segment(context, "version"), Segment(context, "kind"), Segment(context, "platform"),
                Segment(context, "file")), chunkDelay));
        app.MapMethods("/" + SERVED_FOLDER + "/{file}", new[] { HttpMethods.Get, HttpMethods.Head }, context =>
            Serve(context, Resolve(root, SERVED_FOLDER, Segment(context, "file")), chunkDelay));
        return app;
    }

    /// <summary>The route's value of <paramref name="name"/>; empty when there is none.</summary>
    internal static string Segment(HttpContext context, string name) => context.Request.RouteValues[name] as string ?? "";

    private static async Task Serve(HttpContext context, string? path, TimeSpan chunkDelay)
    {
        if (path is null || !File.Exists(path))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var length = new FileInfo(path).Length;
        context.Response.ContentType = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "application/octet-stream";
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

    /// <summary>The file under the root's folder, or null for any segment that could climb out of it.</summary>
    internal static string? Resolve(string root, string folder, params string[] parts)
    {
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == ".." || part.AsSpan().IndexOfAny('/', '\\', ':') >= 0 || Path.IsPathRooted(part))
                return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, folder, Path.Combine(parts)));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
