using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// Places the primitives of a model. Parts of one colour share one material, so the host can draw
/// them together and a model of a hundred parts costs a handful of materials.
/// </summary>
public sealed class ModelKit
{
    private readonly Dictionary<Color, Material> _materials = new();

    /// <summary>A part at a local position and size, optionally turned (degrees).</summary>
    public SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = MaterialFor(color);
        return part;
    }

    public SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Part(parent, name, PrimitiveShape.Box, position, size, color, euler);

    /// <summary>A cylinder lying along Z (bow to stern), as pipes and hull ends lie.</summary>
    public SceneObject LyingCylinder(SceneObject parent, string name, Vector3 position, float diameter, float length, Color color) =>
        Part(parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, length, diameter), color, new Vector3(90f, 0f, 0f));

    /// <summary>A part drawing with a material the caller owns (a flag the menu changes).</summary>
    public static SceneObject WithMaterial(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Vector3? euler = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return part;
    }

    private Material MaterialFor(Color color)
    {
        if (!_materials.TryGetValue(color, out var material))
        {
            material = new Material { Color = color };
            _materials[color] = material;
        }
        return material;
    }
}
