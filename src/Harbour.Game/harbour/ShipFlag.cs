using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Flags;

namespace Harbour.Game.Harbour;

/// <summary>
/// The flag the player's ships fly: one shared material for the run, kept across scenes as the
/// profile's managers are, whose texture the menu's flag buttons set and which the harbour's ships
/// draw their flags with. The choice lives as long as the run; nothing of it is saved.
/// </summary>
public sealed class ShipFlag : Behaviour
{
    private static ShipFlag? s_instance;

    /// <summary>The flags' material; it starts with the first flag, which is always free.</summary>
    public Material Material { get; } = new("Lit", "FlagMat") { MainTexture = FlagDesigns.Texture(0) };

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
