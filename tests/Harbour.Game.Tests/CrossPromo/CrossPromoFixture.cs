/*
 * Builds the scene objects that the cross-promotion tests need around a game harness and a local
 * server. A test serves its pictures, starts the manager with a list, creates banners or the
 * panel, and calls Settle before looking at results. Game, world and server are shared by all
 * helpers of one fixture.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.CrossPromo;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>A game world with the house-advertisement manager, banners and panel, and a server for lists and pictures.</summary>
internal sealed class CrossPromoFixture : IDisposable
{
    public static readonly byte[] Picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "house-ads", "ferry-dash-icon.png"));

    public readonly GameHarness Game = new();
    public readonly HouseAdServer Server = new();

    public World World => Game.World;

    public string OwnIdentifier => World.Application.Identifier;

    /// <summary>
    /// Null until StartManager or StartWithList has run.
    /// </summary>
    public CPManager Manager { get; private set; } = null!;

    public CPManager StartManager(string listUrl)
    {
        Manager = World.CreateObject("CPManager").AddComponent<CPManager>(m => m.CpAdsXmlFileLink = listUrl);
        return Manager;
    }

    /// <summary>Serves a list at /list.xml and starts the manager on it.</summary>
    public CPManager StartWithList(string xml)
    {
        // Served before the manager starts, so its request cannot miss the list.
        Server.Serve("/list.xml", xml);
        return StartManager(Server.Url("/list.xml"));
    }

    /// <summary>Runs past the manager's start delay and until every request (list, then pictures) has its answer.</summary>
    public void Settle()
    {
        Game.RunFor(CPManager.StartDelaySeconds + 0.1);
        // One idle moment is not enough, because the answer to the list leads to picture requests
        // only in a later tick. Three idle ticks in a row are needed; any request in flight sets
        // the count back to zero.
        for (int calm = 0; calm < 3;)
        {
            if (World.Web.InFlight == 0) calm++;
            else
            {
                calm = 0;
                Game.RunUntil(() => World.Web.InFlight == 0);
            }
            Game.Tick();
        }
    }

    /// <summary>A banner holder with its button, as the menu builds them.</summary>
    public CPBannerAd Banner(BannerAdType type, string name = "Banner")
    {
        var holder = World.CreateObject(name);
        var button = World.CreateObject("Button", holder);
        button.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f)));
        button.AddComponent<UiImage>();
        var ui = button.AddComponent<UiButton>();
        // The type and button are assigned in the callback while the component is being added, so
        // callers get a banner that is already wired.
        return holder.AddComponent<CPBannerAd>(b =>
        {
            b.bannerAdType = type;
            b.MyAdBtn = ui;
        });
    }

    /// <summary>
    /// Builds the panel's tree: the holder lies under the panel and contains the advertisement, the
    /// close button with its icon, and the countdown. The references are then handed to the
    /// component.
    /// </summary>
    public CPInterstitialAd Interstitial()
    {
        var panel = World.CreateObject("CpInterAd");
        var bg = panel.AddComponent<UiImage>();
        var holder = World.CreateObject("AdHolder", panel);
        var adObj = World.CreateObject("Ad", holder);
        var adImage = adObj.AddComponent<UiImage>();
        var adButton = adObj.AddComponent<UiButton>();
        var close = World.CreateObject("Close", holder);
        close.AddComponent<UiImage>();
        var closeButton = close.AddComponent<UiButton>();
        var closeIcon = World.CreateObject("CloseIcon", close);
        var countdown = World.CreateObject("Countdown", holder);
        countdown.AddComponent<UiText>();
        return panel.AddComponent<CPInterstitialAd>(p =>
        {
            p.BgImage = bg;
            p.AdHolder = holder;
            p.AdImage = adImage;
            p.AdBtn = adButton;
            p.AdCloseBtn = closeButton;
            p.CloseIcon = closeIcon;
            p.CountdownText = countdown;
        });
    }

    /// <summary>
    /// The values are inserted unescaped, so a link containing &amp; or &lt; would make the list
    /// invalid XML.
    /// </summary>
    public static string Ad(string image, string store, string identifier) =>
        $"<ad><imagelink>{image}</imagelink><storelink>{store}</storelink><identifier>{identifier}</identifier></ad>";

    public void Dispose()
    {
        // The game goes first, so the server is still there while the game shuts down.
        Game.Dispose();
        Server.Dispose();
    }
}
