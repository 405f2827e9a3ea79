namespace Harbour.Engine.Platform.Advertising;

/// <summary>A partner network that takes the user's consent and a do-not-sell choice as flags.</summary>
public interface IUserConsentPartner
{
    void SetUserConsent(bool granted);

    void SetDoNotSell(bool doNotSell);
}

/// <summary>A partner network that takes a status per privacy law.</summary>
public interface IPrivacyLawPartner
{
    /// <summary>California consumer privacy: true when the user allows the sale of data.</summary>
    void SetCcpaConsent(bool granted);

    /// <summary>European data protection: consent, with the version of the consent message the user saw.</summary>
    void SetGdprConsent(bool granted, string consentMessageVersion);
}

/// <summary>A partner network that takes consent as named metadata entries ("gdpr.consent").</summary>
public interface IConsentMetadataPartner
{
    void SetConsentEntry(string key, bool value);
}
