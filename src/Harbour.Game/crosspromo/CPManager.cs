using System.Collections;
using System.Xml;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Web;
using Harbour.Engine.Xml;
using Harbour.Game.Settings;

namespace Harbour.Game.CrossPromo;

/// <summary>
/// House advertisements for the studio's other games: one per run, kept across scenes. 3 s after
/// it starts it fetches the list named by the game's settings, prunes each section to usable
/// advertisements that are not for this game, and prepares one interstitial at a time. A list
/// that fails to arrive or to parse leaves everything hidden for the run; there is no retry.
/// </summary>
public sealed partial class CPManager : Behaviour
{
    public const string BannerIconSection = "bannericonads";
    public const string BannerRectSection = "bannerrectads";
    public const string InterstitialSection = "interstitialads";
    public const float StartDelaySeconds = 3f;

#pragma warning disable IDE1006 // named as the game has always named it
    private static CPManager? instance;
#pragma warning restore IDE1006

    /// <summary>The list's address; taken from the game's settings when the scene leaves it empty.</summary>
    public string CpAdsXmlFileLink = "";

    /// <summary>The list as downloaded, pruned in place.</summary>
    public XmlDocument CpAdsXml = new() { XmlResolver = null };

    public bool IsBannerIconAdsNodeReady;
    public bool IsBannerRectAdsNodeReady;
    public bool IsInterstitialAdsNodeReady;
    public bool IsInterstitialAdReadyToDisplay;
    public Texture? InterstitialAdTexture;
    public string InterstitialAdStoreLink = "";

    /// <summary>The registered manager, or null when none is alive.</summary>
    public static CPManager? Instance => instance.Alive();

    /// <summary>The registered manager of <paramref name="world"/>, made on an object of its own when there is none.</summary>
    public static CPManager InstanceIn(World world) => SingleCopy.FindOrCreate(ref instance, world, nameof(CPManager));

    /// <summary>
    /// The list came from a local file named by the settings, so its image addresses may be local
    /// files too; a list from the web may only send the game to http and https addresses.
    /// </summary>
    public bool IsListLocal { get; private set; }

    protected override void Awake()
    {
        if (!SingleCopy.Claim(ref instance, this)) return;
        // Also hands the configured identifier to the engine, so the filter below never promotes this game.
        var settings = GameSettings.LoadFor(World);
        if (string.IsNullOrWhiteSpace(CpAdsXmlFileLink)) CpAdsXmlFileLink = settings.HouseAdsListLink;
    }

    protected override void Start() => Schedule(nameof(AutoInitializeCrossPromotion), StartDelaySeconds);

    public void AutoInitializeCrossPromotion()
    {
        CpAdsXml = new XmlDocument { XmlResolver = null };
        StartRoutine(nameof(LoadCpAdsXmlCo));
    }

    public IEnumerator LoadCpAdsXmlCo()
    {
        IsListLocal = WebAddress.TryParseForRequest(CpAdsXmlFileLink, fromGameSettings: true, out var uri, out _) && uri!.IsFile;
        var request = World.Web.GetText(CpAdsXmlFileLink, fromGameSettings: true);
        yield return request;

        if (request.Succeeded && request.IsDone)
        {
            if (SafeXml.TryParseXmlDocument(request.Text, out var document, out string? error))
            {
                CpAdsXml = document!;
                SetUpSections(CpAdsXml.DocumentElement);
            }
            else
            {
                Log.Warning($"House advertisement list '{WebAddress.ForLog(CpAdsXmlFileLink)}' is unreadable: {error}");
            }
        }
        else
        {
            Log.Warning($"House advertisement list '{WebAddress.ForLog(CpAdsXmlFileLink)}' could not be fetched: {request.Error}");
        }
        request.Dispose();
    }

    private void SetUpSections(XmlElement? root)
    {
        if (root is null || !root.HasChildNodes) return;
        if (root[BannerIconSection] is { } icons) IsBannerIconAdsNodeReady = FilterAndSetupAdNode(CpAdsXml, icons);
        if (root[BannerRectSection] is { } rects) IsBannerRectAdsNodeReady = FilterAndSetupAdNode(CpAdsXml, rects);
        if (root[InterstitialSection] is { } inters) IsInterstitialAdsNodeReady = FilterAndSetupAdNode(CpAdsXml, inters);
        if (IsInterstitialAdsNodeReady) LoadInterstitialAd();
    }

