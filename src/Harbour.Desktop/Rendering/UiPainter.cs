using System.Numerics;
using System.Runtime.InteropServices;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>Paints the UI's draw list: rounded and textured rectangles, fills, soft shadows and text.</summary>
internal sealed class UiPainter(FontSet fonts, TextureCache textures)
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly Vector2[] _pie = new Vector2[PieCapacity];
    private UiBox? _scissor;

    public int LastCommandCount => _commands.Count;

    public IReadOnlyList<UiDrawCommand> LastCommands => _commands;

    public void Paint(World world, int width, int height)
    {
        world.Ui.CollectDrawList(_commands, width, height);
        PaintCommands(CollectionsMarshal.AsSpan(_commands));
    }

    /// <summary>Draws a paint list as it is (the benchmark's baseline replays a recorded one).</summary>
    public void PaintCommands(ReadOnlySpan<UiDrawCommand> commands)
    {
        _scissor = null;
        foreach (ref readonly var c in commands)
        {
            SetClip(c);
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    PaintRect(c);
                    break;
                case UiDrawKind.Shadow:
                    PaintShadow(c);
                    break;
                case UiDrawKind.Text:
                    if (!string.IsNullOrEmpty(c.Text))
                        fonts.Draw(c.Text, c.Bounds.Min, c.FontSize, c.Bold, c.Color.ToRaylib(), c.Rotation, c.Pivot);
                    break;
            }
        }
        if (_scissor is not null) Raylib.EndScissorMode();
    }

    private void SetClip(in UiDrawCommand c)
    {
        UiBox? want = c.HasClip ? c.Clip : null;
        if (want == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        if (want is { } box) Raylib.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        _scissor = want;
    }

    private void PaintRect(in UiDrawCommand c)
    {
        var b = c.Bounds;
        if (b.Width <= 0 || b.Height <= 0 || c.Color.A <= 0) return;
        var color = c.Color.ToRaylib();
        bool textured = c.Texture is { } tex && textures.TryGet(tex, out _, out _);

        if (c.RadialFill)
        {
            PaintPie(c, color);
            return;
        }
        if (textured)
        {
            textures.TryGet(c.Texture!, out var gpu, out bool flipped);
            var src = new Rectangle(c.UvMin.X * gpu.Width, c.UvMin.Y * gpu.Height, (c.UvMax.X - c.UvMin.X) * gpu.Width, (c.UvMax.Y - c.UvMin.Y) * gpu.Height);
            if (flipped) src = new Rectangle(src.X, gpu.Height - src.Y, src.Width, -src.Height);
            var origin = c.Pivot - b.Min;
            Raylib.DrawTexturePro(gpu, src, new Rectangle(c.Pivot.X, c.Pivot.Y, b.Width, b.Height), origin, c.Rotation, color);
            return;
        }
        if (c.Rotation != 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(c.Pivot.X, c.Pivot.Y, b.Width, b.Height), c.Pivot - b.Min, c.Rotation, color);
            return;
        }
        var rect = new Rectangle(b.X, b.Y, b.Width, b.Height);
        float radius = MathF.Min(c.CornerRadius, MathF.Min(b.Width, b.Height) / 2f);
        if (radius >= 0.5f) Raylib.DrawRectangleRounded(rect, radius / (MathF.Min(b.Width, b.Height) / 2f), Segments(radius), color);
        else Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>A soft shadow: a few rounded layers growing outwards with falling alpha.</summary>
    private static void PaintShadow(in UiDrawCommand c)
    {
        const int layers = 4;
        var b = c.Bounds;
        var color = c.Color.ToRaylib();
        for (int i = layers; i >= 1; i--)
        {
            float grow = c.Blur * i / layers;
            var r = new Rectangle(b.X - grow, b.Y - grow, b.Width + 2 * grow, b.Height + 2 * grow);
            float radius = MathF.Min(c.CornerRadius + grow, MathF.Min(r.Width, r.Height) / 2f);
            var layer = color with { A = (byte)(color.A / (layers + 1) * (layers + 1 - i) / layers) };
            if (radius >= 0.5f) Raylib.DrawRectangleRounded(r, radius / (MathF.Min(r.Width, r.Height) / 2f), Segments(radius), layer);
            else Raylib.DrawRectangleRec(r, layer);
        }
    }

    /// <summary>
    /// A radial fill: the pie from the start angle over the sweep, cut to the bounds' rounded
    /// outline (a circle when the corner radius is half the box). The outline visits the start
    /// ray, each point inside the sweep where a straight edge meets a corner, steps of at most
    /// <see cref="PieStep"/> degrees round the rounded corners, and the end ray, so a fan from the
    /// centre covers the cut pie.
    /// </summary>
    private void PaintPie(in UiDrawCommand c, Raylib_cs.Color color)
    {
        var b = c.Bounds;
        float sweep = Math.Clamp(c.FillSweepAngle, -360f, 360f);
        if (MathF.Abs(sweep) < 0.01f) return;
        int n = PieOutline(b, c.FillStartAngle, sweep, c.CornerRadius, _pie);

        Texture2D gpu = default;
        bool flipped = false;
        bool textured = c.Texture is { } tex && textures.TryGet(tex, out gpu, out flipped);
        // Begin first: starting a new kind of primitive resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textured ? gpu.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = b.Center;
        for (int i = 0; i + 1 < n; i++)
        {
            // Clockwise on screen is counter-clockwise in Raylib's 2D (Y down), so keep the winding front-facing.
            var p0 = sweep > 0 ? _pie[i] : _pie[i + 1];
            var p1 = sweep > 0 ? _pie[i + 1] : _pie[i];
            Vertex(centre, b, c, flipped);
            Vertex(p1, b, c, flipped);
            Vertex(p0, b, c, flipped);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiBox b, in UiDrawCommand c, bool flipped)
    {
        float u = c.UvMin.X + (p.X - b.X) / b.Width * (c.UvMax.X - c.UvMin.X);
        float v = c.UvMin.Y + (p.Y - b.Y) / b.Height * (c.UvMax.Y - c.UvMin.Y);
        Rlgl.TexCoord2f(u, flipped ? 1f - v : v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Largest turn between two outline points round a rounded corner, degrees.</summary>
    internal const float PieStep = 5f;

    /// <summary>Room for a whole turn's outline: the steps, the eight edge ends and both rays.</summary>
    internal const int PieCapacity = (int)(360f / PieStep) + 12;

    /// <summary>
    /// Points of the cut pie's outer edge on a box rounded by <paramref name="cornerRadius"/>, in
    /// sweep order; returns how many were written (at most <see cref="PieCapacity"/>).
    /// </summary>
    internal static int PieOutline(UiBox b, float startDegrees, float sweepDegrees, float cornerRadius, Vector2[] into)
    {
        var centre = b.Center;
        float hx = b.Width / 2, hy = b.Height / 2;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hx, hy));
        if (r < 0.5f) r = 0f;
        float span = MathF.Abs(sweepDegrees);
        float sign = MathF.Sign(sweepDegrees);

        // Where each straight edge ends, at the start of a corner: one point per corner when square.
        Span<float> along = stackalloc float[PieCapacity];
        int count = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = corner is 0 or 3 ? 1f : -1f, sy = corner < 2 ? 1f : -1f;
            AddAlong(along, ref count, Angle(Vector2.Zero, new Vector2(sx * hx, sy * (hy - r))), startDegrees, sign, span);
            if (r > 0f) AddAlong(along, ref count, Angle(Vector2.Zero, new Vector2(sx * (hx - r), sy * hy)), startDegrees, sign, span);
        }
        // Round corners bend between those points: steps all the way round keep the chords short.
        if (r > 0f)
            for (float a = PieStep; a < span; a += PieStep) AddAlong(along, ref count, startDegrees + sign * a, startDegrees, sign, span);
        along[..count].Sort();

        int n = 0;
        into[n++] = OnRoundedBox(centre, hx, hy, r, startDegrees);
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            // Edge ends that coincide (a square box's corners) are one point.
            if (along[i] - last < 0.01f) continue;
            last = along[i];
            into[n++] = OnRoundedBox(centre, hx, hy, r, startDegrees + sign * along[i]);
        }
        into[n++] = OnRoundedBox(centre, hx, hy, r, startDegrees + sweepDegrees);
        return n;
    }

    // Keeps an angle that lies strictly inside the sweep, as its distance along the sweep.
    private static void AddAlong(Span<float> along, ref int count, float degrees, float start, float sign, float span)
    {
        float a = sign > 0 ? Wrap360(degrees - start) : Wrap360(start - degrees);
        if (a > 0.01f && a < span - 0.01f) along[count++] = a;
    }

    private static float Angle(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    private static float Wrap360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>Where the ray from the centre at that screen angle leaves the box rounded by <paramref name="r"/>.</summary>
    private static Vector2 OnRoundedBox(Vector2 centre, float hx, float hy, float r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        float t = MathF.Min(tx, ty);
        var q = dir * t;
        if (r > 0f && MathF.Abs(q.X) > hx - r && MathF.Abs(q.Y) > hy - r)
        {
            // In a corner's square: leave through the corner's arc instead (the far root of the ray and its circle).
            var k = new Vector2(MathF.Sign(q.X) * (hx - r), MathF.Sign(q.Y) * (hy - r));
            float dk = Vector2.Dot(dir, k);
            t = dk + MathF.Sqrt(MathF.Max(0f, dk * dk - k.LengthSquared() + r * r));
        }
        return centre + dir * t;
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
}
