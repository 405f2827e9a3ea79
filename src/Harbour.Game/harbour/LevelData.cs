using Harbour.Engine.Core;

namespace Harbour.Game.Harbour;

/// <summary>
/// One job's sailing level. Each time it becomes active it is the current level and shows its
/// berth, its automatic-parking zone and its route on the minimap; the zone deactivates itself
/// when it offers, so reactivating the level is what offers it again.
/// </summary>
public sealed class LevelData : Behaviour
{
    private static LevelData? s_instance;

    /// <summary>The sailing level activated last; it stays current after the level is put away.</summary>
    public static LevelData? Instance => s_instance.Alive();

    public SceneObject? JobStartPosition;

    /// <summary>The destination berth, holding the "Parking" trigger.</summary>
    public SceneObject? JobEndPosition;

    /// <summary>The automatic-parking offer zone before the berth.</summary>
    public SceneObject? AutoParking;

    /// <summary>The route line, seen only by the minimap camera.</summary>
    public SceneObject? MapLine;

    protected override void OnEnable()
    {
        s_instance = this;
        JobEndPosition?.SetActive(true);
        AutoParking?.SetActive(true);
        MapLine?.SetActive(true);
    }
}
