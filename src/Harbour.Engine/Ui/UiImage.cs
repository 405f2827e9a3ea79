using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Ui;

/// <summary>
/// A filled rectangle, plain or textured, optionally rounded and shadowed, that can show only a
/// part of itself by <see cref="FillAmount"/> (gauges, timers). Switching it off (disabling the
/// component) hides it and stops it taking hits.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    public UiFillMethod FillMethod { get; set; }

    public UiFillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0…1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shadow colour; a transparent colour means no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (Y up: a negative Y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>How far the shadow fades out, in canvas units.</summary>
    public float ShadowBlur { get; set; } = 12f;

    internal override void AppendDraw(UiDrawContext context, in UiNode node)
    {
        var rect = node.Object.GetComponent<UiRect>();
        var box = node.Screen;
        if (box.Width <= 0f || box.Height <= 0f) return;
        var scale = MathF.Abs(node.Space.Scale.Y);
        var color = DrawColor;
        var baseCmd = context.Base(node, rect);

        if (ShadowColor.A > 0f)
        {
            var shadowBox = new UiBox(box.X + ShadowOffset.X * scale, box.Y + ShadowOffset.Y * scale, box.Width, box.Height);
            context.Output.Add(baseCmd with
            {
                Kind = UiDrawKind.Shadow,
                Bounds = context.ToWindow(shadowBox),
                Color = ShadowColor with { A = ShadowColor.A * color.A },
                CornerRadius = CornerRadius * scale,
                Blur = ShadowBlur * scale,
                UvMax = Vector2.One,
            });
        }

        var cmd = baseCmd with
        {
            Kind = UiDrawKind.Rect,
            Bounds = context.ToWindow(box),
            Color = color,
            Texture = Texture,
            UvMin = Vector2.Zero,
            UvMax = Vector2.One,
            CornerRadius = CornerRadius * scale,
        };
        if (FillMethod == UiFillMethod.None || _fillAmount >= 1f)
        {
            context.Output.Add(cmd);
            return;
        }
        if (_fillAmount <= 0f) return;
        context.Output.Add(Filled(cmd, FillMethod, FillOrigin, _fillAmount, FillClockwise));
    }

    /// <summary>Cuts a whole-rectangle command down to the filled part.</summary>
    internal static UiDrawCommand Filled(UiDrawCommand cmd, UiFillMethod method, UiFillOrigin origin, float amount, bool clockwise)
    {
        var b = cmd.Bounds; // window space: Y down, UV top row at 0
        switch (method)
        {
            case UiFillMethod.Horizontal:
            {
                float w = b.Width * amount;
                return origin == UiFillOrigin.Right
                    ? cmd with { Bounds = b with { X = b.X + b.Width - w, Width = w }, UvMin = new Vector2(1f - amount, 0f) }
                    : cmd with { Bounds = b with { Width = w }, UvMax = new Vector2(amount, 1f) };
            }
            case UiFillMethod.Vertical:
            {
                float h = b.Height * amount;
                return origin == UiFillOrigin.Top
                    ? cmd with { Bounds = b with { Height = h }, UvMax = new Vector2(1f, amount) }
                    : cmd with { Bounds = b with { Y = b.Y + b.Height - h, Height = h }, UvMin = new Vector2(0f, 1f - amount) };
            }
            default:
            {
                float start = origin switch
                {
                    UiFillOrigin.Right => 0f,
                    UiFillOrigin.Bottom => 90f,
                    UiFillOrigin.Left => 180f,
                    _ => -90f,
                };
                float sweep = 360f * amount * (clockwise ? 1f : -1f);
                return cmd with { RadialFill = true, FillStartAngle = start, FillSweepAngle = sweep };
            }
        }
    }
}
