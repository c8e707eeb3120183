/*
 * Runs WebRequest against a loopback HTTP server and checks the result, status code, error text
 * and content each request ends with. Get or GetTexture creates a request, which is then polled
 * through keepWaiting, either by PollUntilDone or by a coroutine that yields it while
 * GameHost.Step drives the frames. xUnit shares one server among the tests of the class.
 * WebRequest.Timeout is static, so it is lowered for each test and restored in Dispose.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Vantoria.Platform.Services;
using WebRequest = Vantoria.Platform.Services.WebRequest;

namespace Vantoria.Platform.Tests;

public sealed class ServicesWebRequestTests : IClassFixture<ServicesLoopbackServer>, IDisposable
{
    readonly ServicesLoopbackServer server;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the timeout as it was
    /// before being lowered. xUnit creates a new instance for each test, so the pair of steps
    /// repeats every time.
    /// </summary>
    readonly TimeSpan normalTimeout = WebRequest.Timeout;

    public ServicesWebRequestTests(ServicesLoopbackServer server)
    {
        this.server = server;
        // the endless answer must end in test time; the rule is the same at 20 s
        WebRequest.Timeout = TimeSpan.FromSeconds(2);
    }

    public void Dispose() => WebRequest.Timeout = normalTimeout;

    /// <summary>The main loop's view: poll once a frame until done, never longer than a bound.</summary>
    static void PollUntilDone(WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (request.keepWaiting)
        {
            // The bound lies far above the 2 s request timeout, so reaching it points to a request
            // that does not complete rather than to a slow one.
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) Assert.Fail($"{request.url} is still pending after 15 s");
            Thread.Sleep(10);
        }
    }

    static string RefusedUrl()
    {
        // a port that was just free and has nobody listening
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 asks the system for a free port, and the number chosen is known only after Start.
        // Once the listener stops, connections to that port are refused.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/refused.txt";
    }

    /// <summary>
    /// Each row gives a path or link, whether to fetch it as a picture, the expected result, the
    /// status code and a part of the error. The code is that of the last answer received: 0 if
    /// there was none, 302 or 307 if a redirect was not followed, and 200 if the answer began well
    /// but its body was too large, unreadable or endless.
    /// </summary>
    public static TheoryData<string, bool, WebRequestResult, long, string> Failures => new()
    {
        { "/missing.txt", false, WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "refused", false, WebRequestResult.ConnectionError, 0, "Cannot connect to destination host" },
        { "/big.txt", false, WebRequestResult.DataProcessingError, 200, "larger than the 1 MiB limit for text" },
        { "/endless.txt", false, WebRequestResult.ConnectionError, 200, "Request timeout" },
        { "/loop", false, WebRequestResult.ConnectionError, 302, "Redirect limit exceeded" },
        { "/to-ftp", false, WebRequestResult.ConnectionError, 302, "Redirect to ftp: refused" },
        { "/to-gopher", false, WebRequestResult.ConnectionError, 302, "Redirect to gopher: refused" },
        { "/to-madeup", true, WebRequestResult.ConnectionError, 302, "Redirect to vantoria-x: refused" },
        { "/to-file", false, WebRequestResult.ConnectionError, 307, "Redirect to file: refused" },
        { "/huge.jpg", true, WebRequestResult.DataProcessingError, 200, "Picture of 60000 × 60000 pixels is larger than the 4096 × 4096 limit" },
        { "/truncated.jpg", true, WebRequestResult.DataProcessingError, 200, "Picture is damaged or truncated" },
        { "/hello.txt", true, WebRequestResult.DataProcessingError, 200, "Picture could not be read" },
        { "file:///etc/passwd", false, WebRequestResult.ConnectionError, 0, "Only absolute http and https links are fetched" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_completes_with_the_right_flag_and_error_text(string path, bool picture, WebRequestResult expected, long code, string error)
    {
        // The word refused becomes a link to a closed port, a path starting with / goes to the
        // test server, and anything else, such as the file link, is used unchanged.
        var url = path == "refused" ? RefusedUrl() : path.StartsWith('/') ? server.Url(path) : path;
        var request = picture ? WebRequest.GetTexture(url) : WebRequest.Get(url);

        PollUntilDone(request);

        Assert.Equal(expected, request.result);
        // isNetworkError covers DataProcessingError as well as ConnectionError, so exactly one of
        // the two flags is set in each row.
        Assert.Equal(expected != WebRequestResult.ProtocolError, request.isNetworkError);
        Assert.Equal(expected == WebRequestResult.ProtocolError, request.isHttpError);
        Assert.Equal(code, request.responseCode);
        Assert.Contains(error, request.error);
        Assert.Null(request.texture);
    }

    [Fact]
    public void A_text_and_a_picture_arrive_whole()
    {
        var text = WebRequest.Get(server.Url("/hello.txt"));
        var picture = WebRequest.GetTexture(server.Url("/picture.png"));
        var moved = WebRequest.Get(server.Url("/hop"));
        // Get must return without waiting for the answer. All three requests have been created by
        // now, before the first one is polled.
        Assert.False(text.isDone);

        PollUntilDone(text);
        PollUntilDone(picture);
        PollUntilDone(moved);

        // an http redirect is followed to its end
        Assert.Equal((WebRequestResult.Success, 200L, ServicesLoopbackServer.Hello), (moved.result, moved.responseCode, moved.text));

        Assert.Equal(WebRequestResult.Success, text.result);
        Assert.False(text.isNetworkError || text.isHttpError);
        Assert.Null(text.error);
        Assert.Equal(200, text.responseCode);
        Assert.Equal(ServicesLoopbackServer.Hello, text.text);

        Assert.Equal(WebRequestResult.Success, picture.result);
        var texture = picture.texture!;
        Assert.Equal((3, 2), (texture.width, texture.height));
        var colors = ServicesLoopbackServer.PictureColors;
        for (var i = 0; i < colors.Length; i++)
        {
            // Each pixel takes four bytes in the order red, green, blue, alpha, so the colour at
            // index 4 starts at byte 16.
            var at = i * 4;
            Assert.Equal((colors[i].Red, colors[i].Green, colors[i].Blue, colors[i].Alpha), (texture.pixels[at], texture.pixels[at + 1], texture.pixels[at + 2], texture.pixels[at + 3]));
        }
    }

    /// <summary>
    /// Starts one coroutine per link and collects each request once its coroutine resumes. The
    /// order of finished is the order of completion, which can differ from that of urls.
    /// </summary>
    sealed class Fetcher : Component
    {
        public readonly List<WebRequest> finished = [];
        public string[] urls = [];

        protected override void Start()
        {
            foreach (var u in urls) StartCoroutine(Fetch(u));
        }

        IEnumerator Fetch(string u)
        {
            var request = u.EndsWith(".jpg", StringComparison.Ordinal) ? WebRequest.GetTexture(u) : WebRequest.Get(u);
            yield return request;
            finished.Add(request);
        }
    }

    [Fact]
    public void Routines_yielding_requests_resume_on_the_frame_loop_and_failures_never_reach_it()
    {
        using var host = GameHost.CreateHeadless();
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        // Start reads this array, so it has to be filled after AddComponent but before the first
        // host.Step.
        fetcher.urls = [server.Url("/hello.txt"), server.Url("/truncated.jpg"), server.Url("/endless.txt"), RefusedUrl(), "javascript:alert(1)"];

        var clock = Stopwatch.StartNew();
        while (fetcher.finished.Count < fetcher.urls.Length && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            host.Step();
            Thread.Sleep(5);
        }

        // Catches the case where the loop above ended on its 15 s bound with requests still
        // pending.
        Assert.Equal(fetcher.urls.Length, fetcher.finished.Count);
        Assert.Equal(ServicesLoopbackServer.Hello, fetcher.finished.Single(r => r.url.EndsWith("/hello.txt", StringComparison.Ordinal)).text);
        // This includes the javascript link: it ends as a failed request and does not throw inside
        // the coroutine, which would keep it out of finished.
        Assert.All(fetcher.finished.Where(r => !r.url.EndsWith("/hello.txt", StringComparison.Ordinal)), r => Assert.True(r.isNetworkError, r.url));
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }
}
