using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Navigation;

/// <summary>
/// One target shown by the navigation HUD. The HUD fills in where it goes on the screen each
/// frame; the host or the game's UI draws it (a label, the distance, an edge pointer).
/// </summary>
public sealed class NavMarker
{
    internal NavMarker(Transform target, string label, Color color)
    {
        Target = target;
        Label = label;
        Color = color;
    }

    public Transform Target { get; }

    public string Label { get; set; }

    public Color Color { get; set; }

    /// <summary>How it is drawn on screen, so kinds of target tell apart without their colours.</summary>
    public NavMarkerShape Shape { get; set; }

    /// <summary>Hides this one marker while the rest stay.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Drawn this frame: enabled, its target active, and the HUD visible with a camera.</summary>
    public bool Shown { get; internal set; }

    /// <summary>Screen pixels, origin bottom left, Y up (on the edge when <see cref="OnScreen"/> is false).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Metres from the HUD's reference point (the player, or the camera) to the target.</summary>
    public float Distance { get; internal set; }

    public bool OnScreen { get; internal set; }

    /// <summary>The target is behind the camera (then it is never <see cref="OnScreen"/>).</summary>
    public bool Behind { get; internal set; }

    /// <summary>Unit screen vector from the centre toward the target (Y up).</summary>
    public Vector2 Direction { get; internal set; }

    /// <summary>Pointer angle, degrees clockwise from up (0 up, 90 right, 180 down, −90 left).</summary>
    public float EdgeAngle { get; internal set; }

    /// <summary>The distance as the HUD prints it: "850 m", "1.2 km".</summary>
    public string DistanceText => Distance < 1000f
        ? $"{MathF.Round(Distance):0} m"
        : (Distance / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km";

    private string? _hudLabel;
    private int _hudDistance = int.MinValue;
    private string _hudText = "";

    /// <summary>
    /// The label and the distance as the HUD draws them ("Port  850 m"). Drawn every frame, so the
    /// text is made again only when the label or the shown distance (whole metres, or tenths of a
    /// kilometre) changes.
    /// </summary>
    public string HudText
    {
        get
        {
            int shown = Distance < 1000f ? (int)MathF.Round(Distance) : 1_000_000 + (int)MathF.Round(Distance / 100f);
            if (shown != _hudDistance || !ReferenceEquals(Label, _hudLabel))
            {
                (_hudDistance, _hudLabel) = (shown, Label);
                _hudText = string.IsNullOrEmpty(Label) ? DistanceText : $"{Label}  {DistanceText}";
            }
            return _hudText;
        }
    }
}

/// <summary>The mark drawn at an on-screen target and inside its edge pointer; each kind of target gets its own.</summary>
public enum NavMarkerShape
{
    Ring,
    Diamond,
    Square,
}
