/*
 * Exercises SingleCopy through a Manager whose Awake claims a static slot. Scene "A" creates one
 * Manager per load, so loading it twice or in two worlds yields rival copies. The tests check
 * which copy the slot and the lookups return.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

/// <summary>One manager per world: the first copy registers and outlives its scene, later copies and other worlds' copies do not count.</summary>
public sealed class SingleCopyTests
{
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Static, so it is shared by all worlds and keeps its value from one test to the next.
        /// </summary>
        public static Manager? Slot;

        protected internal override void Awake() => SingleCopy.Claim(ref Slot, this);
    }

    private readonly World _world = NewWorld();

    private static World NewWorld()
    {
        var world = TestWorlds.Create();
        world.Scenes.Add("A", w => w.CreateObject("Manager").AddComponent<Manager>());
        return world;
    }

    [Fact]
    public void A_reloaded_scene_s_copy_destroys_itself_and_the_first_stays_across_scenes()
    {
        _world.LoadSceneNow("A");
        var first = Manager.Slot!;
        _world.LoadSceneNow("A");
        // The second copy's destroy completes at the end of this frame, which leaves one Manager
        // root.
        _world.Tick(0.02f);

        Assert.False(first.IsDestroyed);
        Assert.Same(first, SingleCopy.Find(ref Manager.Slot, _world));
        Assert.Single(_world.Roots, r => r.Name == "Manager");
    }

    [Fact]
    public void Another_world_s_copy_is_not_this_world_s_and_a_missing_one_is_found_or_made()
    {
        var other = NewWorld();
        other.LoadSceneNow("A");
        var stale = Manager.Slot!;

        // The slot is filled, but by the other world's copy, so the lookup for this world must
        // give null.
        Assert.Null(SingleCopy.Find(ref Manager.Slot, _world));
        var made = SingleCopy.FindOrCreate(ref Manager.Slot, _world, "Made");

        Assert.NotSame(stale, made);
        Assert.Same(made, Manager.Slot);
        Assert.Equal("Made", made.SceneObject.Name);
        // A copy now exists in this world, so the name "Again" creates nothing.
        Assert.Same(made, SingleCopy.FindOrCreate(ref Manager.Slot, _world, "Again"));
    }
}
