using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;

namespace Harbour.Game.Frontend;

/// <summary>Put on any privacy-policy button: a click opens the privacy-policy address.</summary>
public sealed class PrivacyHandler : Behaviour
{
    public UiButton? PrivacyPolicyBtn;

    protected override void Start()
    {
        PrivacyPolicyBtn = GetComponent<UiButton>();
        PrivacyPolicyBtn?.OnClick.AddListener(() => AdsManager.InstanceIn(World).ShowPrivacyPolicy());
    }
}
