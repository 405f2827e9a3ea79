using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Shares a changed interface scale out among the clusters of a canvas that keeps its corners
/// apart. A cluster is the first rectangle under the canvas that does not cover all of it; under
/// a scale t it is its normal screen box grown t times about its anchor point.
/// <list type="bullet">
/// <item>Clusters anchored at a point of a side or corner (gauges, timer, minimap, buttons) grow
/// as one with their siblings anchored at the same point (a row of buttons stays a row), each such
/// group taking the largest t (up to the full scale) at which it touches no other cluster, no
/// <see cref="Canvas.KeepClear">kept-clear area</see> and no panel it would meet, of those it was
/// clear of at the normal size.</item>
/// <item>Clusters stretched along a side take the full scale.</item>
/// <item><see cref="UiRect.IsOverlay">Overlays</see> (notices) grow as far as they meet no corner,
/// side, kept-clear area or other overlay.</item>
/// <item>Panels (centred both ways) take the largest t at which they fit the room the kept-clear
/// areas and the clusters they would meet leave them, sliding into that room where needed; a
/// modal's cover (a graphic over the whole canvas drawn before the panel under the same top-level
/// object) puts what lies beneath it out of the count. A panel that
/// <see cref="UiRect.FramesFixedSpace">frames a fixed-size space</see> does not slide and never
/// takes less than its normal size. Siblings drawn inside a panel's box (a card's title and
/// buttons laid beside it) move with the panel.</item>
/// </list>
/// Hidden notices and panels count too, so nothing jumps when one shows. The bounds are
/// worked out in closed form, each frame, in lists kept between frames.
/// </summary>
internal sealed class UiClusters
{
    private enum Kind
    {
        Corner,
        Across,
        Overlay,
        Panel,
        Fixed,
    }

    private struct Entry
    {
        public UiRect? Rect;
        public Kind Kind;
        public UiBox Normal;
        public Vector2 Anchor;
        public int Group;
        public SceneObject? Parent;
        public SceneObject? Top;
        /// <summary>How many clusters come before the last cover drawn before this one under its top-level object; -1 if none.</summary>
        public int CoverBefore;
        /// <summary>The panel this one lies inside and moves with; -1 if none.</summary>
        public int Host;
        public float Scale;
        /// <summary>Pixels a panel slides by after growing.</summary>
        public Vector2 Shift;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<(int Order, SceneObject Top)> _covers = new();

    // Neighbours laid out to touch may overlap by a hair at the normal size; that much is no meeting.
    private const float TouchUnits = 8f;
    private float _touch;
    private UiBox _screen;

