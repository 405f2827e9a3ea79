namespace Harbour.Game.Scenes.Ui;

/// <summary>The icons the kit draws in code.</summary>
public enum Icon
{
    Coin,
    Lock,
    Check,
    Fuel,
    Wrench,
    Clock,
}
