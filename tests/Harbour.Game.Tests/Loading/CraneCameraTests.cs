using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Game.Catalogue;
using Harbour.Game.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>Looking round the crane: turns and tilts of the crane camera, and a fresh view each time its level starts.</summary>
public sealed class CraneCameraTests
{
    [Fact]
    public void Turning_orbits_the_camera_round_the_crane_tilts_within_bounds_and_starts_over_with_the_job()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.ListedJob<CargoJobItem>(0).JobTime = 30;
        f.StartCargoJob(0);
        var camera = f.CargoLevel(0).SceneObject.Child("CraneCamera")!;
        var orbit = camera.GetComponent<CraneCameraOrbit>()!;
        f.H.RunFor(2);
        var before = Flat(camera.Transform.Position - f.Crane.Cranebase!.Position);
        float elevation = orbit.Elevation;

        orbit.Orbit(90f, 0f);
        f.H.RunFor(3);

        // A quarter turn to the right about the crane, at the same distance and height.
        var after = Flat(camera.Transform.Position - f.Crane.Cranebase.Position);
        float turned = MathF.Atan2(before.X * after.Y - before.Y * after.X, Vector2.Dot(before, after)) * 180f / MathF.PI;
        Assert.InRange(-turned, 85f, 95f);
        Assert.InRange(after.Length(), before.Length() * 0.95f, before.Length() * 1.05f);

        orbit.Orbit(0f, 500f);
        Assert.Equal(CraneCameraOrbit.MaxElevation, orbit.Elevation);
        orbit.Orbit(0f, -500f);
        Assert.Equal(CraneCameraOrbit.MinElevation, orbit.Elevation);
        orbit.Orbit(float.NaN, 0f);
        Assert.Equal(90f, orbit.Yaw);

        // Time up, and the same job again: the view of the set-up.
        f.H.RunFor(30);
        Assert.True(f.Hud.JobTimeUpPanel!.ActiveInHierarchy);
        f.TapKey(Key.Enter);
        f.StartCargoJob(0);
        Assert.Equal(0f, orbit.Yaw);
        Assert.Equal(elevation, orbit.Elevation);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
