using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;

namespace Harbour.Game.Frontend;

/// <summary>
/// The privacy questions' "Privacy Policy" button: opens the page in the browser, or, where none
/// could be opened, writes the page's address on the question's panel so the press is not lost.
/// </summary>
public static class PolicyPage
{
    /// <summary>The hidden line on a privacy panel that takes the address.</summary>
    public const string NotePath = "Panel/NoBrowser";

    public static void Open(World world, SceneObject? privacyPanel)
    {
        var ads = AdsManager.InstanceIn(world);
        if (ads.ShowPrivacyPolicy()) return;
        if (privacyPanel?.Find(NotePath) is not { } note) return;
        if (note.GetComponent<UiText>() is { } text) text.Text = string.Format(CultureInfo.InvariantCulture, MainMenu.LinkNotOpenedFormat, ads.PrivacyPolicyLink);
        note.SetActive(true);
    }
}
