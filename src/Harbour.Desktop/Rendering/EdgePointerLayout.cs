using System.Numerics;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// Where the pointers to off-screen targets and their labels go, in window pixels (Y down). Each
/// pointer sits on a circle about the window's centre, inset from the nearer pair of edges, so a
/// pointer keeps out of the corners and the sides' columns (where a HUD's clusters are) and off
/// the middle of the screen (where the player's ship is); its
/// label lies on the inner side of its arrow, clear of it; pointers on the same side of the screen
/// are spread along that side so neither arrows nor labels overlap.
/// </summary>
internal static class EdgePointerLayout
{
    /// <summary>Pixels kept between an arrow and its label, and between neighbouring pointers.</summary>
    public const float Gap = 6f;

    /// <summary>One pointer: its arrow's centre and direction, its label's top-left corner and size.</summary>
    public struct Pointer
    {
        public int Marker;
        public Vector2 Arrow;
        public Vector2 Direction;
        public Vector2 Label;
        public Vector2 LabelSize;

        /// <summary>The box round arrow and label together.</summary>
        public readonly (Vector2 Min, Vector2 Max) Bounds(float arrowSize)
        {
            var min = Vector2.Min(Arrow - new Vector2(arrowSize), Label);
            var max = Vector2.Max(Arrow + new Vector2(arrowSize), Label + LabelSize);
            return (min, max);
        }
    }

    /// <summary>A pointer toward <paramref name="direction"/> (unit, Y down) from the window's centre.</summary>
    public static Pointer Place(int marker, Vector2 direction, Vector2 labelSize, float width, float height, float inset, float arrowSize)
    {
        var d = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : Vector2.UnitY;
        var centre = new Vector2(width, height) * 0.5f;
        float r = MathF.Max(arrowSize * 2f, MathF.Min(centre.X, centre.Y) - inset);
        var arrow = centre + d * r;
        // Inward from the arrow by its size, the gap and the label's half extent along the way in.
        float reach = MathF.Abs(d.X) * labelSize.X * 0.5f + MathF.Abs(d.Y) * labelSize.Y * 0.5f;
        var labelCentre = arrow - d * (arrowSize + Gap + reach);
        return new Pointer { Marker = marker, Arrow = arrow, Direction = d, Label = labelCentre - labelSize * 0.5f, LabelSize = labelSize };
    }

    /// <summary>Spreads pointers that share a side of the screen along it, in their order along it, keeping <see cref="Gap"/> between them.</summary>
    public static void Separate(Span<Pointer> pointers, float arrowSize)
    {
        for (int side = 0; side < 4; side++)
        {
            bool alongY = side < 2;
            // Order this side's pointers along it (a handful at most: insertion sort, in place).
            for (int i = 1; i < pointers.Length; i++)
            {
                for (int j = i; j > 0 && Along(pointers[j], alongY) < Along(pointers[j - 1], alongY); j--)
                    (pointers[j], pointers[j - 1]) = (pointers[j - 1], pointers[j]);
            }
            bool any = false;
            float end = 0f;
            for (int i = 0; i < pointers.Length; i++)
            {
                if (SideOf(pointers[i].Direction) != side) continue;
                var (min, max) = pointers[i].Bounds(arrowSize);
                float lo = alongY ? min.Y : min.X, hi = alongY ? max.Y : max.X;
                if (any && lo < end + Gap)
                {
                    float shift = end + Gap - lo;
                    var by = alongY ? new Vector2(0f, shift) : new Vector2(shift, 0f);
                    pointers[i].Arrow += by;
                    pointers[i].Label += by;
                    hi += shift;
                }
                end = hi;
                any = true;
            }
        }
    }

    /// <summary>0 left, 1 right, 2 top, 3 bottom: the quarter of the circle the direction points into.</summary>
    public static int SideOf(Vector2 d)
    {
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X < 0f ? 0 : 1;
        return d.Y < 0f ? 2 : 3;
    }

    private static float Along(in Pointer p, bool alongY) => alongY ? p.Arrow.Y : p.Arrow.X;
}
