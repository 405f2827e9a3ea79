/*
 * Plays short scenes with the real harbour fixture and checks the ship's state, the HUD and the
 * cameras afterwards. The ship tests mostly teleport the ship into or out of a trigger volume and
 * then advance an exact number of physics steps, because entering and staying are separate events;
 * longer effects are awaited with RunFor. The current level, HUD and ship are reached through
 * static instances, so a fixture must exist before they are read. The two camera classes place or
 * open a ship and measure where its view ends up.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The player's ship in the real harbour: berths, the parking offer, ports, contacts, rescue and cameras.</summary>
public sealed class ShipTests
{
    private const int OilTanker = 3;

    /// <summary>The Oil Tanker on job 0 from Port1 (plain cargo), under way at the level's start.</summary>
    private static HarbourFixture Sailing()
    {
        var h = new HarbourFixture(OilTanker, 0, p => p.TutorialSkipped());
        h.Levels.ShowCargoJobs("Port1");
        PlayUI.Instance!.SelectCargoJob(0);
        // Choosing a job only starts its set-up. This run lets the set-up finish, and the
        // assertion stops a test from going on with a ship that is not yet under way.
        h.RunFor(3.6);
        Assert.True(h.Levels.IsInJob);
        return h;
    }

    /// <summary>
    /// Looked up anew on each use, so it is valid only once a job has started.
    /// </summary>
    private static LevelData Level => LevelData.Instance!;

    /// <summary>
    /// Teleports the ship, keeping its heading when no rotation is given, and clears its linear
    /// velocity so it does not drift out of the volume. Triggers notice the move only at the next
    /// physics step.
    /// </summary>
    private static void MoveTo(HarbourFixture h, Vector3 position, Quaternion? rotation = null)
    {
        h.Ship.Transform.SetPositionAndRotation(position, rotation ?? h.Ship.Transform.Rotation);
        h.Body.Velocity = Vector3.Zero;
    }

    /// <summary>Open water well away from every volume.</summary>
    private static readonly Vector3 OpenSea = new(-600f, 0f, -500f);

    [Fact]
    public void The_first_step_inside_the_berth_starts_parking_and_the_berth_is_put_away_so_it_cannot_start_twice()
    {
        using var h = Sailing();
        var berth = Level.JobEndPosition!;
        // The ship is put 20 ahead of the berth's centre but still inside it, so the exact
        // position check further down proves that parking moves the ship to the centre.
        MoveTo(h, berth.Transform.Position + berth.Transform.Forward * 20f, berth.Transform.Rotation);
        h.StepPhysics(1);                          // enter
        Assert.False(h.Ship.IsParked);
        h.StepPhysics(1);                          // first stay step
        Assert.True(h.Ship.IsParked);
        Assert.True(h.Ship.CanMove);
        Assert.False(berth.ActiveSelf);
        Assert.Equal(BodyFreeze.All, h.Body.Freeze);
        Assert.False(h.Levels.IsInJob);
        Assert.True(h.Ship.ParkingImage!.SceneObject.ActiveSelf);

        // IsParked is true only while the parking runs. By the end of this wait it has dropped
        // again, the ship sits on the berth's position, the job is stored as completed and its
        // level is switched off.
        h.RunFor(2.6);
        Assert.False(h.Ship.IsParked);
        Assert.False(h.Ship.CanMove);
        Assert.Equal(berth.Transform.Position, h.Ship.Transform.Position);
        Assert.Equal(1, h.JobKey("Job1", LevelManager.CompletedSuffix));
        Assert.Equal(1, h.JobKey("Job2", LevelManager.LockedSuffix));
        Assert.False(Level.SceneObject.ActiveSelf);
        Assert.All(h.Levels.Levels, p => Assert.True(p.JobsPoint!.ActiveSelf));
        Assert.False(h.Levels.ArrowForShips!.SceneObject.ActiveSelf);
        Assert.True(PlayUI.Instance!.JobCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void Grazing_a_berth_for_one_step_only_hides_the_parking_indicator()
    {
        using var h = Sailing();
        var berth = Level.JobEndPosition!;
        // The indicator is forced on and half filled first; otherwise finding it hidden and empty
        // would prove nothing.
        h.Ship.ParkingImage!.SceneObject.SetActive(true);
        h.Ship.ParkingImage.FillAmount = 0.5f;
        MoveTo(h, berth.Transform.Position);
        h.StepPhysics(1);                          // enter
        // Leaving after the entering step means no stay step takes place, and it is the stay step
        // that starts parking.
        MoveTo(h, OpenSea);
        h.StepPhysics(1);                          // exit, no stay step between

        Assert.False(h.Ship.IsParked);
        Assert.True(berth.ActiveSelf);
        Assert.False(h.Ship.ParkingImage.SceneObject.ActiveSelf);
        Assert.Equal(0f, h.Ship.ParkingImage.FillAmount);
        Assert.True(h.Levels.IsInJob);
    }

    [Fact]
    public void The_automatic_parking_zone_offers_once_until_its_level_is_activated_again()
    {
        using var h = Sailing();
        var zone = Level.AutoParking!;
        var hud = PlayUI.Instance!;
        MoveTo(h, zone.Transform.Position);
        h.StepPhysics(1);
        Assert.False(zone.ActiveSelf);
        Assert.True(hud.AutoParkingPanelShip!.ActiveSelf);
        Assert.Equal(BodyFreeze.All, h.Body.Freeze);

        // Declines the offer: the panel is closed and the frozen ship released, so a second offer
        // would show as the panel reopening.
        hud.HideParkingOptions();
        h.Ship.ResumeShipSpeed();
        MoveTo(h, OpenSea);
        h.RunFor(0.6);
        MoveTo(h, zone.Transform.Position);
        // Two steps cover both an enter and a stay event, so the panel staying shut means that
        // neither brings the offer back.
        h.StepPhysics(2);
        Assert.False(hud.AutoParkingPanelShip.ActiveSelf);

        // The ship must be out of the zone before the level is switched off and on, so that coming
        // back counts as a fresh entry.
        MoveTo(h, OpenSea);
        h.StepPhysics(1);
        Level.SceneObject.SetActive(false);
        Level.SceneObject.SetActive(true);
        Assert.True(zone.ActiveSelf);
        MoveTo(h, zone.Transform.Position);
        h.StepPhysics(1);
        Assert.True(hud.AutoParkingPanelShip.ActiveSelf);
    }

    [Fact]
    public void A_jobs_point_opens_the_list_of_the_port_that_owns_it_whatever_port_the_ship_last_entered()
    {
        using var h = new HarbourFixture(OilTanker, 0, p => p.TutorialSkipped());
        h.Tick();
        Assert.Equal("Port1", h.Ship.PortName);
        // Index 4 is Port5. The ship began at Port1 and is told it is at Port2, so neither of
        // those names can produce the expected list.
        var jobs = h.Levels.Levels[4].JobsPoint!;
        h.Ship.PortName = "Port2";
        MoveTo(h, jobs.Transform.Position);
        h.StepPhysics(1);

        Assert.Equal("Port5", h.Levels.PortName);
        Assert.Equal("Job5.1", ((List<global::Harbour.Game.Catalogue.CargoJobItem>)h.Levels.JobsDataList)[0].Name);
        Assert.True(PlayUI.Instance!.CargoJobSelectionPanel!.ActiveSelf);
        Assert.Equal(BodyFreeze.All, h.Body.Freeze);
    }

    /// <summary>
    /// The first three numbers are the offset of port 0's marker from the ship, the next three that
    /// of port 5's, and the last is the index of the port that should win.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 0f, -300f, 0f, 0f, 0)]       // a tie goes to the port listed first
    [InlineData(300f, 0f, 0f, -299.5f, 0f, 0f, 5)]
    [InlineData(0f, 0f, 290f, 0f, 200f, 200f, 5)]       // height counts: 282.8 m beats 290 m
    public void A_rescue_goes_to_the_nearest_ports_start_marker_in_three_dimensions(float ax, float ay, float az, float bx, float by, float bz, int expected)
    {
        using var h = new HarbourFixture(OilTanker, 0, p => p.TutorialSkipped());
        h.Tick();
        // The other ports' markers stay where the map has them, so this spot must be further than
        // the test offsets from all of them, or one of those would win.
        var here = new Vector3(0f, 0f, -100f);
        MoveTo(h, here);
        // Markers at the scene's top level hold their positions exactly, so a tie is a true tie.
        void Put(int port, Vector3 at)
        {
            var marker = h.Levels.Levels[port].ShipPositionOnGameStart!.Transform;
            marker.SetParent(null);
            marker.Position = at;
        }
        Put(0, here + new Vector3(ax, ay, az));
        Put(5, here + new Vector3(bx, by, bz));

        Assert.Same(h.Levels.Levels[expected].ShipPositionOnGameStart!.Transform, h.Ship.GetNearestPort());
        h.Ship.SetShipToNearestPosition();
        Assert.Equal(h.Levels.Levels[expected].ShipPositionOnGameStart!.Transform.Position, h.Ship.Transform.Position);
        h.RunFor(2.1);
        Assert.True(h.Ship.Propulsion.IsEngineOn);
    }

    [Fact]
    public void The_camera_button_shows_2_3_1_with_the_cockpit_only_on_camera_2_and_does_nothing_while_boarding()
    {
        using var h = new HarbourFixture(OilTanker, 0, p => p.TutorialSkipped());
        h.Tick();
        var hud = PlayUI.Instance!;
        var shown = new List<string>();
        for (int press = 0; press < 4; press++)
        {
            h.Ship.ChangeCamera();
            shown.Add($"{hud.CameraNumberText!.Text}:{(hud.CockpitImage!.ActiveSelf ? "cockpit" : "-")}:{h.Ship.Cameras.Count(c => c.ActiveSelf)}");
        }
        // Each entry is camera label, cockpit state and number of active cameras. The ship starts
        // on camera 1, so four presses give 2, 3, 1 and 2 again, with one camera active each time.
        Assert.Equal(["2:cockpit:1", "3:-:1", "1:-:1", "2:cockpit:1"], shown);

        // The fourth press left camera 2 showing, so these two go to 3 and back to 1. The animated
        // hand is then visible and must be gone about three seconds later.
        h.Ship.ChangeCamera();
        h.Ship.ChangeCamera();
        Assert.True(hud.HandAnimated!.ActiveSelf);
        h.RunFor(3.05);
        Assert.False(hud.HandAnimated.ActiveSelf);

        h.Ship.CanChangeCamera = false;
        // The placeholder text would be overwritten even if the same number were written again, so
        // it shows that the press did nothing at all. Index 0 is camera 1, where the sixth press
        // ended.
        hud.CameraNumberText!.Text = "x";
        h.Ship.ChangeCamera();
        Assert.Equal(0, h.Ship.CurrentCameraIndex);
        Assert.Equal("x", hud.CameraNumberText.Text);
    }
}

/// <summary>The chase camera with a lighthouse between it and the ship: it stops on the ship's side of the tower.</summary>
public sealed class ChaseCameraTests
{
    /// <summary>
    /// Puts the ship just seaward of the first port's lighthouse, facing out, so that the tower
    /// stands where the camera would trail, then compares horizontal distances from the ship.
    /// </summary>
    [Fact]
    public void The_chase_camera_is_pulled_in_front_of_a_lighthouse_rather_than_into_it()
    {
        using var h = new HarbourFixture(3, 0, p => p.TutorialSkipped());
        h.Tick();
        var tower = h.Levels.Levels[0].SceneObject.GetComponentsInChildren<BoxCollider>().First(c => c.SceneObject.Name == "Lighthouse").Transform;
        var port = h.Levels.Levels[0].SceneObject.Transform;
        // Out to sea from the tower, bow away from it: the camera would sit behind the ship, in the tower.
        var seaward = Vector3.Transform(Vector3.UnitZ, port.Rotation);
        var at = tower.Position + seaward * 25f;
        h.Ship.Transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Z), port.Rotation);
        h.StepPhysics(2);
        // Gives the camera time to follow the teleported ship before its position is read.
        h.RunFor(0.5);

        var camera = h.Ship.Cameras[0].Transform.Position;
        // Height is left out, because the camera and the tower's centre sit above the water by
        // different amounts.
        float toTower = Vector2.Distance(new Vector2(h.Ship.Transform.Position.X, h.Ship.Transform.Position.Z), new Vector2(tower.Position.X, tower.Position.Z));
        float toCamera = Vector2.Distance(new Vector2(h.Ship.Transform.Position.X, h.Ship.Transform.Position.Z), new Vector2(camera.X, camera.Z));
        // The ship was placed 25 from the tower's centre, so the camera has to be closer than
        // about 24, not merely short of the centre.
        Assert.True(toCamera < toTower - 1f, $"the camera is {toCamera:0.0} m back with the tower {toTower:0.0} m back");
    }
}

/// <summary>
/// Checks the second camera of each of the five ships against the ship's own merged parts and its
/// heading.
/// </summary>
public sealed class BridgeCameraTests
{
    /// <summary>The cockpit's console covers the bottom 260 of the 1080 reference pixels.</summary>
    private const float ConsoleTop = 720f * 260f / 1080f;

    /// <summary>
    /// The bridge view stands clear of its own ship (not in its hull, cargo or house) and looks out
    /// ahead; where the bridge stands aft, the bow and the deck's cargo show above the cockpit's console.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_bridge_camera_stands_clear_of_its_ship_looking_ahead_over_the_bow(int ship, bool bridgeAft)
    {
        using var h = new HarbourFixture(ship, 0, p => p.TutorialSkipped());
        h.Tick();
        // Index 1 is the camera labelled 2, the one shown together with the cockpit image.
        var view = h.Ship.Cameras[1];
        var camera = view.Transform;
        var hull = h.Ship.GetComponent<StaticMeshBatch>()!;
        foreach (var part in hull.WorldParts)
        {
            // The inverse matrix takes a world point into the part's own space, where the part
            // fills a unit cube around the origin. The camera is inside only if all three
            // coordinates lie within 0.5: for a part 10 wide, a point 6 to the side becomes 0.6
            // and is outside. A part scaled to zero has no inverse and fails here.
            Assert.True(Matrix4x4.Invert(part.Matrix, out var toUnit));
            var u = Vector3.Transform(camera.Position, toUnit);
            Assert.False(MathF.Abs(u.X) <= 0.5f && MathF.Abs(u.Y) <= 0.5f && MathF.Abs(u.Z) <= 0.5f, $"the camera is inside a {part.Shape} of the {h.Ship.SceneObject.Name}");
        }
        var ahead = Vector3.Dot(camera.Forward, h.Ship.Transform.Forward);
        // The dot product of the two unit vectors is the cosine of the angle between them, so 0.98
        // allows about 11 degrees of tilt or turn.
        Assert.True(ahead > 0.98f, $"the camera looks {ahead:0.00} ahead");
        if (!bridgeAft) return;
        var (length, _) = ShipBuilder.HullSize(ship);
        // Half the length leads from the ship's middle to its stem; the point is taken 1 short of
        // that and 2.5 up. A ship 200 long is measured 99 ahead.
        var bow = h.Ship.Transform.Position + h.Ship.Transform.Forward * (length * 0.5f - 1f) + Vector3.UnitY * 2.5f;
        var screen = view.GetComponent<Camera>()!.WorldToScreenPoint(bow, 1280, 720);
        // Screen height counts upward from the bottom edge, so the bow must show above 720 × 260 /
        // 1080, about 173 pixels.
        Assert.True(screen.Z > 0f && screen.Y > ConsoleTop, $"the bow shows {screen.Y:0} px up, the console reaches {ConsoleTop:0}");
    }
}
