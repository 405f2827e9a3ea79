/*
 * Checks how a transform's local and world values follow from each other through a chain of
 * parents, and how moving, turning, aiming and re-parenting change them. The tests create objects
 * in a fresh world, set a simple pose, usually a 90° yaw so that forward becomes +X, and compare
 * the result with positions worked out by hand. Pair supplies the turned, scaled and offset parent
 * used wherever the order of scale, rotation and translation matters. The last tests cover the
 * version counter and finding objects by path.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Tests.Lifecycle;
using EngineSpace = Harbour.Engine.Core.Space;

namespace Harbour.Engine.Tests.Space;

public sealed class TransformTests
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so objects and
    /// roots from one case are not seen by another.
    /// </summary>
    private readonly World _world = TestWorlds.Create();

    /// <summary>A parent at (10, 0, 0), turned 90° right and scaled 2, with a child 1 m ahead of it.</summary>
    private (Transform Parent, Transform Child) Pair()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The child is made through the parent's owner, so it is already parented when its local
        // position is set, and (0, 0, 1) is read in the parent's turned and scaled space.
        var child = parent.Owner.CreateChild("Child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void World_pose_composes_the_parent_chain()
    {
        var (parent, child) = Pair();
        child.LocalEulerAngles = new Vector3(0, 45, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        Approx.Equal(new Vector3(12, 0, 0), child.Position); // 1 m ahead, scaled by 2, turned to +X
        // Yaws about the same axis add up: 90 from the parent and 45 of its own make 135.
        Approx.Equal(135f, child.EulerAngles.Y);
        // Scales multiply per component, so (2, 2, 2) and (1, 3, 1) give (2, 6, 2).
        Approx.Equal(new Vector3(2, 6, 2), child.LossyScale);
        // The matrix and the properties must tell the same story: the local origin maps to
        // Position, and a point off the origin also brings in the scale and rotation.
        Approx.Equal(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Approx.Equal(child.TransformPoint(new Vector3(0, 1, 0)), Vector3.Transform(new Vector3(0, 1, 0), child.LocalToWorld));
    }

    [Fact]
    public void Setting_world_values_under_a_parent_solves_the_local_ones()
    {
        var (_, child) = Pair();
        child.Position = new Vector3(10, 4, -6);
        child.Rotation = Rotations.Euler(0, 0, 0);

        // The world offset from the parent is (0, 4, −6). The parent's right is −Z and its forward
        // is +X, so in its axes the offset is (6, 4, 0), and dividing by the scale of 2 gives (3,
        // 2, 0).
        Approx.Equal(new Vector3(3, 2, 0), child.LocalPosition);
        // A world yaw of 0 under a parent turned by 90 needs a local yaw of −90, reported as 270.
        Approx.Equal(270f, child.LocalEulerAngles.Y);
        // Read again after the rotation was set, since turning the child must not shift its
        // position.
        Approx.Equal(new Vector3(10, 4, -6), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-1f, 8f, 0.5f)]
    public void InverseTransformPoint_undoes_TransformPoint(float x, float y, float z)
    {
        var (_, child) = Pair();
        // Turning the child about all three axes makes the order of the inverse steps count; with
        // a single yaw some wrong orders would still round-trip.
        child.LocalEulerAngles = new Vector3(20, 30, 40);
        var p = new Vector3(x, y, z);
        Approx.Equal(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Approx.Equal(p, child.InverseTransformDirection(child.TransformDirection(p)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        var (parent, child) = Pair();
        // The world pose has to be read before SetParent, as afterwards there is nothing left to
        // compare with.
        var worldPos = child.Position;
        var worldRot = child.Rotation;
        var other = _world.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(0, 5, 0);

        child.SetParent(other, keepWorldPose);

        Assert.Same(other, child.Parent);
        Assert.Contains(child, other.Children);
        Assert.DoesNotContain(child, parent.Children);
        if (keepWorldPose)
        {
            Approx.Equal(worldPos, child.Position);
            Approx.Equal(worldRot, child.Rotation);
            // The new parent has a scale of 1, so keeping the world size of 2 means the factor
            // from the old parent has moved into the child's own scale.
            Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        }
        else
        {
            Approx.Equal(new Vector3(0, 0, 1), child.LocalPosition);
            // With the local pose kept, the child is placed afresh under the new parent: (0, 5, 0)
            // + (0, 0, 1) gives (0, 5, 1), and the old parent's turn and scale no longer count.
            Approx.Equal(new Vector3(0, 5, 1), child.Position);
            Approx.Equal(Vector3.One, child.LossyScale);
        }
    }

    [Fact]
    public void Moving_to_the_root_keeps_the_world_pose_and_lists_it_as_a_root()
    {
        var (_, child) = Pair();
        var worldPos = child.Position;
        // No second argument is passed, so this also pins the default, which is to keep the world
        // pose.
        child.SetParent(null);
        Approx.Equal(worldPos, child.Position);
        Assert.Contains(child.Owner, _world.Roots);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var (parent, child) = Pair();
        // Accepting this would close a loop in which each of the two is the other's ancestor, and
        // a walk up the parents would not end. The existing link must also survive the refusal.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Same(parent, child.Parent);
    }

    /// <summary>
    /// All rows start at (10, 0, 0) with a yaw of 90. A step of (0, 0, 2) ends at x = 12 along the
    /// ship's own forward, but at z = 2 along the world's.
    /// </summary>
    [Theory]
    [InlineData(EngineSpace.Self, 0f, 0f, 2f, 12f, 0f, 0f)] // 2 m along its own forward (+X after the turn)
    [InlineData(EngineSpace.World, 0f, 0f, 2f, 10f, 0f, 2f)]
    [InlineData(EngineSpace.Self, 1f, 0f, 0f, 10f, 0f, -1f)] // its right is −Z
    public void Translate_moves_along_own_or_world_axes(EngineSpace space, float dx, float dy, float dz, float x, float y, float z)
    {
        var t = _world.CreateObject("Ship").Transform;
        t.Position = new Vector3(10, 0, 0);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(dx, dy, dz), space);
        Approx.Equal(new Vector3(x, y, z), t.Position);
    }

    [Fact]
    public void Rotate_in_self_space_turns_about_own_axes_and_in_world_space_about_the_world_axes()
    {
        var self = _world.CreateObject("Self").Transform;
        var world = _world.CreateObject("World").Transform;
        // Both start from the same pose, so the space passed to Rotate is the only thing that can
        // make the results differ.
        foreach (var t in new[] { self, world }) t.EulerAngles = new Vector3(0, 90, 0); // facing +X

        self.Rotate(new Vector3(90, 0, 0), EngineSpace.Self); // pitch about its own right (−Z): nose down
        world.Rotate(new Vector3(90, 0, 0), EngineSpace.World); // about world +X, its own forward: a roll

        Approx.Equal(new Vector3(0, -1, 0), self.Forward);
        // Forward lies on the axis of the turn and so stays put; the roll shows only in the up
        // vector, which goes from +Y to +Z.
        Approx.Equal(new Vector3(1, 0, 0), world.Forward);
        Approx.Equal(new Vector3(0, 0, 1), world.Up);
    }

    [Fact]
    public void Rotate_about_an_axis_matches_the_Euler_form()
    {
        var a = _world.CreateObject("A").Transform;
        var b = _world.CreateObject("B").Transform;
        a.Rotate(Vector3.UnitY, 30f);
        b.Rotate(new Vector3(0, 30, 0));
        Approx.Equal(a.Rotation, b.Rotation);
        // Comparing the two with each other would also pass if neither had turned, so the heading
        // is checked against a known 30°.
        Approx.Equal(30f, Rotations.Yaw(a.Rotation));
    }

    /// <summary>
    /// A quarter turn to the right takes forward to +X and right to −Z, while up stays +Y for any
    /// pure yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)] // positive yaw turns +Z toward +X
    [InlineData(180f, 0f, 0f, -1f, -1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    public void Forward_right_and_up_follow_the_yaw(float yaw, float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var t = _world.CreateObject("Ship").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);
        Approx.Equal(new Vector3(fx, fy, fz), t.Forward);
        Approx.Equal(new Vector3(rx, ry, rz), t.Right);
        Approx.Equal(new Vector3(ux, uy, uz), t.Up);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = _world.CreateObject("Camera").Transform;
        t.Position = new Vector3(0, 10, 0);
        t.LookAt(new Vector3(10, 0, 0));
        // The offset to the target is (10, −10, 0), which normalizes to a direction 45° below the
        // horizon.
        Approx.Equal(Vector3.Normalize(new Vector3(1, -1, 0)), t.Forward);
        // Forward alone leaves the roll open; a camera aimed correctly but upside down would fail
        // here.
        Assert.True(t.Up.Y > 0f);

        var before = t.Rotation;
        t.LookAt(t.Position); // no direction: unchanged
        Approx.Equal(before, t.Rotation);
    }

    [Fact]
    public void Every_change_of_the_local_pose_or_parent_bumps_the_version()
    {
        var t = _world.CreateObject("T").Transform;
        var other = _world.CreateObject("Other").Transform;
        // The actions run in order on one transform, and the version is read anew before each, so
        // an action that fails to raise it cannot hide behind another. The comparison asks only
        // for an increase, since one call may raise the version by more than one.
        var changes = new Action[]
        {
            () => t.LocalPosition = Vector3.One,
            () => t.LocalRotation = Rotations.Euler(0, 10, 0),
            () => t.LocalScale = new Vector3(2, 2, 2),
            () => t.Translate(Vector3.UnitZ),
            () => t.Rotate(Vector3.UnitY, 5f),
            () => t.SetParent(other),
        };
        foreach (var change in changes)
        {
            int before = t.Version;
            change();
            Assert.True(t.Version > before);
        }
    }

    [Fact]
    public void Lookups_by_path_first_child_and_root()
    {
        var root = _world.CreateObject("Canvas");
        var panel = root.CreateChild("PausePanel");
        var resume = panel.CreateChild("Resume");
        panel.CreateChild("Home");
        // Switched off before the lookups, so the path to Resume leads through an inactive object.
        panel.SetActive(false);

        Assert.Same(resume, _world.FindByPath("Canvas/PausePanel/Resume")); // inactive objects are found
        // Find takes a path relative to the object it is called on, without that object's own
        // name, whereas FindByPath starts with the name of the root.
        Assert.Same(resume, root.Find("PausePanel/Resume"));
        Assert.Null(root.Find("PausePanel/Missing"));
        Assert.Same(resume, panel.FirstChild);
        Assert.Same(root, resume.Root);
        Assert.Equal("Canvas/PausePanel/Resume", resume.Path);
        // Find answers a missing path with null, while Child throws and names the path, for
        // callers that cannot go on without the object.
        var e = Assert.Throws<InvalidOperationException>(() => root.Child("PausePanel/Missing"));
        Assert.Contains("PausePanel/Missing", e.Message, StringComparison.Ordinal);
    }
}
