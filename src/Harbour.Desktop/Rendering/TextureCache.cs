using Raylib_cs;
using EngineTexture = Harbour.Engine.Rendering.Texture;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version
/// changes. Render targets come from the world renderer, which draws into them.
/// </summary>
internal sealed class TextureCache(WorldRenderer world) : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _uploaded = new();

    /// <summary>The texture to draw and whether its rows run bottom-up (a render target's do).</summary>
    public unsafe bool TryGet(EngineTexture texture, out Texture2D gpu, out bool flipped)
    {
        flipped = false;
        if (texture.IsRenderTarget)
        {
            flipped = true;
            if (world.TryGetTarget(texture, out var rt))
            {
                gpu = rt.Texture;
                return true;
            }
            gpu = default;
            return false;
        }

        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                gpu = entry.Gpu;
                return true;
            }
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
            _uploaded[texture] = (entry.Gpu, texture.Version);
            gpu = entry.Gpu;
            return true;
        }

        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded[texture] = (gpu, texture.Version);
        return true;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
    }
}
