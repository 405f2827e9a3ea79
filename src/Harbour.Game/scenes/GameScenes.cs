using Harbour.Engine.Scenes;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Consent;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Scenes.Loading;
using Harbour.Game.Scenes.Menu;

namespace Harbour.Game.Scenes;

/// <summary>
/// The game's build list. The consent scene must be first: it alone starts the advertising client.
/// The loading scene is build index 1, the one the consent scene loads, so a first run meets both
/// acceptance panels one after the other; the menu's port choice opens "GamePlay", the harbour.
/// </summary>
public static class GameScenes
{
    // The names live beside the store keys, where the controllers that load the scenes reach them.
    public const string MainMenu = GameUtils.SCENE_MAIN_MENU;
    public const string GamePlay = GameUtils.SCENE_GAMEPLAY;

    public static void Register(SceneList scenes)
    {
        scenes.Add(ConsentScene.Name, ConsentScene.Build);
        scenes.Add(LoadingScene.Name, LoadingScene.Build);
        scenes.Add(MainMenu, MenuScene.Build);
        scenes.Add(GamePlay, GamePlayScene.Build);
    }
}
