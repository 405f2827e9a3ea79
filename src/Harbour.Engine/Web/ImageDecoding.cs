using Harbour.Engine.Rendering;
using StbImageSharp;

namespace Harbour.Engine.Web;

/// <summary>Decodes PNG, JPEG, BMP, TGA, GIF (first frame) and the like into RGBA, top row first.</summary>
internal static class ImageDecoding
{
    /// <returns>The texture, or null with <paramref name="error"/> saying why.</returns>
    public static Texture? TryDecode(byte[] data, long maxPixels, string name, out string? error)
    {
        error = null;
        try
        {
            // Read the header first, so a picture that claims to be huge is refused before its pixels are allocated.
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is null)
            {
                error = "The answer is not a picture in a known format.";
                return null;
            }
            var (w, h) = (info.Value.Width, info.Value.Height);
            if (w <= 0 || h <= 0 || (long)w * h > maxPixels)
            {
                error = $"The picture is {w}×{h}; at most {maxPixels} pixels are decoded.";
                return null;
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != w || image.Height != h || image.Data.Length != w * h * 4)
            {
                error = "The picture did not decode to the size its header gives.";
                return null;
            }
            return new Texture(w, h, image.Data, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports a broken file with a plain Exception ("bad header", "corrupt").
            error = $"The picture could not be decoded: {e.Message}";
            return null;
        }
    }
}
