/*
 * Parses the shared paints from hex strings once, when the type is initialised, into read-only
 * fields that builders such as OilVesselModel pass to the kit part by part, so changing a value
 * here repaints the parts built with that field.
 */
using Harbour.Engine.Mathematics;

namespace Harbour.Game.Scenes.Models;

/// <summary>Paints the ship models share.</summary>
public static class ShipColors
{
    public static readonly Color White = Color.FromHex("#F7F7F2");
    /// <summary>
    /// Cargo's seventh entry spells out this same hex instead of using the field, so a change here
    /// does not reach it.
    /// </summary>
    public static readonly Color OffWhite = Color.FromHex("#E6E4DC");
    public static readonly Color Glass = Color.FromHex("#1D3557");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color DarkSteel = Color.FromHex("#5C6670");
    public static readonly Color DeckGreen = Color.FromHex("#5E7D5B");
    public static readonly Color DeckGrey = Color.FromHex("#8C8F91");
    public static readonly Color Teak = Color.FromHex("#B58B5A");
    public static readonly Color FunnelRed = Color.FromHex("#D62828");
    public static readonly Color Black = Color.FromHex("#1E1E1E");
    public static readonly Color Lifeboat = Color.FromHex("#F77F00");
    /// <summary>
    /// Cargo's fifth entry has its own copy of this hex; change both to keep them equal.
    /// </summary>
    public static readonly Color Yellow = Color.FromHex("#F2C14E");

    /// <summary>Container and car paints, in the order they repeat.</summary>
    public static readonly Color[] Cargo =
    [
        Color.FromHex("#E63946"), Color.FromHex("#1B6CA8"), Color.FromHex("#2BB673"), Color.FromHex("#F28C28"),
        Color.FromHex("#F2C14E"), Color.FromHex("#7B2CBF"), Color.FromHex("#E6E4DC"), Color.FromHex("#13315C"),
    ];
}
