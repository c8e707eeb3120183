using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Services;

/// <summary>
/// A GET of a text or a picture. It starts when created and runs on a background task; its outcome is copied
/// into the request the first time it is polled from the main loop after the download ended, so everything
/// the game reads changes only on the main loop. A routine waits for it with <c>yield return request;</c>.
/// Servers are not trusted: 20 s for the whole exchange, at most 5 redirects, http and https only, answers
/// cut at 1 MiB (text) and 8 MiB (pictures), pictures at most 4096 × 4096. Nothing here throws at the caller.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    public const int TextLimit = 1 << 20;
    public const int PictureLimit = 8 << 20;
    public const int MaxPictureSide = ImageConversion.MaxPictureSide;
    public const int MaxRedirects = 5;

    static readonly HttpClient client = CreateClient();
    static CancellationTokenSource lifetime = new();

    readonly CancellationTokenSource abort = new();
    readonly Task<WebOutcome> download;
    WebOutcome? outcome;

    WebRequest(string url, bool picture)
    {
        this.url = url;
        this.picture = picture;
        var token = abort.Token;
        var stopping = lifetime.Token;
        download = Application.TryParseWebLink(url, out var uri)
            ? Task.Run(() => Fetch(uri, picture, token, stopping))
            : Task.FromResult(WebOutcome.Failed(WebRequestResult.ConnectionError, 0, "Only absolute http and https links are fetched"));
    }

    /// <summary>The whole exchange must end within this (tests shorten it).</summary>
    internal static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Downloads a text (at most 1 MiB).</summary>
    public static WebRequest Get(string url) => new(url, picture: false);

    /// <summary>Downloads a picture (at most 8 MiB, 4096 × 4096) and decodes it into <see cref="texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, picture: true);

    /// <summary>Cancels every request in flight (the host stops); they end as aborted.</summary>
    internal static void AbortAll()
    {
        var old = lifetime;
        lifetime = new CancellationTokenSource();
        old.Cancel();
    }

    public string url { get; }

    public bool picture { get; }

    /// <summary>The request has already started; this only lets a routine write <c>yield return request.SendWebRequest();</c>.</summary>
    public WebRequest SendWebRequest() => this;

    public override bool keepWaiting => !isDone;

    public bool isDone => Poll() != null;

    public WebRequestResult result => Poll()?.Result ?? WebRequestResult.InProgress;

    /// <summary>No usable answer: no connection, timeout, too many redirects, too large, or a picture that cannot be decoded.</summary>
    public bool isNetworkError => result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError;

    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool isHttpError => result == WebRequestResult.ProtocolError;

    /// <summary>What went wrong, or null.</summary>
    public string? error => Poll()?.Error;

    /// <summary>The HTTP status of the answer, 0 without one.</summary>
    public long responseCode => Poll()?.ResponseCode ?? 0;

    /// <summary>The answer as text (also an error page's), "" until done.</summary>
    public string text => Poll()?.Text ?? "";

    /// <summary>The decoded picture of <see cref="GetTexture"/>, or null.</summary>
    public Texture2D? texture => Poll()?.Texture;

    /// <summary>Stops the download; a request not yet done ends as aborted.</summary>
    public void Dispose()
    {
        if (!abort.IsCancellationRequested) abort.Cancel();
    }

    /// <summary>Copies the finished task's outcome once; never waits.</summary>
    WebOutcome? Poll()
    {
        if (outcome != null || !download.IsCompleted) return outcome;
        outcome = download.IsCompletedSuccessfully
            ? download.GetAwaiter().GetResult()
            : WebOutcome.Failed(WebRequestResult.ConnectionError, 0, download.Exception?.GetBaseException().Message ?? "Request aborted");
        return outcome;
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // followed by hand, so that no other scheme is ever fetched (see Follow)
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // the per-request token carries the timeout
        var http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vantoria", "1.0"));
        return http;
    }

    static async Task<WebOutcome> Fetch(Uri uri, bool picture, CancellationToken abort, CancellationToken hostStopping)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort, hostStopping);
        cts.CancelAfter(Timeout);
        var limit = picture ? PictureLimit : TextLimit;
        long code = 0;
        try
        {
            var (answer, refused) = await Follow(uri, cts.Token).ConfigureAwait(false);
            using var response = answer;
            code = (long)response.StatusCode;
            if (refused != null) return WebOutcome.Failed(WebRequestResult.ConnectionError, code, refused);

            var declared = response.Content.Headers.ContentLength;
            if (!response.IsSuccessStatusCode)
            {
                var status = $"HTTP/{response.Version.ToString(2)} {code} {response.ReasonPhrase}".TrimEnd();
                // the error page is kept when it is small enough to be worth reading
                var page = declared <= TextLimit || declared == null ? await ReadCapped(response.Content, TextLimit, declared, cts.Token).ConfigureAwait(false) : null;
                return WebOutcome.Failed(WebRequestResult.ProtocolError, code, status, page == null ? "" : Decode(page, response.Content.Headers.ContentType));
            }

            if (declared > limit) return TooLarge(code, limit, picture);
            var body = await ReadCapped(response.Content, limit, declared, cts.Token).ConfigureAwait(false);
            if (body == null) return TooLarge(code, limit, picture);
            if (!picture) return new WebOutcome(WebRequestResult.Success, code, null, Decode(body, response.Content.Headers.ContentType), null);
            return DecodePicture(body, code, uri);
        }
        catch (OperationCanceledException)
        {
            var why = abort.IsCancellationRequested || hostStopping.IsCancellationRequested ? "Request aborted" : "Request timeout";
            return WebOutcome.Failed(WebRequestResult.ConnectionError, code, why);
        }
        catch (HttpRequestException e)
        {
            var why = e.HttpRequestError switch
            {
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.SecureConnectionError => "Secure connection failed",
                HttpRequestError.ResponseEnded => "Connection closed before the answer was complete",
                HttpRequestError.InvalidResponse => "Received an invalid response",
                _ => e.Message,
            };
            return WebOutcome.Failed(WebRequestResult.ConnectionError, code, why);
        }
        catch (IOException e)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, code, $"Connection lost: {e.Message}");
        }
        catch (Exception e)
        {
            // anything else is ours to report, never to throw into the frame loop
            return WebOutcome.Failed(WebRequestResult.DataProcessingError, code, e.Message);
        }
    }

    /// <summary>
    /// Sends the GET and follows at most <see cref="MaxRedirects"/> redirects to http and https links (never from
    /// https down to http). A redirect it does not follow comes back as the answer with the reason why.
    /// </summary>
    static async Task<(HttpResponseMessage Response, string? Refused)> Follow(Uri uri, CancellationToken token)
    {
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code is < 300 or >= 400) return (response, null);
            var (next, refused) = RedirectTarget(uri, response);
            if (refused != null) return (response, refused);
            if (hop == MaxRedirects) return (response, $"Redirect limit exceeded (at most {MaxRedirects})");
            response.Dispose();
            uri = next!;
        }
    }

    static (Uri? Next, string? Refused) RedirectTarget(Uri from, HttpResponseMessage response)
    {
        if (response.StatusCode is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect) || response.Headers.Location is not { } location)
            return (null, $"Redirect refused: the answer {(int)response.StatusCode} names no link to follow");
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            return (null, $"Redirect to {next.Scheme}: refused (only http and https links are followed)");
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return (null, "Redirect from https to http: refused");
        return (next, null);
    }

    static WebOutcome TooLarge(long code, int limit, bool picture) =>
        WebOutcome.Failed(WebRequestResult.DataProcessingError, code, $"Answer is larger than the {limit / (1 << 20)} MiB limit for {(picture ? "pictures" : "text")}");

    /// <summary>Reads at most <paramref name="limit"/> bytes; null when the answer goes on beyond it.</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, int limit, long? declared, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream((int)Math.Min(declared ?? 16 * 1024, limit));
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding = new UTF8Encoding(false);
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // an unknown charset: read it as UTF-8
            }
        }
        var bom = encoding.Preamble;
        var skip = bom.Length > 0 && body.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }

    static WebOutcome DecodePicture(byte[] body, long code, Uri uri)
    {
        var texture = ImageConversion.Decode(body, Path.GetFileNameWithoutExtension(uri.AbsolutePath), out var error);
        return texture == null
            ? WebOutcome.Failed(WebRequestResult.DataProcessingError, code, error!)
            : new WebOutcome(WebRequestResult.Success, code, null, "", texture);
    }
}
