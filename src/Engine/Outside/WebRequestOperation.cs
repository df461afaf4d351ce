using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace TruckMissions.Engine.Outside;

/// <summary>
/// A GET running off the main thread, polled per frame. Until <see cref="IsDone"/> the other results are not
/// final; once done, either <see cref="Succeeded"/> with the body in <see cref="Bytes"/> and <see cref="Text"/>,
/// or <see cref="Error"/> says what went wrong (and <see cref="StatusCode"/> holds the HTTP status if one came).
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification =
    "The token source has no timer and no linked tokens, so it holds nothing to release; disposing it while the worker may still read its token would race.")]
public sealed class WebRequestOperation
{
    private readonly CancellationTokenSource cancel = new();
    private volatile bool isDone;
    private byte[] bytes = [];
    private string? text;
    private Encoding encoding = Encoding.UTF8;

    internal WebRequestOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => isDone;

    public bool Succeeded { get; private set; }

    /// <summary>What went wrong, once done without success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no response came (or for a file).</summary>
    public int StatusCode { get; internal set; }

    /// <summary>0 to 1 while the body arrives (stays 0 when its length is unknown), 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The body, once succeeded; empty otherwise.</summary>
    public byte[] Bytes => isDone ? bytes : [];

    /// <summary>The body decoded with the response's charset (UTF-8 by default); decoded on first use.</summary>
    public string Text
    {
        get
        {
            if (!isDone) return "";
            return text ??= encoding.GetString(StripPreamble(bytes, encoding));
        }
    }

    /// <summary>Called on the main thread by the dispatcher after completion, when given.</summary>
    internal Action<WebRequestOperation>? Completed { get; init; }

    internal CancellationToken CancellationToken => cancel.Token;

    internal bool IsCancelled => cancel.IsCancellationRequested;

    internal Task Completion { get; set; } = Task.CompletedTask;

    /// <summary>Gives up on the request; it ends as failed with the error "cancelled".</summary>
    public void Cancel()
    {
        if (!isDone) cancel.Cancel();
    }

    internal void Succeed(byte[] body, Encoding bodyEncoding)
    {
        bytes = body;
        encoding = bodyEncoding;
        Succeeded = true;
        Progress = 1f;
        isDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        Progress = 1f;
        isDone = true;
    }

    private static ReadOnlySpan<byte> StripPreamble(byte[] body, Encoding bodyEncoding)
    {
        var preamble = bodyEncoding.Preamble;
        return body.AsSpan().StartsWith(preamble) ? body.AsSpan(preamble.Length) : body;
    }
}
