/*
 * Checks how CPManager obtains the house-ad list, prunes it and decides which pictures it may
 * load. A list comes from the loopback server, a local file or the copy shipped with the game, and
 * the tests settle the world before reading the manager's status. Pruning drops incomplete ads and
 * the game's own ads, and a section left empty is not ready, so its picture is never requested. A
 * list that fails in any of the tested ways leaves the ads hidden and is not requested again.
 */
using System.Xml;
using Harbour.Engine.Web;
using Harbour.Engine.Xml;
using Harbour.Game.CrossPromo;
using Harbour.Game.Scenes.Consent;
using Harbour.Game.Settings;
using static Harbour.Game.Tests.CrossPromo.CrossPromoFixture;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>Fetching, pruning and trusting the house-advertisement list.</summary>
public sealed class HouseAdListTests : IDisposable
{
    /// <summary>
    /// The identifier the game has when no settings file overrides it. An ad carrying it counts as
    /// the game promoting itself.
    /// </summary>
    private static readonly string Own = GameSettings.Defaults.ApplicationIdentifier;
    private readonly CrossPromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row holds a section's XML, whether an ad should survive, and the store links expected
    /// afterwards in document order.
    /// </summary>
    public static TheoryData<string, bool, string[]> Sections => new()
    {
        { "<s/>", false, [] },
        // Complete ads, an empty identifier included, are kept.
        { $"<s>{Ad("a.png", "https://x/a", "")}{Ad("b.png", "https://x/b", "other.game")}</s>", true, ["https://x/a", "https://x/b"] },
        // Missing parts, other elements, comments, childless and wrongly-cased ads go; two bad neighbours in a row both go.
        { "<s><ad><imagelink>a</imagelink><identifier>x</identifier></ad></s>", false, [] },
        { $"<s><note/><!-- c --><ad/>{Ad("b.png", "https://x/b", "z")}<Ad><imagelink/><storelink/><identifier/></Ad></s>", true, ["https://x/b"] },
        // The game never promotes itself, whatever whitespace surrounds the identifier.
        { $"<s>{Ad("a.png", "https://x/a", $" {Own} ")}</s>", false, [] },
        { $"<s>{Ad("a.png", "https://x/a", Own)}{Ad("b.png", "https://x/b", Own + ".lite")}</s>", true, ["https://x/b"] },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_section_is_pruned_to_complete_ads_for_other_games(string sectionXml, bool anyLeft, string[] storeLinksLeft)
    {
        // The manager is needed only as the owner of the filter method. The world is not settled
        // here, so the result does not depend on the list address.
        var manager = _f.StartManager("https://unused.example/list.xml");
        var doc = SafeXml.ParseXmlDocument(sectionXml);

        // The filter edits the document in place and returns whether an ad is left, so the next
        // check reads the same document again.
        Assert.Equal(anyLeft, manager.FilterAndSetupAdNode(doc, doc.DocumentElement!));
        // Cast throws on a node that is not an element, so a comment left behind in the section
        // would fail the test as well.
        Assert.Equal(storeLinksLeft, doc.DocumentElement!.ChildNodes.Cast<XmlElement>().Select(e => e["storelink"]!.InnerText));
    }

    [Fact]
    public void A_downloaded_list_readies_only_sections_with_something_left()
    {
        _f.Server.Serve("/inter.png", Picture);
        // The icon section mixes an incomplete ad with a good one and keeps one child. The
        // interstitial section holds only the game's own ad and ends up empty, and the rectangular
        // section is absent altogether.
        var manager = _f.StartWithList(
            "<list>" +
            $"<bannericonads><ad><imagelink>x</imagelink></ad>{Ad("i.png", "https://x/i", "")}</bannericonads>" +
            $"<interstitialads>{Ad(_f.Server.Url("/inter.png"), "https://x/own", Own)}</interstitialads>" +
            "</list>");
        _f.Settle();

        Assert.True(manager.BannerIconAdsNodeStatus());
        Assert.Single(manager.GetBannerIconAdsParentNode()!.ChildNodes);
        Assert.False(manager.BannerRectAdsNodeStatus());
        Assert.False(manager.IsInterstitialAdsNodeReady);
        Assert.False(manager.IsInterstitialAdReady());
        // No request for the picture means the game's own ad was removed before its image could be
        // fetched.
        Assert.Equal(0, _f.Server.Hits("/inter.png"));
    }

    [Fact]
    public void The_game_s_own_identifier_is_the_configured_one_from_the_first_scene_on()
    {
        // The settings file has to exist before the scene is built, because the identifier is
        // expected to be in force straight after the build.
        File.WriteAllText(_f.Game.DataFile(GameSettings.FileName), """{ "ApplicationIdentifier": "org.example.ships" }""");
        ConsentScene.Build(_f.World);
        Assert.Equal("org.example.ships", _f.World.Application.Identifier);

        _f.Server.Serve("/inter.png", Picture);
        // The ad's identifier is padded with spaces, so it matches the configured one only after
        // trimming.
        var manager = _f.StartWithList($"<list><interstitialads>{Ad(_f.Server.Url("/inter.png"), "https://x/self", " org.example.ships ")}</interstitialads></list>");
        _f.Settle();

        Assert.False(manager.IsInterstitialAdsNodeReady);
        Assert.Equal(0, _f.Server.Hits("/inter.png"));
    }

    /// <summary>
    /// Each row gives a label, the body and the HTTP status. The server error carries well-formed
    /// XML, so there the status alone must reject it, while the empty root parses properly but
    /// offers no sections.
    /// </summary>
    public static TheoryData<string, string, int> BrokenLists => new()
    {
        { "not found", "", 404 },
        { "server error", "<list/>", 500 },
        { "not XML", "hello, sailor", 200 },
        { "cut off", "<list><bannericonads>" + Ad("a.png", "https://x/a", "o"), 200 },
        { "a DTD", "<!DOCTYPE list [<!ENTITY e \"x\">]><list><bannericonads>" + Ad("a.png", "https://x/a", "&e;") + "</bannericonads></list>", 200 },
        { "empty root", "<list/>", 200 },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_list_that_fails_leaves_every_house_ad_hidden_for_the_run(string why, string body, int status)
    {
        // The label only names the case in the test results. The discard marks the parameter as
        // used.
        _ = why;
        _f.Server.Serve("/list.xml", body, status);
        var manager = _f.StartManager(_f.Server.Url("/list.xml"));
        var banner = _f.Banner(BannerAdType.Icon);
        var panel = _f.Interstitial();
        _f.Settle();
        // Thirty seconds leave room for a late retry to show up in the hit count below.
        _f.Game.RunFor(30);

        Assert.False(manager.BannerIconAdsNodeStatus() || manager.BannerRectAdsNodeStatus() || manager.IsInterstitialAdsNodeReady);
        Assert.False(banner.AdBtnObj!.ActiveSelf);
        Assert.False(panel.CanShowAd());
        Assert.Equal(1, _f.Server.Hits("/list.xml")); // no retry
    }

    [Theory]
    [InlineData("broken off")]   // the connection drops before the promised end: a connection error
    [InlineData("too large")]    // more than a text answer may hold: a data-processing error
    public void A_list_that_arrives_only_in_part_or_too_long_leaves_everything_hidden(string failure)
    {
        // Either body would make a good list if the game took what it got.
        string good = $"<list><bannericonads>{Ad("a.png", "https://x/a", "")}</bannericonads>";
        // The broken-off body is complete XML, but the server promises 100 bytes more before it
        // closes the connection. The long one is padded with as many spaces as the limit allows,
        // so the tags push it over. Spaces are harmless in XML, which leaves size as the reason
        // for refusal.
        if (failure == "broken off") _f.Server.ServeBrokenOff("/list.xml", good + "</list>");
        else _f.Server.Serve("/list.xml", good + new string(' ', new WebOptions().MaxTextBytes) + "</list>");
        var manager = _f.StartManager(_f.Server.Url("/list.xml"));
        var banner = _f.Banner(BannerAdType.Icon);
        _f.Settle();
        _f.Game.RunFor(10);

        Assert.False(manager.BannerIconAdsNodeStatus());
        Assert.False(banner.AdBtnObj!.ActiveSelf);
        // Both kinds of failure must end in the same log message, although they reach the game as
        // different errors.
        Assert.Contains(_f.Game.Log.Entries, e => e.Message.Contains("could not be fetched"));
        Assert.Equal(1, _f.Server.Hits("/list.xml")); // no retry
    }

    [Fact]
    public void A_list_that_cannot_be_reached_leaves_everything_hidden()
    {
        var manager = _f.StartManager(HouseAdServer.RefusingUrl("/list.xml"));
        var banner = _f.Banner(BannerAdType.Rect);
        _f.Settle();

        Assert.False(manager.BannerRectAdsNodeStatus());
        Assert.False(banner.AdBtnObj!.ActiveSelf);
        Assert.Contains(_f.Game.Log.Entries, e => e.Message.Contains("could not be fetched"));
    }

    [Fact]
    public void A_list_from_the_web_cannot_send_the_game_to_local_files()
    {
        // The file is a real picture that would decode, so a missing image can only come from
        // refusing the address.
        string secret = Path.Combine(_f.Game.DataFolder, "picture.png");
        File.WriteAllBytes(secret, Picture);
        var manager = _f.StartWithList($"<list><interstitialads>{Ad(new Uri(secret).AbsoluteUri, "https://x/i", "")}</interstitialads></list>");
        _f.Settle();

        // The ad passes pruning and its section is ready. Only the picture is withheld, because a
        // list from the web named a file address.
        Assert.True(manager.IsInterstitialAdsNodeReady);
        Assert.False(manager.IsInterstitialAdReady());
        Assert.Null(manager.GetInterstitialAdImage());
    }

    [Fact]
    public void A_local_list_from_the_settings_may_name_pictures_beside_it()
    {
        File.WriteAllBytes(Path.Combine(_f.Game.DataFolder, "pic.png"), Picture);
        string list = Path.Combine(_f.Game.DataFolder, "ads.xml");
        // The picture is given by bare name, so it has to be resolved against the folder of the
        // list and not the working directory.
        File.WriteAllText(list, $"<list><interstitialads>{Ad("pic.png", "https://x/i", "")}</interstitialads></list>");
        var manager = _f.StartManager(new Uri(list).AbsoluteUri);
        _f.Settle();

        Assert.True(manager.IsListLocal);
        Assert.True(manager.IsInterstitialAdReady());
        Assert.Equal("https://x/i", manager.GetInterstitialAdStoreLink());
        Assert.Equal(256, manager.GetInterstitialAdImage()!.Width);
    }

    [Fact]
    public void The_list_shipped_with_the_game_is_the_default_and_loads_whole()
    {
        // The component is added without setting a link, so the manager must fall back on its own
        // default address.
        var manager = _f.World.CreateObject("CPManager").AddComponent<CPManager>();
        Assert.StartsWith("file:", manager.CpAdsXmlFileLink);
        _f.Settle();

        Assert.Equal(4, manager.GetBannerIconAdsParentNode()!.ChildNodes.Count);
        Assert.Equal(4, manager.GetBannerRectAdsParentNode()!.ChildNodes.Count);
        Assert.True(manager.IsInterstitialAdReady());
        Assert.StartsWith("https://harbour-studio.example/games/", manager.GetInterstitialAdStoreLink());
        Assert.Equal((1280, 720), (manager.GetInterstitialAdImage()!.Width, manager.GetInterstitialAdImage()!.Height));
    }

    [Fact]
    public void Only_one_manager_lives_and_it_is_made_on_first_use()
    {
        // The first call finds no manager and creates one, and the second must return that same
        // object.
        var made = CPManager.InstanceIn(_f.World);
        Assert.Equal("CPManager", made.SceneObject.Name);
        Assert.Same(made, CPManager.InstanceIn(_f.World));

        var copy = _f.World.CreateObject("Copy").AddComponent<CPManager>();
        // The extra component is destroyed by the time one tick has run, and the static instance
        // must still point at the first manager.
        _f.Game.Tick();
        Assert.True(copy.IsDestroyed);
        Assert.Same(made, CPManager.Instance);
    }
}
