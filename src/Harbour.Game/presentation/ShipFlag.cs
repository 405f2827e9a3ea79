using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Presentation;

/// <summary>
/// The flag the player's ships fly: one shared material for the run, kept across scenes as the
/// profile's managers are, whose texture the menu's flag buttons set and which the harbour's ships
/// draw their flags with. The choice lives as long as the run; nothing of it is saved.
/// </summary>
public sealed class ShipFlag : Behaviour
{
    private static ShipFlag? s_instance;

    /// <summary>The flags' material; without a texture until a flag is chosen (the harbour then flies the first, always free).</summary>
    public Material Material { get; } = new("Lit", "FlagMat");

    /// <summary>The chosen flag's index among the menu's flag buttons.</summary>
    public int Index { get; private set; }

    protected override void Awake() => SingleCopy.Claim(ref s_instance, this);

    /// <summary>The run's flag, made the first time it is asked for.</summary>
    public static ShipFlag For(World world) =>
        SingleCopy.Find(ref s_instance, world) ?? world.CreateObject(nameof(ShipFlag)).AddComponent<ShipFlag>();

    public void Choose(int index, Texture texture)
    {
        Index = index;
        Material.SetTexture(Material.MainTextureProperty, texture);
    }
}
