using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Navigation;

/// <summary>
/// Target markers on the screen and a minimap, switched on and off as one: the HUD is visible
/// while its object is active (<see cref="SetVisible"/> switches it), and the minimap camera is a
/// child of that object, so hiding the HUD also stops the map being drawn. Markers are placed in
/// LateUpdate from the view camera; a host that draws after moving cameras itself calls
/// <see cref="Refresh"/> first.
/// </summary>
public sealed class NavigationHud : Behaviour, IRenderListItem
{
    private List<NavMarker> _markers = new();

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>The camera markers are placed for; null uses the world's main camera.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Distances are measured from here (the player's ship); null measures from the camera.</summary>
    public Transform? DistanceFrom { get; set; }

    /// <summary>How far inside the screen's edge an off-screen marker sits, pixels.</summary>
    public float EdgeMargin { get; set; } = 48f;

    public IReadOnlyList<NavMarker> Markers => _markers;

    /// <summary>The map view under this HUD, if it has one.</summary>
    public MinimapCamera? Minimap => GetComponentInChildren<MinimapCamera>(includeInactive: true);

    public bool IsVisible => IsActiveAndEnabled;

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    public NavMarker AddTarget(Transform target, string label = "", Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var marker = new NavMarker(target, label, color ?? Color.White);
        _markers.Add(marker);
        return marker;
    }

    public bool RemoveTarget(NavMarker marker) => _markers.Remove(marker);

    public void ClearTargets() => _markers.Clear();

    /// <summary>
    /// Adds a map view as a child: an orthographic camera over <paramref name="follow"/> drawing
    /// into a square texture of <paramref name="textureSize"/> pixels, <paramref name="size"/>
    /// metres from the centre to the top edge.
    /// </summary>
    public MinimapCamera AddMinimap(Transform? follow, int textureSize = 256, float size = 150f, int cullingMask = LayerMask.Everything)
    {
        MinimapCamera? minimap = null;
        World.Build(() =>
        {
            var obj = World.CreateObject("Minimap", SceneObject);
            obj.AddComponent<Camera>(c =>
            {
                c.OrthographicSize = size;
                c.CullingMask = cullingMask;
                c.Depth = -10f;
            });
            minimap = obj.AddComponent<MinimapCamera>(m =>
            {
                m.Target = follow;
                m.TextureSize = textureSize;
            });
        });
        return minimap!;
    }

    /// <summary>Places every marker for the view camera and the world's screen size now.</summary>
    public void Refresh()
    {
        var camera = ViewCamera is { IsEnabledNow: true } own ? own : World.Rendering.MainCamera;
        bool visible = IsVisible && camera is not null;
        var (w, h) = camera?.PixelSize(World.Rendering.ScreenWidth, World.Rendering.ScreenHeight) ?? (0, 0);
        foreach (var m in _markers)
        {
            m.Shown = visible && m.Enabled && !m.Target.Owner.IsDestroyed && m.Target.Owner.ActiveInHierarchy;
            if (!m.Shown) continue;
            var target = m.Target.Position;
            var from = DistanceFrom is { } d && !d.Owner.IsDestroyed ? d.Position : camera!.Transform.Position;
            m.Distance = System.Numerics.Vector3.Distance(from, target);
            var place = MarkerPlacement.Place(camera!, target, w, h, EdgeMargin);
            m.ScreenPosition = place.Position;
            m.OnScreen = place.OnScreen;
            m.Behind = place.Behind;
            m.Direction = place.Direction;
            m.EdgeAngle = place.EdgeAngle;
        }
    }

    protected internal override void OnEnable() => World.Rendering.NavigationHuds.Add(this);

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDisable()
    {
        World.Rendering.NavigationHuds.Remove(this);
        foreach (var m in _markers) m.Shown = false;
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (NavigationHud)base.CloneForInstantiate();
        // A copy starts with no markers of its own rather than sharing this one's list.
        copy._markers = new List<NavMarker>();
        return copy;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ((IRenderListItem)this).RenderSlot = -1;
    }
}
