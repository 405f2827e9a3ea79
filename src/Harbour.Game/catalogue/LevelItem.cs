/*
 * Plain mutable record of a parking level, whose display text is derived from the Id and so
 * ignores Name.
 */
namespace Harbour.Game.Catalogue;

/// <summary>One parking level.</summary>
public sealed class LevelItem
{
    public int Id;
    public string Name = null!;
    public bool IsLocked;
    public int Reward;
    public int TimeSeconds;

    /// <summary>The level as the player reads it: "Level 3".</summary>
    public string DisplayName => "Level " + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Name stays null and Id 0 until set, so DisplayName would read "Level 0".
    /// </summary>
    public LevelItem()
    {
    }

    public LevelItem(int id, string name, bool isLocked, int reward, int timeSeconds)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        Reward = reward;
        TimeSeconds = timeSeconds;
    }
}
