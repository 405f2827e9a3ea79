using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>The game's harbour map, worked out once from the layout tables.</summary>
public static class HarbourMaps
{
    private static readonly Lazy<HarbourMap> s_default = new(MapLayout.Build);

    public static HarbourMap Default => s_default.Value;
}
