/*
 * Tests how one manager object holds its place when the scene that creates it is loaded again.
 * Manager.Awake settles which copy stays: the first stores itself in a static field and is kept
 * across scenes, a later one destroys its own object. The static outlives each test and its world,
 * so the constructor must call Forget before a scene is loaded.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Scenes;

/// <summary>The single-copy manager the game keeps across scenes: a second copy removes itself at creation.</summary>
public sealed class SingletonTests
{
    private sealed class Manager : Behaviour
    {
        // One static instance, as game managers keep it; each test starts it empty.
        private static Manager? s_instance;

        /// <summary>
        /// Alive turns a destroyed manager into null, so one left in the static does not make Awake
        /// reject a new copy.
        /// </summary>
        public static Manager? Instance => s_instance.Alive();

        public static void Forget() => s_instance = null;

        public int Starts;
        public int Updates;

        protected internal override void Awake()
        {
            if (Instance is not null && Instance != this)
            {
                // Destroy does not end this method; the return keeps the copy from taking over the
                // static or being kept across scenes.
                World.Destroy(SceneObject);
                return;
            }
            s_instance = this;
            World.KeepAcrossScenes(SceneObject);
        }

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;
    }

    private readonly World _world = TestWorlds.Create();

    public SingletonTests()
    {
        Manager.Forget();
        _world.Scenes
            .Add("MainMenu", w => w.CreateObject("GameManager").AddComponent<Manager>())
            .Add("GamePlay", w => w.CreateObject("Harbour"));
    }

    [Fact]
    public void A_second_copy_destroys_itself_before_it_starts()
    {
        _world.LoadSceneNow("MainMenu");
        var original = Manager.Instance!;
        _world.Tick(0.02f);
        _world.LoadScene("GamePlay");
        _world.Tick(0.02f);
        _world.LoadScene("MainMenu");
        _world.Tick(0.02f);

        // Gone as soon as the load is over: the new scene never holds two.
        Assert.Same(original, Assert.Single(_world.FindObjectsOfType<Manager>(includeInactive: true)));
        Assert.Equal(["GameManager"], _world.Roots.Select(r => r.Name));
        _world.Tick(0.02f);
        Assert.Same(original, Manager.Instance);
        Assert.Equal(1, original.Starts);
        // One update for each of the four ticks since the first load: the manager ran on through
        // both scene changes.
        Assert.Equal(4, original.Updates);
    }

    [Fact]
    public void A_second_copy_made_outside_a_scene_load_is_gone_at_the_end_of_the_frame_without_starting()
    {
        _world.LoadSceneNow("MainMenu");
        _world.Tick(0.02f);
        // Awake finds the original and requests the destroy; outside a load, that takes effect at
        // the end of the next tick.
        var copy = _world.CreateObject("Copy").AddComponent<Manager>();
        _world.Tick(0.02f);

        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, copy.Starts);
    }

    [Fact]
    public void The_instance_reads_as_empty_once_its_object_is_destroyed()
    {
        _world.LoadSceneNow("MainMenu");
        var manager = Manager.Instance!;
        _world.Destroy(manager.SceneObject);
        Assert.Same(manager, Manager.Instance); // until the end of the frame
        _world.Tick(0.02f);

        Assert.Null(Manager.Instance);
        Assert.False(manager.IsAlive());
    }
}
