using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// The crane's reading aids, one set for the whole harbour (one crane works at a time): the drop
/// marker laid under the hook — a soft shadow and the outline of a container's footprint — and the
/// orange corner posts, pointer and line to the container to take next or its place aboard.
/// </summary>
public static class CraneGuideBuilder
{
    public static readonly Color Accent = Color.FromHex("#F28C28");

    public static CraneGuide Build(World world, SceneObject? parent)
    {
        var root = parent is null ? world.CreateObject("CraneGuide") : parent.CreateChild("CraneGuide");
        var size = ContainerLoadingBuilder.ContainerSize;

        var drop = root.CreateChild("DropMarker");
        drop.SetActive(false);
        var shadow = new Material(name: "CraneDropShadow") { Color = Color.Black.WithAlpha(0.35f) };
        ModelKit.WithMaterial(drop, "Shadow", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(3.2f, 0.02f, 3.2f), shadow);
        var outline = new Material("Unlit", "CraneDrop") { Color = Color.White };
        Frame(drop, outline, size.X, size.Z, 0.18f, 0.06f);
        // A cross at the middle: where the rope comes down.
        ModelKit.WithMaterial(drop, "CrossA", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.06f, 0.14f), outline);
        ModelKit.WithMaterial(drop, "CrossB", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.14f, 0.06f, 1.2f), outline);

        var accent = new Material("Unlit", "CraneTarget") { Color = Accent };
        var frame = root.CreateChild("TargetFrame");
        frame.SetActive(false);
        // Corner posts round a container's box (its origin in the middle), or standing on a place's plate.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (size.X * 0.5f + 0.35f);
            float z = (i < 2 ? -1f : 1f) * (size.Z * 0.5f + 0.35f);
            ModelKit.WithMaterial(frame, $"Post{i}", PrimitiveShape.Box, new Vector3(x, 0f, z), new Vector3(0.22f, 3f, 0.22f), accent);
        }
        Frame(frame, accent, size.X + 0.7f, size.Z + 0.7f, 0.16f, 0.16f, y: -1.3f);

        var pointer = root.CreateChild("TargetPointer");
        pointer.SetActive(false);
        ModelKit.WithMaterial(pointer, "Head", PrimitiveShape.Cone, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.4f, 1.3f), accent, new Vector3(180f, 0f, 0f));
        ModelKit.WithMaterial(pointer, "Shaft", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 1.4f, 0.45f), accent);

        // A bar of unit length along its forward axis: the guide stretches it from the drop marker to the target.
        var line = root.CreateChild("TargetLine");
        line.SetActive(false);
        ModelKit.WithMaterial(line, "Bar", PrimitiveShape.Box, new Vector3(0f, 0f, 0.5f), new Vector3(0.16f, 0.06f, 1f), accent);

        return root.AddComponent<CraneGuide>(g =>
        {
            g.TargetLine = line;
            g.TargetTop = size.Y * 0.5f;
            g.DropMarker = drop;
            g.DropMaterial = outline;
            g.TargetFrame = frame;
            g.TargetPointer = pointer;
            g.PlaceRaise = size.Y * 0.5f;
        });
    }

    /// <summary>A flat rectangle's outline of bars, <paramref name="length"/> along X, <paramref name="width"/> along Z.</summary>
    private static void Frame(SceneObject parent, Material material, float length, float width, float bar, float height, float y = 0.03f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            ModelKit.WithMaterial(parent, side < 0 ? "SideA" : "SideB", PrimitiveShape.Box, new Vector3(0f, y, side * width * 0.5f), new Vector3(length, height, bar), material);
            ModelKit.WithMaterial(parent, side < 0 ? "EndA" : "EndB", PrimitiveShape.Box, new Vector3(side * length * 0.5f, y, 0f), new Vector3(bar, height, width), material);
        }
    }
}
