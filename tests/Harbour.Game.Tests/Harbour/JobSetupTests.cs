/*
 * Follows a chosen job from its selection to the moment the ship stands at its start. Choose shows
 * the list and selects a job, then RunFor lets the timed phases pass, with waits slightly over the
 * expected length so that the switch has happened. A cargo ship goes through crane loading and a
 * cruise ship through boarding, both with a dummy in place of the main ship, while the oil tanker
 * is at its start after the first wait. AssertAtStartOf checks the common end state.
 */
using System.Numerics;
using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>Setting a chosen job up through the real harbour: the loading phase of the ship's kind, then the sailing leg.</summary>
public sealed class JobSetupTests
{
    private const int CruiseShip = 1, CargoShip = 2, OilTanker = 3;

    private static HarbourFixture Open(int ship, int port) => new(ship, port, p => p.TutorialSkipped());

    /// <summary>Opens the port's list for the ship's kind with every job open, and picks one as the job panel does.</summary>
    private static void Choose(HarbourFixture h, int jobNumber)
    {
        // The list is asked for by the port object's name, taken from the profile's port index, so
        // the job belongs to the port the harbour was opened with.
        string port = h.Levels.Levels[h.Profile.SelectedPortIndex].SceneObject.Name;
        var hud = PlayUI.Instance!;
        if (h.Ship.IsPassengerShip) h.Levels.ShowPassengerJobs(port);
        else h.Levels.ShowCargoJobs(port);
        // JobsDataList holds either cargo or passenger items, so it is walked untyped. The flags
        // are cleared after the list is shown and before selecting, which lets a test pick a later
        // job without completing those before it.
        foreach (var job in (IList)h.Levels.JobsDataList)
        {
            if (job is CargoJobItem c) c.IsLocked = false;
            if (job is PassengerJobItem p) p.IsLocked = false;
        }
        if (h.Ship.IsPassengerShip) hud.SelectPassengerJob(jobNumber);
        else hud.SelectCargoJob(jobNumber);
    }

    private static void AssertAtStartOf(HarbourFixture h, SceneObject level)
    {
        // LevelData.Instance has to be this very level's data, not just an equal one. The position
        // is compared exactly, so call this before anything moves the ship.
        var data = level.GetComponent<LevelData>()!;
        Assert.Same(data, LevelData.Instance);
        Assert.Equal(data.JobStartPosition!.Transform.Position, h.Ship.Transform.Position);
    }

    [Fact]
    public void A_crane_job_loads_at_its_own_container_level_and_sails_with_its_own_level()
    {
        using var h = Open(CargoShip, port: 2);
        Choose(h, 4);
        var port = h.Levels.Levels[2];

        // SelectedLevel counts ports from one, so port index 2 gives 3, while the job number stays
        // zero-based.
        Assert.Equal(3, h.Levels.SelectedLevel);
        Assert.Equal(4, h.Levels.SelectedCarTransportJobNumber);
        // The container level and the sailing level share the job's index, but only the first is
        // active until loading ends.
        Assert.True(port.CargoTransportLevels[4].ActiveSelf);
        Assert.False(port.Levels[4].ActiveSelf);
        Assert.All(h.Levels.Levels, p => Assert.False(p.JobsPoint!.ActiveSelf));

        h.RunFor(3.05);
        Assert.True(port.DummyCargoTransportShip!.ActiveSelf);
        Assert.False(h.Levels.ShipMainObject!.ActiveSelf);
        // A crane job already counts as in progress during loading, unlike a passenger job, which
        // does so only after boarding.
        Assert.True(h.Levels.IsInJob);

        // Ends the loading phase directly, without moving any container; the sailing leg is then
        // set up within about two seconds.
        h.Levels.DisableDummyCargoTransportShip();
        h.RunFor(2.05);
        Assert.False(port.DummyCargoTransportShip.ActiveSelf);
        Assert.True(h.Levels.ShipMainObject.ActiveSelf);
        Assert.True(port.Levels[4].ActiveSelf);
        AssertAtStartOf(h, port.Levels[4]);
        Assert.True(h.Levels.ArrowForShips!.SceneObject.ActiveSelf);
        Assert.Same(port.Levels[4].GetComponent<LevelData>()!.JobEndPosition!.Transform, h.Levels.ArrowForShips.ArrowTarget);
    }

