/*
 * Rasterises a text into an RGBA byte buffer and hands that to a texture. Paint first fills the
 * buffer with the board colour, then looks each character up in Glyphs and stamps its set cells on
 * top as Scale × Scale blocks. Both passes overwrite pixels through Put without blending, so the
 * ink has to come second.
 */
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Paints a port's name board: white capitals in a blocky 5 × 7 sign-writer's hand on navy, so the
/// name reads from the water without a font. Letters are A–Z and the space.
/// </summary>
public static class SignPainter
{
    public const int Scale = 6;
    /// <summary>
    /// Counted in glyph cells, not pixels: at a Scale of 6 the border is 12 pixels wide.
    /// </summary>
    public const int Margin = 2;

    /// <summary>
    /// Ordered from A to Z, because Paint indexes by distance from 'A'. Each string holds 35 cells,
    /// row after row, five to a row.
    /// </summary>
    private static readonly string[] Glyphs =
    [
        "01110100011000111111100011000110001", "11110100011000111110100011000111110", "01110100011000010000100001000101110",
        "11110100011000110001100011000111110", "11111100001000011110100001000011111", "11111100001000011110100001000010000",
        "01110100011000010111100011000101111", "10001100011000111111100011000110001", "01110001000010000100001000010001110",
        "00111000100001000010000101001001100", "10001100101010011000101001001010001", "10000100001000010000100001000011111",
        "10001110111010110101100011000110001", "10001110011010110011100011000110001", "01110100011000110001100011000101110",
        "11110100011000111110100001000010000", "01110100011000110001101011001001101", "11110100011000111110101001001010001",
        "01111100001000001110000010000111110", "11111001000010000100001000010000100", "10001100011000110001100011000101110",
        "10001100011000110001100010101000100", "10001100011000110101101011010101010", "10001100010101000100010101000110001",
        "10001100010101000100001000010000100", "11111000010001000100010001000011111",
    ];

    /// <summary>The board's texture for <paramref name="text"/> (upper-cased; other characters leave a gap).</summary>
    public static Texture Paint(string text, Color ink, Color board)
    {
        text = text.ToUpperInvariant();
        // A character takes five cells plus a gap, with no gap after the last: three letters give
        // 3 × 6 - 1 + 4 = 21 cells, or 126 pixels. Empty text still gives 3 cells.
        int cols = text.Length * 6 - 1 + Margin * 2;
        int rows = 7 + Margin * 2;
        int w = cols * Scale, h = rows * Scale;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) Put(rgba, w, x, y, board);
        }
        for (int i = 0; i < text.Length; i++)
        {
            int g = text[i] - 'A';
            // The unsigned cast turns anything below 'A' into a huge number, so one test covers
            // both ends.
            if ((uint)g >= Glyphs.Length) continue;
            for (int gy = 0; gy < 7; gy++)
            {
                for (int gx = 0; gx < 5; gx++)
                {
                    if (Glyphs[g][gy * 5 + gx] != '1') continue;
                    int cx = (Margin + i * 6 + gx) * Scale, cy = (Margin + gy) * Scale;
                    for (int y = 0; y < Scale; y++)
                    {
                        for (int x = 0; x < Scale; x++) Put(rgba, w, cx + x, cy + y, ink);
                    }
                }
            }
        }
        return new Texture(w, h, rgba, "Sign " + text);
    }

    private static void Put(byte[] rgba, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        // Clamping keeps the cast in byte range, and the fraction is cut: 0.5 gives 127.
        rgba[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        rgba[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        rgba[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        rgba[i + 3] = 255;
    }
}
