namespace Harbour.Engine.Web;

/// <summary>Limits of the engine's web requests.</summary>
public sealed class WebOptions
{
    public const int MiB = 1024 * 1024;

    /// <summary>Whole request, from sending to the last byte of the body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxTextBytes { get; init; } = 1 * MiB;

    public int MaxImageBytes { get; init; } = 8 * MiB;

    public int MaxBytes { get; init; } = 8 * MiB;

    /// <summary>
    /// Largest picture decoded (width × height). A few kilobytes of PNG can declare a picture
    /// of gigabytes; this keeps a hostile list from exhausting memory.
    /// </summary>
    public long MaxImagePixels { get; init; } = 4096L * 4096L;

    internal int CapFor(WebContentKind kind) => kind switch
    {
        WebContentKind.Text => MaxTextBytes,
        WebContentKind.Image => MaxImageBytes,
        _ => MaxBytes,
    };
}
