using Harbour.Engine.Ui;
using Harbour.Game.Tests.Hud;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>The HUD's gauges and job timer say their state in words, not only in colour.</summary>
public sealed class ColourFreeReadoutTests
{
    [Theory]
    [InlineData(1f, "100 %")]
    [InlineData(0.636f, "64 %")]
    [InlineData(0.25f, "25 %")]
    [InlineData(0.2f, "LOW 20 %")]
    [InlineData(0f, "LOW 0 %")]
    public void Each_gauge_writes_its_level_and_says_low_under_a_quarter(float level, string text)
    {
        using var f = new HudFixture();
        f.RunFor(0.2);

        f.Hud.FuelFillBar!.FillAmount = level;
        f.Hud.DamageFillBar!.FillAmount = level;
        f.Tick();

        Assert.Equal(text, f.Text("Gauges/FuelLevel"));
        Assert.Equal(text, f.Text("Gauges/HullLevel"));
    }

    [Fact]
    public void The_timer_says_hurry_in_its_last_half_minute()
    {
        using var f = new HudFixture();
        f.RunFor(0.2);
        var timer = f.Find("TimeObject");
        timer.SetActive(true);

        f.Hud.time = 31;
        f.Tick();
        Assert.False(f.Shown("TimeObject/Hurry"));
        var calm = f.Find("TimeObject/TimeLeft").GetComponent<UiText>()!.Color;

        f.Hud.time = 30;
        f.Tick();
        Assert.True(f.Shown("TimeObject/Hurry"));
        Assert.NotEqual(calm, f.Find("TimeObject/TimeLeft").GetComponent<UiText>()!.Color);
    }

    [Fact]
    public void The_berth_is_marked_with_a_diamond_among_the_ports_rings()
    {
        using var f = new HudFixture(ship: 3);
        f.RunFor(3.1);
        var markers = f.Harbour.Scene.Root.Child(Scenes.Harbour.Hud.HarbourHudBuilder.NavigationName).GetComponent<Engine.Navigation.NavigationHud>()!.Markers;
        Assert.All(markers, m => Assert.Equal(Engine.Navigation.NavMarkerShape.Ring, m.Shape));

        f.Press("CargoJobSelectionPanel/Panel/Job1");
        f.RunFor(4.0);

        var berth = Assert.Single(markers, m => m.Label == "Berth");
        Assert.Equal(Engine.Navigation.NavMarkerShape.Diamond, berth.Shape);
        Assert.All(markers.Where(m => m != berth), m => Assert.Equal(Engine.Navigation.NavMarkerShape.Ring, m.Shape));
    }
}
