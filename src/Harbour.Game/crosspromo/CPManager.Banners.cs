namespace Harbour.Game.CrossPromo;

// Which advertisements the banners have taken. They are shared by every banner of every scene
// and last the run; the manager holds them because it lasts the run too, and a new run (or a
// test's new world) starts with none taken.
public sealed partial class CPManager
{
    internal List<int> BannerIconAdsShowing { get; } = new();

    internal List<int> BannerRectAdsShowing { get; } = new();
}
