/*
 * Answers HTTP requests over plain TCP sockets, so the web tests need no outside network. The
 * constructor starts listening and launches AcceptLoop, which starts a Serve task for each client
 * until Dispose stops it. Serve reads the request, picks an answer by its path and closes the
 * connection, except for /hang. Accepted clients are also kept in a list, guarded by a lock on
 * itself, so that Dispose can close those still open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckMissions.Engine.Tests.Outside;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the web tests. Paths: /text (200, UTF-8 text), /missing (404),
/// /big/N (200 with Content-Length N), /stream/N (200, N bytes without a length, then close), /hang (reads the
/// request and never answers).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// The check mark lies outside ASCII, so a client that decodes with the wrong character set
    /// gets a different string.
    /// </summary>
    public const string TextBody = "hello, driver ✓";

    /// <summary>
    /// Port 0 lets the system choose a free one, so several servers can run side by side. The
    /// number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = [];

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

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
        // Cancelling first ends the pending accept and the loop. Closing the clients then releases
        // peers still waiting on /hang; those Serve has closed already can be disposed again
        // without harm.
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
            // Stopping the server surfaces here as a cancellation or as an error from the closed
            // listener, and either one ends the loop quietly.
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (held) held.Add(client);
            // Not awaited, so a slow request does not hold up the next client.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            // Leaves the client open on purpose: the peer waits without an answer until Dispose
            // closes the connection.
            if (path == "/hang") return;

            // The number after the prefix is the body size: "/big/300" cut at index 5 gives 300.
            if (path == "/text")
                await Respond(stream, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(TextBody), withLength: true);
            else if (path.StartsWith("/big/", StringComparison.Ordinal))
                await Respond(stream, "200 OK", "application/octet-stream", new byte[int.Parse(path[5..])], withLength: true);
            else if (path.StartsWith("/stream/", StringComparison.Ordinal))
                await Respond(stream, "200 OK", "application/octet-stream", new byte[int.Parse(path[8..])], withLength: false);
            else
                await Respond(stream, "404 Not Found", "text/plain", Encoding.UTF8.GetBytes("no such page"), withLength: true);
            // For /stream this close is the only sign that the body has ended.
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // The client went away first.
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        // A request may arrive in pieces, so reading goes on until the blank line that ends the
        // headers. Zero bytes means the client has closed, and without the break the loop would
        // never end.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var firstLine = request.ToString().Split("\r\n")[0].Split(' ');
        // "GET /text HTTP/1.1" gives "/text". An empty or broken request falls back to "/", which
        // is answered with 404.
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
