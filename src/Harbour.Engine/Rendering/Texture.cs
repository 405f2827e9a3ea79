namespace Harbour.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. The host uploads it to the GPU when it is
/// first drawn and again whenever <see cref="Version"/> changes; render-target textures (a camera's
/// output) have no pixels here and are filled by the host.
/// </summary>
public sealed class Texture
{
    private byte[] _pixels;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}×{height}, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba ?? new byte[width * height * 4];
    }

    /// <summary>A texture the host renders into (a camera's target).</summary>
    public static Texture RenderTarget(int width, int height, string name = "") => new(width, height, null, name) { IsRenderTarget = true };

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    public bool IsRenderTarget { get; private init; }

    /// <summary>Bumped on every pixel change so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Edits pixels in place; bumps the version afterwards.</summary>
    public void Write(Action<Span<byte>> edit)
    {
        edit(_pixels);
        Version++;
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != _pixels.Length) throw new ArgumentException("Pixel data does not match the texture's size.", nameof(rgba));
        _pixels = rgba;
        Version++;
    }
}
