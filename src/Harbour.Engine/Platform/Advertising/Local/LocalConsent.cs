namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// The consent the game handed to the local network's three stand-in partners, as last set
/// (null until set). The local network serves the same test ads whatever they say; it keeps
/// them so they can be checked.
/// </summary>
public sealed class LocalConsent : IUserConsentPartner, IPrivacyLawPartner, IConsentMetadataPartner
{
    private readonly List<KeyValuePair<string, bool>> _entries = new();

    public bool? UserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public bool? CcpaConsent { get; private set; }

    public bool? GdprConsent { get; private set; }

    public string? GdprConsentMessageVersion { get; private set; }

    /// <summary>Metadata entries in the order they were set (a key set twice appears twice).</summary>
    public IReadOnlyList<KeyValuePair<string, bool>> MetadataEntries => _entries;

    void IUserConsentPartner.SetUserConsent(bool granted) => UserConsent = granted;

    void IUserConsentPartner.SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    void IPrivacyLawPartner.SetCcpaConsent(bool granted) => CcpaConsent = granted;

    void IPrivacyLawPartner.SetGdprConsent(bool granted, string consentMessageVersion)
    {
        GdprConsent = granted;
        GdprConsentMessageVersion = consentMessageVersion;
    }

    void IConsentMetadataPartner.SetConsentEntry(string key, bool value) => _entries.Add(new(key, value));

    /// <summary>The latest value of a metadata entry, or null.</summary>
    public bool? Entry(string key)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Key == key) return _entries[i].Value;
        }
        return null;
    }
}