    /// <summary>
    /// Prunes a section in place to complete "ad" elements that promote another game, and says
    /// whether any is left. An advertisement with an empty identifier is kept.
    /// </summary>
    public bool FilterAndSetupAdNode(XmlDocument? document, XmlNode section)
    {
        _ = document;
        if (!section.HasChildNodes) return false;

        // The child list is live: after a removal the same position holds the next child.
        var children = section.ChildNodes;
        for (int i = 0; i < children.Count;)
        {
            if (IsCompleteAd(children[i])) i++;
            else section.RemoveChild(children[i]!);
        }
        if (children.Count == 0) return false;

        string own = World.Application.Identifier;
        for (int i = 0; i < children.Count;)
        {
            string identifier = children[i]!["identifier"]!.InnerText.Trim();
            if (identifier.Length > 0 && identifier == own) section.RemoveChild(children[i]!);
            else i++;
        }
        return children.Count > 0;
    }

    private static bool IsCompleteAd(XmlNode? node) =>
        node is XmlElement { Name: "ad", HasChildNodes: true } ad
        && ad["imagelink"] is not null && ad["storelink"] is not null && ad["identifier"] is not null;

    public bool BannerIconAdsNodeStatus() => IsBannerIconAdsNodeReady;

    public bool BannerRectAdsNodeStatus() => IsBannerRectAdsNodeReady;

    public XmlElement? GetBannerIconAdsParentNode() => CpAdsXml.DocumentElement?[BannerIconSection];

    public XmlElement? GetBannerRectAdsParentNode() => CpAdsXml.DocumentElement?[BannerRectSection];

    public XmlElement? GetInterstitialAdsParentNode() => CpAdsXml.DocumentElement?[InterstitialSection];

    /// <summary>Picks one interstitial at random (repeats allowed) and starts fetching its image.</summary>
    public void LoadInterstitialAd()
    {
        IsInterstitialAdReadyToDisplay = false;
        var section = GetInterstitialAdsParentNode();
        if (!IsInterstitialAdsNodeReady || section is null || section.ChildNodes.Count == 0) return;
        var ad = section.ChildNodes[World.Random.Range(0, section.ChildNodes.Count)]!;
        InterstitialAdStoreLink = ad["storelink"]!.InnerText.Trim();
        StartRoutine(DownloadInterstitialAdImageCo(ad["imagelink"]!.InnerText));
    }

    public IEnumerator DownloadInterstitialAdImageCo(string imagelink)
    {
        var request = RequestImage(imagelink);
        yield return request;
        if (request.Succeeded && request.IsDone)
        {
            InterstitialAdTexture = request.Texture;
            if (InterstitialAdTexture is not null) IsInterstitialAdReadyToDisplay = true;
        }
        else
        {
            Log.Warning($"House advertisement image '{WebAddress.ForLog(imagelink)}' could not be fetched: {request.Error}");
        }
        request.Dispose();
    }

    public bool IsInterstitialAdReady() => IsInterstitialAdReadyToDisplay;

    public Texture? GetInterstitialAdImage() => InterstitialAdTexture;

    public string GetInterstitialAdStoreLink() => InterstitialAdStoreLink;

    /// <summary>
    /// Fetches an image named by the list. A relative address is read against the list's own
    /// (the shipped list names its pictures beside it); file addresses are followed only when the
    /// list itself is a local file from the settings.
    /// </summary>
    public WebOperation RequestImage(string imagelink)
    {
        string link = imagelink.Trim();
        if (!Uri.TryCreate(link, UriKind.Absolute, out _)
            && Uri.TryCreate(CpAdsXmlFileLink.Trim(), UriKind.Absolute, out var listUri)
            && Uri.TryCreate(listUri, link, out var resolved))
        {
            link = resolved.AbsoluteUri;
        }
        return World.Web.GetImage(link, fromGameSettings: IsListLocal);
    }
}
