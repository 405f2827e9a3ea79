namespace Harbour.Engine.Platform.Advertising;

/// <summary>
/// A banner at a fixed place on screen. Shown or hidden independently of its content: a shown
/// view that is still loading appears when its load completes.
/// </summary>
public interface IBannerView
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsVisible { get; }

    /// <summary>Loads fresh content, replacing what the view holds.</summary>
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action? Clicked;
}

/// <summary>Where a banner sits; the numbers are the network's position codes.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>
/// A banner's size in density-independent pixels. An adaptive size fixes the width and lets the
/// network choose the height for the screen's orientation.
/// </summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>
    /// Canvas units per dp on the desktop: a 1080-unit-high window counts as 720 dp, so a standard
    /// banner takes a quarter of a 16:9 window's width and two top-corner banners leave its centre free.
    /// </summary>
    public const float CanvasUnitsPerDp = 1.5f;

    public static AdSize Standard => new(320, 50);

    public static AdSize MediumRectangle => new(300, 250);

    /// <summary>A size anchored to a screen edge, <paramref name="width"/> wide, its height the network's choice.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, 0, IsAdaptive: true);
}
