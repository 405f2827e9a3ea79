/*
 * Gives the harbour one palette of named paints, each parsed from a hex string once, when the
 * class is initialised, and read-only afterwards. Builders pass these to the parts they place, as
 * the navigation arrow does. Several names hold equal values but are separate fields, so changing
 * one leaves its twin as it was.
 */
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>The harbour's paints: land, stone, quays, buildings, lights.</summary>
public static class HarbourColors
{
    public static readonly Color Sand = Color.FromHex("#E8D9A8");
    public static readonly Color WetSand = Color.FromHex("#CDBB86");
    public static readonly Color Grass = Color.FromHex("#7FA35B");
    public static readonly Color Scrub = Color.FromHex("#6B8C4A");
    public static readonly Color Olive = Color.FromHex("#5E7A3A");
    public static readonly Color Pine = Color.FromHex("#3F6B3A");
    public static readonly Color Rock = Color.FromHex("#A49480");
    public static readonly Color DarkRock = Color.FromHex("#7E7060");
    public static readonly Color CliffLight = Color.FromHex("#CDBFA3");
    public static readonly Color Cliff = Color.FromHex("#B5A488");
    public static readonly Color Concrete = Color.FromHex("#C9C3B6");
    public static readonly Color MoleStone = Color.FromHex("#B3AA9A");
    public static readonly Color Asphalt = Color.FromHex("#6B6E70");
    /// <summary>
    /// Same value as BuoyYellow; change both if quay edges and yellow buoys are to keep matching.
    /// </summary>
    public static readonly Color QuayEdge = Color.FromHex("#F2C14E");
    public static readonly Color Fender = Color.FromHex("#1E1E1E");
    public static readonly Color Whitewash = Color.FromHex("#F4F0E6");
    public static readonly Color Terracotta = Color.FromHex("#C8643B");
    public static readonly Color Ochre = Color.FromHex("#D9A441");
    public static readonly Color WarehouseWall = Color.FromHex("#D7CBB0");
    public static readonly Color Roof = Color.FromHex("#1B6CA8");
    public static readonly Color CraneOrange = Color.FromHex("#F28C28");
    public static readonly Color CraneRed = Color.FromHex("#E63946");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color DarkSteel = Color.FromHex("#5C6670");
    public static readonly Color Glass = Color.FromHex("#1D3557");
    public static readonly Color Lamp = Color.FromHex("#FFE08A");
    public static readonly Color BerthGlow = Color.FromHex("#FFD23F");
    /// <summary>
    /// The hex gives only the hue, the same as BuoyGreen; WithAlpha then sets the opacity to 0.35,
    /// about a third.
    /// </summary>
    public static readonly Color BerthWater = Color.FromHex("#2BB673").WithAlpha(0.35f);
    /// <summary>
    /// At 0.55 alpha this covers more of what lies beneath than BerthWater does at 0.35.
    /// </summary>
    public static readonly Color Shoal = Color.FromHex("#4FB3BF").WithAlpha(0.55f);
    public static readonly Color BuoyRed = Color.FromHex("#E63946");
    public static readonly Color BuoyGreen = Color.FromHex("#2BB673");
    public static readonly Color BuoyYellow = Color.FromHex("#F2C14E");
    /// <summary>
    /// Equal to BerthGlow, so the route and the berth's glow share one yellow.
    /// </summary>
    public static readonly Color RouteLine = Color.FromHex("#FFD23F");
    /// <summary>
    /// Also paints both parts of the navigation arrow, so a change here recolours that too.
    /// </summary>
    public static readonly Color Shortcut = Color.FromHex("#F28C28");
}
