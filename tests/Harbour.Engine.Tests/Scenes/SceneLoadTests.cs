/*
 * Tests scene changes: when the old scene is torn down and the new one built, what outlives a
 * change, and how a remembered failed search goes stale. SceneLoadTests registers three scenes
 * whose builders attach recorders to one shared call list, then loads by name or index and checks
 * the world, the log or that list. LoadSceneNow builds the scene before it returns, while
 * LoadScene only leaves a request that the next tick carries out at its end. MissedSearchTests
 * builds its own worlds and scenes.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Scenes;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly World _world = TestWorlds.Create();
    private readonly List<string> _calls = new();
    private readonly MemoryLogSink _log = new();

    public SceneLoadTests()
    {
        _world.Log.AddSink(_log);
        // The order of registration gives the build index, counted from 0: Boot 0, MainMenu 1,
        // GamePlay 2.
        _world.Scenes
            .Add("Boot", w => w.CreateObject("Consent").Record(_calls, "Consent"))
            .Add("MainMenu", w =>
            {
                var menu = w.CreateObject("Menu");
                menu.Record(_calls, "Menu");
                menu.CreateChild("Panel").Record(_calls, "Panel");
            })
            .Add("GamePlay", w => w.CreateObject("Harbour").Record(_calls, "Harbour"));
    }

    /// <summary>
    /// Returns the calls recorded since the last Take. It clears the list rather than replacing it,
    /// because the recorders were handed that same list.
    /// </summary>
    private List<string> Take()
    {
        var taken = _calls.ToList();
        _calls.Clear();
        return taken;
    }

    [Fact]
    public void The_old_scene_goes_at_the_end_of_the_frame_and_the_new_one_starts_on_the_next()
    {
        _world.LoadSceneNow("MainMenu");
        _world.Tick(0.02f);
        var menu = _world.FindByPath("Menu")!;
        // Drops the calls of the load and the first tick, so that the next Take holds only the
        // frame of the change.
        Take();

        _world.LoadScene("GamePlay");
        Assert.Equal("GamePlay", _world.PendingSceneLoad);
        Assert.False(menu.IsDestroyed);
        _world.Tick(0.02f);

        // The old scene still gets its whole frame, then goes, and the new one wakes in that same
        // tick; Harbour's Start waits for the next one.
        Assert.Equal(
            ["Menu.FixedUpdate", "Panel.FixedUpdate", "Menu.Update", "Panel.Update", "Menu.LateUpdate", "Panel.LateUpdate",
             "Menu.OnDisable", "Panel.OnDisable", "Menu.OnDestroy", "Panel.OnDestroy",
             "Harbour.Awake", "Harbour.OnEnable"],
            Take());
        Assert.True(menu.IsDestroyed);
        Assert.Null(_world.FindByPath("Menu"));
        Assert.Equal("GamePlay", _world.ActiveScene.Name);
        Assert.Equal(3 - 1, _world.ActiveScene.BuildIndex);
        Assert.Null(_world.PendingSceneLoad);

        _world.Tick(0.02f);
        Assert.Equal(["Harbour.Start", "Harbour.FixedUpdate", "Harbour.Update", "Harbour.LateUpdate"], Take());
    }

    [Fact]
    public void A_scene_loads_by_build_index()
    {
        _world.LoadScene(1);
        _world.Tick(0.02f);
        Assert.Equal("MainMenu", _world.ActiveScene.Name);
        Assert.NotNull(_world.FindByPath("Menu/Panel"));
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_and_keep_running()
    {
        _world.LoadSceneNow("Boot");
        var keeper = _world.CreateObject("Keeper");
        var child = keeper.CreateChild("Child");
        child.Record(_calls, "Kept");
        _world.KeepAcrossScenes(child); // keeps the whole root
        _world.Tick(0.02f);

        _world.LoadScene("MainMenu");
        _world.Tick(0.02f);
        _world.LoadScene("GamePlay");
        _world.Tick(0.02f);
        Take();
        _world.Tick(0.02f);

        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.Scene.IsPersistent);
        Assert.Contains("Kept.Update", Take());
        Assert.Null(_world.FindByPath("Consent"));
        Assert.Equal(["Keeper", "Harbour"], _world.Roots.Select(r => r.Name));
        // The object passed was a child, and the warning names Keeper, the root that is kept along
        // with it.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Keeper", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null name selects the overload that takes an index; 7 lies past the three registered
    /// scenes and -1 before them.
    /// </summary>
    [Theory]
    [InlineData("Credits", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string? name, int index)
    {
        _world.LoadSceneNow("MainMenu");
        _world.Tick(0.02f);
        Take();

        if (name is not null) _world.LoadScene(name);
        else _world.LoadScene(index);
        Assert.Null(_world.PendingSceneLoad);
        _world.Tick(0.02f);

        Assert.Equal("MainMenu", _world.ActiveScene.Name);
        Assert.False(_world.FindByPath("Menu")!.IsDestroyed);
        Assert.DoesNotContain("Menu.OnDestroy", Take());
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(name ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_leaves_an_earlier_request_in_place()
    {
        _world.LoadSceneNow("Boot");
        _world.LoadScene("GamePlay");
        // The failed request must neither clear the pending GamePlay request nor replace it.
        _world.LoadScene("Credits");
        _world.Tick(0.02f);
        Assert.Equal("GamePlay", _world.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_can_be_loaded_again()
    {
        _world.LoadSceneNow("MainMenu");
        var first = _world.FindByPath("Menu")!;
        _world.LoadScene("MainMenu");
        _world.Tick(0.02f);
        var second = _world.FindByPath("Menu")!;

        // Loading the active scene again builds new objects instead of keeping the old ones; the
        // single root shows that the first Menu has gone.
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Single(_world.Roots);
    }
}

public sealed class MissedSearchTests
{
    [Fact]
    public void A_miss_holds_in_its_world_until_that_world_loads_another_scene()
    {
        var world = TestWorlds.Create();
        var other = TestWorlds.Create();
        world.Scenes.Add("MainMenu", w => w.CreateObject("Menu")).Add("GamePlay", w => w.CreateObject("Harbour"));
        world.LoadSceneNow("MainMenu");

        // The miss belongs to the scene loaded just before, and holds until the world's next load,
        // even if that load names the same scene.
        var miss = MissedSearch.In(world);
        world.Tick(0.02f);
        world.CreateObject("Later");
        Assert.True(miss.Holds(world), "frames and new objects in the same scene keep the miss");
        Assert.False(miss.Holds(other), "another world has its own scenes");

        world.LoadSceneNow("MainMenu");
        Assert.False(miss.Holds(world), "a reload of the same scene is a new scene");
    }
}