    public void Assign(Canvas canvas, Vector2 screen)
    {
        _entries.Clear();
        _covers.Clear();
        float fit = canvas.FitScaleFor(screen);
        _touch = TouchUnits * fit;
        _screen = new UiBox(0f, 0f, screen.X, screen.Y);
        var extent = new UiBox(0f, 0f, screen.X / fit, screen.Y / fit);
        Gather(canvas.SceneObject, extent, fit, null);
        AddKeptClear(canvas, extent, fit);
        float full = canvas.World.Ui.InterfaceScale;
        for (int i = 0; i < _entries.Count; i++) Set(i, _entries[i].Kind == Kind.Fixed ? 1f : full, Vector2.Zero);
        if (full > 1f) Share(full);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Rect is null) continue;
            float s = Taken(e);
            var shift = e.Shift;
            if (e.Host >= 0)
            {
                // Content laid beside its card takes the card's scale about the card's anchor, and its slide.
                var host = _entries[e.Host];
                s = Taken(host);
                shift = (host.Anchor - e.Anchor) * (1f - s) + host.Shift;
            }
            e.Rect.ClusterFactor = s / full;
            e.Rect.ClusterShift = shift;
        }
    }

    /// <summary>The scale a cluster ends with: what frames a fixed space never goes under its normal size.</summary>
    private static float Taken(Entry e) => e is { Kind: Kind.Panel, Rect.FramesFixedSpace: true } && e.Scale < 1f ? 1f : e.Scale;

    private void Share(float full)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i] is { Kind: Kind.Corner, Host: < 0 } && _entries[i].Group == i) SetGroup(Kind.Corner, i, GroupBound(Kind.Corner, i, full));
        }
        Settle(Kind.Corner);
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i] is { Kind: Kind.Overlay, Host: < 0 } && _entries[i].Group == i) SetGroup(Kind.Overlay, i, GroupBound(Kind.Overlay, i, full));
        }
        Settle(Kind.Overlay);
        for (int p = 0; p < _entries.Count; p++)
        {
            if (_entries[p] is { Kind: Kind.Panel, Host: < 0 }) FitPanel(p, full);
        }
        ShareFrames();
    }

    /// <summary>
    /// The least of a group's members' bounds: each stays on screen and clear of what it was
    /// clear of at the normal size. Corners keep clear of corners (growing alike), sides, kept-clear
    /// areas, and the overlays and panels they would meet at those's normal size (they grow after,
    /// round the corners); overlays keep clear of all that has its scale by then and of other overlays.
    /// </summary>
    private float GroupBound(Kind kind, int group, float full)
    {
        float t = full;
        for (int m = group; m < _entries.Count && t > 1f; m++)
        {
            if (_entries[m].Kind != kind || _entries[m].Group != group || _entries[m].Host >= 0) continue;
            var n = _entries[m].Normal;
            if (n.X >= -_touch && n.Y >= -_touch && n.Max.X <= _screen.Max.X + _touch && n.Max.Y <= _screen.Max.Y + _touch) t = MathF.Min(t, AboutAnchor(m, _screen));
            for (int j = 0; j < _entries.Count && t > 1f; j++)
            {
                var other = _entries[j];
                if (other.Host >= 0 || (other.Kind == kind && other.Group == group)) continue;
                if (other.Kind == Kind.Panel && (kind == Kind.Overlay || !Meets(m, j))) continue;
                // Panels and notices grow after the corners, round them: a corner keeps clear of them at their normal size.
                bool after = other.Kind == Kind.Panel || (kind == Kind.Corner && other.Kind == Kind.Overlay);
                t = MathF.Min(t, Bound(m, j, other.Kind == kind ? null : after ? 1f : other.Scale));
            }
        }
        return MathF.Max(1f, t);
    }

    /// <summary>Pieces framing one fixed space (a logo above it, a bar below) take one scale, the least of theirs.</summary>
    private void ShareFrames()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!IsFrame(i)) continue;
            float t = _entries[i].Scale;
            for (int j = i + 1; j < _entries.Count; j++)
            {
                if (IsFrame(j) && _entries[j].Parent == _entries[i].Parent) t = MathF.Min(t, _entries[j].Scale);
            }
            for (int j = i; j < _entries.Count; j++)
            {
                if (IsFrame(j) && _entries[j].Parent == _entries[i].Parent) Set(j, t, Vector2.Zero);
            }
        }
    }

    private bool IsFrame(int i) => _entries[i] is { Kind: Kind.Panel, Host: < 0, Rect.FramesFixedSpace: true };

    /// <summary>
    /// The room a panel has: the screen, cut on one side by each cluster it would meet (the side
    /// it lies clear of at the normal size that leaves the most); then the largest scale that fits
    /// it, and the least slide that brings it inside.
    /// </summary>
    private void FitPanel(int p, float full)
    {
        var panel = _entries[p];
        var n = panel.Normal;
        var room = _screen;
        for (int j = 0; j < _entries.Count; j++)
        {
            if (j == p || _entries[j].Host >= 0 || !Meets(j, p)) continue;
            var o = Final(j);
            UiBox best = room;
            float bestFit = -1f;
            for (int side = 0; side < 4; side++)
            {
                if (Cut(room, n, o, side) is not { } cut) continue;
                float f = MathF.Min(cut.Width / n.Width, cut.Height / n.Height);
                if (f > bestFit) (best, bestFit) = (cut, f);
            }
            room = best;
        }
        bool slides = !panel.Rect!.FramesFixedSpace;
        float t = slides ? MathF.Min(room.Width / n.Width, room.Height / n.Height) : AboutAnchor(p, room);
        t = Math.Clamp(t, 1f, full);
        var grown = At(p, t);
        var shift = slides ? new Vector2(UiSpace.Shift(grown.X, grown.Max.X, room.X, room.Max.X), UiSpace.Shift(grown.Y, grown.Max.Y, room.Y, room.Max.Y)) : Vector2.Zero;
        Set(p, t, shift);
    }

    /// <summary>The room left on one side (0 below, 1 above, 2 left, 3 right) of a box the panel lies clear of there, or null.</summary>
    private UiBox? Cut(UiBox room, UiBox n, UiBox o, int side)
    {
        var (min, max) = (room.Min, room.Max);
        switch (side)
        {
            case 0 when o.Max.Y <= n.Y + _touch: min.Y = MathF.Max(min.Y, o.Max.Y); break;
            case 1 when o.Y >= n.Max.Y - _touch: max.Y = MathF.Min(max.Y, o.Y); break;
            case 2 when o.Max.X <= n.X + _touch: min.X = MathF.Max(min.X, o.Max.X); break;
            case 3 when o.X >= n.Max.X - _touch: max.X = MathF.Min(max.X, o.X); break;
            default: return null;
        }
        return max.X > min.X && max.Y > min.Y ? UiBox.FromMinMax(min, max) : null;
    }

    /// <summary>The largest scale about the panel's anchor that keeps it inside the room.</summary>
    private float AboutAnchor(int p, UiBox room)
    {
        var e = _entries[p];
        float t = float.MaxValue;
        Limit(ref t, room.X - e.Anchor.X, e.Normal.X - e.Anchor.X);
        Limit(ref t, room.Max.X - e.Anchor.X, e.Normal.Max.X - e.Anchor.X);
        Limit(ref t, room.Y - e.Anchor.Y, e.Normal.Y - e.Anchor.Y);
        Limit(ref t, room.Max.Y - e.Anchor.Y, e.Normal.Max.Y - e.Anchor.Y);
        return t;

        static void Limit(ref float t, float roomEdge, float edge)
        {
            // Both measured from the anchor: the edge may go as far as the room's edge on its side.
            if (edge * roomEdge > 0f) t = MathF.Min(t, roomEdge / edge);
        }
    }

    /// <summary>
    /// Whether cluster <paramref name="j"/> and panel <paramref name="p"/> must keep apart: a
    /// kept-clear area, a cluster drawn over the panel, or one beneath it with no cover of the panel's between.
    /// </summary>
    private bool Meets(int j, int p)
    {
        var other = _entries[j];
        if (other.Kind == Kind.Fixed) return true;
        if (other.Kind == Kind.Panel) return false;
        int cover = _entries[p].CoverBefore;
        return j > p || cover < 0 || j >= cover;
    }

    private UiBox Final(int k)
    {
        var box = At(k, _entries[k].Scale);
        return new UiBox(box.X + _entries[k].Shift.X, box.Y + _entries[k].Shift.Y, box.Width, box.Height);
    }

    private void Set(int i, float scale, Vector2 shift)
    {
        var e = _entries[i];
        e.Scale = scale;
        e.Shift = shift;
        _entries[i] = e;
    }

    private void SetGroup(Kind kind, int group, float scale)
    {
        for (int m = group; m < _entries.Count; m++)
        {
            if (_entries[m].Kind == kind && _entries[m].Group == group) Set(m, scale, Vector2.Zero);
        }
    }

    /// <summary>
    /// Each pair's bound holds while both take the same scale; a group held back by a third may
    /// then lie under its neighbour's larger one. Such a pair both take the smaller scale, until
    /// none meets (scales only fall, to values already there, so this ends).
    /// </summary>
    private void Settle(Kind kind)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < _entries.Count; i++)
            {
                for (int j = i + 1; j < _entries.Count; j++)
                {
                    var a = _entries[i];
                    var b = _entries[j];
                    if (a.Kind != kind || b.Kind != kind || a.Host >= 0 || b.Host >= 0 || a.Scale == b.Scale) continue;
                    float before = Overlap(i, 1f, j, 1f);
                    if (before > _touch || Overlap(i, a.Scale, j, b.Scale) <= before * MathF.Max(a.Scale, b.Scale) + 0.01f) continue;
                    float t = MathF.Min(a.Scale, b.Scale);
                    SetGroup(kind, a.Group, t);
                    SetGroup(kind, b.Group, t);
                    changed = true;
                }
            }
        }
    }

    /// <summary>How deep two clusters overlap at those scales (the lesser of the overlap's sides); 0 when apart.</summary>
    private float Overlap(int i, float ti, int j, float tj) =>
        At(i, ti).Intersect(At(j, tj)) is { Width: > 0f, Height: > 0f } o ? MathF.Min(o.Width, o.Height) : 0f;

    private UiBox At(int k, float t)
    {
        var e = _entries[k];
        return UiBox.FromMinMax(e.Anchor + (e.Normal.Min - e.Anchor) * t, e.Anchor + (e.Normal.Max - e.Anchor) * t);
    }

    private void Gather(SceneObject obj, UiBox box, float fit, SceneObject? top)
    {
        var children = obj.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c].Owner;
            if (child.IsDestroyed || child.GetComponent<Canvas>() is not null) continue;
            var under = top ?? child;
            var rect = child.GetComponent<UiRect>();
            if (rect is null || UiSpace.CoversParent(rect))
            {
                if (child.GetComponent<UiGraphic>() is not null) _covers.Add((_entries.Count, under));
                Gather(child, box, fit, under);
                continue;
            }
            // The laid-out box, without the object's own scale: a punch or pulse must not shake its neighbours.
            var local = rect.LocalBoxIn(box, out _);
            var normal = UiBox.FromMinMax(local.Min * fit, local.Max * fit);
            rect.ClusterFactor = 1f;
            rect.ClusterShift = Vector2.Zero;
            if (!(normal.Width > 0f && normal.Height > 0f)) continue;
            bool point = rect.AnchorMin == rect.AnchorMax;
            var kind = rect.IsOverlay ? Kind.Overlay : !point ? Kind.Across : rect.AnchorMin == Half ? Kind.Panel : Kind.Corner;
            // A corner or side that is not up (another control scheme's wheel, the crane's buttons while
            // sailing) or draws nothing (a placeholder) holds no one back; notices and panels count
            // while hidden, at their normal size, so nothing moves when one shows.
            if (kind is Kind.Corner or Kind.Across && (!child.ActiveInHierarchy || !Draws(child))) continue;
            var anchor = (box.Min + box.Size * rect.AnchorMin) * fit;
            _entries.Add(new Entry
            {
                Rect = rect,
                Kind = kind,
                Normal = normal,
                Anchor = anchor,
                Group = kind is Kind.Corner or Kind.Overlay ? GroupOf(kind, anchor) : _entries.Count,
                Parent = obj,
                Top = under,
                CoverBefore = CoverBefore(under),
                Host = point ? HostOf(obj, normal) : -1,
            });
        }
    }

    private static readonly Vector2 Half = new(0.5f);

    private static bool Draws(SceneObject obj)
    {
        if (obj.GetComponent<UiGraphic>() is not null) return true;
        var children = obj.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            if (Draws(children[c].Owner)) return true;
        }
        return false;
    }

    /// <summary>The group of the first cluster of that kind at the same anchor point on screen, else a new group.</summary>
    private int GroupOf(Kind kind, Vector2 anchor)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind == kind && Vector2.DistanceSquared(e.Anchor, anchor) < 0.01f) return e.Group;
        }
        return _entries.Count;
    }

    /// <summary>An earlier panel under the same parent whose box holds this one: a card with its content laid beside it.</summary>
    private int HostOf(SceneObject parent, UiBox normal)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind != Kind.Panel || e.Host >= 0 || e.Parent != parent) continue;
            var n = e.Normal;
            if (normal.X >= n.X - _touch && normal.Y >= n.Y - _touch && normal.Max.X <= n.Max.X + _touch && normal.Max.Y <= n.Max.Y + _touch) return i;
        }
        return -1;
    }

    private int CoverBefore(SceneObject top)
    {
        for (int i = _covers.Count - 1; i >= 0; i--)
        {
            if (_covers[i].Top == top) return _covers[i].Order;
        }
        return -1;
    }

    private void AddKeptClear(Canvas canvas, UiBox extent, float fit)
    {
        foreach (var area in canvas.KeepClear)
        {
            var size = new Vector2(area.Size.X > 0f ? area.Size.X : extent.Width, area.Size.Y > 0f ? area.Size.Y : extent.Height);
            var min = (extent.Size - size) * area.Anchor;
            _entries.Add(new Entry
            {
                Kind = Kind.Fixed,
                Normal = new UiBox(min.X * fit, min.Y * fit, size.X * fit, size.Y * fit),
                Anchor = extent.Size * area.Anchor * fit,
                Group = _entries.Count,
                CoverBefore = -1,
                Host = -1,
            });
        }
    }

    /// <summary>
    /// The largest scale for cluster <paramref name="i"/> at which it stays clear of
    /// <paramref name="j"/>, which takes the same scale (<paramref name="fixedScale"/> null) or
    /// stands at <paramref name="fixedScale"/>.
    /// </summary>
    private float Bound(int i, int j, float? fixedScale)
    {
        float best = 0f;
        bool clear = false;
        for (int axis = 0; axis < 2; axis++)
        {
            var (loI, hiI) = Side(i, axis, null);
            var (loJ, hiJ) = Side(j, axis, fixedScale);
            // Clear on this axis while j starts past i's end, or i starts past j's end.
            Holds(Minus(loJ, hiI), ref best, ref clear);
            Holds(Minus(loI, hiJ), ref best, ref clear);
        }
        return clear ? best : float.MaxValue;
    }

    /// <summary>A cluster's two edges on one axis as lines in the scale t (value = c0 + t × c1), or fixed at a given scale.</summary>
    private ((float C0, float C1) Lo, (float C0, float C1) Hi) Side(int k, int axis, float? fixedScale)
    {
        var e = _entries[k];
        float a = axis == 0 ? e.Anchor.X : e.Anchor.Y;
        float lo = axis == 0 ? e.Normal.X : e.Normal.Y;
        float hi = axis == 0 ? e.Normal.Max.X : e.Normal.Max.Y;
        return fixedScale is not { } s ? ((a, lo - a), (a, hi - a)) : ((a + (lo - a) * s, 0f), (a + (hi - a) * s, 0f));
    }

    private static (float C0, float C1) Minus((float C0, float C1) x, (float C0, float C1) y) => (x.C0 - y.C0, x.C1 - y.C1);

    /// <summary>
    /// If the gap g(t) is open at the normal size (or shut by no more than a touch), how far t may
    /// grow before it shuts (or shuts further than the touch grown with it).
    /// </summary>
    private void Holds((float C0, float C1) g, ref float best, ref bool clear)
    {
        float atNormal = g.C0 + g.C1;
        if (atNormal < -_touch) return;
        clear = true;
        // A hair's overlap grows with the scale like everything else; it only must not grow faster.
        float slope = g.C1 - MathF.Min(0f, atNormal);
        best = MathF.Max(best, slope >= 0f ? float.MaxValue : -g.C0 / slope);
    }
}
