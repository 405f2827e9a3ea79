using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Navigation;
using Harbour.Game.Ui;

namespace Harbour.Game.Hud;

/// <summary>The kinds of target the navigation HUD points at.</summary>
public enum NavKind
{
    /// <summary>A port's job point, where its jobs are offered.</summary>
    Port,

    /// <summary>The berth of the job under way.</summary>
    Berth,

    /// <summary>The nearest fuel station, while the tank runs low.</summary>
    FuelStation,
}

/// <summary>
/// How each kind of target is marked: a shape of its own (on screen and inside its edge pointer)
/// and its words as well as its colour, so the kinds tell apart without telling colours apart.
/// </summary>
public static class NavKinds
{
    public const string BerthLabel = "Berth";

    public const string FuelLabel = "Fuel";

    public static NavMarkerShape ShapeOf(NavKind kind) => kind switch
    {
        NavKind.Berth => NavMarkerShape.Diamond,
        NavKind.FuelStation => NavMarkerShape.Square,
        _ => NavMarkerShape.Ring,
    };

    public static Color ColorOf(NavKind kind) => kind switch
    {
        NavKind.Berth => Palette.Orange,
        NavKind.FuelStation => Palette.Green,
        _ => Palette.Sand,
    };

    /// <summary>A marker for a target of that kind, its shape and colour set.</summary>
    public static NavMarker Add(NavigationHud navigation, Transform target, NavKind kind, string label)
    {
        var marker = navigation.AddTarget(target, label, ColorOf(kind));
        marker.Shape = ShapeOf(kind);
        return marker;
    }
}
