using Harbour.Engine.Scenes;

namespace Harbour.Desktop.Scenes;

/// <summary>
/// The scenes the host can start, in build order (index 0 starts when no --scene is given): the
/// game's own build list first, then the host's and the game's showcases for trying things out.
/// </summary>
internal static class BuildList
{
    public static void Register(SceneList scenes)
    {
        Harbour.Game.Scenes.GameScenes.Register(scenes);
        scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Add(HarbourViewsScene.Name, HarbourViewsScene.Build);
        scenes.Add(Harbour.Game.Scenes.AdsShowcaseScene.BannersName, Harbour.Game.Scenes.AdsShowcaseScene.BuildBanners);
        scenes.Add(Harbour.Game.Scenes.AdsShowcaseScene.InterstitialName, Harbour.Game.Scenes.AdsShowcaseScene.BuildInterstitial);
    }
}
