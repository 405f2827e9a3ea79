/*
 * Checks car loading by running the real level inside a LoadingFixture, with physics steps and key
 * presses as in play. Most tests start a job by its index, take the car in play from
 * PlayerCar.Instance, and set it down in its place with StandIn rather than driving it.
 * StepsInPlace then runs physics until the car's own count of steps in the place reaches a given
 * total, so gauge and parking can be checked at exact steps. One test lets CarDriver do the
 * driving instead. The level, the HUD and the car are then compared, since all three must agree.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>A car-transport job's car loading with the Car Transporter: the cars, their places, the gauge, the water.</summary>
public sealed class CarLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// harbour and balance, and Dispose ends it.
    /// </summary>
    private readonly LoadingFixture _f = new(LoadingFixture.CarTransporter, coins: 1000);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Worked out afresh from the first port's map data at each read; it turns site coordinates
    /// into world points for the driver and for the drop into the water.
    /// </summary>
    private LoadingSite Site => LoadingLevelsBuilder.Site(_f.H.Scene.Map.Ports[0].CarLoadingSite);

    /// <summary>
    /// Jobs count from zero. Job 3 already has five cars and job 6 still has five, which pins the
    /// upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(6, 5)]
    public void Each_job_loads_its_cars_up_to_five_with_the_first_car_out_and_the_arrow_on_it(int job, int cars)
    {
        _f.StartCarJob(job);

        var level = _f.CarLevel(job);
        Assert.Same(level, CarTransportLevelData.Instance);
        Assert.Equal(cars, level.NumberOfCarsToLoad);
        Assert.Equal($"0/{cars}", _f.Hud.NumOfCarsLoadedText!.Text);
        Assert.Same(level.CarsToLoad[0].GetComponent<PlayerCar>(), PlayerCar.Instance);
        Assert.True(level.ParkingPoints[0].ActiveInHierarchy);
        Assert.All(level.CarsToLoad.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.Same(level.CarsToLoad[0].Transform, level.Arrow!.PlayerTarget);
        Assert.Same(level.ParkingPoints[0].Transform, level.Arrow.ArrowTarget);
        Assert.True(_f.H.Levels.RccMainCamera!.ActiveInHierarchy);
        // The cars driven aboard are the ones the ship then shows on deck: the same paint, car by car.
        // The deck's set of cars is one batch, so its paints are the colours of the batch's parts.
        var deck = Gameplay.Instance!.DummyDataInCarTransporterShip[job].GetComponent<StaticMeshBatch>()!;
        // Only membership is checked: cars may share a paint, and the order of the batch's parts
        // does not matter.
        var deckPaints = new HashSet<Color>();
        foreach (var part in deck.WorldParts) deckPaints.Add(part.Color);
        for (int c = 0; c < cars; c++)
        {
            var driven = level.CarsToLoad[c].Child(LoadingCarBuilder.PaintPrefix + "Body")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
            Assert.Contains(driven, deckPaints);
        }
        Assert.True(_f.Hud.CarControlPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_gauge_starts_filling_on_the_52nd_step_in_the_place_and_the_car_parks_on_the_61st()
    {
        _f.StartCarJob(1);
        var level = _f.CarLevel(1);
        var car = PlayerCar.Instance!;
        var gauge = car.ParkingImage!;
        StandIn(car, level.ParkingPoints[0]);

        // StepsInPlace takes a total, not a number of further steps: 51 and then 52 runs just one
        // more step, the one that first moves the gauge.
        StepsInPlace(car, 51);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.True(gauge.SceneObject.ActiveSelf);
        StepsInPlace(car, 52);
        // Each counted step past the 51st adds a tenth: 0.1 at 52, 0.5 at 56, and the tenth such
        // step, the 61st, parks the car.
        Assert.Equal(0.1f, gauge.FillAmount, 1e-5f);
        StepsInPlace(car, 60);
        Assert.False(car.IsParked);
        StepsInPlace(car, 61);

        Assert.True(car.IsParked);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.False(level.ParkingPoints[0].ActiveSelf);
        Assert.False(gauge.SceneObject.ActiveSelf);
        Assert.Equal(0f, gauge.FillAmount);
        var copy = level.DummyCars[0];
        Assert.Same(copy, car.DummyOfThisCar);
        Assert.True(copy.ActiveInHierarchy);
        // With no parent, the copy on deck depends on its own active flag alone, so hiding the
        // driven car or its level cannot hide it.
        Assert.Null(copy.Parent);
        Assert.Equal(1, level.NumberOfCarsLoaded);
        Assert.Equal("1/3", _f.Hud.NumOfCarsLoadedText!.Text);
        Assert.True(level.CarsToLoad[1].ActiveSelf);
        Assert.True(level.ParkingPoints[1].ActiveSelf);
        Assert.Same(level.CarsToLoad[1].Transform, level.Arrow!.PlayerTarget);
        Assert.Same(level.ParkingPoints[1].Transform, level.Arrow.ArrowTarget);
    }

    /// <summary>The key that drove the last car aboard is still down when the ship's controls come back: it must not open the ship's throttle.</summary>
    [Fact]
    public void A_drive_key_held_from_the_last_car_leaves_the_ship_stopped_until_pressed_again()
    {
        // Job 0 has a single car, so parking it ends the loading and brings the ship's controls
        // back.
        _f.StartCarJob(0);
        var level = _f.CarLevel(0);
        var car = PlayerCar.Instance!;
        _f.Hold(Key.W);
        StandIn(car, level.ParkingPoints[0]);
        StepsInPlace(car, 61);
        Assert.True(car.IsParked);
        _f.H.RunFor(8);
        var ship = _f.H.Ship.Propulsion;
        Assert.True(_f.Hud.AreShipControlsInUse);
        Assert.Equal(0f, ship.Throttle);

        // The frames between release and press let the controls see the key up; only then does W
        // count as a new press.
        _f.Let(Key.W);
        _f.H.RunFor(0.2);
        _f.Hold(Key.W);
        _f.H.RunFor(0.5);
        Assert.True(ship.Throttle > 0.2f, $"throttle {ship.Throttle}");
        _f.Let(Key.W);
    }

    [Fact]
    public void A_car_that_leaves_its_place_half_way_keeps_its_count_and_gauge_and_goes_on_when_back()
    {
        _f.StartCarJob(1);
        var level = _f.CarLevel(1);
        var car = PlayerCar.Instance!;
        var place = level.ParkingPoints[0];
        StandIn(car, place);
        StepsInPlace(car, 56);
        float fill = car.ParkingImage!.FillAmount;
        Assert.Equal(0.5f, fill, 1e-5f);

        Move(car, place.Transform.Position - place.Transform.Forward * 6f);
        // Thirty steps are far more than the five still missing from 56, so a count that ran on
        // outside the place would have parked the car here.
        _f.H.StepPhysics(30);
        Assert.Equal(56, car.ParkingStayTime);
        Assert.Equal(fill, car.ParkingImage.FillAmount);
        Assert.True(car.ParkingImage.SceneObject.ActiveSelf);

        StandIn(car, place);
        StepsInPlace(car, 60);
        Assert.False(car.IsParked);
        StepsInPlace(car, 61);
        Assert.True(car.IsParked);
    }

    [Fact]
    public void Every_car_comes_out_with_its_headlights_off_whatever_the_button_last_did()
    {
        _f.StartCarJob(1);
        var level = _f.CarLevel(1);
        var first = PlayerCar.Instance!;
        _f.TapKey(Key.L);
        Assert.True(_f.Hud.IsCarHeadlightsOn);
        Assert.True(first.Headlights!.ActiveSelf);

        StandIn(first, level.ParkingPoints[0]);
        StepsInPlace(first, 61);

        var second = PlayerCar.Instance!;
        Assert.NotSame(first, second);
        // The HUD's flag stays on through the change of car while the new car's lamps are off, so
        // the flag does not tell the state of the car in play.
        Assert.True(_f.Hud.IsCarHeadlightsOn);
        Assert.False(second.Headlights!.ActiveSelf);
    }

    [Fact]
    public void Bought_parking_while_the_options_hold_the_car_still_ends_loading_and_the_car_goes_with_the_tear_down()
    {
        _f.StartCarJob(2);
        var level = _f.CarLevel(2);
        var car = PlayerCar.Instance!;
        _f.TapKey(Key.P);
        Assert.True(_f.Hud.AutoParkingPanelCar!.ActiveInHierarchy);
        Assert.True(car.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.False(car.engineSoundAudioSource!.ActiveSelf);

        _f.Click(_f.Hud.AutoParkCarsWithCoins!.SceneObject);

        // The count jumps from 0 to 4 at once, but the car stays out and no copies appear; the
        // level is only put away after the loading-end delay, waited out below with a tenth of a
        // second to spare.
        Assert.Equal(4, level.NumberOfCarsLoaded);
        Assert.Equal("4/4", _f.Hud.NumOfCarsLoadedText!.Text);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.All(level.DummyCars, c => Assert.False(c.ActiveSelf));
        _f.H.RunFor(LevelManager.LoadingEndDelay + 0.1);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.False(_f.Port.DummyCarTransportShip!.ActiveSelf);
        Assert.True(_f.Port.Levels[2].ActiveSelf);
        Assert.True(_f.Hud.ShipControlPanel!.ActiveSelf);
        Assert.False(_f.H.Levels.RccMainCamera!.ActiveSelf);
    }

    [Fact]
    public void A_car_that_falls_into_the_water_with_its_gauge_filling_fails_the_job_once_and_parks_nothing()
    {
        _f.StartCarJob(1);
        var level = _f.CarLevel(1);
        var car = PlayerCar.Instance!;
        StandIn(car, level.ParkingPoints[0]);
        // At 55 the gauge is partly full and six steps are still missing, so the fall interrupts a
        // parking already under way.
        StepsInPlace(car, 55);
        Assert.True(car.ParkingImage!.FillAmount > 0f);

        // The point is 12 to the side of the site's middle line and 1 above the quay top; the car
        // starts from rest there and drops during the two seconds that follow.
        Move(car, Site.Point(12f, Site.QuayTop + 1f, 2f));
        _f.H.RunFor(2);

        Assert.True(car.IsSinked);
        Assert.False(car.IsParked);
        Assert.Equal(0, level.NumberOfCarsLoaded);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.False(level.SceneObject.ActiveSelf);
        Assert.False(_f.Port.DummyCarTransportShip!.ActiveSelf);
        Assert.True(_f.Hud.JobFailPanel!.ActiveInHierarchy);
        Assert.False(_f.H.Levels.IsInJob);
        Assert.True(_f.H.Ship.SceneObject.ActiveInHierarchy);
        Assert.Equal(_f.Port.ShipPositionOnGameStart!.Transform.Position, _f.H.Ship.Transform.Position);
        // Nothing says the cars are aboard.
        _f.H.RunFor(3);
        Assert.False(_f.Hud.CarTransportJobNotification!.ActiveInHierarchy);
    }

    [Fact]
    public void Choosing_the_same_job_again_puts_every_car_back_at_its_start()
    {
        // Set before the job starts, so the short time applies to this run and the level closes
        // within the wait below.
        _f.ListedJob<CarTransportJobItem>(1).JobTime = 30;
        _f.StartCarJob(1);
        var level = _f.CarLevel(1);
        var driver = new CarDriver(_f, Site);
        Assert.True(driver.Park(level, 0, 2000));
        var second = level.CarsToLoad[1];
        // Moves the second car 4 off its start, so the reset has something to undo; the 0.05
        // tolerance further down would catch a car left there.
        Move(second.GetComponent<PlayerCar>()!, second.Transform.Position + second.Transform.Forward * 4f);
        // The 2000 ticks only bound the wait; if the level never closes, the next assertion fails
        // instead of the test hanging.
        for (int i = 0; i < 40 * 50 && level.SceneObject.ActiveSelf; i++) _f.H.Tick();
        Assert.False(level.SceneObject.ActiveSelf);
        _f.H.RunFor(0.5);
        _f.TapKey(Key.Enter);

        _f.StartCarJob(1);

        Assert.Equal(0, level.NumberOfCarsLoaded);
        Assert.Equal("0/3", _f.Hud.NumOfCarsLoadedText!.Text);
        for (int i = 0; i < level.NumberOfCarsToLoad; i++)
        {
            // Back where it started (the one out has settled on its wheels for the few seconds of set-up).
            Assert.True(Vector3.Distance(level.CarsStartingPoint[i].Transform.Position, level.CarsToLoad[i].Transform.Position) < 0.05f);
            Assert.False(level.DummyCars[i].ActiveSelf);
        }
        Assert.True(level.CarsToLoad[0].ActiveSelf);
        Assert.False(level.CarsToLoad[1].ActiveSelf);
        Assert.True(level.ParkingPoints[0].ActiveSelf);
    }

    /// <summary>Puts the car standing still in its place, as a driver who has just stopped there.</summary>
    private void StandIn(PlayerCar car, SceneObject place) => Move(car, place.Transform.Position, place.Transform.Rotation);

    /// <summary>
    /// Without a rotation the car keeps its heading. Both velocities are cleared because a body
    /// that was moving would otherwise carry its speed into the new spot and could roll out of the
    /// place.
    /// </summary>
    private void Move(PlayerCar car, Vector3 to, Quaternion? rotation = null)
    {
        car.Transform.SetPositionAndRotation(to, rotation ?? car.Transform.Rotation);
        var body = car.GetComponent<PhysicsBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Runs physics steps until the car has spent <paramref name="steps"/> of them in its place.</summary>
    private void StepsInPlace(PlayerCar car, int steps)
    {
        // Stops early when the car is hidden, as parking does on the 61st step, or after 200 steps
        // if the count stalls. The assertion then demands the exact total, so a car that never
        // reached it, or was already past it, fails here.
        for (int guard = 0; guard < 200 && car.ParkingStayTime < steps && car.SceneObject.ActiveSelf; guard++) _f.H.StepPhysics();
        Assert.Equal(steps, car.ParkingStayTime);
    }
}
