using System.Net;
using System.Text;

namespace Vantrel.Runtime;

/// <summary>
/// One HTTP request (GET, HEAD, download to a file, JSON POST) on a shared client. It starts when
/// created and runs in the background; its result lands on the main thread, through the main-thread
/// queue, at the start of a later frame. Every request has a time-out, so it always ends: with the
/// answer, an HTTP error, a network error, a time-out or an abort. A routine can wait for it with
/// <c>yield return request</c>. "file:" addresses (and absolute paths) are read from disk, so packaged
/// files can be fetched the same way. An answer from the network is read up to a size cap, counted after it
/// was unpacked: a larger one ends the request with a network error (a few megabytes for a command; a download
/// names its own cap), so no answer can take the game's memory.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "every request ends (answer, error, time-out or abort) and disposes its cancellation source then")]
public sealed class WebRequest : IPendingOperation
{
    private const int ChunkSize = 64 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own time-out
    };

    private static readonly IReadOnlyDictionary<string, string> s_noHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly CancellationTokenSource _abort = new();
    // The engine run that sent it: an answer arriving after a reset belongs to no one and is dropped.
    private readonly int _run = MainThreadQueue.Run;
    private long _downloaded;
    private long _expected = -1;
    private string? _text;
    private Action<WebRequest>? _completed;

    /// <summary>The time-out of requests that do not give their own, in seconds.</summary>
    public static float DefaultTimeoutSeconds { get; set; } = 30f;

    /// <summary>The most an answer of a request that names no cap of its own may hold, unpacked.</summary>
    public static long DefaultMaxAnswerBytes { get; set; } = 4L << 20;

    /// <summary>The most this request's answer may hold once unpacked; more ends it with a network error.</summary>
    public long maxAnswerBytes { get; }

    /// <summary>True when the answer was refused for being larger than <see cref="maxAnswerBytes"/>.</summary>
    public bool isTooLarge { get; private set; }

    public string url { get; }
    public string method { get; }
    public float timeoutSeconds { get; }
    /// <summary>Where a download is stored; null for other requests.</summary>
    public string? downloadPath { get; }

    /// <summary>True once the result has been delivered on the main thread.</summary>
    public bool isDone { get; private set; }
    /// <summary>No usable answer: the address was bad, the connection failed, the time-out passed, the request was aborted or a download could not be stored.</summary>
    public bool isNetworkError { get; private set; }
    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool isHttpError { get; private set; }
    public bool isError => isNetworkError || isHttpError;
    public bool isTimeout { get; private set; }
    public bool isAborted { get; private set; }
    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }
    /// <summary>The file error that ended a download (a full disk can be told with <see cref="DiskErrors.IsDiskFull"/>).</summary>
    public IOException? fileError { get; private set; }
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int responseCode { get; private set; }
    /// <summary>The body (not kept for downloads, which go to their file); empty when there was none.</summary>
    public byte[] bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>The body as UTF-8 text.</summary>
    public string text => _text ??= DecodeText(bytes);
    public IReadOnlyDictionary<string, string> responseHeaders { get; private set; } = s_noHeaders;

    /// <summary>Body bytes received so far; updates while the body arrives.</summary>
    public long downloadedBytes => Interlocked.Read(ref _downloaded);
    /// <summary>The announced body length, or -1 while unknown.</summary>
    public long contentLength => Interlocked.Read(ref _expected);
    /// <summary>0 to 1 while the body arrives (0 when its length is unknown); 1 once done without error.</summary>
    public float progress
    {
        get
        {
            if (isDone) return isError ? 0f : 1f;
            var total = contentLength;
            return total > 0 ? Math.Clamp((float)downloadedBytes / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>Raised on the main thread when the result is in; a handler added later runs at once.</summary>
    public event Action<WebRequest>? completed
    {
        add
        {
            if (value is null) return;
            if (isDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private WebRequest(string url, string method, float? timeout, string? downloadPath, long? maxBytes = null)
    {
        this.url = url;
        this.method = method;
        this.downloadPath = downloadPath;
        timeoutSeconds = timeout is > 0 ? timeout.Value : DefaultTimeoutSeconds;
        maxAnswerBytes = maxBytes is > 0 ? maxBytes.Value : DefaultMaxAnswerBytes;
    }

    // ---- starting ---------------------------------------------------------------------------

    /// <summary>GETs the body; <paramref name="maxBytes"/> caps it (the default cap when null).</summary>
    public static WebRequest Get(string url, float? timeoutSeconds = null, long? maxBytes = null) =>
        Start(new WebRequest(url, "GET", timeoutSeconds, null, maxBytes), null, null);

    /// <summary>Asks for the headers only; <see cref="contentLength"/> and the "Content-Length" header give the size.</summary>
    public static WebRequest Head(string url, float? timeoutSeconds = null) =>
        Start(new WebRequest(url, "HEAD", timeoutSeconds, null), null, null);

    /// <summary>
    /// Streams the body into a temporary file beside <paramref name="destinationPath"/> and moves it into
    /// place only when the whole body arrived without error; the old file stays until then.
    /// </summary>
    public static WebRequest Download(string url, string destinationPath, float? timeoutSeconds = null, long? maxBytes = null) =>
        Start(new WebRequest(url, "GET", timeoutSeconds, Path.GetFullPath(destinationPath), maxBytes), null, null);

    /// <summary>POSTs a JSON body with optional extra headers.</summary>
    public static WebRequest PostJson(string url, string jsonBody, IReadOnlyDictionary<string, string>? headers = null, float? timeoutSeconds = null,
        long? maxBytes = null) =>
        Start(new WebRequest(url, "POST", timeoutSeconds, null, maxBytes), jsonBody, headers);

    /// <summary>POSTs the fields as a URL-encoded form.</summary>
    public static WebRequest PostForm(string url, IReadOnlyDictionary<string, string> fields, float? timeoutSeconds = null) =>
        Start(new WebRequest(url, "POST", timeoutSeconds, null) { _form = new Dictionary<string, string>(fields) }, null, null);

    private Dictionary<string, string>? _form;

    /// <summary>Stops the request; it then completes with an "aborted" error. Does nothing once done.</summary>
    public void Abort()
    {
        if (isDone) return;
        try { _abort.Cancel(); } catch (ObjectDisposedException) { }
    }

    private static int s_inFlight;

    private static readonly object s_holdLock = new();
    private static readonly Dictionary<string, Task<bool>> s_holds = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Requests to the origin of <paramref name="baseUrl"/> (scheme, host and port) wait until <paramref name="started"/>
    /// completes: a host started in this process next to the game, still binding its port. When it reports false
    /// they end as network errors; their own time-out counts meanwhile.
    /// </summary>
    public static void HoldUntilStarted(string baseUrl, Task<bool> started)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri)) throw new ArgumentException($"not an absolute URL: '{baseUrl}'", nameof(baseUrl));
        lock (s_holdLock) s_holds[uri.GetLeftPart(UriPartial.Authority)] = started;
    }

    /// <summary>
    /// Runs the shared client's code for one request and its answer, against a listener of its own on loopback that
    /// answers "204 No Content": the first request of a process spends tens of milliseconds on code the client and
    /// its sockets run for the first time, which this moves ahead of the first real one. Ends within
    /// <paramref name="limit"/>; never throws.
    /// </summary>
    public static async Task WarmUpClientAsync(TimeSpan limit)
    {
        try
        {
            using var cut = new CancellationTokenSource(limit);
            using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            listener.Start(1);
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var answer = AnswerOnceAsync(listener, cut.Token);
            using (var message = new HttpRequestMessage(HttpMethod.Head, $"http://127.0.0.1:{port}/"))
            using (var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cut.Token).ConfigureAwait(false)) { }
            await answer.ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            RuntimeLog.Info($"the web client was not warmed up: {e.Message}");
        }
    }

    // Takes one connection, reads its request head and answers it with no content.
    private static async Task AnswerOnceAsync(System.Net.Sockets.TcpListener listener, CancellationToken token)
    {
        using var client = await listener.AcceptTcpClientAsync(token).ConfigureAwait(false);
        var stream = client.GetStream();
        var buffer = new byte[4096];
        var seen = 0;
        while (seen < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(seen), token).ConfigureAwait(false);
            if (read == 0) break;
            seen += read;
            if (buffer.AsSpan(0, seen).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        await stream.WriteAsync("HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), token).ConfigureAwait(false);
    }

    private static Task<bool>? HoldOf(Uri uri)
    {
        lock (s_holdLock)
        {
            if (s_holds.Count == 0) return null;
            return s_holds.TryGetValue(uri.GetLeftPart(UriPartial.Authority), out var started) && !(started.IsCompletedSuccessfully && started.Result)
                ? started
                : null;
        }
    }

    /// <summary>Requests whose background part has not finished yet (their answer is not yet posted to the main thread).</summary>
    public static int InFlightCount => Volatile.Read(ref s_inFlight);

    private static WebRequest Start(WebRequest request, string? jsonBody, IReadOnlyDictionary<string, string>? headers)
    {
        Interlocked.Increment(ref s_inFlight);
        _ = Task.Run(async () =>
        {
            try { await request.RunAsync(jsonBody, headers); }
            finally { Interlocked.Decrement(ref s_inFlight); }
        });
        return request;
    }

    // ---- the background part ----------------------------------------------------------------

    private sealed class Outcome
    {
        public int code;
        public string? error;
        public bool network, timeout, aborted;
        public IOException? fileError;
        public bool tooLarge;
        public byte[] body = Array.Empty<byte>();
        public Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    }

    private async Task RunAsync(string? jsonBody, IReadOnlyDictionary<string, string>? headers)
    {
        var outcome = new Outcome();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        limit.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        var token = limit.Token;
        string? temp = null;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.IsFile || uri.Scheme is "http" or "https"))
            {
                Fail(outcome, $"invalid URL '{url}'");
            }
            else if (uri.IsFile)
            {
                await ReadFileAsync(uri.LocalPath, outcome, token);
                if (outcome.error is null && downloadPath is not null) temp = await StoreAsync(outcome, token);
            }
            else if (HoldOf(uri) is { } hold && !await hold.WaitAsync(token))
            {
                Fail(outcome, $"the server at {uri.GetLeftPart(UriPartial.Authority)} did not start");
            }
            else
            {
                using var message = BuildMessage(uri, jsonBody, headers, outcome);
                if (outcome.error is null)
                {
                    using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
                    outcome.code = (int)response.StatusCode;
                    CopyHeaders(response, outcome.headers);
                    Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
                    var httpError = outcome.code >= 400;
                    if (httpError) outcome.error = $"HTTP/{response.Version} {outcome.code} {response.ReasonPhrase}";
                    if (method != "HEAD")
                    {
                        // The announced length is of the body as sent; the cap also counts what unpacking adds.
                        if (response.Content.Headers.ContentLength > maxAnswerBytes && response.Content.Headers.ContentEncoding.Count == 0)
                            throw new AnswerTooLargeException();
                        await using var body = await response.Content.ReadAsStreamAsync(token);
                        if (downloadPath is not null && !httpError) temp = await ReceiveToFileAsync(body, maxAnswerBytes, token);
                        else outcome.body = await ReceiveAsync(body, maxAnswerBytes,
                            response.Content.Headers.ContentEncoding.Count == 0 ? response.Content.Headers.ContentLength ?? -1 : -1, token);
                    }
                }
            }
            if (temp is not null)
            {
                AtomicFile.Commit(temp, downloadPath!);
                temp = null;
            }
        }
        catch (AnswerTooLargeException)
        {
            Fail(outcome, $"the answer is larger than {maxAnswerBytes} bytes; it was not read");
            outcome.tooLarge = true;
            RuntimeLog.Error($"{method} {url}: the answer is larger than {maxAnswerBytes} bytes once unpacked; the request fails");
        }
        catch (OperationCanceledException)
        {
            if (_abort.IsCancellationRequested) { outcome.aborted = true; Fail(outcome, "request aborted"); }
            else { outcome.timeout = true; Fail(outcome, $"request timed out after {timeoutSeconds:0.###} s"); }
        }
        catch (HttpRequestException e)
        {
            Fail(outcome, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Body reads turn their failures into HttpRequestException, so what lands here while a
            // download runs is the local file's own error (a full disk, a locked folder).
            var code = outcome.code;
            Fail(outcome, downloadPath is null ? e.Message : $"could not store {downloadPath}: {e.Message}");
            if (downloadPath is not null)
            {
                outcome.fileError = e as IOException ?? new IOException(e.Message, e);
                outcome.code = code;
            }
        }
        catch (OutOfMemoryException e)
        {
            // Named on its own so it is never mistaken for a bad answer that could be tried again at once.
            Fail(outcome, $"out of memory while reading the answer: {e.Message}");
            RuntimeLog.Error($"{method} {url}: out of memory while reading the answer; the request fails");
        }
        catch (Exception e)
        {
            Fail(outcome, e.Message);
        }
        finally
        {
            if (temp is not null) AtomicFile.TryDelete(temp);
        }
        MainThreadQueue.Post(_run, () => Finish(outcome));
    }

    private static void Fail(Outcome outcome, string message)
    {
        outcome.error = message;
        outcome.network = true;
        outcome.code = 0;
    }

    private HttpRequestMessage BuildMessage(Uri uri, string? jsonBody, IReadOnlyDictionary<string, string>? headers, Outcome outcome)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (jsonBody is not null) message.Content = new StringContent(jsonBody, Encoding.UTF8, "application/json");
        else if (_form is not null) message.Content = new FormUrlEncodedContent(_form);
        if (headers is null) return message;
        foreach (var (name, value) in headers)
        {
            // A line break in a header would let outside text add headers or split the request.
            if (name.AsSpan().IndexOfAny('\r', '\n') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            {
                Fail(outcome, $"header '{name.ReplaceLineEndings(" ")}' holds a line break; request not sent");
                return message;
            }
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content is null) continue;
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static void CopyHeaders(HttpResponseMessage response, Dictionary<string, string> into)
    {
        foreach (var h in response.Headers) into[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) into[h.Key] = string.Join(", ", h.Value);
    }

    private async Task ReadFileAsync(string path, Outcome outcome, CancellationToken token)
    {
        if (method == "POST")
        {
            Fail(outcome, $"cannot POST to a file ({url})");
            return;
        }
        if (!File.Exists(path))
        {
            Fail(outcome, $"file not found: {path}");
            return;
        }
        await using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
        outcome.code = 200;
        outcome.headers["Content-Length"] = fs.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Interlocked.Exchange(ref _expected, fs.Length);
        // A local file is the game's own; only answers from the network are capped.
        if (method != "HEAD") outcome.body = await ReceiveAsync(fs, long.MaxValue, fs.Length, token);
    }

    private async Task<string> StoreAsync(Outcome outcome, CancellationToken token)
    {
        var temp = TempFileFor(downloadPath!);
        await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true))
        {
            await file.WriteAsync(outcome.body, token);
            await file.FlushAsync(token);
            // On disk before it is moved into place, as a received download is.
            file.Flush(flushToDisk: true);
        }
        outcome.body = Array.Empty<byte>();
        return temp;
    }

    /// <summary>
    /// The body whole, within <paramref name="maxBytes"/>. One whose length is known ahead (<paramref name="announced"/>,
    /// -1 when it is not) is read straight into an array of that length: a buffer grown for it and then copied out made
    /// each large answer (a bundle of pictures) two or three large arrays more, for the collector to sweep.
    /// </summary>
    private async Task<byte[]> ReceiveAsync(Stream body, long maxBytes, long announced, CancellationToken token)
    {
        var chunk = new byte[ChunkSize];
        var buffer = new MemoryStream();
        if (announced > 0 && announced <= maxBytes && announced <= Array.MaxLength)
        {
            var whole = new byte[announced];
            var filled = 0;
            int got;
            while (filled < whole.Length && (got = await ReadBodyAsync(body, whole.AsMemory(filled), token)) > 0)
            {
                filled += got;
                Interlocked.Add(ref _downloaded, got);
            }
            // Shorter than announced: what came, as for a body of unknown length.
            if (filled < whole.Length) return whole.AsSpan(0, filled).ToArray();
            var more = await ReadBodyAsync(body, chunk, token);
            if (more == 0) return whole;
            // Longer (a file that grew while read): read on with the cap as for a body of unknown length.
            if (whole.Length + (long)more > maxBytes) throw new AnswerTooLargeException();
            buffer.Write(whole);
            buffer.Write(chunk, 0, more);
            Interlocked.Add(ref _downloaded, more);
        }
        int n;
        while ((n = await ReadBodyAsync(body, chunk, token)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new AnswerTooLargeException();
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref _downloaded, n);
        }
        return buffer.ToArray();
    }

    /// <summary>An answer past its request's cap.</summary>
    private sealed class AnswerTooLargeException : Exception;

    private async Task<string> ReceiveToFileAsync(Stream body, long maxBytes, CancellationToken token)
    {
        var temp = TempFileFor(downloadPath!);
        try
        {
            await using var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true);
            var chunk = new byte[ChunkSize];
            int n;
            long total = 0;
            while ((n = await ReadBodyAsync(body, chunk, token)) > 0)
            {
                total += n;
                if (total > maxBytes) throw new AnswerTooLargeException();
                await file.WriteAsync(chunk.AsMemory(0, n), token);
                Interlocked.Add(ref _downloaded, n);
            }
            await file.FlushAsync(token);
            file.Flush(flushToDisk: true);
            return temp;
        }
        catch
        {
            AtomicFile.TryDelete(temp);
            throw;
        }
    }

    // Keeps network failures while reading apart from failures of the local file.
    private static async Task<int> ReadBodyAsync(Stream body, Memory<byte> chunk, CancellationToken token)
    {
        try { return await body.ReadAsync(chunk, token); }
        catch (IOException e) { throw new HttpRequestException(e.Message, e); }
    }

    private static string TempFileFor(string destination)
    {
        DataFolders.EnsureParent(destination);
        return $"{destination}.{Guid.NewGuid():N}.part";
    }

    // ---- the main-thread part ---------------------------------------------------------------

    private void Finish(Outcome outcome)
    {
        responseCode = outcome.code;
        responseHeaders = outcome.headers;
        bytes = outcome.body;
        error = outcome.error;
        isNetworkError = outcome.error is not null && outcome.network;
        isHttpError = outcome.error is not null && !outcome.network;
        isTimeout = outcome.timeout;
        isAborted = outcome.aborted;
        isTooLarge = outcome.tooLarge;
        fileError = outcome.fileError;
        isDone = true;
        _abort.Dispose();
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
            foreach (var h in handlers.GetInvocationList()) Invoke((Action<WebRequest>)h);
        // A routine waiting for the answer goes on now, as a completion handler does, not at the next frame.
        Routines.ResumeWaitingOn(this);
    }

    private void Invoke(Action<WebRequest> handler)
    {
        try { handler(this); }
        catch (Exception e) { RuntimeLog.Error($"a completion handler of {method} {url} failed: {e}"); }
    }

    /// <summary>A response header by name (any case), or null.</summary>
    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var v) ? v : null;

    private static string DecodeText(byte[] body)
    {
        var span = body.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
