using System.Collections;
using System.Xml;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Engine.Web;

namespace Harbour.Game.CrossPromo;

/// <summary>
/// A house-advertisement banner: once its section of the list is ready, it takes an advertisement
/// that no other banner is showing, fetches its picture and shows it on <see cref="MyAdBtn"/>.
/// A tap opens the store page and hides the banner. Put it on an object that holds the button
/// (the button's object is switched off while nothing is shown; this one must stay active to wait).
/// </summary>
public sealed class CPBannerAd : Behaviour
{
    public BannerAdType bannerAdType = BannerAdType.Icon;
    public UiButton? MyAdBtn;
    public SceneObject? AdBtnObj;
    public UiImage? AdImage;
    public string AdStoreLink = "";
    public bool IsAdShowing;
    public int bannerIconAdSelectedToShow;
    public int bannerRectAdSelectedToShow;

    // Whether this banner still holds the index it took: released once, never twice, so a banner
    // hidden again after a tap cannot free an index another banner has taken since.
    private bool _holdsIndex;

    /// <summary>Icon advertisements taken by any banner this run.</summary>
    public List<int> bannerIconAdsCurrentlyShowing => CPManager.InstanceIn(World).BannerIconAdsShowing;

    /// <summary>Rectangle advertisements taken by any banner this run.</summary>
    public List<int> bannerRectAdsCurrentlyShowing => CPManager.InstanceIn(World).BannerRectAdsShowing;

    protected override void Start()
    {
        var image = MyAdBtn?.GetComponent<UiImage>();
        if (MyAdBtn is null || image is null) return;
        AdImage = image;
        AdBtnObj = MyAdBtn.SceneObject;
        AdBtnObj.SetActive(false);
        StartRoutine(bannerAdType == BannerAdType.Icon ? nameof(CheckForBannerIconAdCo) : nameof(CheckForBannerRectAdCo));
    }

    public IEnumerator CheckForBannerIconAdCo()
    {
        var manager = CPManager.InstanceIn(World);
        yield return new WaitUntil(manager.BannerIconAdsNodeStatus);
        if (Take(manager.GetBannerIconAdsParentNode(), bannerIconAdsCurrentlyShowing) is { } taken)
        {
            bannerIconAdSelectedToShow = taken.Index;
            SetupAd(taken.Ad);
        }
    }

    public IEnumerator CheckForBannerRectAdCo()
    {
        var manager = CPManager.InstanceIn(World);
        yield return new WaitUntil(manager.BannerRectAdsNodeStatus);
        if (Take(manager.GetBannerRectAdsParentNode(), bannerRectAdsCurrentlyShowing) is { } taken)
        {
            bannerRectAdSelectedToShow = taken.Index;
            SetupAd(taken.Ad);
        }
    }

    /// <summary>Takes, at random, an advertisement of the section that no banner shows; null when all are taken.</summary>
    private (int Index, XmlElement Ad)? Take(XmlElement? section, List<int> showing)
    {
        if (section is null) return null;
        var free = new List<int>();
        for (int i = 0; i < section.ChildNodes.Count; i++)
        {
            if (!showing.Contains(i)) free.Add(i);
        }
        if (free.Count == 0) return null;
        int index = free[Random.Range(0, free.Count)];
        showing.Add(index);
        _holdsIndex = true;
        return (index, (XmlElement)section.ChildNodes[index]!);
    }

    public void SetupAd(XmlElement ad)
    {
        AdStoreLink = ad["storelink"]?.InnerText.Trim() ?? "";
        StartRoutine(DownloadBannerAdImageCo(ad["imagelink"]?.InnerText ?? ""));
    }

    public IEnumerator DownloadBannerAdImageCo(string adimagelink)
    {
        var request = CPManager.InstanceIn(World).RequestImage(adimagelink);
        yield return request;
        switch (request.Result)
        {
            case WebResult.Success when request.IsDone && request.Texture is not null:
                AdImage!.Texture = request.Texture;
                MyAdBtn!.OnClick.AddListener(OnAdClick);
                AdBtnObj!.SetActive(true);
                IsAdShowing = true;
                break;
            case WebResult.ConnectionError or WebResult.ProtocolError or WebResult.DataProcessingError:
                Log.Warning($"House advertisement banner image '{WebAddress.ForLog(adimagelink)}' could not be fetched: {request.Error}");
                RemoveBannerFromList();
                break;
        }
        request.Dispose();
    }

    public void OnAdClick()
    {
        World.Application.OpenUrl(AdStoreLink);
        AdBtnObj?.SetActive(false);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (IsAdShowing) RemoveBannerFromList();
    }

    public void RemoveBannerFromList()
    {
        if (!_holdsIndex) return;
        _holdsIndex = false;
        if (bannerAdType == BannerAdType.Icon) bannerIconAdsCurrentlyShowing.Remove(bannerIconAdSelectedToShow);
        else bannerRectAdsCurrentlyShowing.Remove(bannerRectAdSelectedToShow);
    }
}
