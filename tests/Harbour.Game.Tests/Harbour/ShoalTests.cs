/*
 * Tests the shallow-water warning by placing the ship by hand and stepping the physics, not by
 * sailing it. Both tests tick a new harbour once, take the warning object from PlayUI, and read
 * its active state after moves of two physics steps each. One goes round the shoals and returns to
 * open water between them; the other passes between two neighbouring buoys.
 */
using System.Numerics;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The buoys round each shoal: sailing in among them warns of shallow water, sailing off clears it.</summary>
public sealed class ShoalTests
{
    [Fact]
    public void Each_shoals_buoys_warn_of_shallow_water_until_the_ship_leaves_them()
    {
        using var h = new HarbourFixture(1, 0, p => p.TutorialSkipped());
        h.Tick();
        var warning = PlayUI.Instance!.ShallowWaterWarningNotification!;
        var clear = h.Levels.Levels[0].ShipPositionOnGameStart!.Transform.Position;
        foreach (var shoal in h.Scene.Map.Shallows)
        {
            var buoy = shoal.Outline[^1];
            h.Ship.Transform.Position = Compass.World(buoy);
            h.StepPhysics(2);
            Assert.True(warning.ActiveSelf, $"no warning at {shoal.Name}'s buoy {buoy}");

            // Going back to the start position gives the next shoal a cleared warning to begin
            // with; a warning left up would satisfy the next check without that shoal doing
            // anything.
            h.Ship.Transform.Position = clear;
            h.StepPhysics(2);
            Assert.False(warning.ActiveSelf, $"the warning stays after leaving {shoal.Name}");
        }
    }

    [Fact]
    public void Sailing_from_one_buoy_into_the_next_keeps_the_warning_up()
    {
        using var h = new HarbourFixture(1, 0, p => p.TutorialSkipped());
        h.Tick();
        var warning = PlayUI.Instance!.ShallowWaterWarningNotification!;
        var shoal = h.Scene.Map.Shallows[0];
        // The first two buoys along the first edge: their volumes overlap half way between them.
        var a = shoal.Outline[0];
        // One buoy spacing along the edge: from (0, 0) towards (100, 0) with a spacing of 20 this
        // gives (20, 0). The two outline points must differ, or there is no direction to
        // normalize.
        var b = a + Vector2.Normalize(shoal.Outline[1] - a) * shoal.BuoySpacing;
        h.Ship.Transform.Position = Compass.World(a);
        h.StepPhysics(2);
        // The stop half way puts the ship in both volumes at once, so the second is entered before
        // the first is left. That order is what the test is about.
        h.Ship.Transform.Position = Compass.World(Vector2.Lerp(a, b, 0.5f));
        h.StepPhysics(2);
        h.Ship.Transform.Position = Compass.World(b);
        h.StepPhysics(2);

        Assert.True(warning.ActiveSelf, "leaving the first buoy's water cleared the warning inside the second's");
    }
}
