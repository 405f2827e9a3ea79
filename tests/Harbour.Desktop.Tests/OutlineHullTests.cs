/*
 * Checks the two halves of drawing an outline: TryGetOutline reads a width and colour from a
 * material, and Inflate enlarges a shape's world matrix by such a width. The material tests vary
 * which properties are set. The matrix tests take the grown matrix apart and compare its size,
 * rotation and position with the input's.
 */
using System.Numerics;
using Harbour.Desktop.Rendering;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Desktop.Tests;

public sealed class OutlineHullTests
{
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void Only_a_positive_finite_outline_width_draws_an_outline(float width, bool drawn)
    {
        var material = new Material();
        material.SetFloat(Material.OutlineWidthProperty, width);

        Assert.Equal(drawn, OutlineHull.TryGetOutline(material, out float got, out _));
        // The width handed back is compared only when an outline is drawn; for a refused width its
        // value is left open.
        if (drawn) Assert.Equal(width, got);
    }

    [Fact]
    public void The_outline_colour_is_the_materials_own_else_the_bright_default_and_a_material_without_a_width_has_none()
    {
        var plain = new Material();
        // An unrelated property keeps the material from being empty, so the refusal comes from the
        // missing width alone.
        plain.SetFloat("_Glossiness", 0.5f);
        Assert.False(OutlineHull.TryGetOutline(plain, out _, out _));

        var marked = new Material();
        marked.SetFloat(Material.OutlineWidthProperty, 0.1f);
        Assert.True(OutlineHull.TryGetOutline(marked, out _, out var fallback));
        Assert.Equal(OutlineHull.DefaultColor, fallback);

        marked.SetColor(Material.OutlineColorProperty, new Color(1, 0, 1));
        Assert.True(OutlineHull.TryGetOutline(marked, out _, out var own));
        Assert.Equal(new Color(1, 0, 1), own);
    }

    public static TheoryData<MeshShape, Vector3, Vector3> Hulls => new()
    {
        // shape, scale, the shape's world size along its local axes once grown by 0.25 on each side
        { MeshShape.Box, new Vector3(2, 1, 4), new Vector3(2.5f, 1.5f, 4.5f) },
        { MeshShape.Sphere, new Vector3(3, 3, 3), new Vector3(3.5f, 3.5f, 3.5f) },
        // A capsule is half as wide as its unit cube: its 0.5 × 2 = 1 m width grows to 1.5 m.
        { MeshShape.Capsule, new Vector3(2, 2, 2), new Vector3(1.5f, 2.5f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Hulls))]
    public void A_hull_grows_every_side_by_the_width_in_world_units_keeping_its_place_and_turn(MeshShape shape, Vector3 scale, Vector3 grownSize)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
        var translation = new Vector3(5, -1, 12);
        // Scale must come first: with row vectors the leftmost matrix applies first, and an uneven
        // scale after the turn would shear the shape, which Decompose cannot split.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

        var hull = OutlineHull.Inflate(world, shape, 0.25f)!.Value;

        Assert.True(Matrix4x4.Decompose(hull, out var hullScale, out var hullRotation, out var hullTranslation));
        // Converts scale to real size. The capsule's X scale must go from 2 to 3, since 3 × 0.5 =
        // 1.5, while its Y scale goes only from 2 to 2.5.
        var unit = shape == MeshShape.Capsule ? new Vector3(0.5f, 1, 0.5f) : Vector3.One;
        Assert.True(Vector3.Distance(hullScale * unit, grownSize) < 1e-4f, $"grown to {hullScale * unit}");
        // A quaternion and its negative describe the same turn, so the dot product may be near 1
        // or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(hullRotation, rotation)) > 0.99999f);
        Assert.Equal(translation, hullTranslation);
    }

    [Fact]
    public void A_plane_has_no_hull_and_a_flattened_axis_stays_flat()
    {
        Assert.Null(OutlineHull.Inflate(Matrix4x4.Identity, MeshShape.Plane, 0.2f));

        var flat = OutlineHull.Inflate(Matrix4x4.CreateScale(2, 0, 2), MeshShape.Box, 0.5f)!.Value;
        // With no rotation the diagonal holds the scales: 2 + 2 × 0.5 = 3, while the zero axis
        // stays 0 instead of growing to 1.
        Assert.Equal(new Vector3(3, 0, 3), new Vector3(flat.M11, flat.M22, flat.M33));
    }
}
