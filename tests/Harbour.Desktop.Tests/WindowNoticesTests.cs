/*
 * Feeds WindowNotices a series of window states and checks, through a Listener in a real World,
 * that behaviours are told of changes and not of repeats.
 */
using Harbour.Desktop.Window;
using Harbour.Engine.Core;

namespace Harbour.Desktop.Tests;

public sealed class WindowNoticesTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();

        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void Behaviours_hear_each_change_of_focus_and_sight_once()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var listener = world.CreateObject("Listener").AddComponent<Listener>();
        var notices = new WindowNotices(world);

        // The first pair raises nothing. Losing focus gives blur, going out of sight pause, the
        // repeats stay silent, and the last pair changes both, focus before resume.
        foreach (var (focused, outOfSight) in new[] { (true, false), (false, false), (false, false), (false, true), (false, true), (true, false) })
            notices.Update(focused, outOfSight);

        Assert.Equal(new[] { "blur", "pause", "focus", "resume" }, listener.Heard);
        world.SendApplicationQuit();
    }
}
