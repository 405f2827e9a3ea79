using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Profile;

namespace Harbour.Game.Tests.Frontend;

/// <summary>From the first scene to the menu: a first run meets both acceptance panels, a later one neither.</summary>
public sealed class FirstRunTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Runs from the launch to the menu, accepting whatever panel comes up; returns the panels in the order met.</summary>
    private List<string> RunToMenu(Action? eachFrame = null)
    {
        var met = new List<string>();
        _f.Launch();
        _f.Mark();
        while (MainMenu.Instance is null)
        {
            _f.Tick();
            eachFrame?.Invoke();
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

    [Fact]
    public void The_start_up_bar_fills_once_across_both_scenes_and_never_runs_back()
    {
        var commands = new List<UiDrawCommand>();
        var shown = new List<float>();
        // The filled share of the bar as drawn: the right end of its orange parts over the track.
        void Sample()
        {
            commands.Clear();
            var size = _f.World.Ui.ScreenSize;
            _f.World.Ui.CollectDrawList(commands, size.X, size.Y);
            var bar = commands.Where(c => c.Kind == UiDrawKind.Rect && c.Source!.Path.EndsWith("BaseBar", StringComparison.Ordinal)).ToList();
            if (bar.Count == 0) return;
            var track = bar[0].Bounds;
            var filled = commands.Where(c => c.Kind == UiDrawKind.Rect && c.Source!.Path.Contains("BaseBar/", StringComparison.Ordinal)).ToList();
            shown.Add(filled.Count == 0 ? 0f : (filled.Max(c => c.Bounds.Max.X) - track.X) / track.Width);
        }

        for (int run = 0; run < 2; run++)
        {
            if (run == 1) _f.Restart();
            shown.Clear();
            RunToMenu(Sample);

            Assert.True(shown.Count > 100, $"the bar was drawn in {shown.Count} frames");
            for (int i = 1; i < shown.Count; i++)
                Assert.True(shown[i] >= shown[i - 1] - 0.001f, $"run {run + 1}: the bar ran back from {shown[i - 1]:0.000} to {shown[i]:0.000} in its frame {i}");
            Assert.InRange(shown[^1], 0.98f, 1f);
            // Half of it is the first scene's, half the loading scene's, each with its steps.
            Assert.Contains(shown, v => v is > 0.45f and < 0.5f);
            Assert.Contains(shown, v => v is > 0.1f and < 0.3f);
            Assert.Contains(shown, v => v is > 0.7f and < 0.9f);
        }
    }
}
