/*
 * Plays cargo jobs through the container loading and checks the three ways it can end: the last
 * container set down, the loading bought with coins, or the job's time running out. Each test
 * builds its own LoadingFixture, starts a job by its index and takes that job's level data. Where
 * the crane must really move, a CraneOperator holds its keys frame by frame, so positions, counts
 * and HUD text come from play. A finished or bought loading stays on view for
 * LevelManager.LoadingEndDelay, so those tests read the end state first and run the clock on
 * before checking that the level is gone.
 */
using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>A cargo job's container loading with the Cargo Ship, from the job list to the voyage or the time-up.</summary>
public sealed class ContainerLoadingTests
{
    /// <summary>
    /// The expected count is job / 2 + 1 in whole numbers: job 5 gives 3 containers, job 6 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    public void Each_job_loads_its_number_of_containers_and_starts_at_nought_of_them(int job, int containers)
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(job);

        var level = f.CargoLevel(job);
        Assert.Same(level, CargoTransportLevelData.Instance);
        Assert.Same(level.GetComponentInChildren<CraneController>(), CraneController.Instance);
        Assert.Equal(containers, level.NumberOfContainersToLoad);
        Assert.Equal($"0/{containers}", f.Hud.NumOfContainersLoadedText!.Text);
        Assert.True(level.ContainersToLoad[0].ActiveInHierarchy);
        // ActiveSelf reads each container's own switch, so the later ones must be off themselves
        // and not just hidden by a parent.
        Assert.All(level.ContainersToLoad.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.True(f.Hud.CraneControlPanel!.ActiveInHierarchy);
        Assert.True(f.Port.DummyCargoTransportShip!.ActiveInHierarchy);
    }

    [Fact]
    public void A_one_container_job_ends_loading_as_it_is_set_down_and_the_ship_sails_with_the_clock_running()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(0);
        var level = f.CargoLevel(0);

        // The operator gives up with false when one of its moves uses up its 3000 frames, so a
        // stuck crane fails here and not at a later check.
        Assert.True(new CraneOperator(f).LoadAll(level));

