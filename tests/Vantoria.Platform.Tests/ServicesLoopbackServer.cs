/*
 * Serves test answers over raw TCP from the moment it is constructed until Dispose. The
 * constructor starts AcceptLoop, which hands each connection to Serve without waiting for it, so a
 * slow answer does not hold up the next request. Serve reads the path, records it and calls
 * Respond, which answers directly or passes the path on to Hostile or ServeFile. One cancellation
 * token ends both the accept loop and the long-running answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SkiaSharp;

namespace Vantoria.Platform.Tests;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers the way real servers misbehave: one connection per request,
/// a route per answer. Raw sockets, so that an answer can be endless, oversized or cut short. Everything under
/// "/hostile/KIND/" answers as the route KIND does (endless, drip, loop, elsewhere, huge, truncated), so a whole
/// server root can misbehave; any other path is served from <see cref="Folder"/> when one is given.
/// </summary>
public sealed class ServicesLoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections are served concurrently, so the record of paths must accept writes from several
    /// threads.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentQueue<string> requested = new();

    public ServicesLoopbackServer()
        : this(null)
    {
    }

    ServicesLoopbackServer(string? folder)
    {
        Folder = folder == null ? null : Path.GetFullPath(folder);
        // The real port is known only once the listener has started. The images are made before
        // AcceptLoop begins, so no request can find them missing.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Picture = MakePicture();
        Photo = MakePhoto();
        _ = AcceptLoop();
    }

    /// <summary>A server that also serves the files of <paramref name="folder"/> (a fixture catalogue) for paths no route answers.</summary>
    public static ServicesLoopbackServer Serving(string folder) => new(folder);

    public int Port { get; }

    /// <summary>
    /// An absolute path, which the prefix check in ServeFile relies on; when null, paths without a
    /// route get a 404.
    /// </summary>
    public string? Folder { get; }

    /// <summary>Every path asked for so far, in the order the requests arrived.</summary>
    public IReadOnlyCollection<string> Requested => requested;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// The tick takes three bytes in UTF-8, so a client that decodes with another charset gets a
    /// different text.
    /// </summary>
    public const string Hello = "Hello, Vantoria ✓";

    /// <summary>3 × 2 PNG: red, green, blue over white, half-transparent black, clear.</summary>
    public byte[] Picture { get; }

    /// <summary>A noisy 256 × 256 JPEG, large enough that half of it misses real data.</summary>
    public byte[] Photo { get; }

    public static readonly SKColor[] PictureColors =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255),
        new(255, 255, 255, 255), new(0, 0, 0, 128), new(0, 0, 0, 0),
    ];

    public void Dispose()
    {
        // Cancelling wakes a pending accept and any answer waiting in a delay; both end through
        // the exceptions caught below.
        stop.Cancel();
        listener.Stop();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        // Closing the connection also marks the end of the body for answers sent without a
        // Content-Length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPath(stream);
                // No usable path came in, so the connection is closed without an answer and
                // nothing is recorded.
                if (path == null) return;
                requested.Enqueue(path);
                await Respond(path, stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // the client gave up (timeout, cap): that is what several routes are for
            }
        }
    }

    static async Task<string?> ReadPath(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers. The 16 KiB cap stops a
        // request that never sends one; what has arrived by then is still parsed.
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n') break;
        }
        // For "GET /hop HTTP/1.1" the second word, "/hop", is the path, with any query string
        // still attached.
        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    async Task Respond(string path, NetworkStream s, CancellationToken token)
    {
        if (path.StartsWith("/hostile/", StringComparison.Ordinal))
        {
            await Hostile(path, s, token);
            return;
        }
        switch (path)
        {
            case "/hello.txt":
                await Answer(s, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Hello));
                break;
            case "/picture.png":
                await Answer(s, "200 OK", "image/png", Picture);
                break;
            case "/missing.txt":
                await Answer(s, "404 Not Found", "text/plain", "no such file"u8.ToArray());
                break;
            case "/big.txt":
                // no length given: only counting while reading catches it
                await Head(s, "200 OK", "text/plain");
                var block = new byte[64 * 1024];
                Array.Fill(block, (byte)'a');
                // 32 blocks of 64 KiB make 2 MiB.
                for (var i = 0; i < 32; i++) await s.WriteAsync(block, token);
                break;
            case "/endless.txt":
                await Head(s, "200 OK", "text/plain");
                // One byte every 50 ms, about a minute in all, so each read succeeds quickly and
                // only a limit on the total time ends it sooner.
                for (var i = 0; i < 1200 && !token.IsCancellationRequested; i++)
                {
                    await s.WriteAsync("x"u8.ToArray(), token);
                    await Task.Delay(50, token);
                }
                break;
            case "/loop":
                // Points back to itself, so only the client's own limit on redirects ends the
                // chain.
                await Head(s, "302 Found", "text/plain", "Location: /loop", "Content-Length: 0");
                break;
            case "/hop":
                await Head(s, "301 Moved Permanently", "text/plain", "Location: /hello.txt", "Content-Length: 0");
                break;
            case "/to-ftp":
            case "/to-gopher":
            case "/to-madeup":
                // the same server under another scheme: following it would fetch the text
                var scheme = path == "/to-madeup" ? "vantoria-x" : path["/to-".Length..];
                // For "/to-ftp" the scheme is "ftp". Host, port and path are real, so only the
                // scheme can make the client refuse.
                await Head(s, "302 Found", "text/plain", $"Location: {scheme}://127.0.0.1:{Port}/hello.txt", "Content-Length: 0");
                break;
            case "/to-file":
                await Head(s, "307 Temporary Redirect", "text/plain", "Location: file:///etc/hostname", "Content-Length: 0");
                break;
            case "/huge.jpg":
                // 60000 × 60000 is 3.6 billion pixels, or 14.4 GB at four bytes each, claimed by a
                // small file. A client has to check the size before it allocates.
                await Answer(s, "200 OK", "image/jpeg", ClaimSize(Photo, 60000, 60000));
                break;
            case "/truncated.jpg":
                // Content-Length matches the shortened body, so the transfer looks complete and
                // only decoding shows that data is missing.
                await Answer(s, "200 OK", "image/jpeg", Photo[..(Photo.Length / 2)]);
                break;
            case "/drip.txt":
                // a byte a second, for as long as the client listens
                await Head(s, "200 OK", "text/plain");
                for (var i = 0; i < 120 && !token.IsCancellationRequested; i++)
                {
                    await s.WriteAsync("y"u8.ToArray(), token);
                    await Task.Delay(1000, token);
                }
                break;
            case "/elsewhere":
                await Head(s, "302 Found", "text/plain", "Location: file:///etc/passwd", "Content-Length: 0");
                break;
            default:
                await ServeFile(path, s);
                break;
        }
    }

    async Task Hostile(string path, NetworkStream s, CancellationToken token)
    {
        // "/hostile/huge/a/b.jpg" gives the kind "huge" and counts as a picture.
        var kind = path["/hostile/".Length..].Split('/')[0];
        var picture = path.EndsWith(".jpg", StringComparison.Ordinal);
        switch (kind)
        {
            case "endless": await Respond("/endless.txt", s, token); break;
            case "drip": await Respond("/drip.txt", s, token); break;
            // Redirects to the full requested path and not to /loop, so the client stays under the
            // hostile root.
            case "loop": await Head(s, "302 Found", "text/plain", "Location: " + path, "Content-Length: 0"); break;
            case "elsewhere": await Respond("/elsewhere", s, token); break;
            // The picture kinds apply only to .jpg paths; a page requested under them falls
            // through to the 404.
            case "huge" when picture: await Respond("/huge.jpg", s, token); break;
            case "truncated" when picture: await Respond("/truncated.jpg", s, token); break;
            default: await Answer(s, "404 Not Found", "text/plain", []); break;
        }
    }

    async Task ServeFile(string path, NetworkStream s)
    {
        // Leading slashes must go, because Path.Combine drops the folder when its second argument
        // is rooted.
        var relative = Uri.UnescapeDataString(path.Split('?')[0]).TrimStart('/');
        var file = Folder == null ? null : Path.GetFullPath(Path.Combine(Folder, relative));
        // GetFullPath has already resolved any "..", so a path that climbs out no longer starts
        // with the folder. The added separator keeps a sibling such as "fixtures2" from matching
        // "fixtures".
        if (file == null || !file.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            await Answer(s, "404 Not Found", "text/plain", []);
            return;
        }
        var type = Path.GetExtension(file) switch { ".jpg" => "image/jpeg", ".png" => "image/png", _ => "text/html; charset=utf-8" };
        await Answer(s, "200 OK", type, await File.ReadAllBytesAsync(file));
    }

    static async Task Answer(NetworkStream s, string status, string type, byte[] body)
    {
        // The length is counted in bytes of the body, not characters, which matters for text such
        // as Hello.
        await Head(s, status, type, $"Content-Length: {body.Length}");
        await s.WriteAsync(body);
    }

    static async Task Head(NetworkStream s, string status, string type, params string[] headers)
    {
        var text = new StringBuilder($"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nConnection: close\r\n");
        foreach (var h in headers) text.Append(h).Append("\r\n");
        // The empty line ends the headers; without it the client would go on reading the body as
        // headers.
        text.Append("\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()));
    }

    internal static byte[] MakePicture()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Colours fill the picture row by row: index 4, the half-transparent black, goes to x = 1,
        // y = 1.
        for (var i = 0; i < PictureColors.Length; i++) bitmap.SetPixel(i % 3, i / 3, PictureColors[i]);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    internal static byte[] MakePhoto()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Opaque));
        // The fixed seed repeats the same noise on each call, and noise compresses badly, which
        // keeps the file large.
        var noise = new System.Random(7);
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++) bitmap.SetPixel(x, y, new SKColor((byte)noise.Next(256), (byte)noise.Next(256), (byte)noise.Next(256)));
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>The same JPEG with its frame header claiming another size.</summary>
    internal static byte[] ClaimSize(byte[] jpeg, int width, int height)
    {
        // Works on a copy, since Photo itself is also the source of the truncated answer.
        var copy = (byte[])jpeg.Clone();
        // Starts after the two-byte start marker and stops while eight more bytes remain, so the
        // writes below stay inside the array.
        for (var i = 2; i + 8 < copy.Length; i++)
        {
            // start of frame (baseline or progressive): FF C0/C2, length, precision, height, width
            if (copy[i] != 0xFF || (copy[i + 1] != 0xC0 && copy[i + 1] != 0xC2)) continue;
            // Sizes are stored high byte first, in 16 bits: 60000 is 0xEA60, written as EA then
            // 60. Values above 65535 would lose their upper bits.
            copy[i + 5] = (byte)(height >> 8);
            copy[i + 6] = (byte)height;
            copy[i + 7] = (byte)(width >> 8);
            copy[i + 8] = (byte)width;
            return copy;
        }
        throw new InvalidOperationException("no frame header in the test JPEG");
    }
}
