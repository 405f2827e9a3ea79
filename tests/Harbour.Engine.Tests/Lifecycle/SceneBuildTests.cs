/*
 * Checks when Awake runs relative to the code that builds a scene. Inside World.Build or a scene
 * builder it is held back until the builder returns, so fields wired after AddComponent are
 * visible to it; outside, it runs within AddComponent. The last test covers objects instantiated
 * by an Awake while the held-back calls are being worked through.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class SceneBuildTests
{
    /// <summary>Reads in Awake what the builder wires after adding it.</summary>
    private sealed class Wired : Behaviour
    {
        public SceneObject? Target;
        public int Speed;
        public string? SeenInAwake;

        /// <summary>
        /// Captures the fields as they stand at wake time: "none:0" if nothing was wired,
        /// "Berth:12" once both are set.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = $"{Target?.Name ?? "none"}:{Speed}";
    }

    [Fact]
    public void Fields_the_builder_sets_after_adding_are_visible_in_Awake()
    {
        var world = TestWorlds.Create();
        Wired wired = null!;
        world.Build(() =>
        {
            wired = world.CreateObject("Ship").AddComponent<Wired>();
            wired.Target = world.CreateObject("Berth");
            wired.Speed = 12;
            Assert.Null(wired.SeenInAwake); // held back until the builder returns
        });
        Assert.Equal("Berth:12", wired.SeenInAwake);
    }

    [Fact]
    public void Outside_a_build_Awake_runs_inside_AddComponent()
    {
        var world = TestWorlds.Create();
        var wired = world.CreateObject("Ship").AddComponent<Wired>();
        // Too late for Awake, which finished before AddComponent returned, so the snapshot still
        // says 0.
        wired.Speed = 12;
        Assert.Equal("none:0", wired.SeenInAwake);
    }

    [Fact]
    public void A_scene_builder_is_deferred_too()
    {
        var world = TestWorlds.Create();
        world.Scenes.Add("Harbour", w =>
        {
            var wired = w.CreateObject("Ship").AddComponent<Wired>();
            wired.Target = w.CreateObject("Berth");
        });
        // The builder and the held-back Awake calls both finish inside this call, so no Tick is
        // needed before the check.
        world.LoadSceneNow("Harbour");
        Assert.Equal("Berth:0", world.FindObjectOfType<Wired>()!.SeenInAwake);
    }

    /// <summary>Copies a template from its Awake, as a spawner does while its scene builds.</summary>
    private sealed class SpawnsInAwake : Behaviour
    {
        public SceneObject? Template;
        public List<string> Calls = new();

        protected internal override void Awake()
        {
            Calls.Add("Spawner.Awake");
            // The template is inactive and so is its copy; activating the copy wakes Part here,
            // inside the spawner's own Awake.
            World.Instantiate(Template!).SetActive(true);
            Calls.Add("Spawner.Awake returns");
        }

        protected internal override void OnEnable() => Calls.Add("Spawner.OnEnable");
    }

    [Fact]
    public void Instantiating_from_Awake_during_a_build_keeps_the_wake_order()
    {
        var world = TestWorlds.Create();
        var calls = new List<string>();
        var template = world.CreateObject("Template");
        // Deactivated before Part is added, so the template's own recorder stays silent and the
        // Part entries come from the copy.
        template.SetActive(false);
        template.CreateChild("Part").Record(calls, "Part");
        world.Build(() =>
        {
            world.CreateObject("Spawner").AddComponent(new SpawnsInAwake { Template = template, Calls = calls });
            world.CreateObject("A").Record(calls, "A");
            world.CreateObject("B").Record(calls, "B");
        });
        // Part wakes at once, nested in Spawner.Awake, and does not queue behind A and B. Their
        // pending calls then go on in creation order.
        Assert.Equal(
            ["Spawner.Awake", "Part.Awake", "Part.OnEnable", "Spawner.Awake returns", "Spawner.OnEnable",
             "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"],
            calls);
    }
}
