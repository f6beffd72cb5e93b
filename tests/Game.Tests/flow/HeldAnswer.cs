using System.Net;
using System.Net.Sockets;

namespace Vantrel.Game.Tests.Flow;

/// <summary>
/// A loopback address that takes every connection and answers none until released; the request then fails.
/// Holds a step that waits on the network for as many frames as a test needs, however fast the machine is.
/// </summary>
internal sealed class HeldAnswer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = new();
    private bool _released;

    public HeldAnswer()
    {
        _listener.Start();
        _ = AcceptAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>Connections taken so far.</summary>
    public int Held
    {
        get { lock (_held) return _held.Count; }
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_held)
                {
                    if (_released) { client.Dispose(); continue; }
                    _held.Add(client);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    /// <summary>Closes every held connection and every later one at once.</summary>
    public void Release()
    {
        lock (_held)
        {
            _released = true;
            foreach (var client in _held) client.Dispose();
            _held.Clear();
        }
    }

    public void Dispose()
    {
        Release();
        _listener.Stop();
    }
}
