using System.Net;
using System.Runtime.ExceptionServices;
using System.Text;

namespace TruckMissions.Engine.Outside;

/// <summary>
/// GET requests for the game: http and https through HttpClient, and <c>file:</c> addresses for documents shipped
/// with the game, all run off the main thread and polled through a <see cref="WebRequestOperation"/>. A request
/// ends within <see cref="Timeout"/> and refuses a body over <see cref="MaxBodyBytes"/>.
/// </summary>
public sealed class WebAccess : IDisposable
{
    public const long DefaultMaxBodyBytes = 8 * 1024 * 1024;

    private readonly Network network;
    private readonly MainThreadDispatcher dispatcher;
    // Made by the first http or https request (on the main thread): a run that fetches only file: addresses, as a
    // headless mission does, never pays for the HTTP stack.
    private HttpClient? client;
    private readonly CancellationTokenSource shutdown = new();
    // Requests started and maybe still running; touched on the main thread only.
    private readonly List<WebRequestOperation> started = [];

    internal WebAccess(Network network, MainThreadDispatcher dispatcher)
    {
        this.network = network;
        this.dispatcher = dispatcher;
    }

    /// <summary>Longest a request may take from start to the last byte of its body.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted; a longer one ends the request with an error.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http, https or file). <paramref name="completed"/>, when given, runs
    /// on the main thread in the frame after the request ends, however it ends.
    /// </summary>
    public WebRequestOperation Get(string url, Action<WebRequestOperation>? completed = null) => Start(url, null, completed);

    /// <summary>
    /// A GET whose body is read on its worker: once the request has succeeded, <paramref name="read"/> runs there,
    /// and <paramref name="completed"/> gets its result on the main thread in the frame after (the default when the
    /// request failed). <paramref name="read"/> must use nothing but the operation it is given. When it throws,
    /// <paramref name="completed"/> gets the default and the exception is then thrown on the main thread, where the
    /// dispatcher logs it as it logs a failed callback.
    /// </summary>
    public WebRequestOperation Get<T>(string url, Func<WebRequestOperation, T> read, Action<WebRequestOperation, T?> completed)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(completed);
        // Written on the worker before the report is queued, read on the main thread after it is taken off the queue.
        T? value = default;
        ExceptionDispatchInfo? failure = null;
        return Start(url, op =>
        {
            try
            {
                value = read(op);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, op =>
        {
            completed(op, value);
            failure?.Throw();
        });
    }

    private WebRequestOperation Start(string url, Action<WebRequestOperation>? readOnWorker, Action<WebRequestOperation>? completed)
    {
        var op = new WebRequestOperation(url ?? "") { Completed = completed };
        var timeout = Timeout;
        var cap = MaxBodyBytes;
        if (shutdown.IsCancellationRequested) return Finished(op, "web access is closed");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Finished(op, $"not an absolute address: '{url}'");

        if (uri.IsFile)
        {
            op.Completion = Task.Run(() => RunAndReport(op, () => ReadFileAsync(op, uri.LocalPath, cap), readOnWorker));
            started.Add(op);
            return op;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return Finished(op, $"unsupported address scheme '{uri.Scheme}'");
        if (network.ForceOffline) return Finished(op, "the network is switched off");
        var http = client ??= NewClient();
        op.Completion = Task.Run(() => RunAndReport(op, () => FetchAsync(http, op, uri, timeout, cap), readOnWorker));
        started.Add(op);
        return op;
    }

    /// <summary>
    /// Completes when every request started so far has ended and queued its report for the next frame. Main thread:
    /// a test waits on it so the frames it steps never outrun a request's worker.
    /// </summary>
    public Task WhenIdle()
    {
        started.RemoveAll(o => o.Completion.IsCompleted);
        return Task.WhenAll(started.Select(o => o.Completion));
    }

    public void Dispose()
    {
        shutdown.Cancel();
        client?.Dispose();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification =
        "The client takes the handler over (disposeHandler) and Dispose ends the client.")]
    private static HttpClient NewClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each request carries its own deadline; the client's own would not cover reading the body.
        var made = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        made.DefaultRequestHeaders.UserAgent.ParseAdd("TruckMissions/1.0");
        return made;
    }

    private WebRequestOperation Finished(WebRequestOperation op, string error)
    {
        op.Fail(error);
        Report(op);
        return op;
    }

    private async Task RunAndReport(WebRequestOperation op, Func<Task> work, Action<WebRequestOperation>? readOnWorker)
    {
        try
        {
            await work().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            if (!op.IsDone) op.Fail(e.Message);
        }
        if (op.Succeeded) readOnWorker?.Invoke(op);
        Report(op);
    }

    private void Report(WebRequestOperation op)
    {
        if (op.Completed is { } callback) dispatcher.Enqueue(() => callback(op));
    }

    private async Task FetchAsync(HttpClient client, WebRequestOperation op, Uri uri, TimeSpan timeout, long cap)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, op.CancellationToken, shutdown.Token);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token)
                .ConfigureAwait(false);
            op.StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                op.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
                return;
            }
            var length = response.Content.Headers.ContentLength;
            if (length > cap)
            {
                op.Fail(TooLarge(length.Value, cap));
                return;
            }
            var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadCappedAsync(op, stream, length, cap, linked.Token).ConfigureAwait(false);
                if (body is not null) op.Succeed(body, EncodingOf(response.Content.Headers.ContentType?.CharSet));
            }
        }
        catch (OperationCanceledException)
        {
            if (op.IsCancelled) op.Fail("cancelled");
            else if (shutdown.IsCancellationRequested) op.Fail("web access is closed");
            else op.Fail($"no complete answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            op.Fail(e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? $"{e.Message} ({inner.Message})"
                : e.Message);
        }
    }

    private static async Task ReadFileAsync(WebRequestOperation op, string path, long cap)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16384, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                if (stream.Length > cap)
                {
                    op.Fail(TooLarge(stream.Length, cap));
                    return;
                }
                var body = await ReadCappedAsync(op, stream, stream.Length, cap, op.CancellationToken).ConfigureAwait(false);
                if (body is not null) op.Succeed(body, Encoding.UTF8);
            }
        }
        catch (OperationCanceledException)
        {
            op.Fail("cancelled");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            op.Fail($"file not found: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            op.Fail($"cannot read {path}: {e.Message}");
        }
    }

    /// <summary>Reads the whole stream, or fails the operation and returns null once it passes the cap.</summary>
    private static async Task<byte[]?> ReadCappedAsync(
        WebRequestOperation op, Stream stream, long? length, long cap, CancellationToken token)
    {
        using var body = new MemoryStream(length is > 0 ? (int)length.Value : 16384);
        var buffer = new byte[16384];
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (body.Length + n > cap)
            {
                op.Fail($"response body is over the {cap}-byte limit");
                return null;
            }
            body.Write(buffer, 0, n);
            if (length is > 0) op.Progress = Math.Min(0.99f, (float)body.Length / length.Value);
        }
        return body.ToArray();
    }

    private static string TooLarge(long length, long cap) => $"response body is {length} bytes, over the {cap}-byte limit";

    private static Encoding EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset.Trim('"', ' '));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
