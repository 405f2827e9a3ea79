using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Game.Catalogue;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;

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
        var camera = f.Crane.SceneObject.Child(ContainerLoadingBuilder.CraneCameraName)!;
        var orbit = camera.GetComponent<CraneCameraOrbit>()!;
        f.H.RunFor(2);
        var aim = orbit.Aim!;
        var before = Flat(camera.Transform.Position - aim.Position);
        float elevation = orbit.Elevation;

        // A drag on the HUD's drag area, a little over a third of the width to the right, in mouse-like steps.
        var input = f.H.World.Input;
        var screen = f.H.World.Ui.ScreenSize;
        var start = new Vector2(screen.X * 0.3f, screen.Y * 0.6f);
        Assert.Same(f.Hud.MobileDragPanel, f.H.World.Ui.HitTest(start)?.SceneObject);
        input.SetPointer(start, true);
        f.H.Tick();
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(start + new Vector2(screen.X * 0.04f * i, 0f));
            f.H.Tick();
        }
        input.SetPointerButton(PointerButton.Primary, false);
        f.H.RunFor(3);
        Assert.InRange(orbit.Yaw, 80f, 96.5f);
        orbit.Orbit(90f - orbit.Yaw, 0f);
        f.H.RunFor(1);

        // A quarter turn to the right about the point looked at, at the same distance and height.
        var after = Flat(camera.Transform.Position - aim.Position);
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
