using Harbour.Engine.Core;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>The crane's reading aids through a real container loading: drop marker under the hook, target framed and pointed at.</summary>
public sealed class CraneGuideTests
{
    [Fact]
    public void The_drop_marker_lies_on_what_is_below_the_hook_and_turns_green_over_the_container_then_over_its_place()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(2);
        var level = f.CargoLevel(2);
        var guide = f.World.FindObjectsOfType<CraneGuide>().Single();
        var op = new CraneOperator(f);
        f.Frame();

        // At the start: the first container is the target, framed and pointed at; the hook hangs over bare quay.
        var container = level.ContainersToLoad[0];
        Assert.Same(container, guide.Target);
        Assert.True(guide.TargetFrame!.ActiveSelf);
        Assert.True(guide.TargetPointer!.ActiveSelf);
        Assert.True(guide.DropMarker!.ActiveSelf);
        Assert.NotSame(container, guide.Below);
        Assert.False(guide.IsOverTarget);
        Assert.Equal(guide.DropIdle, guide.DropMaterial!.Color);
        // The marker lies on the quay, under the hook.
        var hook = f.Crane.StringDownRayPoint!.Position;
        var drop = guide.DropMarker.Transform.Position;
        var site = LoadingLevelsBuilder.Site(f.H.Scene.Map.Ports[0].CargoLoadingSite);
        float quay = site.Point(0f, site.QuayTop, 0f).Y;
        Assert.InRange(drop.Y, quay, quay + 0.1f);
        Assert.InRange(new System.Numerics.Vector2(drop.X - hook.X, drop.Z - hook.Z).Length(), 0f, 0.01f);

        // Over the container: the marker lies on its roof, green, and the pointer makes way for the hook.
        Assert.True(op.Bring(container.Transform.Position, 60 * 50));
        f.Frame();
        Assert.Same(container, guide.Below);
        Assert.True(guide.IsOverTarget);
        Assert.Equal(guide.DropReady, guide.DropMaterial.Color);
        Assert.False(guide.TargetPointer.ActiveSelf);
        Assert.InRange(guide.DropMarker.Transform.Position.Y, container.Transform.Position.Y + 1.2f, container.Transform.Position.Y + 1.45f);

        // Taken: the target is now the container's place aboard, and the hook no longer hangs over it.
        Assert.True(op.Lower(() => level.DummyContainersOnHook[0].ActiveSelf, 60 * 50));
        f.Frame();
        var place = level.ContainersUnloadPoints[0];
        Assert.Same(place, guide.Target);
        Assert.False(guide.IsOverTarget);
        Assert.True(guide.TargetPointer.ActiveSelf);

        Assert.True(op.Haul(20) && op.Bring(place.Transform.Position, 60 * 50));
        f.Frame();
        Assert.True(guide.IsOverTarget);
        Assert.Same(place, guide.Below);

        // Set down: the next container is the target.
        Assert.True(op.Lower(() => level.NumberOfContainersLoaded == 1, 60 * 50));
        f.Frame();
        Assert.Same(level.ContainersToLoad[1], guide.Target);
    }

    [Fact]
    public void Nothing_of_the_guide_shows_once_the_loading_is_over()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(0);
        var level = f.CargoLevel(0);
        var guide = f.World.FindObjectsOfType<CraneGuide>().Single();

        Assert.True(new CraneOperator(f).LoadAll(level));
        f.Frame();
        Assert.Null(guide.Target);
        Assert.False(guide.TargetFrame!.ActiveSelf);
        Assert.False(guide.DropMarker!.ActiveSelf);
        Assert.False(guide.TargetPointer!.ActiveSelf);

        // And none comes back once the loading level is put away.
        f.H.RunFor(LevelManager.LoadingEndDelay + 0.5);
        Assert.False(guide.DropMarker.ActiveSelf);
        Assert.False(guide.TargetFrame.ActiveSelf);
    }
}
