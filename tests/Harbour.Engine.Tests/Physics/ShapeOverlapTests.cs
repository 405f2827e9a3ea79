/*
 * Compares `ShapeOverlap.Test` with Jitter's `NarrowPhase.Overlap` on random pairs of shapes. Each
 * round draws two `ShapeCase` recipes and two body poses, asks `General` at 98 % and at 102 % of
 * the size, and goes on to the closed form at full size only where both answers agree. The same
 * two bodies serve every round, so shapes are attached for one query and taken off again before
 * the next.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Xunit;

namespace Harbour.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// The closed-form trigger test agrees with Jitter's general convex test on thousands of seeded
    /// pairs of spheres and boxes, each at its turned body's origin or offset and turned on it.
    /// Pairs whose answer changes when both shapes shrink or grow by 2 % are left out, as the
    /// general test has a tolerance of its own there.
    /// </summary>
    [Fact]
    public void Agrees_with_the_general_convex_test_on_spheres_and_boxes_at_or_off_their_body_s_origin()
    {
        // The engine world only supplies a collider to own the shapes; the overlap queries run on
        // bodies of the separate Jitter world.
        var engine = new World(new WorldOptions { RethrowExceptions = true });
        var owner = engine.CreateObject("Owner").AddComponent<BoxCollider>();
        var jitter = new Jitter2.World();
        try
        {
            var bodyA = jitter.CreateRigidBody();
            var bodyB = jitter.CreateRigidBody();
            // The fixed seed makes case n the same pair on each run, so a failure can be replayed.
            // Adding or reordering draws changes all the cases after it.
            var random = new EngineRandom(4321);
            int compared = 0, overlapping = 0, offsetOnes = 0;
            for (int n = 0; n < 4000; n++)
            {
                var a = RandomShape(random);
                var b = RandomShape(random);
                bodyA.Position = RandomPoint(random, 1f).ToJ();
                bodyA.Orientation = RandomTurn(random).ToJ();
                // Body B ranges over 5 m each way against 1 m for A, which mixes overlapping pairs
                // with separated ones.
                bodyB.Position = RandomPoint(random, 5f).ToJ();
                bodyB.Orientation = RandomTurn(random).ToJ();

                bool shrunk = General(bodyA, a.Build(owner, 0.98f), bodyB, b.Build(owner, 0.98f));
                bool grown = General(bodyA, a.Build(owner, 1.02f), bodyB, b.Build(owner, 1.02f));
                // The 98 % shape lies inside the full one and that inside the 102 % shape, so when
                // both ends agree the full-size answer is settled too.
                if (shrunk != grown) continue;
                compared++;
                if (grown) overlapping++;
                if (a.Offset || b.Offset) offsetOnes++;

                var shapeA = a.Build(owner, 1f);
                var shapeB = b.Build(owner, 1f);
                // `Test` is given no poses, so the shapes must be on their bodies when it is
                // called. `Preserve` leaves mass and inertia alone, which play no part here.
                bodyA.AddShape(shapeA, MassInertiaUpdateMode.Preserve);
                bodyB.AddShape(shapeB, MassInertiaUpdateMode.Preserve);
                bool closed = ShapeOverlap.Test(shapeA, shapeB);
                bodyA.RemoveShape(shapeA, MassInertiaUpdateMode.Preserve);
                bodyB.RemoveShape(shapeB, MassInertiaUpdateMode.Preserve);
                Assert.True(grown == closed, $"case {n}: {a} against {b}; the general test says {grown}");
            }
            // Guards against a hollow pass: without these floors, a change to the ranges could
            // leave nearly all pairs skipped, or all on one side.
            Assert.True(compared > 3000 && overlapping > 500 && compared - overlapping > 500 && offsetOnes > 1500,
                $"{compared} compared, {overlapping} overlapping, {offsetOnes} with an offset shape");
        }
        finally
        {
            jitter.Dispose();
        }
    }

    /// <summary>A sphere or box, at its body's origin or offset and turned on it, as the physics scene builds them.</summary>
    private sealed record ShapeCase(bool Sphere, Vector3 Size, bool Offset, Vector3 At, Quaternion Turn)
    {
        /// <summary>
        /// Only the size is scaled, not the offset `At`, so a shape grows about its own centre.
        /// </summary>
        public RigidBodyShape Build(Collider owner, float grow)
        {
            // An offset shape wraps a plain Jitter primitive and carries the owner itself; without
            // an offset the primitive carries it.
            RigidBodyShape Primitive(Collider? o) => Sphere
                ? (o is null ? new SphereShape(Size.X * grow) : new ColliderSphereShape(o, Size.X * grow))
                : (o is null ? new BoxShape((Size * grow).ToJ()) : new ColliderBoxShape(o, (Size * grow).ToJ()));
            return Offset ? new ColliderOffsetShape(owner, Primitive(null), At.ToJ(), Turn.ToJ()) : Primitive(owner);
        }
    }

    private static ShapeCase RandomShape(EngineRandom r)
    {
        bool sphere = r.Value < 0.5f;
        // A sphere uses only X, as its radius, while a box takes all three as full edge lengths;
        // hence 3 against 6 as the upper limits.
        var size = sphere ? new Vector3(r.Range(0.2f, 3f)) : new Vector3(r.Range(0.2f, 6f), r.Range(0.2f, 6f), r.Range(0.2f, 6f));
        bool offset = r.Value < 0.5f;
        return new ShapeCase(sphere, size, offset, offset ? RandomPoint(r, 2f) : Vector3.Zero, offset ? RandomTurn(r) : Quaternion.Identity);
    }

    private static bool General(RigidBody bodyA, RigidBodyShape a, RigidBody bodyB, RigidBodyShape b)
    {
        bodyA.AddShape(a, MassInertiaUpdateMode.Preserve);
        bodyB.AddShape(b, MassInertiaUpdateMode.Preserve);
        bool overlap = NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
        bodyA.RemoveShape(a, MassInertiaUpdateMode.Preserve);
        bodyB.RemoveShape(b, MassInertiaUpdateMode.Preserve);
        return overlap;
    }

    private static Vector3 RandomPoint(EngineRandom r, float reach) => new(r.Range(-reach, reach), r.Range(-reach, reach), r.Range(-reach, reach));

    /// <summary>
    /// A quarter of the turns are identity, to bring in axis-aligned boxes, which random
    /// quaternions would hardly ever give.
    /// </summary>
    private static Quaternion RandomTurn(EngineRandom r) =>
        r.Value < 0.25f ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)));
}
