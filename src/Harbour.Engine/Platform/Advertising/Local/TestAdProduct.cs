using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>A made-up product a test ad advertises.</summary>
public sealed record TestAdProduct(string Name, string Tagline, Color Color)
{
    public static IReadOnlyList<TestAdProduct> All { get; } =
    [
        new("Gull & Anchor Sailcloth", "Canvas that laughs at the weather.", Color.FromHex("#1B6CA8")),
        new("Lighthouse Lemonade", "Bright enough to guide you home.", Color.FromHex("#E07A1F")),
        new("Tidewater Boots", "Dry feet from quay to deck.", Color.FromHex("#2B9E66")),
        new("Starboard Coffee Co.", "Roasted right, served on the right.", Color.FromHex("#7A4B2E")),
        new("Barnacle Buster", "Hulls clean as the day they launched.", Color.FromHex("#C8323E")),
        new("Seafoam Sunscreen", "Long days at sea, no red noses.", Color.FromHex("#138A8A")),
        new("Compass Rose Maps", "Every harbour, every shoal.", Color.FromHex("#5B3FA0")),
        new("Harbour Lights Radio", "Shipping news and sea shanties, all night.", Color.FromHex("#24487A")),
    ];
}
