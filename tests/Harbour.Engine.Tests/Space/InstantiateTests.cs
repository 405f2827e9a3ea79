/*
 * Tests copying an object tree with World.Instantiate: pose and flags, references between parts,
 * waking, and independence from the template. BuildTemplate makes a crane and a separate Quay and
 * wires the Crane fields to both, so the tests can tell a reference that must move to the copy
 * from one that must stay. Each test then instantiates the crane and looks up the copy's parts by
 * path or component.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Space;

public sealed class InstantiateTests
{
    private readonly World _world = TestWorlds.Create();

    /// <summary>A crane wired to its own hook and to an outside quay, as a builder wires it.</summary>
    private sealed class Crane : Behaviour
    {
        public SceneObject? Hook;
        public Transform? Cable;
        public Crane? Partner;
        public Recorder? Motor;
        public SceneObject? Quay;
        public Transform[] Lights = [];
        public List<SceneObject> Parts = new();
        /// <summary>
        /// Assigned only in Awake, so it shows what Hook held at the moment of waking.
        /// </summary>
        public SceneObject? HookInAwake;

        protected internal override void Awake() => HookInAwake = Hook;
    }

    private (SceneObject Template, SceneObject Quay) BuildTemplate()
    {
        var quay = _world.CreateObject("Quay");
        var template = _world.CreateObject("Crane");
        template.Tag = "Crane";
        template.Layer = 3;
        template.Transform.Position = new Vector3(5, 0, 0);
        var arm = template.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 10, 0);
        var hook = arm.CreateChild("Hook");
        var off = template.CreateChild("Spare");
        off.SetActive(false);
        var motor = hook.AddComponent<Recorder>();
        var crane = template.AddComponent<Crane>();
        crane.Hook = hook;
        crane.Cable = arm.Transform;
        // A component that refers to itself: in the copy, this must lead to the copy's own Crane.
        crane.Partner = crane;
        crane.Motor = motor;
        crane.Quay = quay;
        // This array and the list below each mix one part of the crane with the outside quay, so
        // the elements need remapping one by one.
        crane.Lights = [hook.Transform, quay.Transform];
        crane.Parts = [arm, quay];
        return (template, quay);
    }

    [Fact]
    public void The_copy_has_the_same_hierarchy_pose_and_flags()
    {
        var (template, _) = BuildTemplate();
        var copy = _world.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.Equal("Crane", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // Hook has no offset of its own: the root's (5, 0, 0) plus the arm's (0, 10, 0) gives (5,
        // 10, 0).
        Assert.Equal(new Vector3(5, 10, 0), copy.Child("Arm/Hook").Transform.Position);
        Assert.False(copy.Child("Spare").ActiveSelf);
        Assert.NotNull(copy.Child("Arm/Hook").GetComponent<Recorder>());
        Assert.Contains(copy, _world.Roots);
    }

    [Fact]
    public void References_into_the_template_point_at_the_copy_and_outside_ones_stay()
    {
        var (template, quay) = BuildTemplate();
        var copy = _world.Instantiate(template);
        var crane = copy.GetComponent<Crane>()!;

        Assert.Same(copy.Child("Arm/Hook"), crane.Hook);
        Assert.Same(copy.Child("Arm").Transform, crane.Cable);
        Assert.Same(crane, crane.Partner);
        Assert.Same(copy.Child("Arm/Hook").GetComponent<Recorder>(), crane.Motor);
        Assert.Same(quay, crane.Quay);
        Assert.Equal([copy.Child("Arm/Hook").Transform, quay.Transform], crane.Lights);
        Assert.Equal([copy.Child("Arm"), quay], crane.Parts);

        var original = template.GetComponent<Crane>()!;
        // The collections must be new objects; with a shared array or list, remapping the copy's
        // elements would also change the template's.
        Assert.NotSame(original.Lights, crane.Lights);
        Assert.NotSame(original.Parts, crane.Parts);
        Assert.Same(template.Child("Arm/Hook"), original.Hook);
    }

    [Fact]
    public void The_copy_wakes_once_whole_with_its_references_remapped()
    {
        var (template, _) = BuildTemplate();
        var copy = _world.Instantiate(template);
        var crane = copy.GetComponent<Crane>()!;

        // Awake must come after the remapping, or it would have seen the template's hook instead
        // of the copy's.
        Assert.Same(copy.Child("Arm/Hook"), crane.HookInAwake);
        Assert.Equal(LifecycleState.Awake, crane.State);
        _world.Tick(0.02f);
        Assert.Equal(LifecycleState.Started, crane.State);
    }

    [Fact]
    public void The_copy_moves_apart_from_the_template()
    {
        var (template, _) = BuildTemplate();
        var copy = _world.Instantiate(template);
        copy.Child("Arm").Transform.LocalPosition = new Vector3(0, 20, 0);
        copy.Child("Arm/Hook").SetActive(false);

        Assert.Equal(new Vector3(0, 10, 0), template.Child("Arm").Transform.LocalPosition);
        Assert.True(template.Child("Arm/Hook").ActiveSelf);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_local_pose()
    {
        var (template, _) = BuildTemplate();
        var dock = _world.CreateObject("Dock");
        dock.Transform.Position = new Vector3(0, 0, 100);
        var copy = _world.Instantiate(template, dock.Transform);

        Assert.Same(dock, copy.Parent);
        // The template's (5, 0, 0) is taken as a local position under the dock at (0, 0, 100);
        // keeping the world position would give (5, 0, 0).
        Assert.Equal(new Vector3(5, 0, 100), copy.Transform.Position);
        Assert.DoesNotContain(copy, _world.Roots);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_sleeps_until_activated()
    {
        var (template, _) = BuildTemplate();
        template.SetActive(false);
        var copy = _world.Instantiate(template);
        var crane = copy.GetComponent<Crane>()!;

        Assert.False(copy.ActiveSelf);
        // Awake has not run yet at this point; it runs inside SetActive, and by then Hook already
        // points into the copy.
        Assert.Equal(LifecycleState.Created, crane.State);
        copy.SetActive(true);
        Assert.Same(copy.Child("Arm/Hook"), crane.HookInAwake);
    }
}
