/*
 * Speaks just enough HTTP over raw sockets for a download to run inside the test process. The
 * constructor starts the listener and a background loop, which hands every connection to a task of
 * its own running Answer. Tests call Serve and Requests while answers are under way, so each
 * dictionary is used only under its own lock. Files are looked up when a request arrives, so Serve
 * may be called at any time and the latest bytes count.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantrel.Game.Tests.Store;

/// <summary>
/// A picture host on 127.0.0.1 for the download tests: serves the bytes given for a path, 404 for any other, and
/// counts the requests per path. Each connection gets one answer and is closed.
/// </summary>
internal sealed class PictureHost : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly Dictionary<string, int> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    public PictureHost()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The listener asks for port 0, which makes the system pick a free one, so the real port is
    /// known only after Start.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Serve(string path, byte[] bytes)
    {
        // Keeps the array itself, not a copy, so the caller should not change it afterwards.
        lock (_files) _files[path] = bytes;
    }

    public int Requests(string path)
    {
        lock (_requests) return _requests.TryGetValue(path, out var n) ? n : 0;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which ends the
            // loop quietly.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                // Reads byte by byte up to the blank line that ends the head. A client that closes
                // before then gets no answer and is not counted.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one) == 0) return;
                    head.Append((char)one[0]);
                }
                // In "GET /a.png HTTP/1.1" the second word is the path, with any query still
                // attached.
                var path = head.ToString().Split(' ')[1];
                // Counted before the lookup, so requests answered with 404 count as well.
                lock (_requests) _requests[path] = (_requests.TryGetValue(path, out var n) ? n : 0) + 1;
                byte[]? body;
                lock (_files) _files.TryGetValue(path, out body);
                var status = body is null ? "404 Not Found" : "200 OK";
                body ??= Encoding.UTF8.GetBytes("no such picture");
                var answer = $"HTTP/1.1 {status}\r\nContent-Type: image/png\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                await stream.WriteAsync(body);
                await stream.FlushAsync();
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // Ends the accept loop, but does not wait for answers still being written.
        _stop.Cancel();
        _listener.Stop();
    }
}
