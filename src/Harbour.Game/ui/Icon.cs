namespace Harbour.Game.Ui;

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
