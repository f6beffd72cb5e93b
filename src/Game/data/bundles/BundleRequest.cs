using System.Net.Http.Headers;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// One request of the bundle loaders to the delivery network: a GET into memory with its progress, or a HEAD
/// for the size. Network work runs in the background; the result is handed back through the main-thread
/// queue, so <see cref="isDone"/> turns true on the main thread and a routine can simply wait on it.
/// </summary>
internal sealed class BundleRequest : IPendingOperation
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private long _nReceived;

    public string strUrl { get; }
    public bool isDone { get; private set; }
    public string? error { get; private set; }
    public int responseCode { get; private set; }
    public byte[]? bytes { get; private set; }
    public ulong? contentLength { get; private set; }

    /// <summary>True when the request failed: no answer, a time-out, or an HTTP error status.</summary>
    public bool isError => error is not null;

    /// <summary>Bytes of the body received so far.</summary>
    public ulong downloadedBytes => (ulong)Interlocked.Read(ref _nReceived);

    private BundleRequest(string url) => strUrl = url;

    public static BundleRequest Get(string url) => Start(url, HttpMethod.Get);

    public static BundleRequest Head(string url) => Start(url, HttpMethod.Head);

    private static BundleRequest Start(string url, HttpMethod method)
    {
        var request = new BundleRequest(url);
        _ = Task.Run(() => request.Run(method));
        return request;
    }

    /// <summary>Stops a running request; it then completes with an error.</summary>
    public void Dispose() => _cancel.Cancel();

    private async Task Run(HttpMethod method)
    {
        string? failure = null;
        var code = 0;
        byte[]? body = null;
        ulong? length = null;
        // The whole request shares one time-out; a stalled body counts against it too.
        _cancel.CancelAfter(AssetBundleSettings.requestTimeout);
        try
        {
            using var message = new HttpRequestMessage(method, strUrl);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            code = (int)response.StatusCode;
            length = ReadLength(response.Content.Headers);
            if (!response.IsSuccessStatusCode)
            {
                failure = "HTTP/1.1 " + code + " " + response.ReasonPhrase;
            }
            else if (method == HttpMethod.Get)
            {
                body = await ReadBody(response.Content, length).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            failure = "Request timeout";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            failure = e.Message;
        }
        Vantrel.Runtime.MainThreadQueue.Post(() =>
        {
            responseCode = code;
            contentLength = length;
            bytes = failure is null ? body : null;
            error = failure;
            isDone = true;
        });
    }

    private async Task<byte[]> ReadBody(HttpContent content, ulong? length)
    {
        await using var stream = await content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        var buffer = length is > 0 and < int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _nReceived, read);
        }
        return buffer.ToArray();
    }

    private static ulong? ReadLength(HttpContentHeaders headers) =>
        headers.ContentLength is { } n && n >= 0 ? (ulong)n : null;
}
