/*
 * Checks the life of an HTTP request from Get or Post to its outcome, against either a
 * FakeHttpHandler or a LoopbackServer that speaks over a real local socket. Answers arrive on
 * other threads and wait in the fetcher, and a call to TestRuntime.Step completes the requests on
 * the test's thread. Tests that only need the end result loop through Completed, while those that
 * care about the exact frame call WaitForAnswers first and then step once. Failures are read from
 * the request's outcome and error text; exceptions are expected only for misuse by the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Services;

public sealed class HttpFetcherTests
{
    /// <summary>
    /// Bounds each wait on real time so that a lost answer fails the test instead of hanging it.
    /// Waits end as soon as their condition holds, so the limit costs nothing in a passing run.
    /// </summary>
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>Steps frames in real time until the request has completed on this thread.</summary>
    private static HttpRequest Completed(TestRuntime rt, HttpRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(clock.Elapsed < RealTimeLimit, $"{request.Method} {request.Url} never completed");
            // Completion happens only inside a step, so waiting without stepping would never end.
            // The short sleep gives the socket and pool threads time to work between frames.
            rt.Step();
            Thread.Sleep(1);
        }
        return request;
    }

    /// <summary>
    /// Waits without stepping, so the answers are still undelivered when it returns and the
    /// caller's next Step is the one that completes them. The count must match exactly.
    /// </summary>
    private static void WaitForAnswers(TestRuntime rt, int count) =>
        Assert.True(SpinWait.SpinUntil(() => rt.Runtime.Http.AnswersWaiting == count, RealTimeLimit), "the answers never arrived");

    [Fact]
    public void A_request_is_sent_on_the_pool_and_completes_on_the_main_thread_at_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Nullable, so that a handler that never ran leaves null, which fails the later check just
        // as false does.
        bool? sentOnPool = null;
        var handler = new FakeHttpHandler((_, _) =>
        {
            sentOnPool = Thread.CurrentThread.IsThreadPoolThread;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<config>ünï</config>") });
        });
        using var rt = new TestRuntime(http: handler);
        var request = rt.Runtime.Http.Get("https://config.example/common.xml");
        int? completedOn = null;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        WaitForAnswers(rt, 1);
        // Answered, but nothing of it shows until a frame hands it over.
        Assert.Equal((false, HttpOutcome.Pending, 0, "", 1), (request.IsDone, request.Outcome, request.StatusCode, request.Text, rt.Runtime.Http.InFlightCount));

        // Up to here the answer was waiting but InFlightCount was still 1; this frame delivers it
        // and brings the count to 0.
        rt.Step();

        Assert.True(sentOnPool);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal((HttpOutcome.Success, 200, "<config>ünï</config>", ""), (request.Outcome, request.StatusCode, request.Text, request.Error));
        // The two accented letters take two bytes each in UTF-8, so the 20 characters arrive as 22
        // bytes and a mix-up of the two lengths would show.
        Assert.Equal(Encoding.UTF8.GetBytes("<config>ünï</config>"), request.Bytes);
        Assert.Equal(0, rt.Runtime.Http.InFlightCount);
    }

    [Fact]
    public void In_lockstep_requests_are_sent_at_the_next_frame_one_at_a_time_in_start_order_and_complete_in_it()
    {
        // The first answer is the slowest and the second never comes: sent together, they would complete in reverse.
        var delays = new Dictionary<string, int> { ["/a"] = 150, ["/b"] = Timeout.Infinite, ["/c"] = 0 };
        var sent = new ConcurrentQueue<string>();
        int sending = 0, mostAtOnce = 0;
        var handler = new FakeHttpHandler(async (message, token) =>
        {
            string path = message.RequestUri!.AbsolutePath;
            sent.Enqueue(path);
            // Counts the sends that are running now, and mostAtOnce keeps the peak. In lockstep
            // the peak must stay at 1.
            int now = Interlocked.Increment(ref sending);
            if (now > mostAtOnce) mostAtOnce = now;
            // The endless delay for /b ends only when its time-out cancels the token. The finally
            // block lowers the count in that case too; otherwise /c would be seen as a second send
            // at once.
            try { await Task.Delay(delays[path], token); }
            finally { Interlocked.Decrement(ref sending); }
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(path) };
        });
        using var rt = new TestRuntime(http: handler, httpSettings: new HttpSettings { Lockstep = true });
        var completed = new List<string>();
        // ToArray runs the query once, here. Left lazy, it would start no request before the step
        // and start new ones each time it was enumerated.
        var requests = new[] { "/a", "/b", "/c" }.Select(path =>
        {
            // Only /b gets a time-out of its own, because it would otherwise hold up the frame for
            // as long as the settings allow. The others pass null and use the setting.
            var request = rt.Runtime.Http.Get("http://ads.example" + path, path == "/b" ? TimeSpan.FromSeconds(0.2) : null);
            request.Completed += r => completed.Add(r.Url);
            return request;
        }).ToArray();

        Assert.Empty(sent); // held until the frame that answers them

        // This one step blocks until all three are finished: about 150 ms for /a, then 200 ms
        // until /b times out, then /c.
        rt.Step();

        Assert.Equal(["/a", "/b", "/c"], sent);
        Assert.Equal(1, mostAtOnce);
        Assert.Equal(["http://ads.example/a", "http://ads.example/b", "http://ads.example/c"], completed);
        Assert.Equal([HttpOutcome.Success, HttpOutcome.TimedOut, HttpOutcome.Success], requests.Select(r => r.Outcome));
        Assert.Equal(0, rt.Runtime.Http.InFlightCount);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("bytes")]
    public async Task A_post_sends_its_body_type_and_headers_and_reads_the_answer(string bodyKind)
    {
        // The accented letters are single bytes in Latin-1 and not valid UTF-8, so Text comes out
        // right only if the charset in the answer's header is used.
        await using var server = new LoopbackServer((_, c, t) => LoopbackServer.Answer(c, 201, Encoding.Latin1.GetBytes("créé"), "text/plain; charset=iso-8859-1", t));
        using var rt = new TestRuntime();
        var credential = new Dictionary<string, string> { ["Authorization"] = "Bearer t0k3n" };
        // The number is 2 to the power 53, plus 1, which a double cannot hold. If the body were
        // parsed and written again on the way, it could end in 992 instead of 993.
        byte[] sent = Encoding.UTF8.GetBytes("{\"score\":9007199254740993}");

        // The text form names no content type and must default to JSON in UTF-8, while the byte
        // form sends the type it is given.
        var request = bodyKind == "text"
            ? rt.Runtime.Http.Post(server.Url("/scores?board=1"), Encoding.UTF8.GetString(sent), headers: credential)
            : rt.Runtime.Http.Post(server.Url("/scores?board=1"), sent, "application/octet-stream", headers: credential);
        Completed(rt, request);

        Assert.True(server.Received.TryDequeue(out var received));
        Assert.Equal(("POST", "/scores?board=1", "Bearer t0k3n"), (received.Method, received.Path, received.Headers["Authorization"]));
        Assert.Equal(bodyKind == "text" ? "application/json; charset=utf-8" : "application/octet-stream", received.Headers["Content-Type"]);
        Assert.Equal(sent, received.Body);
        Assert.Equal((HttpOutcome.Success, 201, "créé"), (request.Outcome, request.StatusCode, request.Text));
    }

    /// <summary>Ways a server lets a request down, each reported as an outcome with nothing half-read kept.</summary>
    public static TheoryData<string, HttpOutcome> Failures => new()
    {
        { "not found", HttpOutcome.HttpError },
        { "closed mid-body", HttpOutcome.Failed },
        { "closed mid-chunk", HttpOutcome.Failed },
        { "not http", HttpOutcome.Failed },
        { "refused", HttpOutcome.Failed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_server_that_fails_ends_the_request_with_an_outcome_not_an_exception(string failure, HttpOutcome expected)
    {
        // The connection closes when this callback returns, which is what cuts the unfinished
        // answers short. There is no case for "refused", as that request goes to another port and
        // never gets here.
        await using var server = new LoopbackServer(async (_, c, t) =>
        {
            switch (failure)
            {
                case "not found":
                    await LoopbackServer.Answer(c, 404, "no such file", t);
                    break;
                case "closed mid-body": // promises 1000 bytes, sends 100 and hangs up
                    await LoopbackServer.WriteAsync(c, [.. "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"u8.ToArray(), .. new byte[100]], t);
                    break;
                // Sends one whole chunk but not the closing one, so the client can tell that the
                // body is incomplete even though no length was promised.
                case "closed mid-chunk":
                    await LoopbackServer.BeginChunked(c, t);
                    await LoopbackServer.Chunk(c, new byte[100], t);
                    break;
                case "not http":
                    await LoopbackServer.WriteAsync(c, "hello there\r\n\r\n"u8.ToArray(), t);
                    break;
            }
        });
        using var rt = new TestRuntime();
        string url = server.Url("/x");
        // Nothing listens on this port, so the connection itself fails.
        if (failure == "refused") url = $"http://127.0.0.1:{FreePort()}/x";

        var request = Completed(rt, rt.Runtime.Http.Get(url));

        Assert.Equal(expected, request.Outcome);
        Assert.True(request.IsError);
        Assert.NotEqual("", request.Error);
        // A 404 is a complete answer, so its status and text are kept. The other failures report
        // status 0 and no bytes, even where a 200 line and 100 bytes of body had already arrived.
        if (expected == HttpOutcome.HttpError)
        {
            Assert.Equal((404, "no such file"), (request.StatusCode, request.Text));
            Assert.Contains("404", request.Error);
        }
        else Assert.Equal((0, 0), (request.StatusCode, request.Bytes.Length));
        // A failed request is an ordinary result and must not be counted as an exception in the
        // runtime.
        Assert.Equal(0, rt.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData("no answer", false)]
    [InlineData("no answer", true)]
    [InlineData("body too slow", true)]
    public async Task A_request_times_out_from_the_settings_or_its_own_time_out(string stall, bool ownTimeout)
    {
        await using var server = new LoopbackServer(async (_, c, t) =>
        {
            if (stall == "body too slow")
            {
                await LoopbackServer.BeginChunked(c, t);
                // The body would take about 5 s, 100 chunks 50 ms apart. Each gap is far below the
                // 0.25 s limit, so the request times out only if the limit covers the whole answer
                // and not just the silence between chunks.
                for (int i = 0; i < 100; i++)
                {
                    await LoopbackServer.Chunk(c, "tick"u8.ToArray(), t);
                    await Task.Delay(50, t);
                }
                await LoopbackServer.EndChunked(c, t);
            }
            else await LoopbackServer.UntilClientClosesAsync(c, t);
        });
        // The setting is generous when the request names its own, so that only the one under test can fire.
        var settings = new HttpSettings { Timeout = TimeSpan.FromSeconds(ownTimeout ? 30 : 0.25) };
        using var rt = new TestRuntime(httpSettings: settings);

        // Passing null makes the request use the time-out from the settings. Both ways come to
        // 0.25 s, so the same error text is expected.
        var request = Completed(rt, rt.Runtime.Http.Get(server.Url("/slow"), ownTimeout ? TimeSpan.FromSeconds(0.25) : null));

        Assert.Equal(HttpOutcome.TimedOut, request.Outcome);
        Assert.Contains("timed out after 0.25 s", request.Error);
        // Chunks that arrived before the time-out are dropped, not handed over as a partial body.
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("declared", 1000, HttpOutcome.Success)]
    [InlineData("declared", 1001, HttpOutcome.TooLarge)]
    [InlineData("chunked", 1000, HttpOutcome.Success)]
    [InlineData("chunked", 1001, HttpOutcome.TooLarge)]
    [InlineData("chunked", 4_000_000, HttpOutcome.TooLarge)]
    public async Task An_answer_over_the_size_cap_is_refused_whether_or_not_it_declares_its_length(string framing, int size, HttpOutcome expected)
    {
        var body = new byte[size];
        // Seeding with the size gives the same bytes in each run, so a failed comparison can be
        // repeated.
        new System.Random(size).NextBytes(body);
        await using var server = new LoopbackServer(async (_, c, t) =>
        {
            if (framing == "declared")
            {
                await LoopbackServer.Answer(c, 200, body, "application/octet-stream", t);
                return;
            }
            await LoopbackServer.BeginChunked(c, t);
            // No chunk exceeds 600 bytes, so none breaks the cap alone. A size of 1001 goes out as
            // 600 and 401, and the refusal must come from the running total.
            for (int at = 0; at < size; at += 600) await LoopbackServer.Chunk(c, body[at..Math.Min(size, at + 600)], t);
            await LoopbackServer.EndChunked(c, t);
        });
        // The cap is inclusive: 1000 bytes pass and 1001 are refused.
        using var rt = new TestRuntime(httpSettings: new HttpSettings { MaxResponseBytes = 1000 });

        var request = Completed(rt, rt.Runtime.Http.Get(server.Url("/image.png")));

        Assert.Equal(expected, request.Outcome);
        if (expected == HttpOutcome.Success) Assert.Equal(body, request.Bytes);
        else
        {
            Assert.Empty(request.Bytes);
            Assert.Contains("cap of 1000 bytes", request.Error);
        }
    }

    [Fact]
    public async Task Offline_every_request_fails_at_the_next_frame_without_reaching_the_server()
    {
        await using var server = new LoopbackServer((_, c, t) => LoopbackServer.Answer(c, 200, "online", t));
        using var rt = new TestRuntime();
        rt.Runtime.Network.IsOffline = true;

        // Offline is not an error to the caller: both calls return a request as usual, and the
        // outcome follows in the step.
        var get = rt.Runtime.Http.Get(server.Url("/ads2018/allcomman.xml"));
        var post = rt.Runtime.Http.Post(server.Url("/push"), "{}");
        Assert.False(get.IsDone); // completion has one place in the frame, even for a request that never left
        rt.Step();

        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.Equal((HttpOutcome.Offline, HttpOutcome.Offline), (get.Outcome, post.Outcome));
        Assert.Empty(server.Received);

        // Going back online and reaching the same server shows that the flag alone kept the
        // earlier requests away.
        rt.Runtime.Network.IsOffline = false;
        Assert.Equal("online", Completed(rt, rt.Runtime.Http.Get(server.Url("/again"))).Text);
    }

    [Fact]
    public void An_address_that_is_not_http_fails_without_being_sent_and_is_logged()
    {
        // The handler would answer 200 to anything, so a Failed outcome together with a request
        // count of 0 shows that the address was rejected before sending.
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, "");
        using var rt = new TestRuntime(http: handler);
        string[] urls = ["not a url", "ftp://files.example/x", "/relative/path", "file:///etc/passwd"];

        var requests = urls.Select(u => rt.Runtime.Http.Get(u)).ToArray();
        rt.Step();

        Assert.All(requests, r => Assert.Equal(HttpOutcome.Failed, r.Outcome));
        Assert.Equal(0, handler.RequestCount);
        // Each warning must contain the address, so that the log tells which request was at fault.
        Assert.All(urls, u => Assert.True(rt.Log.Contains(LogLevel.Warning, u)));
    }

    [Fact]
    public void A_body_header_among_the_request_headers_is_a_caller_error_that_starts_nothing()
    {
        using var rt = new TestRuntime(http: FakeHttpHandler.Answering(HttpStatusCode.OK, ""));
        var misplaced = new Dictionary<string, string> { ["Content-Type"] = "text/xml" };

        // Content-Type belongs to the body and has its own parameter in Post. The mistake is
        // thrown at the call itself, unlike a bad address, and must leave no request in flight.
        Assert.Throws<ArgumentException>(() => rt.Runtime.Http.Post("http://a.example/", "<x/>", headers: misplaced));
        Assert.Equal(0, rt.Runtime.Http.InFlightCount);
    }

    /// <summary>
    /// Runs a request from a coroutine and notes the frame in which it resumes. Url must be set
    /// before Fetch starts.
    /// </summary>
    private sealed class Downloader : MonoBehaviour
    {
        public string? Url;
        public string? Result;
        public int ResultFrame;

        public IEnumerator Fetch()
        {
            var request = GameObject.Runtime.Http.Get(Url!);
            // Yielding the request suspends the routine until it is done, so Result stays null as
            // long as the server holds back its answer.
            yield return request;
            Result = request.IsError ? $"error: {request.Error}" : request.Text;
            ResultFrame = Time.FrameCount;
        }
    }

    [Fact]
    public async Task A_routine_that_yields_a_request_resumes_in_the_frame_it_completes()
    {
        // Starts at zero, so the server holds its answer until the test releases it. The ten steps
        // below therefore cannot complete the request, however fast the machine is.
        using var release = new SemaphoreSlim(0);
        await using var server = new LoopbackServer(async (_, c, t) =>
        {
            await release.WaitAsync(t);
            await LoopbackServer.Answer(c, 200, "payload", t);
        });
        using var rt = new TestRuntime();
        var downloader = new GameObject("d").AddComponent<Downloader>();
        downloader.Url = server.Url("/config");
        downloader.StartCoroutine(downloader.Fetch());

        rt.Step(10);
        Assert.Null(downloader.Result);

        release.Release();
        // With the answer known to be waiting, the single step that follows must both complete the
        // request and resume the routine. Resuming one frame later would leave Result null.
        WaitForAnswers(rt, 1);
        rt.Step();
        Assert.Equal(("payload", rt.Runtime.Time.FrameCount), (downloader.Result, downloader.ResultFrame));
    }

    [Fact]
    public void A_faulty_completion_handler_is_logged_and_counted_and_the_other_handlers_still_run()
    {
        using var rt = new TestRuntime(http: FakeHttpHandler.Answering(HttpStatusCode.OK, "x"));
        var first = rt.Runtime.Http.Get("http://a.example/");
        var second = rt.Runtime.Http.Get("http://b.example/");
        var heard = new List<string>();
        // The throwing handler is added first, ahead of another on the same request. Invoking the
        // event as a whole would stop at the exception, so the handlers have to be called one by
        // one.
        first.Completed += _ => throw new InvalidOperationException("handler bug");
        first.Completed += r => heard.Add(r.Url);
        second.Completed += r => heard.Add(r.Url);

        WaitForAnswers(rt, 2);
        rt.Step();

        // Sorted before comparing, because the two answers may arrive in either order when
        // lockstep is off.
        Assert.Equal(["http://a.example/", "http://b.example/"], heard.Order());
        Assert.Equal(1, rt.Runtime.ExceptionCount);
        Assert.True(rt.Log.Contains(LogLevel.Error, "handler bug"));
    }

    [Fact]
    public async Task Ending_the_runtime_hangs_up_requests_in_flight_and_refuses_new_ones()
    {
        var hungUp = new TaskCompletionSource();
        await using var server = new LoopbackServer(async (_, c, t) =>
        {
            await LoopbackServer.UntilClientClosesAsync(c, t);
            hungUp.TrySetResult();
        });
        // Not in a using statement, since disposing the runtime in mid-request is the step under
        // test.
        var rt = new TestRuntime();
        var fetcher = rt.Runtime.Http;
        var pending = fetcher.Get(server.Url("/never"));
        // Waits until the server has received the request, so that Dispose meets one that is truly
        // in flight and not one still to be sent.
        Assert.True(SpinWait.SpinUntil(() => !server.Received.IsEmpty, RealTimeLimit));

        rt.Dispose();

        // Finishes only when the server sees the client close the connection, which proves that
        // the request was aborted and not just forgotten.
        await hungUp.Task.WaitAsync(RealTimeLimit);
        // An aborted request is never completed, as no further frame will run to deliver an
        // outcome.
        Assert.False(pending.IsDone);
        Assert.Throws<ObjectDisposedException>(() => fetcher.Get(server.Url("/late")));
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system pick an unused port. The listener is stopped before
        // the number is returned, so that a connection to it is refused.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
