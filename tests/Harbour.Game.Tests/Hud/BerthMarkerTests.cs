using System.Numerics;
using Harbour.Engine.Navigation;
using Harbour.Engine.Physics;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Harbour.Hud;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The berth's marker through a voyage that takes a shortcut: always there, always measuring from the ship to the berth.</summary>
public sealed class BerthMarkerTests
{
    private const int OilTanker = 3, Izmir = 2;

    [Fact]
    public void The_berth_stays_marked_with_its_true_distance_before_and_after_a_shortcut()
    {
        using var f = new HudFixture(ship: OilTanker, port: Izmir);
        f.RunFor(3.1);
        f.Press("CargoJobSelectionPanel/Panel/Job1");
        f.RunFor(4.0);
        var markers = f.Harbour.Scene.Root.Child(HarbourHudBuilder.NavigationName).GetComponent<NavigationHud>()!.Markers;
        var berth = markers.Single(m => m.Label == "Berth");
        var ship = f.Harbour.Ship;
        var shortcut = LevelData.Instance!.SceneObject.GetComponentsInChildren<BoxCollider>(true)
            .Select(c => c.SceneObject).Single(o => o.Tag == Gameplay.MapLoadingTag);

        void SailAndCheck(double seconds)
        {
            for (double t = 0; t < seconds; t += 0.5)
            {
                ship.Propulsion.Throttle = 1f;
                f.RunFor(0.5);
                Assert.True(berth.Shown, $"the berth's marker is gone at {ship.Transform.Position}");
                Assert.Equal(Vector3.Distance(ship.Transform.Position, berth.Target.Position), berth.Distance, 1f);
            }
        }

        SailAndCheck(10);
        float before = berth.Distance;
        // Through the shortcut's gate: the cover, then the ship at its far end, much nearer the berth.
        ship.EndPointPosition = shortcut.FirstChild;
        f.Hud.ShowLoadingToShortLevel();
        SailAndCheck(30);
        Assert.True(berth.Distance < before - 300f, $"{berth.Distance:0} m after the shortcut, {before:0} m before");
    }
}
