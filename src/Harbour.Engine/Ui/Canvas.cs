using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// A screen-space layer of UI. Its content is laid out in canvas units at
/// <see cref="ReferenceResolution"/> and scaled to the real screen. By default the canvas
/// <see cref="CanvasFit.Expand">expands</see>: the scale is the smaller of the width and height
/// ratios, so the canvas is never smaller than the reference in either direction and a layout made
/// for 1920×1080 fits every window shape (a wider window adds room at the sides, a taller one above
/// and below). Canvases draw in ascending <see cref="SortOrder"/>; of equal orders, the one enabled
/// first draws first. Every canvas covers the whole screen, even when placed under another object.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>An order above everything the game builds; ad overlays use it.</summary>
    public const int OverlayOrder = 30000;

    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    public CanvasFit Fit { get; set; } = CanvasFit.Expand;

    /// <summary>With <see cref="CanvasFit.MatchWidthOrHeight"/>: 0 matches width only, 1 height only; 0.5 weighs both equally.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsEnabledNow) World.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Order of enabling, to break ties between equal sort orders.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>
    /// Whether the player's interface scale (<see cref="UiSystem.InterfaceScale"/>) applies on top
    /// of the fit; off for layers that must match the screen exactly (a full-screen fade).
    /// </summary>
    public bool FollowsInterfaceScale { get; set; } = true;

    /// <summary>
    /// Under a larger interface scale, the clusters anchored at a point of the screen's sides and
    /// corners (a HUD's gauges, timer, minimap, buttons, throttle) grow only as far as they stay
    /// clear of the others and of <see cref="KeepClear"/>, those anchored at one point together;
    /// centred panels grow as far as nothing comes to lie over them; overlays (notices) take the
    /// full scale. Every cluster stays on screen either way.
    /// </summary>
    public bool KeepCornersApart { get; set; }

    /// <summary>
    /// Places another layer draws over at a fixed size (an ad network's banners): under a changed
    /// interface scale, the clusters and panels of a canvas that keeps its corners apart grow only
    /// as far as they stay clear of those they were clear of at the normal size.
    /// </summary>
    public List<UiKeepClear> KeepClear { get; } = new();

    /// <summary>Whether this canvas is drawn at another size than its fit, so its panels are held on screen.</summary>
    internal bool IsRescaled => FollowsInterfaceScale && World.Ui.InterfaceScale != 1f;

    /// <summary>Canvas units to pixels for a screen of that size: the fit, times the player's interface scale.</summary>
    public float ScaleFor(Vector2 screen) => FollowsInterfaceScale ? FitScaleFor(screen) * World.Ui.InterfaceScale : FitScaleFor(screen);

    /// <summary>Canvas units to pixels for a screen of that size at the layout's own size (no interface scale).</summary>
    internal float FitScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        if (Fit == CanvasFit.Expand) return ExpandScale(screen, ReferenceResolution);
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The extent in canvas units of a default canvas (expanding from 1920×1080) on a screen of that size.</summary>
    public static Vector2 DefaultExtent(Vector2 screen) =>
        screen.X > 0f && screen.Y > 0f ? screen / ExpandScale(screen, DefaultReference) : DefaultReference;

    private static float ExpandScale(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    /// <summary>The scale at the UI's current screen size.</summary>
    public float Scale => ScaleFor(World.Ui.ScreenSize);

    protected internal override void Awake()
    {
        if (GetComponent<UiRect>() is null) SceneObject.AddComponent<UiRect>().Stretch();
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);
}

/// <summary>
/// A box of <see cref="Size"/> canvas units at the fit (the interface scale does not apply) with
/// its own corner at <see cref="Anchor"/> of the canvas (0…1 each way); a size of 0 spans the
/// canvas that way.
/// </summary>
public readonly record struct UiKeepClear(Vector2 Anchor, Vector2 Size);

/// <summary>How a canvas maps its reference resolution onto the screen.</summary>
public enum CanvasFit
{
    /// <summary>The smaller of the width and height ratios: the whole reference area is always on screen.</summary>
    Expand,

    /// <summary>A weighted geometric mean of the two ratios (<see cref="Canvas.MatchWidthOrHeight"/>); a short or narrow screen can cut the reference area off.</summary>
    MatchWidthOrHeight,
}
