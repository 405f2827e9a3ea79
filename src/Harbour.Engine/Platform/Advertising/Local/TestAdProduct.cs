/*
 * Holds the list of products that the local test ads show. The full-screen card and the banner
 * both paint Color as their background and write Name and Tagline over it in white.
 */
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>A made-up product a test ad advertises; white text reads on its colour at 4.5:1 or better.</summary>
public sealed record TestAdProduct(string Name, string Tagline, Color Color)
{
    /// <summary>
    /// Built once, when the type is initialised. A new entry needs a colour dark enough for white
    /// text, since both creatives draw their labels in Color.White.
    /// </summary>
    public static IReadOnlyList<TestAdProduct> All { get; } =
    [
        new("Gull & Anchor Sailcloth", "Canvas that laughs at the weather.", Color.FromHex("#1B6CA8")),
        new("Lighthouse Lemonade", "Bright enough to guide you home.", Color.FromHex("#A8580C")),
        new("Tidewater Boots", "Dry feet from quay to deck.", Color.FromHex("#1E8052")),
        new("Starboard Coffee Co.", "Roasted right, served on the right.", Color.FromHex("#7A4B2E")),
        new("Barnacle Buster", "Hulls clean as the day they launched.", Color.FromHex("#C8323E")),
        new("Seafoam Sunscreen", "Long days at sea, no red noses.", Color.FromHex("#0E7373")),
        new("Compass Rose Maps", "Every harbour, every shoal.", Color.FromHex("#5B3FA0")),
        new("Harbour Lights Radio", "Shipping news and sea shanties, all night.", Color.FromHex("#24487A")),
    ];
}
