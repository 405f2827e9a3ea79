using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Models;

/// <summary>The five ship models in catalogue order, so a ship's index in the catalogue picks its model.</summary>
public static class ShipModels
{
    public delegate SceneObject Builder(ModelKit kit, SceneObject parent, Material flag, string name);

    private static readonly (string Name, Builder Build)[] InOrder =
    [
        ("Car Transporter", CarTransporterModel.Build),
        ("Cruise Ship", CruiseShipModel.Build),
        ("Cargo Ship", CargoShipModel.Build),
        ("Oil Tanker", OilTankerModel.Build),
        ("Oil Vessel", OilVesselModel.Build),
    ];

    public static int Count => InOrder.Length;

    /// <summary>The catalogue name of the ship whose model is at <paramref name="index"/>.</summary>
    public static string NameAt(int index) => InOrder[index].Name;

    /// <summary>Builds model <paramref name="index"/> under <paramref name="parent"/>, its flag drawn with <paramref name="flag"/>.</summary>
    public static SceneObject Build(int index, SceneObject parent, Material flag, ModelKit? kit = null)
    {
        if ((uint)index >= (uint)InOrder.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {InOrder.Length} ship models.");
        var (name, build) = InOrder[index];
        return build(kit ?? new ModelKit(), parent, flag, name);
    }
}
