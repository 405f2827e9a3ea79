using Harbour.Game.Frontend;
using Harbour.Game.Profile;

namespace Harbour.Game.Tests.Frontend;

/// <summary>From the first scene to the menu: a first run meets both acceptance panels, a later one neither.</summary>
public sealed class FirstRunTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Runs from the launch to the menu, accepting whatever panel comes up; returns the panels in the order met.</summary>
    private List<string> RunToMenu()
    {
        var met = new List<string>();
        _f.Launch();
        _f.Mark();
        while (MainMenu.Instance is null)
        {
            _f.Tick();
            if (_f.World.FindByPath("Canvas/PrivacyPanel") is { ActiveSelf: true })
            {
                met.Add(_f.World.FindObjectOfType<PrivacyCheck>() is not null ? "consent" : "loading");
                _f.Click("Canvas/PrivacyPanel/Panel/Accept");
            }
            if (_f.World.Clock.RealTime > 60) throw new TimeoutException("The menu did not open.");
        }
        return met;
    }

    [Fact]
    public void A_first_run_asks_in_both_scenes_under_two_keys_and_the_next_run_asks_nothing()
    {
        Assert.Equal(["consent", "loading"], RunToMenu());
        Assert.Equal("Yes", _f.World.Store.GetString(GameUtils.PRIVACY_ACCEPTED, ""));
        Assert.Equal("Yes", _f.World.Store.GetString(GameUtils.PRIVACY_POLICY_ACCEPTED, ""));

        _f.Restart();
        Assert.Empty(RunToMenu());
    }
}
