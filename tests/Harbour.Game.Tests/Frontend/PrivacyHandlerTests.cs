/*
 * Puts a PrivacyHandler on a bare button in an otherwise empty page and checks, through the
 * harness's recording browser, which addresses its clicks open.
 */
using Harbour.Game.Ads;
using Harbour.Game.Frontend;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Frontend;

public sealed class PrivacyHandlerTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_button_carrying_it_opens_the_privacy_address_once_per_click()
    {
        AdsManagerSetup.AddTo(_f.World, GameSettings.Defaults);
        var canvas = UiKit.Canvas(_f.World, "Page").SceneObject;
        UiKit.SecondaryButton(canvas, "Privacy", "Privacy", KitPlace.Center(0f, 0f, 300f, 80f)).SceneObject.AddComponent<PrivacyHandler>();
        _f.Tick();

        _f.Click("Page/Privacy");
        _f.Click("Page/Privacy");

        // Comparing the whole list catches a missed click as well as one that opens the address
        // twice.
        Assert.Equal([GameSettings.Defaults.PrivacyPolicyLink, GameSettings.Defaults.PrivacyPolicyLink], _f.H.Browser.Opened);
    }
}
