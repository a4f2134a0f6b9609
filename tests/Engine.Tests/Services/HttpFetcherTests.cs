using System.Collections;
using System.Net;
using System.Text;
using Ashfront.Engine;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Services;

public sealed class HttpFetcherTests
{
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(10);

    private readonly Log _log = new();
    private readonly CaptureSink _captured = new();

    public HttpFetcherTests() => _log.AddSink(_captured);

    private static HttpRequest Finished(HttpRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, RealTimeLimit), $"{request.Url} never finished");
        return request;
    }

    [Fact]
    public void A_successful_answer_carries_status_bytes_and_text()
    {
        using var fetcher = new HttpFetcher(FakeHttpHandler.Answering(HttpStatusCode.OK, "<config>ünï</config>"), _log);

        var request = Finished(fetcher.Get("https://config.example/common.xml"));

        Assert.False(request.IsError);
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("<config>ünï</config>", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("<config>ünï</config>"), request.Bytes);
    }

    [Fact]
    public void A_non_success_status_is_an_error_that_keeps_the_answer()
    {
        using var fetcher = new HttpFetcher(FakeHttpHandler.Answering(HttpStatusCode.NotFound, "no such file"), _log);

        var request = Finished(fetcher.Get("http://config.example/missing.xml"));

        Assert.True(request.IsError);
        Assert.Equal(404, request.StatusCode);
        Assert.Contains("404", request.Error);
        Assert.Equal("no such file", request.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_an_error()
    {
        using var fetcher = new HttpFetcher(FakeHttpHandler.Silent(), _log);

        var request = Finished(fetcher.Get("http://slow.example/", TimeSpan.FromMilliseconds(50)));

        Assert.True(request.IsError);
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timed out after 0.05 s", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("dns")]
    [InlineData("refused")]
    [InlineData("bug")]
    public void A_failing_handler_ends_the_request_as_an_error_without_throwing(string failure)
    {
        Exception thrown = failure switch
        {
            "dns" => new HttpRequestException("Name or service not known"),
            "refused" => new HttpRequestException("Connection refused", new System.Net.Sockets.SocketException(111)),
            _ => new InvalidOperationException("handler bug"),
        };
        using var fetcher = new HttpFetcher(new FakeHttpHandler((_, _) => throw thrown), _log);

        var request = Finished(fetcher.Get("https://config.example/x"));

        Assert.True(request.IsError);
        Assert.Contains(thrown.Message, request.Error);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://files.example/x")]
    [InlineData("/relative/path")]
    public void An_address_that_is_not_http_fails_at_once_and_is_logged(string url)
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, "");
        using var fetcher = new HttpFetcher(handler, _log);

        var request = fetcher.Get(url);

        Assert.True(request.IsDone);
        Assert.True(request.IsError);
        Assert.Equal(0, handler.RequestCount);
        Assert.True(_captured.Contains(LogLevel.Warning, url));
    }

    [Fact]
    public void Disposing_the_fetcher_ends_requests_in_flight_and_refuses_new_ones()
    {
        var fetcher = new HttpFetcher(FakeHttpHandler.Silent(), _log);
        var pending = fetcher.Get("http://slow.example/");
        Assert.False(pending.IsDone);

        fetcher.Dispose();

        Assert.Contains("shut down", Finished(pending).Error);
        Assert.Contains("shut down", fetcher.Get("http://slow.example/").Error);
    }

    private sealed class Downloader : MonoBehaviour
    {
        public HttpRequest? Request;
        public string? Result;

        public IEnumerator Fetch()
        {
            var request = Request = GameObject.Runtime.Http.Get("https://config.example/common.xml");
            yield return new WaitUntil(() => request.IsDone);
            Result = request.IsError ? "error" : request.Text;
        }
    }

    [Fact]
    public void A_routine_waits_on_the_main_thread_for_a_request_answered_in_the_background()
    {
        using var release = new SemaphoreSlim(0);
        var handler = new FakeHttpHandler(async (_, token) =>
        {
            await release.WaitAsync(token);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("payload") };
        });
        using var rt = new TestRuntime(http: handler);
        var downloader = new GameObject("d").AddComponent<Downloader>();
        downloader.StartCoroutine(downloader.Fetch());

        rt.Step(10);
        Assert.Null(downloader.Result);
        Assert.Equal("", downloader.Request!.Text); // nothing yet, and nothing cached in its place

        release.Release();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (downloader.Result is null && clock.Elapsed < RealTimeLimit)
        {
            rt.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("payload", downloader.Result);
    }
}
