using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Writes static scenery into one <see cref="StaticMeshBatch"/>: parts are placed in a frame (a
/// map pose: X to its right, Y up, Z ahead) and merged, so a port's hundreds of boxes cost one
/// scene object. Moving or interactive things are built as objects instead.
/// </summary>
public sealed class DecorKit
{
    private Matrix4x4 _frame = Matrix4x4.Identity;

    /// <summary>A kit writing into a new batch object under <paramref name="parent"/>, at the world's origin.</summary>
    public DecorKit(SceneObject parent, string name, string shader = "Lit")
    {
        var obj = parent.CreateChild(name);
        obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Batch = obj.AddComponent<StaticMeshBatch>();
        Batch.Material = new Material(shader, name);
    }

    /// <summary>A kit writing into a batch already on an object; parts are in that object's space.</summary>
    public DecorKit(StaticMeshBatch batch, Matrix4x4 frame)
    {
        Batch = batch;
        _frame = frame;
    }

    public StaticMeshBatch Batch { get; }

    /// <summary>When set (a kit in world space), every part is also recorded as scenery a camera keeps out of.</summary>
    public LandHeights? Heights { get; init; }

    /// <summary>Places the following parts in a map pose's frame, raised by <paramref name="height"/>.</summary>
    public DecorKit In(MapPose pose, float height = 0f)
    {
        _frame = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, pose.Heading, 0f)) * Matrix4x4.CreateTranslation(Compass.World(pose.Position, height));
        return this;
    }

    /// <summary>Places the following parts in the world's own frame.</summary>
    public DecorKit InWorld()
    {
        _frame = Matrix4x4.Identity;
        return this;
    }

    public void Part(PrimitiveShape shape, Vector3 centre, Vector3 size, Color color, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(centre);
        Batch.Add(shape, local * _frame, color);
        Heights?.Add(shape, local * _frame);
    }

    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f) => Part(PrimitiveShape.Box, centre, size, color, yaw);

    /// <summary>A box standing on the ground at (x, base, z) of the frame, its size measured up from there.</summary>
    public void Block(float x, float z, float baseY, Vector3 size, Color color, float yaw = 0f) =>
        Part(PrimitiveShape.Box, new Vector3(x, baseY + size.Y * 0.5f, z), size, color, yaw);

    public void Cylinder(Vector3 centre, float diameter, float height, Color color) =>
        Part(PrimitiveShape.Cylinder, centre, new Vector3(diameter, height, diameter), color);

    /// <summary>A box spanning a map segment (world space), of a width and height, standing on <paramref name="baseY"/>.</summary>
    public void Span(Vector2 from, Vector2 to, float width, float baseY, float height, Color color)
    {
        var mid = (from + to) * 0.5f;
        float length = Vector2.Distance(from, to);
        var pose = new MapPose(mid, Compass.Heading(to - from));
        var saved = _frame;
        In(pose);
        Box(new Vector3(0f, baseY + height * 0.5f, 0f), new Vector3(width, height, length), color);
        _frame = saved;
    }
}

/// <summary>Folds a model built from many renderer objects into one batch on its root.</summary>
public static class ModelMerge
{
    /// <summary>
    /// Moves every untextured part under <paramref name="model"/> into a batch on <paramref name="root"/>
    /// (in the root's space) and destroys the emptied objects; parts under <paramref name="keep"/>
    /// objects, and textured ones (a flag), stay objects. Call while the model's pose relative to the root is final.
    /// </summary>
    public static StaticMeshBatch Merge(SceneObject root, SceneObject model, Func<SceneObject, bool> keep)
    {
        var batch = root.GetComponent<StaticMeshBatch>() ?? root.AddComponent<StaticMeshBatch>();
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        Fold(batch, model, toRoot, keep);
        return batch;
    }

    // Returns true when the object and everything under it went into the batch, so it can go.
    private static bool Fold(StaticMeshBatch batch, SceneObject obj, Matrix4x4 toRoot, Func<SceneObject, bool> keep)
    {
        // What is hidden stays an object of its own (the menu's picture of cars, say), out of the batch.
        if (keep(obj) || !obj.ActiveSelf) return false;
        bool empty = true;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (Fold(batch, child.Owner, toRoot, keep)) obj.World.Destroy(child.Owner);
            else empty = false;
        }
        foreach (var c in obj.Components)
        {
            if (c is MeshRenderer r && r.SharedMaterial.Textures.Count == 0 && r.SharedMaterial.Shader == "Lit")
            {
                batch.Add(r.Shape, r.Transform.LocalToWorld * toRoot, r.SharedMaterial.Color);
                r.Enabled = false;
            }
            else empty = false;
        }
        return empty;
    }
}

/// <summary>
/// Splits a big batch (a coast, a port) into one batch per square cell of the map, all on the same
/// object: the renderer then passes over whole cells out of view instead of testing every part of
/// a stretch a kilometre long.
/// </summary>
public static class BatchCells
{
    public static void Split(StaticMeshBatch batch, float cell)
    {
        Matrix4x4.Invert(batch.Transform.LocalToWorld, out var toLocal);
        var cells = new Dictionary<(int, int), List<StaticMeshBatch.Part>>();
        foreach (var part in batch.WorldParts)
        {
            var at = part.Matrix.Translation;
            var key = ((int)MathF.Floor(at.X / cell), (int)MathF.Floor(at.Z / cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<StaticMeshBatch.Part>();
            list.Add(part with { Matrix = part.Matrix * toLocal });
        }
        if (cells.Count < 2) return;
        batch.Clear();
        bool first = true;
        foreach (var list in cells.Values)
        {
            var target = first ? batch : batch.SceneObject.AddComponent<StaticMeshBatch>(b => b.Material = batch.Material);
            first = false;
            foreach (var p in list) target.Add(p.Shape, p.Matrix, p.Color);
        }
    }
}
