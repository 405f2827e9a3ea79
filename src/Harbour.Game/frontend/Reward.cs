using Harbour.Engine.Rendering;

namespace Harbour.Game.Frontend;

/// <summary>One rung of the daily-reward ladder.</summary>
public sealed class Reward
{
    /// <summary>What is given, shown on the tile and in the won-reward text.</summary>
    public string unit = "";

    /// <summary>Coins; 0 or less shows <see cref="unit"/> alone.</summary>
    public int reward;

    public Texture? sprite;

    public override string ToString() => reward > 0 ? $"{reward} {unit}" : unit;
}
