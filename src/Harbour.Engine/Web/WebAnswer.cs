namespace Harbour.Engine.Web;

/// <summary>A request's answer as it came, before decoding: what a recording keeps and a replay gives back.</summary>
public sealed record WebAnswer(WebResult Result, int ResponseCode, string? Error, byte[]? Body, string? Charset)
{
    public static WebAnswer Failed(WebResult result, int code, string error) => new(result, code, error, null, null);
}

/// <summary>Keeps the answers of a recorded run, or gives them back in a replay.</summary>
internal interface IWebAnswers
{
    bool Replaying { get; }

    /// <summary>Main thread, as the answer is applied.</summary>
    void Answered(Core.PostKey key, WebAnswer answer);

    bool TryReplay(Core.PostKey key, out WebAnswer answer);
}
