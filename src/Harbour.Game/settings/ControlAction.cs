using Harbour.Engine.Input;

namespace Harbour.Game.Settings;

/// <summary>Where an action's key works: a key may serve one action per context; global keys work in all of them.</summary>
public enum ControlContext
{
    Global,
    Ship,
    Crane,
    Car,
}

/// <summary>
/// One thing a player does with a key: its stored name (<see cref="Id"/>, never shown), the name
/// the controls page shows, its context and its default keys (a second key is optional).
/// </summary>
public sealed record ControlAction(string Id, string Name, ControlContext Context, Key DefaultPrimary, Key DefaultSecondary = Key.None)
{
    /// <summary>How many keys an action can hold.</summary>
    public const int Slots = 2;

    public Key Default(int slot) => slot == 0 ? DefaultPrimary : DefaultSecondary;
}

/// <summary>Every remappable action, in the order the controls page lists them.</summary>
public static class ControlActions
{
    public static readonly ControlAction Pause = new("Pause", "Pause", ControlContext.Global, Key.Escape);

    public static readonly ControlAction ThrottleUp = new("ShipThrottleUp", "Throttle up", ControlContext.Ship, Key.W, Key.Up);
    public static readonly ControlAction ThrottleDown = new("ShipThrottleDown", "Throttle down", ControlContext.Ship, Key.S, Key.Down);
    public static readonly ControlAction RudderLeft = new("ShipRudderLeft", "Rudder left", ControlContext.Ship, Key.A, Key.Left);
    public static readonly ControlAction RudderRight = new("ShipRudderRight", "Rudder right", ControlContext.Ship, Key.D, Key.Right);
    public static readonly ControlAction Horn = new("ShipHorn", "Horn", ControlContext.Ship, Key.H);
    public static readonly ControlAction Camera = new("ShipCamera", "Camera", ControlContext.Ship, Key.C);
    public static readonly ControlAction Lights = new("ShipLights", "Lights", ControlContext.Ship, Key.L);

    public static readonly ControlAction CraneForward = new("CraneBaseForward", "Base forward", ControlContext.Crane, Key.D);
    public static readonly ControlAction CraneBackward = new("CraneBaseBackward", "Base back", ControlContext.Crane, Key.A);
    public static readonly ControlAction CraneRotateLeft = new("CraneRotateLeft", "Turn left", ControlContext.Crane, Key.Left);
    public static readonly ControlAction CraneRotateRight = new("CraneRotateRight", "Turn right", ControlContext.Crane, Key.Right);
    public static readonly ControlAction TrolleyOut = new("CraneTrolleyOut", "Trolley out", ControlContext.Crane, Key.Up);
    public static readonly ControlAction TrolleyIn = new("CraneTrolleyIn", "Trolley in", ControlContext.Crane, Key.Down);
    public static readonly ControlAction RopeDown = new("CraneRopeDown", "Hook down", ControlContext.Crane, Key.S);
    public static readonly ControlAction RopeUp = new("CraneRopeUp", "Hook up", ControlContext.Crane, Key.W);

    public static readonly ControlAction CarDrive = new("CarDrive", "Drive", ControlContext.Car, Key.W, Key.Up);
    public static readonly ControlAction CarReverse = new("CarReverse", "Brake / reverse", ControlContext.Car, Key.S, Key.Down);
    public static readonly ControlAction CarSteerLeft = new("CarSteerLeft", "Steer left", ControlContext.Car, Key.A, Key.Left);
    public static readonly ControlAction CarSteerRight = new("CarSteerRight", "Steer right", ControlContext.Car, Key.D, Key.Right);
    public static readonly ControlAction CarLights = new("CarLights", "Headlights", ControlContext.Car, Key.L);

    public static readonly IReadOnlyList<ControlAction> All =
    [
        ThrottleUp, ThrottleDown, RudderLeft, RudderRight, Horn, Camera, Lights, Pause,
        CraneForward, CraneBackward, CraneRotateLeft, CraneRotateRight, TrolleyOut, TrolleyIn, RopeDown, RopeUp,
        CarDrive, CarReverse, CarSteerLeft, CarSteerRight, CarLights,
    ];

    public static ControlAction? ById(string id)
    {
        foreach (var a in All)
        {
            if (string.Equals(a.Id, id, StringComparison.OrdinalIgnoreCase)) return a;
        }
        return null;
    }

    /// <summary>
    /// Keys no action may take: Escape backs out of every panel and cancels a capture, Enter, Space
    /// and Tab press and move the focus, and the host keeps F9 (replay), F11 (full screen) and F12 (screenshot).
    /// </summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.Space or Key.Tab or Key.F9 or Key.F11 or Key.F12;
}
