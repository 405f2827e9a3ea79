using Harbour.Engine.Input;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The first visit's tutorial: it holds the job list back until it is skipped, once for good.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void The_first_visit_shows_the_tutorial_and_the_job_list_comes_three_seconds_after_it_is_skipped()
    {
        using var f = new HudFixture(ship: 3, firstVisit: true);
        Assert.True(f.Shown("TutorialPanel"));
        f.RunFor(5.0);
        Assert.False(f.Shown("CargoJobSelectionPanel"));
        f.TapKey(Key.Enter);
        Assert.False(f.Shown("TutorialPanel"));
        Assert.Equal(1, f.World.Store.GetInt("TutorialSkipped", 0));
        f.RunFor(2.9);
        Assert.False(f.Shown("CargoJobSelectionPanel"));
        f.RunFor(0.2);
        Assert.True(f.Shown("CargoJobSelectionPanel"));

        // The next visit starts without it.
        f.Harbour.World.LoadSceneNow(Scenes.GameScenes.GamePlay);
        f.Tick();
        Assert.False(f.Shown("TutorialPanel"));
    }
}
