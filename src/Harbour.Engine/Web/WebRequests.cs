using System.Buffers;
using Harbour.Engine.Core;

using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Web;

/// <summary>
/// The engine's web GET. Requests run on the thread pool; their answers are applied on the main
/// thread at the start of a frame. Every request has a timeout and a size limit; addresses other
/// than http and https (and file: from the game's own settings) are refused without a request.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly MainThreadQueue _mainThread;
    private readonly DebugLog _log;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly HashSet<WebOperation> _inFlight = new();
    // The pool work of each request still running; guarded by itself (the work removes its own entry).
    private readonly HashSet<Task> _running = new();
    // Made by the first http request; a game that never fetches opens no sockets.
    private readonly Lazy<HttpClient> _client;
    private bool _disposed;

    public WebRequests(WebOptions options, MainThreadQueue mainThread, DebugLog log)
    {
        Options = options;
        _mainThread = mainThread;
        _log = log;
        _client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public WebOptions Options { get; }

    /// <summary>Requests sent and not yet finished.</summary>
    public int InFlight => _inFlight.Count;

    /// <param name="fromGameSettings">The address is the game's own (its settings file), so file: is allowed too.</param>
    public WebOperation GetText(string url, bool fromGameSettings = false) => Start(url, WebContentKind.Text, fromGameSettings);

    public WebOperation GetBytes(string url, bool fromGameSettings = false) => Start(url, WebContentKind.Bytes, fromGameSettings);

    public WebOperation GetImage(string url, bool fromGameSettings = false) => Start(url, WebContentKind.Image, fromGameSettings);

    /// <summary>Cancels every request still running; they end as connection errors.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        foreach (var op in _inFlight.ToArray()) op.Cancel("The game shut down before the request finished.");
        _inFlight.Clear();
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private WebOperation Start(string url, WebContentKind kind, bool fromGameSettings)
    {
        var op = new WebOperation(url ?? "", kind);
        if (_disposed)
        {
            op.Finish(WebOutcome.Failed(WebResult.ConnectionError, 0, "The game's web service has shut down."));
            return op;
        }
        if (!WebAddress.TryParseForRequest(url, fromGameSettings, out var uri, out string refusal))
        {
            _log.Warning($"Web request to '{WebAddress.ForLog(url)}' refused: {refusal}");
            op.Finish(WebOutcome.Failed(WebResult.ConnectionError, 0, refusal));
            return op;
        }

        _inFlight.Add(op);
        op.OnFinished(o => _inFlight.Remove(o));
        var key = _mainThread.Reserve(PostSource.Web);
        if (Answers is { Replaying: true } answers)
        {
            // A replay asks nobody: the recorded answer runs in the frame the recording ran it.
            if (answers.TryReplay(key, out var recorded))
            {
                var outcome = Outcome(kind, recorded, uri!);
                _mainThread.Post(() => op.Finish(outcome), key);
            }
            return op;
        }
        var token = op.CancellationToken;
        var shutdown = _shutdown.Token;
        // Made here, on the main thread, so Dispose always sees the client it has to release.
        var client = uri!.IsFile ? null : _client.Value;
        var work = Task.Run(async () =>
        {
            var answer = await RunAsync(client, uri, kind, token, shutdown).ConfigureAwait(false);
            var outcome = Outcome(kind, answer, uri);
            _mainThread.Post(() =>
            {
                Answers?.Answered(key, answer);
                op.Finish(outcome);
            }, key);
        }, CancellationToken.None);
        lock (_running) _running.Add(work);
        work.ContinueWith(t =>
        {
            lock (_running) _running.Remove(t);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return op;
    }

    /// <summary>Keeps (recording) or gives (replay) the raw answers; null in an ordinary run.</summary>
    internal IWebAnswers? Answers { get; set; }

    /// <summary>
    /// Blocks until every request sent so far has its answer queued for the next frame, or
    /// <paramref name="limit"/> has passed; false on the limit. A headless scripted run uses it
    /// so an answer lands on the same frame however busy the machine is.
    /// </summary>
    public bool WaitForAnswers(TimeSpan limit)
    {
        Task[] running;
        lock (_running) running = _running.ToArray();
        return running.Length == 0 || Task.WaitAll(running, limit);
    }

    private async Task<WebAnswer> RunAsync(HttpClient? client, Uri uri, WebContentKind kind, CancellationToken released, CancellationToken shutdown)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(released, shutdown);
        timeout.CancelAfter(Options.Timeout);
        var token = timeout.Token;
        int code = 0;
        try
        {
            byte[]? body;
            string? charset = null;
            int cap = Options.CapFor(kind);
            if (client is null)
            {
                await using var file = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
                body = file.Length > cap ? null : await ReadBoundedAsync(file, cap, token).ConfigureAwait(false);
            }
            else
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                code = (int)response.StatusCode;
                if (code >= 400) return WebAnswer.Failed(WebResult.ProtocolError, code, $"HTTP {code} {response.ReasonPhrase}".TrimEnd());
                charset = response.Content.Headers.ContentType?.CharSet;
                if (response.Content.Headers.ContentLength > cap) body = null;
                else
                {
                    await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                    body = await ReadBoundedAsync(stream, cap, token).ConfigureAwait(false);
                }
            }
            if (body is null) return WebAnswer.Failed(WebResult.DataProcessingError, code, $"The answer is larger than the limit of {cap} bytes.");
            return new WebAnswer(WebResult.Success, code, null, body, charset);
        }
        catch (OperationCanceledException)
        {
            string why = shutdown.IsCancellationRequested ? "The game shut down before the request finished."
                : released.IsCancellationRequested ? "The request was released before it finished."
                : $"The request timed out after {Options.Timeout.TotalSeconds:0.###} s.";
            return WebAnswer.Failed(WebResult.ConnectionError, code, why);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            return WebAnswer.Failed(WebResult.ConnectionError, code, e.Message);
        }
        catch (Exception e)
        {
            // Never leave a routine waiting on a request that died of something unforeseen.
            return WebAnswer.Failed(WebResult.ConnectionError, code, $"The request failed: {e.Message}");
        }
    }

    private WebOutcome Outcome(WebContentKind kind, WebAnswer answer, Uri uri) =>
        answer.Result == WebResult.Success && answer.Body is { } body
            ? Decode(kind, body, answer.Charset, answer.ResponseCode, uri)
            : WebOutcome.Failed(answer.Result == WebResult.Success ? WebResult.DataProcessingError : answer.Result, answer.ResponseCode, answer.Error ?? "The answer has no body.");

    private WebOutcome Decode(WebContentKind kind, byte[] body, string? charset, int code, Uri uri)
    {
        switch (kind)
        {
            case WebContentKind.Text:
                return new WebOutcome(WebResult.Success, code, null, TextDecoding.Decode(body, charset), body, null);
            case WebContentKind.Image:
                var texture = ImageDecoding.TryDecode(body, Options.MaxImagePixels, uri.AbsolutePath, out string? error);
                return texture is null
                    ? WebOutcome.Failed(WebResult.DataProcessingError, code, error!)
                    : new WebOutcome(WebResult.Success, code, null, null, null, texture);
            default:
                return new WebOutcome(WebResult.Success, code, null, null, body, null);
        }
    }

    /// <summary>The whole stream, or null as soon as it passes <paramref name="cap"/> bytes.</summary>
    private static async Task<byte[]?> ReadBoundedAsync(Stream stream, int cap, CancellationToken token)
    {
        byte[] chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            using var body = new MemoryStream();
            while (true)
            {
                int n = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false);
                if (n == 0) return body.ToArray();
                if (body.Length + n > cap) return null;
                body.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            ConnectTimeout = Options.Timeout,
        };
        // The timeout is ours (it covers the body too); HttpClient's own would only duplicate it.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
