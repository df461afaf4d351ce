using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckMissions.Tests.Shared;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the web tests, shared by the test projects. Paths: /text (200, UTF-8 text),
/// /missing (404), /big/N (200 with Content-Length N), /stream/N (200, N bytes without a length, then close),
/// /hang (reads the request and never answers), /endless (200 without a length, then bytes until the client goes),
/// /slow (200 with a length, then one byte every 100 ms), and whatever <see cref="Serve"/> adds.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string TextBody = "hello, driver ✓";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = [];
    private readonly Dictionary<string, (string Type, byte[] Body)> pages = [];
    private readonly List<string> requested = [];

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers GET <paramref name="path"/> with 200 and <paramref name="body"/>.</summary>
    public void Serve(string path, byte[] body, string type = "application/octet-stream")
    {
        lock (pages) pages[path] = (type, body);
    }

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8");

    /// <summary>The paths asked for so far, in arrival order.</summary>
    public IReadOnlyList<string> Requested
    {
        get
        {
            lock (requested) return [.. requested];
        }
    }

    /// <summary>A port nothing listens on: bound, then closed again.</summary>
    public static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
            foreach (var client in held) client.Dispose();
    }

    private async Task AcceptLoop()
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
            lock (held) held.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            lock (requested) requested.Add(path);
            if (path == "/hang") return;
            if (path == "/endless" || path == "/slow")
            {
                await Trickle(stream, endless: path == "/endless");
                return;
            }
            (string Type, byte[] Body) page;
            bool known;
            lock (pages) known = pages.TryGetValue(path, out page);

            if (known)
                await Respond(stream, "200 OK", page.Type, page.Body, withLength: true);
            else if (path == "/text")
                await Respond(stream, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(TextBody), withLength: true);
            else if (path.StartsWith("/big/", StringComparison.Ordinal))
                await Respond(stream, "200 OK", "application/octet-stream", new byte[int.Parse(path[5..])], withLength: true);
            else if (path.StartsWith("/stream/", StringComparison.Ordinal))
                await Respond(stream, "200 OK", "application/octet-stream", new byte[int.Parse(path[8..])], withLength: false);
            else
                await Respond(stream, "404 Not Found", "text/plain", Encoding.UTF8.GetBytes("no such page"), withLength: true);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            // The client went away first.
        }
    }

    /// <summary>An answer that never completes: bytes as fast as they go (endless), or one every 100 ms of a long body.</summary>
    private async Task Trickle(NetworkStream stream, bool endless)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n"
            + (endless ? "" : "Content-Length: 1000000\r\n") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        var chunk = new byte[endless ? 65536 : 1];
        while (!stop.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, stop.Token);
            if (!endless) await Task.Delay(100, stop.Token);
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var firstLine = request.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }

    private static async Task Respond(NetworkStream stream, string status, string type, byte[] body, bool withLength)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nConnection: close\r\n"
            + (withLength ? $"Content-Length: {body.Length}\r\n" : "") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }
}
