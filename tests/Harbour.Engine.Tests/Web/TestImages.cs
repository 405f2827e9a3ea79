namespace Harbour.Engine.Tests.Web;

/// <summary>Small BMP files built by hand: stb decodes BMP like PNG, and a BMP is stored bottom row first.</summary>
internal static class TestImages
{
    /// <summary>2×2, top row red then green, bottom row blue then white.</summary>
    public static byte[] TwoByTwo()
    {
        byte[][] bottomUpBgr =
        [
            [255, 0, 0, 255, 255, 255, 0, 0], // bottom: blue, white, row padding
            [0, 0, 255, 0, 255, 0, 0, 0],     // top: red, green, row padding
        ];
        var pixels = bottomUpBgr.SelectMany(r => r).ToArray();
        return Concat(Header(2, 2, pixels.Length), pixels);
    }

    /// <summary>A header that claims 100000×100000 pixels, with no pixels behind it.</summary>
    public static byte[] ClaimsToBeHuge() => Header(100_000, 100_000, 0);

    private static byte[] Header(int width, int height, int pixelBytes)
    {
        var h = new byte[54];
        h[0] = (byte)'B';
        h[1] = (byte)'M';
        BitConverter.TryWriteBytes(h.AsSpan(2), 54 + pixelBytes);
        BitConverter.TryWriteBytes(h.AsSpan(10), 54);
        BitConverter.TryWriteBytes(h.AsSpan(14), 40);
        BitConverter.TryWriteBytes(h.AsSpan(18), width);
        BitConverter.TryWriteBytes(h.AsSpan(22), height);
        BitConverter.TryWriteBytes(h.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(h.AsSpan(28), (short)24);
        BitConverter.TryWriteBytes(h.AsSpan(34), pixelBytes);
        return h;
    }

    private static byte[] Concat(byte[] a, byte[] b) => [.. a, .. b];
}
