using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Shares a larger interface scale out among the clusters of a canvas that keeps its corners
/// apart. A cluster is the first rectangle under the canvas that does not cover all of it; under
/// a scale t it is its normal screen box grown t times about its anchor point. Clusters anchored
/// at a point of a side or corner (gauges, timer, minimap, buttons) each take the largest t (up
/// to the full scale) at which they touch no other cluster they were clear of at the normal size;
/// clusters stretched along a side take the full scale; those centred both ways (the panels) and
/// <see cref="UiRect.IsOverlay">overlays</see> are left out: they lie over the rest on purpose. Inactive clusters count too, so nothing jumps when a notice or panel shows. The
/// bounds are worked out in closed form, each frame, in lists kept between frames.
/// </summary>
internal sealed class UiClusters
{
    private enum Kind
    {
        Corner,
        Across,
    }

    private readonly List<UiRect> _rects = new();
    private readonly List<Kind> _kinds = new();
    private readonly List<UiBox> _normal = new();
    private readonly List<Vector2> _anchors = new();
    private readonly List<float> _scales = new();

    // Neighbours laid out to touch may overlap by a hair at the normal size; that much is no meeting.
    private const float TouchUnits = 8f;
    private float _touch;

    public void Assign(Canvas canvas, Vector2 screen)
    {
        _rects.Clear();
        _kinds.Clear();
        _normal.Clear();
        _anchors.Clear();
        _scales.Clear();
        float fit = canvas.FitScaleFor(screen);
        _touch = TouchUnits * fit;
        Gather(canvas.SceneObject, new UiBox(0f, 0f, screen.X / fit, screen.Y / fit), fit, isRoot: true);
        float full = canvas.World.Ui.InterfaceScale;
        for (int i = 0; i < _rects.Count; i++)
        {
            if (_kinds[i] != Kind.Corner)
            {
                _scales.Add(full);
                continue;
            }
            float t = full;
            for (int j = 0; j < _rects.Count && t > 1f; j++)
            {
                if (j != i) t = MathF.Min(t, Bound(i, j, full));
            }
            _scales.Add(t);
        }
        Settle();
        for (int i = 0; i < _rects.Count; i++) _rects[i].ClusterFactor = Math.Clamp(_scales[i] / full, 1f / full, 1f);
    }

    /// <summary>
    /// Each pair's bound holds while both take the same scale; a corner held back by a third may
    /// then lie under its neighbour's larger one. Such a pair both take the smaller scale, until
    /// none meets (scales only fall, to values already there, so this ends).
    /// </summary>
    private void Settle()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < _rects.Count; i++)
            {
                for (int j = i + 1; j < _rects.Count; j++)
                {
                    if (_kinds[i] != Kind.Corner || _kinds[j] != Kind.Corner || _scales[i] == _scales[j]) continue;
                    float before = Overlap(i, 1f, j, 1f);
                    if (before > _touch || Overlap(i, _scales[i], j, _scales[j]) <= before * MathF.Max(_scales[i], _scales[j]) + 0.01f) continue;
                    float t = MathF.Min(_scales[i], _scales[j]);
                    _scales[i] = _scales[j] = t;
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
        var a = _anchors[k];
        return UiBox.FromMinMax(a + (_normal[k].Min - a) * t, a + (_normal[k].Max - a) * t);
    }

    private void Gather(SceneObject obj, UiBox box, float fit, bool isRoot)
    {
        var children = obj.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c].Owner;
            if (child.IsDestroyed || child.GetComponent<Canvas>() is not null) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect is null || UiSpace.CoversParent(rect))
            {
                Gather(child, box, fit, false);
                continue;
            }
            var local = rect.LocalBoxIn(box, out var pivot);
            var ls = rect.Transform.LocalScale;
            var min = pivot + (local.Min - pivot) * new Vector2(ls.X, ls.Y);
            var max = pivot + (local.Max - pivot) * new Vector2(ls.X, ls.Y);
            var normal = UiBox.FromMinMax(Vector2.Min(min, max) * fit, Vector2.Max(min, max) * fit);
            rect.ClusterFactor = 1f;
            if (!(normal.Width > 0f && normal.Height > 0f)) continue;
            bool centredX = rect.AnchorMin.X == 0.5f && rect.AnchorMax.X == 0.5f;
            bool centredY = rect.AnchorMin.Y == 0.5f && rect.AnchorMax.Y == 0.5f;
            if ((centredX && centredY) || rect.IsOverlay) continue;
            bool point = rect.AnchorMin == rect.AnchorMax;
            _rects.Add(rect);
            _kinds.Add(point ? Kind.Corner : Kind.Across);
            _normal.Add(normal);
            _anchors.Add((box.Min + box.Size * rect.AnchorMin) * fit);
        }
    }

    /// <summary>The largest scale for corner <paramref name="i"/> at which it stays clear of <paramref name="j"/> (which takes the same scale when it is a corner, the full one otherwise).</summary>
    private float Bound(int i, int j, float full)
    {
        bool grows = _kinds[j] == Kind.Corner;
        float best = 0f;
        bool clear = false;
        for (int axis = 0; axis < 2; axis++)
        {
            var (loI, hiI) = Side(i, axis, grows: true, full);
            var (loJ, hiJ) = Side(j, axis, grows, full);
            // Clear on this axis while j starts past i's end, or i starts past j's end.
            Holds(Minus(loJ, hiI), ref best, ref clear);
            Holds(Minus(loI, hiJ), ref best, ref clear);
        }
        return clear ? best : float.MaxValue;
    }

    /// <summary>A cluster's two edges on one axis as lines in the scale t (value = c0 + t × c1), or fixed at the full scale.</summary>
    private ((float C0, float C1) Lo, (float C0, float C1) Hi) Side(int k, int axis, bool grows, float full)
    {
        float a = axis == 0 ? _anchors[k].X : _anchors[k].Y;
        float lo = axis == 0 ? _normal[k].X : _normal[k].Y;
        float hi = axis == 0 ? _normal[k].Max.X : _normal[k].Max.Y;
        return grows ? ((a, lo - a), (a, hi - a)) : ((a + (lo - a) * full, 0f), (a + (hi - a) * full, 0f));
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
