using Harbour.Engine.Rendering;
using Harbour.Engine.Routines;

namespace Harbour.Engine.Web;

/// <summary>
/// One GET request. A routine can yield it; <see cref="IsDone"/> turns true at the start of a
/// frame (the answer is applied on the main thread), or at once for a refused address.
/// Dispose releases it: a request still running is cancelled and ends as a connection error.
/// </summary>
public sealed class WebOperation : IAwaitable, IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private Action<WebOperation>? _onFinished;

    internal WebOperation(string url, WebContentKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }

    public WebContentKind Kind { get; }

    public bool IsDone { get; private set; }

    public WebResult Result { get; private set; } = WebResult.InProgress;

    public bool Succeeded => Result == WebResult.Success;

    /// <summary>The HTTP status of the answer, or 0 when there was none (no connection, a local file).</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why the request failed, for the log; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as text, for a text request that succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>The raw body, for a text or bytes request that succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture, for an image request that succeeded.</summary>
    public Texture? Texture { get; private set; }

    internal CancellationToken CancellationToken => _cancel.Token;

    internal void OnFinished(Action<WebOperation> onFinished) => _onFinished = onFinished;

    /// <summary>Main thread: the request has its answer.</summary>
    internal void Finish(in WebOutcome outcome)
    {
        if (IsDone) return;
        Result = outcome.Result;
        ResponseCode = outcome.ResponseCode;
        Error = outcome.Error;
        Text = outcome.Text;
        Bytes = outcome.Bytes;
        Texture = outcome.Texture;
        IsDone = true;
        var done = _onFinished;
        _onFinished = null;
        done?.Invoke(this);
    }

    internal void Cancel(string why)
    {
        if (IsDone) return;
        _cancel.Cancel();
        Finish(WebOutcome.Failed(WebResult.ConnectionError, 0, why));
    }

    public void Dispose()
    {
        Cancel("The request was released before it finished.");
    }

    public override string ToString() => $"GET {WebAddress.ForLog(Url)} ({Result})";
}

internal readonly record struct WebOutcome(WebResult Result, int ResponseCode, string? Error, string? Text, byte[]? Bytes, Texture? Texture)
{
    public static WebOutcome Failed(WebResult result, int code, string error) => new(result, code, error, null, null, null);
}
