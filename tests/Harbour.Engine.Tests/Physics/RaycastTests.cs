/*
 * Casts rays into small worlds and checks which collider is reported, and with what tag, distance,
 * point and normal. The cases over `Lane` share one row of boxes, built afresh for each; the
 * others build their own scene and alternate transform moves with `Steps` to pin down when a ray
 * notices them. A new collider can be hit at once, but a static one that is moved is found at its
 * new place only after another physics step.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>Along +Z from the origin: a trigger at 3, boxes at 5 and 10 (1 m deep), and a box off to the side.</summary>
    private static World Lane()
    {
        var world = PhysicsFixture.NewWorld();
        // Boxes extend half a metre either side of their centres, so a ray from the origin meets
        // faces at 2.5, 4.5 and 9.5; "Aside" starts at x = 2.5 and is never on the Z axis.
        world.StaticBox("Mist", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true, tag: "Water");
        world.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One, tag: "EndPoint");
        world.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One, tag: "Container");
        world.StaticBox("Aside", new Vector3(3f, 0f, 1f), Vector3.One);
        return world;
    }

    /// <summary>
    /// The reaches of 4.6 and 4.4 straddle the face of "Near" at 4.5, and 2.4 stops just short of
    /// "Mist" at 2.5 although triggers count there.
    /// </summary>
    [Theory]
    [InlineData(100f, true, "Mist", "Water", 2.5f)]
    [InlineData(100f, false, "Near", "EndPoint", 4.5f)]
    [InlineData(4.6f, false, "Near", "EndPoint", 4.5f)]
    [InlineData(4.4f, false, null, null, 0f)]
    [InlineData(2.4f, true, null, null, 0f)]
    [InlineData(float.PositiveInfinity, false, "Near", "EndPoint", 4.5f)]
    public void A_ray_reports_the_nearest_collider_within_reach(float maxDistance, bool includeTriggers, string? name, string? tag, float distance)
    {
        var world = Lane(); // no step taken: colliders are in the scene as soon as they are enabled

        // The direction has length 2 on purpose: distances must still come out in metres, 4.5 and
        // not 2.25, so the ray may not scale with its direction vector.
        bool found = world.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, out var hit, includeTriggers);

        Assert.Equal(name is not null, found);
        if (name is null) return;
        Assert.Equal(name, hit.SceneObject.Name);
        Assert.Equal(tag, hit.Tag);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Triggers_are_included_by_default()
    {
        var world = Lane();
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Mist", hit.SceneObject.Name);
    }

    [Fact]
    public void A_ray_sees_a_body_where_the_last_step_left_it_and_a_moved_static_after_the_next_step()
    {
        var world = PhysicsFixture.NewWorld();
        var body = world.CreateObject("Cart");
        // The body sits on the parent and the collider on the child, so the hit must name "Hull"
        // as its object but the cart's component as its body.
        body.AddComponent<PhysicsBody>(b => b.UseGravity = false).Velocity = new Vector3(0f, 0f, 10f);
        var hull = body.CreateChild("Hull");
        hull.Tag = "Container";
        hull.AddComponent<BoxCollider>();
        var post = world.StaticBox("Post", new Vector3(5f, 0f, 0f), Vector3.One);

        world.Steps(10); // the cart travels 2 m
        post.Transform.Position = new Vector3(5f, 0f, 2f);

        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Hull", hit.SceneObject.Name);
        Assert.Equal("Container", hit.Tag);
        Assert.Same(body.GetComponent<PhysicsBody>(), hit.Body);
        // The cart's centre is at z = 2 and its near face at 1.5, which is 6.5 m from the ray's
        // start at z = -5.
        Assert.Equal(6.5f, hit.Distance, 2);

        var ray = (Origin: new Vector3(0f, 0f, 2f), Direction: Vector3.UnitX);
        // Starting at x = 2 keeps the ray clear of the cart. The post's transform is already at z
        // = 2, but physics still holds it at z = 0, so the ray misses until one more step runs.
        Assert.False(world.Physics.Raycast(ray.Origin + Vector3.UnitX * 2f, ray.Direction, 10f, out _));
        world.Steps(1);
        Assert.True(world.Physics.Raycast(ray.Origin + Vector3.UnitX * 2f, ray.Direction, 10f, out hit));
        Assert.Equal("Post", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData("its parent moves")]
    [InlineData("it moves under a new parent")]
    [InlineData("its new parent moves")]
    public void A_static_collider_follows_a_move_made_up_its_hierarchy_after_steps_without_any(string how)
    {
        var world = PhysicsFixture.NewWorld();
        var pier = world.CreateObject("Pier");
        var crane = world.CreateObject("Crane");
        var post = pier.CreateChild("Post");
        post.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        post.AddComponent<BoxCollider>();
        world.Steps(5);   // nothing moves: the statics are not looked at

        switch (how)
        {
            case "its parent moves":
                pier.Transform.Position = new Vector3(0f, 0f, 2f);
                break;
            case "it moves under a new parent":
                // The crane moves first, and the post then keeps its local (5, 0, 0) under it,
                // which puts it at (5, 0, 2) in the world.
                crane.Transform.Position = new Vector3(0f, 0f, 2f);
                post.Transform.SetParent(crane.Transform, keepWorldPose: false);
                break;
            default:
                // Keeping the world pose means that the change of parent itself moves nothing;
                // only the crane's later move, after three idle steps, has to be noticed.
                post.Transform.SetParent(crane.Transform, keepWorldPose: true);
                world.Steps(3);
                crane.Transform.Position = new Vector3(0f, 0f, 2f);
                break;
        }
        world.Steps(1);

        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitX, 10f, out var hit), how);
        Assert.Equal("Post", hit.SceneObject.Name);
        // The second ray runs through the post's old place, so a copy left behind there would fail
        // the test.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, out _), how);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Degenerate_rays_miss_instead_of_failing(float dx, float dy, float dz, float maxDistance)
    {
        var world = Lane();
        // Boxes do lie ahead on +Z, so with a zero, negative or NaN reach, or a zero direction,
        // the miss comes from the input and not from an empty scene.
        Assert.False(world.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, out _));
    }
}
