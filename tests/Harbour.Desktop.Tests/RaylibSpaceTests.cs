/*
 * Checks that RaylibSpace's Z mirror agrees with the engine's own transforms. The theory sends
 * each local point down two routes, engine transform then mirror, and mirror then mirrored matrix,
 * and wants both to end within a small distance. The fact checks how an instance matrix carries a
 * colour beside its transform.
 */
using System.Numerics;
using Harbour.Desktop.Rendering;

namespace Harbour.Desktop.Tests;

public sealed class RaylibSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        // position, euler (degrees), scale, a local point
        { new Vector3(3, 1, 7), new Vector3(0, 30, 0), Vector3.One, new Vector3(0, 0, 1) },
        { new Vector3(-2, 0, 5), new Vector3(10, -75, 20), new Vector3(2, 0.5f, 3), new Vector3(0.5f, -0.5f, 0.5f) },
        { Vector3.Zero, new Vector3(0, 180, 0), new Vector3(1, 1, 4), new Vector3(0.1f, 0.2f, -0.4f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_mirrored_matrix_places_the_mirrored_mesh_point_where_the_engine_point_lands_mirrored(
        Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        const float d = MathF.PI / 180f;
        // System.Numerics multiplies row vectors from the left, so scale applies first, then
        // rotation, then translation. The yaw, pitch, roll parameters take Y, X, Z in that order,
        // in radians.
        var world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(euler.Y * d, euler.X * d, euler.Z * d)
            * Matrix4x4.CreateTranslation(position);
        var engine = Vector3.Transform(local, world);

        // Raylib sees the mesh vertex that the engine calls S·local.
        var raylib = Vector3.Transform(RaylibSpace.Point(local), RaylibSpace.Mirror(world));

        Assert.Equal(RaylibSpace.Point(engine), raylib, new Vector3Comparer(1e-4f));
        // A single Z flip would negate the determinant and make this product negative; matching
        // signs mean the winding survives.
        Assert.True(RaylibSpace.Mirror(world).GetDeterminant() * world.GetDeterminant() > 0, "the mirror must keep the triangle winding");
    }

    [Fact]
    public void An_instance_carries_its_colour_in_the_bottom_row_Raylib_sees()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);
        var m = RaylibSpace.Instance(world, new Vector4(0.1f, 0.2f, 0.3f, 0.4f));

        // Raylib reads the struct as column-major: M41..M44 of the passed matrix are its bottom row.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(m.M41, m.M42, m.M43, m.M44));
        // CreateTranslation puts the offset in M41..M43; here it is read from the fourth column
        // instead, with Z negated: 3 becomes -3.
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(m.M14, m.M24, m.M34));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by hashing the components, so a constant
        /// keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
