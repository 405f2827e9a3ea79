using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// A local banner: a card at its place on the overlay canvas, drawn while the view is shown and
/// holds a loaded banner. A click raises <see cref="Clicked"/> and opens nothing.
/// </summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork _network;
    private readonly SceneObject _root;
    private readonly UiText _name;
    private readonly UiText _tagline;
    private readonly UiImage _card;
    private int _loadSerial;
    private bool _destroyed;

    internal LocalBannerView(LocalAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        IsVisible = true;

        _root = network.Overlay.Root.CreateChild("Banner " + unitId);
        var rect = _root.AddComponent<UiRect>();
        var anchor = Anchor(position);
        var extent = CanvasSize(size, network.World.Ui.ScreenSize);
        rect.Place(anchor, Vector2.Zero, extent);
        if (size.IsAdaptive && extent.X >= Canvas.DefaultExtent(network.World.Ui.ScreenSize).X)
        {
            // A banner as wide as the screen stays so when the window is resized.
            rect.AnchorMin = new Vector2(0f, anchor.Y);
            rect.AnchorMax = new Vector2(1f, anchor.Y);
            rect.SizeDelta = new Vector2(0f, extent.Y);
        }
        _card = _root.AddComponent<UiImage>(i => i.CornerRadius = 8f);
        _root.AddComponent<UiButton>().OnClick.AddListener(OnClick);
        var h = extent.Y;
        TestAdUi.TestAdTag(_root, new Vector2(0f, 1f), new Vector2(8f, -8f), Math.Clamp(h * 0.28f, 24f, 44f));
        _name = TestAdUi.Label(_root, "Product", "", Math.Clamp(h * 0.32f, 22f, 64f), Color.White, new Vector2(0.5f), new Vector2(0f, h * 0.1f), new Vector2(extent.X - 24f, h * 0.45f), bold: true);
        _tagline = TestAdUi.Label(_root, "Tagline", "", Math.Clamp(h * 0.2f, 16f, 36f), Color.White, new Vector2(0.5f), new Vector2(0f, -h * 0.25f), new Vector2(extent.X - 24f, h * 0.3f));
        Refresh();
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible { get; private set; }

    /// <summary>The product of the loaded banner, or null while the view is empty.</summary>
    public TestAdProduct? Product { get; private set; }

    /// <summary>The object drawn for the banner (active only while shown and loaded).</summary>
    public SceneObject Object => _root;

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? Clicked;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        var outcome = _network.Decide(AdFormat.Banner, UnitId);
        // Only the latest load counts: an older answer arriving late must not replace it.
        int serial = ++_loadSerial;
        _network.Delivery.After(outcome.Latency, () =>
        {
            if (_destroyed || serial != _loadSerial) return;
            if (outcome.Error is { } error)
            {
                Product = null;
                Refresh();
                LoadFailed?.Invoke(error);
                return;
            }
            Product = outcome.Product;
            Refresh();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        IsVisible = false;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        IsVisible = false;
        if (_root.IsAlive()) _network.World.Destroy(_root);
    }

    private void OnClick() => _network.Delivery.NextFrame(() => Clicked?.Invoke());

    private void Refresh()
    {
        if (!_root.IsAlive()) return;
        if (Product is { } p)
        {
            _card.Color = p.Color;
            _name.Text = p.Name;
            _tagline.Text = p.Tagline;
        }
        _root.SetActive(IsVisible && Product is not null && !_destroyed);
    }

    internal static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new(0.5f, 1f),
        AdPosition.Bottom => new(0.5f, 0f),
        AdPosition.TopLeft => new(0f, 1f),
        AdPosition.TopRight => new(1f, 1f),
        AdPosition.BottomLeft => new(0f, 0f),
        AdPosition.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>
    /// The banner's size on the canvas. An adaptive banner is at most the screen's width and
    /// takes a height of 15 % of the screen's, kept between 50 and 90 dp as the real networks do.
    /// </summary>
    internal static Vector2 CanvasSize(AdSize size, Vector2 screen)
    {
        if (!size.IsAdaptive) return new Vector2(size.Width, size.Height) * AdSize.CanvasUnitsPerDp;
        var canvas = Canvas.DefaultExtent(screen);
        // Widths are whole dp: one that reaches the screen's whole dp spans the screen without a sliver.
        float width = size.Width >= MathF.Floor(canvas.X / AdSize.CanvasUnitsPerDp) ? canvas.X : size.Width * AdSize.CanvasUnitsPerDp;
        float heightDp = Math.Clamp(MathF.Round(canvas.Y / AdSize.CanvasUnitsPerDp * 0.15f), 50f, 90f);
        return new Vector2(width, heightDp * AdSize.CanvasUnitsPerDp);
    }
}