    [Fact]
    public void A_sailing_level_used_before_becomes_current_again_with_its_berth_and_start()
    {
        using var h = Open(OilTanker, port: 0);
        var port = h.Levels.Levels[0];

        Choose(h, 1);
        h.RunFor(3.05);
        Assert.True(h.Levels.IsInJob);
        AssertAtStartOf(h, port.Levels[1]);
        var first = port.Levels[1].GetComponent<LevelData>()!;
        first.JobEndPosition!.SetActive(false);       // as parking there leaves it
        h.Levels.UnlockNextJob();
        h.Levels.EnableAllJobPoints();

        // Another job in between makes a different LevelData current, so the last check passes
        // only if the first level takes that place back when it is activated again.
        Choose(h, 2);
        h.RunFor(3.05);
        AssertAtStartOf(h, port.Levels[2]);
        h.Levels.UnlockNextJob();
        h.Levels.EnableAllJobPoints();

        Choose(h, 1);
        h.RunFor(3.05);
        AssertAtStartOf(h, port.Levels[1]);
        Assert.True(first.JobEndPosition.ActiveSelf);
        Assert.True(first.AutoParking!.ActiveSelf);
    }

    [Fact]
    public void Passengers_board_for_nine_real_seconds_with_the_camera_fixed_and_a_pause_does_not_lengthen_it()
    {
        using var h = Open(CruiseShip, port: 4);
        var port = h.Levels.Levels[4];
        Choose(h, 0);
        Assert.False(h.Ship.CanChangeCamera);
        // For passengers the sailing level is active from the moment of choice, before the ship
        // itself returns.
        Assert.True(port.Levels[0].ActiveSelf);

        h.RunFor(3.05);
        Assert.True(port.DummyShipWithPassengers!.ActiveSelf);
        Assert.False(h.Levels.ShipMainObject!.ActiveSelf);

        // With the time scale at zero, scaled time stands still, so boarding can only end if it is
        // timed in real seconds.
        h.World.Clock.TimeScale = 0f;
        // Stops just short of the end: 3.05 + 8.9 = 11.95 s, against 3 s of waiting plus 9 s of
        // boarding. The later 0.2 s brings it to 12.15 s, past the end.
        h.RunFor(8.9);
        h.Ship.ChangeCamera();
        // The camera change asked for during boarding is ignored, so the index stays at 0.
        Assert.Equal(0, h.Ship.CurrentCameraIndex);
        Assert.False(h.Levels.IsInJob);

        h.RunFor(0.2);
        Assert.True(h.Ship.CanChangeCamera);
        Assert.True(h.Levels.IsInJob);
        Assert.False(port.DummyShipWithPassengers.ActiveSelf);
        Assert.True(h.Levels.ShipMainObject.ActiveSelf);
        AssertAtStartOf(h, port.Levels[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void While_passengers_board_the_view_drawn_last_shows_their_way_from_the_quay_onto_the_dummy(int portIndex)
    {
        using var h = Open(CruiseShip, portIndex);
        var dummy = h.Levels.Levels[portIndex].DummyShipWithPassengers!;
        Choose(h, 0);
        h.RunFor(3.05);
        Assert.True(dummy.ActiveInHierarchy);

        // The camera with the greatest depth draws over the others, so it decides what the player
        // sees.
        var view = h.World.FindObjectsOfType<Camera>().MaxBy(c => c.Depth)!;
        Assert.Same(dummy, view.SceneObject.Transform.Parent!.Owner);
        foreach (var point in dummy.GetComponent<BoardingPassengers>()!.Path)
        {
            // Path points are local to the dummy and go to world space first. Z is the distance in
            // front of the camera, so a point behind it fails even if its X and Y fall within the
            // 1280 by 720 view.
            var screen = view.WorldToScreenPoint(dummy.Transform.TransformPoint(point), 1280, 720);
            Assert.True(screen.Z > 1f && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f, $"{point} shows at {screen}");
        }
        // The ports share one crowd: it walks at this port's gangway, whichever port it was built at.
        var walking = dummy.GetComponent<BoardingPassengers>()!.Passengers.Where(p => p.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(walking);
        Assert.All(walking, p => Assert.True(Vector3.Distance(p.Position, dummy.Transform.Position) < 40f, $"a passenger walks at {p.Position}"));

        // Runs past the nine seconds of boarding. The boarding camera must then be gone from the
        // search, or its depth would keep it drawn over the ship's view.
        h.RunFor(9.2);
        Assert.False(dummy.ActiveSelf);
        Assert.DoesNotContain(h.World.FindObjectsOfType<Camera>(), c => c.SceneObject.Name == QuayDummies.BoardingCameraName);
    }
}