        Assert.Equal("1/1", f.Hud.NumOfContainersLoadedText!.Text);
        Assert.True(level.DummyContainersOnShip[0].ActiveSelf);
        // The extra 0.1 s carries the clock just past the delay, after which the level, the
        // container aboard and the dummy ship are all switched off.
        f.H.RunFor(LevelManager.LoadingEndDelay + 0.1);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.False(level.DummyContainersOnShip[0].ActiveSelf);
        Assert.False(f.Port.DummyCargoTransportShip!.ActiveSelf);
        Assert.True(f.Port.Levels[0].ActiveSelf);
        Assert.False(f.Hud.CraneControlPanel!.ActiveSelf);
        Assert.True(f.Hud.ShipControlPanel!.ActiveSelf);
        Assert.False(f.CraneSound.IsPlaying);
        // The countdown started with the loading level and has been running since.
        Assert.True(f.H.Levels.IsInJob);
        // At least 5 s must have gone from the job's time, which shows the clock ran during
        // loading, and at least 1 s must be left, so the job has not timed out.
        Assert.InRange(f.Hud.time, 1, f.Hud.SelectedCargoJob!.JobTime - 5);
    }

    [Fact]
    public void Bought_loading_with_a_container_on_the_hook_counts_them_all_and_hides_everything_two_seconds_later()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip, coins: 1000);
        f.StartCargoJob(2);
        var level = f.CargoLevel(2);
        var op = new CraneOperator(f);
        Assert.True(op.Bring(level.ContainersToLoad[0].Transform.Position, 1000));
        // Stops as soon as the container hangs on the hook, so the purchase comes with one
        // container lifted and none set down.
        Assert.True(op.Lower(() => level.DummyContainersOnHook[0].ActiveSelf, 1000));

        f.BuyCraneLoading();

        Assert.Equal(2, level.NumberOfContainersLoaded);
        Assert.Equal("2/2", f.Hud.NumOfContainersLoadedText!.Text);
        Assert.True(level.DummyContainersOnHook[0].ActiveSelf);
        Assert.All(level.DummyContainersOnShip, c => Assert.False(c.ActiveSelf));
        // Loading is over: a late report from the crane changes nothing and touches no array past the end.
        level.SetContainerOnShip();
        level.SetContainerOnHook();
        level.UpdateContainersData();
        Assert.Equal(2, level.NumberOfContainersLoaded);

        f.H.RunFor(LevelManager.LoadingEndDelay + 0.1);
        Assert.False(level.DummyContainersOnHook[0].ActiveSelf);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.True(f.Port.Levels[2].ActiveSelf);
        // The balance must come to 600, starting from the 1000 coins given to the fixture.
        Assert.Equal(1000 + 100 - 500, f.H.Profile.Currency);
    }

    [Fact]
    public void Bought_loading_before_any_container_shows_the_full_count_and_none_aboard()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip, coins: 1000);
        f.StartCargoJob(4);
        var level = f.CargoLevel(4);

        f.BuyCraneLoading();

        Assert.Equal("3/3", f.Hud.NumOfContainersLoadedText!.Text);
        Assert.All(level.DummyContainersOnShip, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Time_running_out_while_loading_hides_the_containers_silences_the_crane_and_gives_back_the_ship()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        // Shortened before the job starts, because the countdown begins with the loading level.
        f.ListedJob<CargoJobItem>(2).JobTime = 20;
        f.StartCargoJob(2);
        var level = f.CargoLevel(2);
        var op = new CraneOperator(f);
        Assert.True(op.Bring(level.ContainersToLoad[0].Transform.Position, 1000));
        Assert.True(op.Lower(() => level.DummyContainersOnHook[0].ActiveSelf, 1000));
        // The key stays held until the end of the test, so the silence after the time-up cannot
        // come from letting go of it.
        f.Hold(f.CraneKeys.RotateRight);
        f.H.Tick(2);
        Assert.True(f.CraneSound.IsPlaying);

        // The cap of 1000 ticks ends the loop even if the level never closes; the checks below
        // then fail instead of the test hanging.
        for (int i = 0; i < 20 * 50 && level.SceneObject.ActiveSelf; i++) f.H.Tick();

        Assert.True(f.Hud.time < 1);
        Assert.False(f.CraneSound.IsPlaying);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.All(level.ContainersToLoad.Concat(level.DummyContainersOnHook).Concat(level.ContainersUnloadPoints).Concat(level.DummyContainersOnShip),
            o => Assert.False(o.ActiveSelf));
        Assert.False(f.Port.DummyCargoTransportShip!.ActiveSelf);
        Assert.True(f.Hud.ShipControlPanel!.ActiveSelf);
        Assert.False(f.Hud.CraneControlPanel!.ActiveSelf);
        Assert.True(f.H.Ship.SceneObject.ActiveInHierarchy);
        Assert.Equal(f.Port.ShipPositionOnGameStart!.Transform.Position, f.H.Ship.Transform.Position);
        Assert.False(f.H.Levels.IsInJob);
        // The rope-down ray keeps the length the loading left it with.
        Assert.Equal(3f, f.Crane.DownRayCastDistance);
        f.Let(f.CraneKeys.RotateRight);
    }

    [Fact]
    public void Choosing_the_same_job_again_starts_its_loading_over()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        // Long enough to load one container, while the 40 s run further down outlasts whatever is
        // left, so time runs out at 1 of 2.
        f.ListedJob<CargoJobItem>(2).JobTime = 40;
        f.StartCargoJob(2);
        var level = f.CargoLevel(2);
        var crane = f.Crane;
        // Vector3 is a value type, so these keep the starting positions while the crane moves on.
        var (start, reach, hook) = (crane.Cranebase!.Position, crane.Mover!.Position, crane.Hook!.Position);
        Assert.True(new CraneOperator(f).LoadOne(level));
        Assert.Equal(1, level.NumberOfContainersLoaded);
        // Without this, the position checks after the restart would also pass for a crane that had
        // never moved.
        Assert.NotEqual(start, crane.Cranebase.Position);
        f.H.RunFor(40);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.True(f.Hud.JobTimeUpPanel!.ActiveInHierarchy);
        f.TapKey(Key.Enter);

        f.StartCargoJob(2);

        Assert.Equal(0, level.NumberOfContainersLoaded);
        Assert.Equal("0/2", f.Hud.NumOfContainersLoadedText!.Text);
        Assert.True(level.ContainersToLoad[0].ActiveSelf);
        Assert.False(level.ContainersToLoad[1].ActiveSelf);
        Assert.All(level.DummyContainersOnShip, c => Assert.False(c.ActiveSelf));
        // The crane too starts where a loading starts, its rope ray as short as before any pick-up.
        Assert.Same(crane, f.Crane);
        Assert.True(Vector3.Distance(start, crane.Cranebase.Position) < 1e-3f && Vector3.Distance(reach, crane.Mover.Position) < 1e-3f && Vector3.Distance(hook, crane.Hook.Position) < 1e-3f);
        Assert.Equal(0.1f, crane.DownRayCastDistance);
        // Loads both containers from nought, which shows the restarted level can be played through
        // and does not merely look reset.
        Assert.True(new CraneOperator(f).LoadAll(level));
    }
}
