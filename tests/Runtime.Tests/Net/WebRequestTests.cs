/*
 * Exercises WebRequest end to end: a LoopbackServer plays the remote side, a TempFolder holds the
 * files, and the tests check what a caller sees when a request succeeds, fails, times out, is
 * aborted or outgrows its size cap. Network work goes on in the background, but its result waits
 * in MainThreadQueue until the main thread takes it, normally in Engine.Tick. RunUntilDone
 * therefore ticks frames until the request is done, while WaitFor only sleeps and polls, which
 * lets a test look at the state before the result is taken. Engine, RuntimeLog and MainThreadQueue
 * are static, so the constructor resets the engine before a test starts.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit;

namespace Vantrel.Runtime.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the server's Received list starts
    /// empty. The Single and Count checks on it depend on that.
    /// </summary>
    private readonly LoopbackServer _server = new();
    private readonly TempFolder _dir = new();

    public WebRequestTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }

    // Runs frames until the request is done; a wall-clock cap keeps a broken request from hanging the test.
    private static void RunUntilDone(WebRequest request, double capSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!request.isDone)
        {
            // The cap is asserted inside the loop, so a stuck request fails with its method and
            // address instead of hanging the run.
            Assert.True(clock.Elapsed.TotalSeconds < capSeconds, $"{request.method} {request.url} did not finish");
            // The tick is what lets a queued result reach the request; the short sleep below gives
            // the background work time to produce one.
            Engine.Tick(0.016f);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Polls without ticking the engine, so a result that has arrived stays queued while the
    /// condition is checked. Use RunUntilDone when the request itself has to finish.
    /// </summary>
    private static void WaitFor(Func<bool> condition, double capSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < capSeconds, "condition not reached");
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void GetDeliversTheBodyOnTheMainThreadAndWakesAWaitingRoutine()
    {
        _server.OnText("/hello", 200, "안녕 hi");
        var request = WebRequest.Get(_server.Url("/hello"));
        var host = new GameObject("host").AddComponent<Host>();
        var seen = new List<string>();
        var completedOn = -1;
        // Notes the thread that raises the event, to be compared below with the thread that runs
        // the test and its ticks.
        request.completed += r => { completedOn = Environment.CurrentManagedThreadId; seen.Add("completed"); };
        host.StartRoutine(WaitThen(request, () => seen.Add("routine")));

        // No frame has run since the request began, so a pending entry here means the answer has
        // arrived but has not been applied.
        WaitFor(() => MainThreadQueue.PendingCount > 0);
        Assert.False(request.isDone); // the result waits for the main thread
        RunUntilDone(request);
        // One more frame, in case the waiting routine resumes a frame after the request is done.
        Engine.Tick(0.016f);

        Assert.False(request.isError);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("안녕 hi", request.text);
        Assert.Equal(1f, request.progress);
        // The header is asked for in lower case, so the lookup must not depend on the case the
        // server used.
        Assert.Equal("text/plain", request.GetResponseHeader("content-type"));
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        // The order matters: completed handlers run before a routine that waits on the same
        // request goes on.
        Assert.Equal(new[] { "completed", "routine" }, seen);
    }

    [Fact]
    public void ARoutineWaitingForARequestGoesOnWhenTheAnswerIsTakenDuringTheFrameWait()
    {
        _server.OnText("/hello", 200, "hi");
        var request = WebRequest.Get(_server.Url("/hello"));
        var host = new GameObject("host").AddComponent<Host>();
        var seen = new List<string>();
        request.completed += _ => seen.Add("completed");
        host.StartRoutine(WaitThen(request, () => seen.Add("routine")));
        WaitFor(() => MainThreadQueue.PendingCount > 0);

        // Takes queued work inside the wait between frames. No Engine.Tick has run by the time of
        // the checks below, so this call alone must finish the request and resume the routine.
        MainThreadQueue.RunWhileWaiting(TimeSpan.FromMilliseconds(40));

        Assert.True(request.isDone);
        Assert.Equal(new[] { "completed", "routine" }, seen);
        // A later frame must not resume the routine a second time, so the list stays at two
        // entries.
        Engine.Tick(0.016f);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public async Task TheClientWarmUpIsAnsweredOnLoopbackByItselfAndTheClientWorksAfter()
    {
        var lines = new List<string>();
        void listen(LogLevel level, string line)
        {
            // The listener may be called from a background thread, so the list is locked both here
            // and where it is read.
            lock (lines) lines.Add(line);
        }
        RuntimeLog.Listener += listen;
        try
        {
            var warm = WebRequest.WarmUpClientAsync(TimeSpan.FromSeconds(10));
            // WhenAny returns whichever task ends first. Getting the warm-up task back shows that
            // it ended by itself before the 20 second delay, which is longer than its own 10
            // second limit.
            Assert.Same(warm, await Task.WhenAny(warm, Task.Delay(TimeSpan.FromSeconds(20))));
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting lines from later
            // tests.
            RuntimeLog.Listener -= listen;
        }
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("warmed up", StringComparison.Ordinal));

        _server.OnText("/after", 200, "fine");
        var request = WebRequest.Get(_server.Url("/after"));
        RunUntilDone(request);
        Assert.Equal("fine", request.text);
    }

    [Fact]
    public void AnAnswerArrivingAfterAResetReachesNoHandlerOfTheNextRun()
    {
        // Holds the server's answer back until the test has reset the engine, which makes the late
        // arrival certain rather than a matter of timing.
        var answer = new TaskCompletionSource();
        _server.On("/slow", async (_, s) =>
        {
            await answer.Task;
            await LoopbackServer.Answer(s, 200, Encoding.UTF8.GetBytes("late"));
        });
        var stale = WebRequest.Get(_server.Url("/slow"));
        var handled = 0;
        stale.completed += _ => handled++;
        Engine.Tick(0.016f);

        Engine.Reset();
        answer.SetResult();
        // InFlightCount is static and still counts the request from before the reset. Waiting for
        // zero makes sure the late answer has come and gone before the next request starts.
        WaitFor(() => WebRequest.InFlightCount == 0);
        _server.OnText("/now", 200, "now");
        var fresh = WebRequest.Get(_server.Url("/now"));
        RunUntilDone(fresh);
        Engine.Tick(0.016f);

        Assert.Equal("now", fresh.text);
        // The old request stays unfinished for good: its result is dropped, not delivered late,
        // and its handler count stays at zero.
        Assert.False(stale.isDone);
        Assert.Equal(0, handled);
    }

    [Fact]
    public void HeadExposesTheContentLength()
    {
        // The handler is given a 12345 byte body, and the test expects that number only as a
        // length: contentLength and the header report it while bytes stays empty.
        _server.On("/bundle", (_, s) => LoopbackServer.Answer(s, 200, new byte[12345]));
        var request = WebRequest.Head(_server.Url("/bundle"));
        RunUntilDone(request);
        Assert.False(request.isError);
        Assert.Equal(12345, request.contentLength);
        Assert.Equal("12345", request.GetResponseHeader("Content-Length"));
        Assert.Empty(request.bytes);
        Assert.Equal("HEAD", _server.Received.Single().Method);
    }

    [Fact]
    public void DownloadShowsProgressAndTheFileAppearsOnlyWhenComplete()
    {
        var payload = new byte[300_000];
        // A fixed seed gives the same bytes on each run, and random content would show up pieces
        // that are lost, repeated or out of order.
        new Random(7).NextBytes(payload);
        var half = new SemaphoreSlim(0);
        _server.On("/garden_001", async (_, s) =>
        {
            // The response is written by hand so that it can stop partway. The announced length is
            // the full 300,000 bytes, which is what progress is measured against.
            var head = $"HTTP/1.1 200 OK\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(payload.AsMemory(0, 100_000));
            await s.FlushAsync();
            // Holds back the other 200,000 bytes until the test has looked at the half-finished
            // download. The limit keeps the handler from waiting forever if the test fails first.
            await half.WaitAsync(TimeSpan.FromSeconds(10));
            await s.WriteAsync(payload.AsMemory(100_000));
        });
        var destination = _dir.File("DownloadResource/garden_001");
        var request = WebRequest.Download(_server.Url("/garden_001"), destination);

        // WaitFor runs no frames, so downloadedBytes has to grow while the transfer is going on
        // and not only when the result is taken. At 100,000 of 300,000 bytes progress is about
        // 0.33, inside the range below.
        WaitFor(() => request.downloadedBytes >= 100_000);
        Assert.InRange(request.progress, 0.3f, 0.5f);
        Assert.False(File.Exists(destination));
        half.Release();
        RunUntilDone(request);

        Assert.False(request.isError, request.error);
        Assert.Equal(payload, File.ReadAllBytes(destination));
        Assert.Equal(payload.Length, request.downloadedBytes);
        // The destination must be the only file in its folder, so nothing used during the transfer
        // may be left beside it.
        Assert.Equal(new[] { destination }, Directory.GetFiles(Path.GetDirectoryName(destination)!));
    }

    [Fact]
    public void AFailedDownloadLeavesTheOldFileInPlace()
    {
        _server.OnText("/gone", 404, "missing");
        var destination = _dir.File("bundle");
        File.WriteAllText(destination, "old copy");
        var request = WebRequest.Download(_server.Url("/gone"), destination);
        RunUntilDone(request);

        Assert.True(request.isHttpError);
        Assert.Equal(404, request.responseCode);
        // The body of an error answer goes to text and not to the destination, which keeps its old
        // content.
        Assert.Equal("missing", request.text);
        Assert.Equal("old copy", File.ReadAllText(destination));
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        // The handler stays silent for 20 seconds, well past the 5 second cap, so only the
        // request's own 0.3 second timeout can end it in time.
        _server.On("/never", (_, _) => Task.Delay(TimeSpan.FromSeconds(20)));
        var clock = Stopwatch.StartNew();
        var request = WebRequest.Get(_server.Url("/never"), timeoutSeconds: 0.3f);
        RunUntilDone(request, capSeconds: 5);

        Assert.True(request.isNetworkError);
        Assert.True(request.isTimeout);
        Assert.Equal(0, request.responseCode);
        Assert.Contains("timed out", request.error);
        // The lower bound shows that the timeout was really waited out and the request did not
        // fail at once; 0.25 leaves some slack below 0.3.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
    }

    [Fact]
    public void AbortEndsAWaitingRequest()
    {
        _server.On("/never", (_, _) => Task.Delay(TimeSpan.FromSeconds(20)));
        var request = WebRequest.Get(_server.Url("/never"), timeoutSeconds: 30);
        // Aborts only after the server has recorded the request, so the abort meets one that is
        // truly waiting for an answer. The 30 second timeout is longer than the cap below and
        // cannot be what ends it.
        WaitFor(() => _server.Received.Count == 1);
        request.Abort();
        RunUntilDone(request, capSeconds: 5);
        Assert.True(request.isAborted);
        Assert.True(request.isError);
    }

    [Fact]
    public void ARefusedConnectionIsANetworkError()
    {
        // Port 0 makes the system pick a free port. Stopping the listener leaves a port number
        // where nothing listens, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = WebRequest.Get($"http://127.0.0.1:{port}/x", timeoutSeconds: 5);
        RunUntilDone(request);
        Assert.True(request.isNetworkError);
        // A refusal and a timeout are both network errors; isTimeout is what tells them apart.
        Assert.False(request.isTimeout);
        Assert.NotNull(request.error);
    }

    [Fact]
    public void PostJsonSendsBodyAndHeadersAndRefusesLineBreaksInHeaders()
    {
        // The handler puts the received body unquoted into its own JSON, so sending {"vt_uid":7}
        // comes back as {"ok":{"vt_uid":7}} and proves that the body arrived unchanged.
        _server.On("/user", (r, s) => LoopbackServer.Answer(s, 200, Encoding.UTF8.GetBytes("{\"ok\":" + r.Body + "}"), "application/json"));
        var request = WebRequest.PostJson(_server.Url("/user"), "{\"vt_uid\":7}", new Dictionary<string, string> { ["X-Session"] = "abc" });
        RunUntilDone(request);

        Assert.Equal("{\"ok\":{\"vt_uid\":7}}", request.text);
        var received = _server.Received.Single();
        Assert.Equal("POST", received.Method);
        Assert.Equal("abc", received.Headers["X-Session"]);
        // Only the start is compared, because a charset may follow the media type.
        Assert.StartsWith("application/json", received.Headers["Content-Type"]);

        // A line break in the value would otherwise begin a second header, X-Admin. The request
        // must end in an error before anything is sent, so the server still has one request on
        // record.
        var injected = WebRequest.PostJson(_server.Url("/user"), "{}", new Dictionary<string, string> { ["X-Session"] = "abc\r\nX-Admin: 1" });
        RunUntilDone(injected);
        Assert.True(injected.isError);
        Assert.Single(_server.Received);
    }

    [Fact]
    public void FileAddressesReadPackagedFiles()
    {
        File.WriteAllBytes(_dir.File("Android"), new byte[] { 9, 8, 7 });
        // AbsoluteUri turns the path into a file address, so the same Get call reads from disk
        // without the server.
        var request = WebRequest.Get(new Uri(_dir.File("Android")).AbsoluteUri);
        var missing = WebRequest.Get(new Uri(_dir.File("nothing")).AbsoluteUri);
        RunUntilDone(request);
        RunUntilDone(missing);
        Assert.Equal(new byte[] { 9, 8, 7 }, request.bytes);
        // A missing file is reported as a network error, as if the host could not be reached, not
        // as an HTTP error.
        Assert.True(missing.isNetworkError);
    }

    [Fact]
    public void AnswersLongerThanOneReadArriveWholeFromTheNetworkAndFromFiles()
    {
        // Several of the client's reads each, in pieces the network hands over as they come.
        var body = new byte[300 * 1024 + 17];
        // The length is 307,217 bytes, an odd number, so with any even buffer size the last read
        // comes up short.
        new Random(5).NextBytes(body);
        _server.On("/bundle", (_, s) => LoopbackServer.Answer(s, 200, body, "application/octet-stream"));
        File.WriteAllBytes(_dir.File("bundle"), body);

        var fromNetwork = WebRequest.Get(_server.Url("/bundle"));
        var fromFile = WebRequest.Get(new Uri(_dir.File("bundle")).AbsoluteUri);
        RunUntilDone(fromNetwork);
        RunUntilDone(fromFile);

        Assert.False(fromNetwork.isError, fromNetwork.error);
        Assert.Equal(body, fromNetwork.bytes);
        Assert.Equal(body, fromFile.bytes);
        Assert.Equal(1f, fromNetwork.progress);
    }

    /// <summary>
    /// An empty component, needed only because a routine has to be started on one.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Yields the operation once, so the engine resumes it, and runs the callback, only after the
    /// operation is done.
    /// </summary>
    private static System.Collections.IEnumerator WaitThen(IPendingOperation op, Action then)
    {
        yield return op;
        then();
    }

    /// <summary>A gzip body of a few kilobytes that unpacks to <paramref name="unpacked"/> bytes of spaces.</summary>
    private static byte[] Bomb(long unpacked)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before ToArray, because closing it writes the last
        // compressed bytes; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var spaces = new byte[1 << 20];
            Array.Fill(spaces, (byte)' ');
            // Writes the same 1 MiB block again and again, cutting the last write to what is left.
            // For 64 MiB that makes 64 full writes.
            for (long left = unpacked; left > 0; left -= spaces.Length) gzip.Write(spaces, 0, (int)Math.Min(left, spaces.Length));
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Sends a body with no Content-Length, so the client can learn its size only by reading. Whole
    /// 64 KiB pieces are sent, which rounds the size up: 1 MiB takes 16 pieces.
    /// </summary>
    private static async Task Chunked(NetworkStream s, long size)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
        var piece = new byte[64 * 1024];
        Array.Fill(piece, (byte)'a');
        // A chunk starts with its length in hexadecimal, here 10000 for 65,536 bytes, and ends
        // with a line break of its own.
        var header = Encoding.ASCII.GetBytes($"{piece.Length:X}\r\n");
        try
        {
            for (long sent = 0; sent < size; sent += piece.Length)
            {
                await s.WriteAsync(header);
                await s.WriteAsync(piece);
                await s.WriteAsync("\r\n"u8.ToArray());
            }
            // A chunk of length zero marks the end of the body.
            await s.WriteAsync("0\r\n\r\n"u8.ToArray());
        }
        catch (IOException)
        {
            // The client hung up once it had enough.
        }
    }

    [Fact]
    public void AnAnswerLargerThanItsCapOnceUnpackedEndsTheRequestWithAnError()
    {
        var bomb = Bomb(64L << 20);
        // The packed body is far below the cap, so only counting the unpacked bytes can catch it.
        Assert.True(bomb.Length < 256 * 1024);
        _server.On("/bomb", (_, s) => LoopbackServer.Answer(s, 200, bomb, "application/json", "Content-Encoding: gzip\r\n"));
        _server.On("/endless", (_, s) => Chunked(s, 64L << 20));
        _server.OnText("/announced", 200, new string('a', 5000));
        _server.OnText("/small", 200, new string('a', 5000));
        var log = new List<string>();
        Action<LogLevel, string> listen = (_, line) => { lock (log) log.Add(line); };
        RuntimeLog.Listener += listen;
        try
        {
            // Measured after Bomb has run, so its buffers are not counted. The figure covers the
            // whole process, server included, and has to stay under 48 MiB, less than one of the
            // two 64 MiB bodies.
            var allocated = GC.GetTotalAllocatedBytes(precise: false);
            var bombed = WebRequest.Get(_server.Url("/bomb"));
            var endless = WebRequest.PostJson(_server.Url("/endless"), "{}");
            var announced = WebRequest.Get(_server.Url("/announced"), maxBytes: 4096);
            // The cap equals the body length, so this request shows that an answer of exactly the
            // allowed size is accepted. The one above has the same 5000 bytes but a cap of 4096.
            var small = WebRequest.Get(_server.Url("/small"), maxBytes: 5000);
            foreach (var r in new[] { bombed, endless, announced, small }) RunUntilDone(r, 60);

            foreach (var r in new[] { bombed, endless, announced })
            {
                Assert.True(r.isNetworkError && r.isTooLarge, r.url + " was taken");
                Assert.Empty(r.bytes);
            }
            // No maxBytes was passed for this request, so this pins the default cap for Get at 4
            // MiB.
            Assert.Equal(4L << 20, bombed.maxAnswerBytes);
            Assert.False(small.isError);
            Assert.Equal(5000, small.bytes.Length);
            // Nothing near the unpacked sizes was held.
            Assert.True(GC.GetTotalAllocatedBytes(precise: false) - allocated < 48L << 20, "the answers were read past their caps");
            // One log line is expected for each of the three refused requests, and none for the
            // small one.
            lock (log) Assert.Equal(3, log.Count(l => l.Contains("larger than", StringComparison.Ordinal)));
        }
        finally
        {
            RuntimeLog.Listener -= listen;
        }
    }

    [Fact]
    public void ADownloadPastItsCapLeavesTheOldFileAndNoPartBehind()
    {
        var path = _dir.File("bundle.bin");
        File.WriteAllText(path, "old");
        // The 1 MiB body comes in chunks without an announced size, so the 256 KiB cap is passed
        // in the middle of the transfer, after some data has already arrived.
        _server.On("/big", (_, s) => Chunked(s, 1L << 20));
        var request = WebRequest.Download(_server.Url("/big"), path, maxBytes: 256 * 1024);
        RunUntilDone(request, 60);
        Assert.True(request.isTooLarge);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.part"));
    }
}
