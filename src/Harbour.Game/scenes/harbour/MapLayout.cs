using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The layout the map is worked out from: the eight ports around one long sea, roughly as on a
/// chart of the sea they share — the northern shore from Limmasol in the east over Izmir and Corfu
/// to Marseille, Valencia at the western end, and Oran, Tripoli and Alexandria along the south.
/// </summary>
public static partial class MapLayout
{
    /// <summary>The sea's shore is this ellipse (half-axes east-west and north-south, metres).</summary>
    public const float SeaHalfWidth = 3400f;
    public const float SeaHalfHeight = 1500f;

    /// <summary>Port number (1-based) to destination name, and its place on the shore as an angle about the sea's centre.</summary>
    public static readonly (string Name, float ShoreAngle)[] PortTable =
    [
        ("Alexandria", -35f),
        ("Limmasol", 20f),
        ("Izmir", 62f),
        ("Corfu", 95f),
        ("Marseille", 128f),
        ("Valencia", 175f),
        ("Oran", 222f),
        ("Tripoli", 275f),
    ];

    public static HarbourMap Build()
    {
        var ports = new List<PortRecord>();
        for (int i = 0; i < PortTable.Length; i++) ports.Add(PortLayout.Port(i + 1, PortTable[i].Name, ShorePose(PortTable[i].ShoreAngle)));
        return new HarbourMap(ports, [], [], [], [], [], [], []);
    }

    /// <summary>The point of the shore at that angle, facing the open sea (along the inward normal).</summary>
    public static MapPose ShorePose(float angleDegrees)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var p = new Vector2(SeaHalfWidth * MathF.Cos(a), SeaHalfHeight * MathF.Sin(a));
        var inward = -Vector2.Normalize(new Vector2(MathF.Cos(a) / SeaHalfWidth, MathF.Sin(a) / SeaHalfHeight));
        return new MapPose(p, Compass.Heading(inward));
    }
}
