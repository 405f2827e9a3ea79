using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Harbour.Engine.Tests.Physics;

public sealed class BoxOverlapTests
{
    /// <summary>
    /// The box test agrees with Jitter's general convex test on thousands of seeded pairs of turned
    /// boxes of all proportions; pairs within 2 % of touching are left out, as the general test
    /// has a tolerance of its own there.
    /// </summary>
    [Fact]
    public void Agrees_with_the_general_convex_test_on_turned_boxes()
    {
        var random = new EngineRandom(1234);
        int compared = 0, overlapping = 0;
        for (int n = 0; n < 5000; n++)
        {
            var halfA = RandomHalf(random);
            var halfB = RandomHalf(random);
            var turnA = RandomTurn(random);
            var turnB = RandomTurn(random);
            var centreB = new Vector3(random.Range(-6f, 6f), random.Range(-6f, 6f), random.Range(-6f, 6f));
            bool shrunk = General(halfA * 0.98f, turnA, halfB * 0.98f, turnB, centreB);
            bool grown = General(halfA * 1.02f, turnA, halfB * 1.02f, turnB, centreB);
            if (shrunk != grown) continue;
            compared++;
            if (grown) overlapping++;
            Assert.True(grown == BoxOverlap.Test(Vector3.Zero, turnA, halfA, centreB, turnB, halfB),
                $"case {n}: A {halfA} turned {turnA}, B {halfB} turned {turnB} at {centreB}; the general test says {grown}");
        }
        Assert.True(compared > 4000 && overlapping > 500 && compared - overlapping > 500, $"{compared} compared, {overlapping} overlapping");
    }

    [Theory]
    [InlineData(1.99f, true)] // faces a hair apart from touching: two unit boxes side by side
    [InlineData(2.01f, false)]
    [InlineData(2.40f, true)] // the corner of a box turned 45° reaches 1 + √2 ≈ 2.41
    [InlineData(2.43f, false)]
    public void Settles_a_turned_box_beside_a_straight_one_at_its_corner(float distance, bool overlaps)
    {
        var turn = distance > 2.2f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) : Quaternion.Identity;
        Assert.Equal(overlaps, BoxOverlap.Test(Vector3.Zero, Quaternion.Identity, Vector3.One, new Vector3(distance, 0f, 0f), turn, Vector3.One));
    }

    private static bool General(Vector3 halfA, Quaternion turnA, Vector3 halfB, Quaternion turnB, Vector3 centreB)
    {
        var a = new BoxShape(halfA.X * 2f, halfA.Y * 2f, halfA.Z * 2f);
        var b = new BoxShape(halfB.X * 2f, halfB.Y * 2f, halfB.Z * 2f);
        return NarrowPhase.Overlap(a, b, turnA.ToJ(), turnB.ToJ(), JVector.Zero, centreB.ToJ());
    }

    private static Vector3 RandomHalf(EngineRandom r) => new(r.Range(0.1f, 3f), r.Range(0.1f, 3f), r.Range(0.1f, 3f));

    private static Quaternion RandomTurn(EngineRandom r) =>
        Quaternion.Normalize(new Quaternion(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)));
}
