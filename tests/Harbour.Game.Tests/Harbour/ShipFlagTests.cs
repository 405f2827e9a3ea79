using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Scenes;
using Harbour.Game.Scenes.Flags;
using Harbour.Game.Tests.Frontend;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The flag chosen in the menu is the one the ship flies in the harbour, and the menu still shows it on the way back.</summary>
public sealed class ShipFlagTests
{
    private static Texture? Flown(Gameplay ship) =>
        ship.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.SceneObject.Name == "Flag").SharedMaterial.MainTexture;

    [Theory]
    [InlineData(null, 0)]
    [InlineData("Greece", 2)]
    public void The_ship_in_the_harbour_flies_the_flag_tapped_in_the_menu(string? tapped, int flag)
    {
        using var m = new MenuFixture();
        m.F.World.Store.SetInt("GreeceIsLock", 0);
        m.OpenFlagPanel();
        if (tapped is not null) m.F.Click($"{MenuFixture.FlagPanel}/Panel/Flags/{tapped}");

        m.F.Profile.SelectedPortIndex = 1;
        m.F.World.LoadSceneNow(GameScenes.GamePlay);
        m.F.Tick();

        Assert.Same(FlagDesigns.Texture(flag), Flown(Gameplay.Instance!));

        // Home again: the menu's ships show the same flag and it stays the chosen one.
        m.F.World.LoadSceneNow(GameUtils.SCENE_MAIN_MENU);
        m.F.Tick();
        m.OpenFlagPanel();
        Assert.Same(FlagDesigns.Texture(flag), m.Menu.FlagMat!.MainTexture);
        Assert.Equal(flag, m.Menu.SelectedFlag);
        if (tapped is not null) Assert.True(m.Flag(tapped).Child("Glow").ActiveSelf, "the chosen flag is not marked on the panel");
    }
}
