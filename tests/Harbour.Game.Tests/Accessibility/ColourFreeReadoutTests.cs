using Harbour.Engine.Navigation;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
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

    /// <summary>The mooring bar and the car's parking pie write how far they have come; neither ever says "LOW".</summary>
    [Theory]
    [InlineData("PlayUI/ParkingImage", "PlayUI/ParkingImage/Label", "Mooring ")]
    [InlineData("Harbour/CarLoadingCanvas/ParkingGauge", "Harbour/CarLoadingCanvas/ParkingGauge/Caption/Label", "PARKING ")]
    public void The_progress_gauges_write_their_share(string gauge, string label, string words)
    {
        using var f = new HudFixture();
        f.RunFor(0.2);
        var fill = f.Harbour.Find(gauge);
        fill.SetActive(true);
        foreach (var (level, percent) in new[] { (0f, "0 %"), (0.1f, "10 %"), (0.456f, "46 %"), (1f, "100 %") })
        {
            fill.GetComponent<UiImage>()!.FillAmount = level;
            f.Tick();
            Assert.Equal(words + percent, f.Harbour.Find(label).GetComponent<UiText>()!.Text);
        }
    }

    /// <summary>
    /// Ports, the berth and the fuel stations each have a shape of their own and their words: the
    /// ports' rings between jobs, the berth's diamond during one, and, while the tank is low, a
    /// square on the nearest fuel station only.
    /// </summary>
    [Fact]
    public void Each_kind_of_target_is_marked_with_its_own_shape_and_words()
    {
        var kinds = Enum.GetValues<NavKind>();
        Assert.Equal(kinds.Length, kinds.Select(NavKinds.ShapeOf).Distinct().Count());

        using var f = new HudFixture(ship: 3);
        f.RunFor(3.1);
        var markers = f.Harbour.Scene.Root.Child(Scenes.Harbour.Hud.HarbourHudBuilder.NavigationName).GetComponent<NavigationHud>()!.Markers;
        var ports = f.Harbour.Scene.Ports.Select(p => p.PortName).ToHashSet();
        Assert.All(markers.Where(m => ports.Contains(m.Label)), m => Assert.Equal(NavMarkerShape.Ring, m.Shape));
        var fuel = markers.Where(m => m.Label == NavKinds.FuelLabel).ToList();
        Assert.Equal(f.Harbour.Scene.Map.FuelStations.Count, fuel.Count);
        Assert.All(fuel, m => Assert.Equal(NavMarkerShape.Square, m.Shape));
        Assert.DoesNotContain(fuel, m => m.Enabled);

        f.Press("CargoJobSelectionPanel/Panel/Job1");
        f.RunFor(4.0);
        var berth = Assert.Single(markers, m => m.Label == NavKinds.BerthLabel);
        Assert.Equal(NavMarkerShape.Diamond, berth.Shape);

        f.Hud.FuelAmount = HudNavigation.LowFuel - 0.01f;
        f.Tick();
        var shown = Assert.Single(fuel, m => m.Enabled);
        var ship = f.Harbour.Ship.Transform.Position;
        Assert.Equal(fuel.Min(m => System.Numerics.Vector3.Distance(m.Target.Position, ship)), System.Numerics.Vector3.Distance(shown.Target.Position, ship));
    }
}
