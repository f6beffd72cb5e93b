/*
 * Accepts connections in a background loop started by the constructor and serves each in a task of
 * its own: read one request, add it to Received, then run the handler registered for its path or
 * answer 404. Handlers write straight to the stream, usually through Answer, and the connection is
 * closed when they return. A route has to be registered before its request arrives. Dispose ends
 * the accept loop but does not wait for handlers that are still running.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantrel.Runtime.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests. Each path maps to a handler that writes the
/// raw answer; the connection closes after it. A handler may also never answer.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, string Body);

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide; Port
    /// can tell the number only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<Request, NetworkStream, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<Request> Received { get; } = new();

    /// <summary>
    /// Registering a path again replaces its handler. The key is compared with the raw request
    /// target, so "/v1?x=1" does not match "/v1".
    /// </summary>
    public void On(string path, Func<Request, NetworkStream, Task> handler) => _routes[path] = handler;

    public void OnText(string path, int status, string body, string contentType = "text/plain") =>
        On(path, (_, s) => Answer(s, status, Encoding.UTF8.GetBytes(body), contentType));

    /// <summary>
    /// Content-Length counts the bytes of the body, not characters. The extra headers are placed
    /// directly before the Connection line, so each of them must end with its own line break.
    /// </summary>
    public static async Task Answer(NetworkStream s, int status, byte[] body, string contentType = "application/octet-stream", string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Not Found")}\r\nContent-Type: {contentType}\r\n" +
                   $"Content-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a handler that never answers does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Connections are served in parallel, hence the lock. Adding comes before the
                // handler, so a client that has its answer can rely on the request being listed.
                lock (Received) Received.Add(request);
                if (_routes.TryGetValue(request.Path, out var handler)) await handler(request, stream);
                else await Answer(stream, 404, Encoding.UTF8.GetBytes("no such page"), "text/plain");
                await stream.FlushAsync();
            }
            catch (Exception) { }
        }
    }

    private static async Task<Request> ReadRequest(NetworkStream s)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // The head is read byte by byte up to the blank line, so that no part of the body is taken
        // from the stream too early.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await s.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = "";
        if (headers.TryGetValue("Content-Length", out var len) && int.Parse(len, CultureInfo.InvariantCulture) > 0)
        {
            var buffer = new byte[int.Parse(len, CultureInfo.InvariantCulture)];
            var read = 0;
            // One read may return fewer bytes than asked for, so it repeats until the body is
            // complete. Zero means that the client closed, and the shorter body is kept.
            while (read < buffer.Length)
            {
                var n = await s.ReadAsync(buffer.AsMemory(read));
                if (n == 0) break;
                read += n;
            }
            body = Encoding.UTF8.GetString(buffer, 0, read);
        }
        return new Request(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
