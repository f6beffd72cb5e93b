/*
 * Takes a game command posted under "/v1" through a fixed order of steps: the path must name a
 * known packet, a switched-on fault may replace or delay the answer, the body is read as a JSON
 * object, the token is checked where the command needs one, and GameServer.Answer does the work.
 * Handle runs these steps and returns at the first that settles the answer. Failures it foresees
 * go out as a PacketResult holding an error code, through Write; the fault cases also write raw or
 * broken bodies themselves.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// The game server's commands under "/v1": a POST of one JSON object, answered with one JSON object carrying
/// "error". Commands other than sign-in and configuration need a good bearer token. The test switches of
/// <see cref="ServerFaults"/> are applied before anything else.
/// </summary>
public static class GameServerEndpoints
{
    public const int MAX_BODY_BYTES = 1 << 20;

    public static LoopbackRoutes MapGameServer(this LoopbackRoutes app, GameServer server) =>
        app.MapGameServer(Task.FromResult(server));

    /// <summary>As <see cref="MapGameServer(LoopbackRoutes, GameServer)"/> for a game server still opening: a
    /// command that comes before it is open waits for it.</summary>
    public static LoopbackRoutes MapGameServer(this LoopbackRoutes app, Task<GameServer> server)
    {
        // An open server is used at once. A task still running, or one that failed, goes to
        // HandleWhenOpen, where the await waits for it or throws its exception into this request.
        app.MapPost("/v1/{**path}", context => server.IsCompletedSuccessfully
            ? Handle(context, server.Result, "/" + ContentDeliveryEndpoints.Segment(context, "path"))
            : HandleWhenOpen(context, server));
        return app;
    }

    private static async Task HandleWhenOpen(HttpContext context, Task<GameServer> server) =>
        await Handle(context, await server.ConfigureAwait(false), "/" + ContentDeliveryEndpoints.Segment(context, "path")).ConfigureAwait(false);

    private static async Task Handle(HttpContext context, GameServer server, string path)
    {
        // Checked ahead of the faults, so an unknown path gets 404 and never reaches Take.
        if (PacketPath.FromURI(path) == E_Packet.NONE)
        {
            await Write(context, StatusCodes.Status404NotFound, Error(GameServer.BAD_REQUEST));
            return;
        }
        // Kept for the whole request: the switch reads it, Answer receives it, and ANSWER_LOST is
        // tested after the work. A value with no case here goes on to the normal steps.
        var fault = server.faults.Take(path);
        switch (fault)
        {
            case ServerFaults.E_Fault.TIME_OUT:
                try { await Task.Delay(server.faults.holdFor, context.RequestAborted); }
                catch (OperationCanceledException) { return; }
                // After the full hold the command is still carried out and answered; only a client
                // that hung up meanwhile ends it without work.
                break;
            case ServerFaults.E_Fault.SERVER_ERROR:
                await Write(context, StatusCodes.Status500InternalServerError, Error(GameServer.SERVER_ERROR));
                return;
            case ServerFaults.E_Fault.MALFORMED:
                context.Response.StatusCode = StatusCodes.Status502BadGateway;
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync("<html><body>Bad Gateway</body></html>");
                return;
            case ServerFaults.E_Fault.UNAUTHORIZED:
                await Write(context, StatusCodes.Status401Unauthorized, Error(GameServer.WRONG_ACCESS_TOKEN));
                return;
            case ServerFaults.E_Fault.MALFORMED_ERROR_FIELD:
                await Write(context, StatusCodes.Status200OK, new JsonObject { ["error"] = "not-a-number" });
                return;
            case ServerFaults.E_Fault.GZIP_BOMB:
                await WriteBomb(context, server.faults.bodyBytes, gzip: true);
                return;
            case ServerFaults.E_Fault.OVERSIZED:
                await WriteBomb(context, server.faults.bodyBytes, gzip: false);
                return;
            case ServerFaults.E_Fault.ANSWER:
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync(server.faults.answer);
                return;
            case ServerFaults.E_Fault.DROPPED:
                // Headers and the start of a body go out, then the connection is cut.
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "application/json";
                // Announces 400 bytes while only 22 are written, so the client can tell that the
                // body was cut short.
                context.Response.ContentLength = 400;
                await context.Response.WriteAsync("{\"error\":0,\"data\":{\"us");
                // Pushes the headers and the partial body out before Abort, which could otherwise
                // discard them unsent.
                await context.Response.Body.FlushAsync();
                context.Abort();
                return;
        }

        var request = await ReadObject(context.Request);
        if (request is null)
        {
            await Write(context, StatusCodes.Status400BadRequest, Error(GameServer.BAD_REQUEST));
            return;
        }
        // Stays 0 for commands that need no token, so Answer gets 0 there instead of a checked
        // user.
        var uid = 0;
        if (GameServer.NeedsToken(path))
        {
            var checkedUid = await server.tokens.CheckAsync(context.Request.Headers.Authorization.ToString());
            if (checkedUid is null)
            {
                await Write(context, StatusCodes.Status401Unauthorized, Error(GameServer.WRONG_ACCESS_TOKEN));
                return;
            }
            uid = checkedUid.Value;
        }
        object answer;
        try
        {
            answer = server.Answer(path, request, uid, fault);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The message only: the request may hold a receipt.
            Console.Error.WriteLine($"LocalServer: {path} failed: {e.GetType().Name}: {e.Message}");
            // Sent with status 200 like a normal answer, so the client learns of the failure from
            // "error" alone; the SERVER_ERROR fault above uses status 500.
            answer = Error(GameServer.SERVER_ERROR);
        }
        if (fault == ServerFaults.E_Fault.ANSWER_LOST)
        {
            // Done and kept, and the answer never arrives: held, then the connection is cut.
            try { await Task.Delay(server.faults.holdFor, context.RequestAborted); }
            catch (OperationCanceledException) { return; }
            context.Abort();
            return;
        }
        await Write(context, StatusCodes.Status200OK, answer);
    }

    private static PacketResult Error(int code) => new() { error = code };

    /// <summary>
    /// A well-formed answer padded to <paramref name="size"/> bytes: gzip-packed (a small body that unpacks to the
    /// size) or plain with its length announced. It is made as it is sent, and stops when the client hangs up.
    /// </summary>
    private static async Task WriteBomb(HttpContext context, long size, bool gzip)
    {
        var head = Encoding.UTF8.GetBytes("{\"error\":0,\"user\":{\"level\":1},\"pad\":\"");
        var tail = Encoding.UTF8.GetBytes("\"}");
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json";
        if (gzip) context.Response.Headers.ContentEncoding = "gzip";
        else context.Response.ContentLength = Math.Max(size, head.Length + tail.Length);
        var padding = new byte[64 * 1024];
        Array.Fill(padding, (byte)' ');
        try
        {
            Stream body = gzip ? new System.IO.Compression.GZipStream(context.Response.Body, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)
                : context.Response.Body;
            // Disposing the gzip stream writes its last block and trailer, without which the
            // packed body would be incomplete. The plain response body is not ours to dispose, so
            // Stream.Null takes its place.
            await using (gzip ? body : Stream.Null)
            {
                await body.WriteAsync(head, context.RequestAborted);
                // For a size of 100000 the padding is 99961 bytes: one write of 65536, one of
                // 34425, then left is negative and the loop ends.
                for (var left = size - head.Length - tail.Length; left > 0; left -= padding.Length)
                    await body.WriteAsync(padding.AsMemory(0, (int)Math.Min(left, padding.Length)), context.RequestAborted);
                await body.WriteAsync(tail, context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The client stopped reading, as it should.
        }
    }

    private static async Task<JsonObject?> ReadObject(HttpRequest request)
    {
        // A body sent without a length has a null ContentLength, which makes this comparison
        // false; the count inside the loop then holds the limit. Exactly MAX_BODY_BYTES is still
        // accepted.
        if (request.ContentLength > MAX_BODY_BYTES) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MAX_BODY_BYTES) return null;
        }
        try
        {
            // GetBuffer returns the whole backing array, so the length limits decoding to the
            // bytes received. Valid JSON that is no object, such as an array, becomes null through
            // the cast, and an empty body throws JsonException; the caller answers 400 to both.
            return JsonNode.Parse(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Task Write(HttpContext context, int status, object body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        // A JsonObject writes itself out; other answers, PacketResult among them, go through
        // RecordJson.
        return context.Response.WriteAsync(body is JsonObject node ? node.ToJsonString() : RecordJson.Serialize(body));
    }
}
