using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.CrossPromo;

namespace Harbour.Game.Frontend;

// Members of the road to the harbour (ship, flag and port selection) that the main play button
// also uses. SetData belongs to the road's own file; until it is there the call compiles away.
public sealed partial class MainMenu
{
    public SceneObject? LoadingPanel;
    public UiImage? LoadingFillBar;
    public SceneObject? MainMenuPanel;
    public SceneObject? ShipSelectionPanel;

    /// <summary>The menu's house-advertisement interstitial, offered once per visit on the way to the flags.</summary>
    public CPInterstitialAd? CpInterAd;

    /// <summary>Shows <paramref name="InObj"/> and hides <paramref name="OutObj"/>.</summary>
    public void AdjustPanel(SceneObject? InObj, SceneObject? OutObj)
    {
        InObj?.SetActive(true);
        OutObj?.SetActive(false);
    }

    /// <summary>Fills the coin text and shows the profile's ship a moment later.</summary>
    partial void SetData();
}
