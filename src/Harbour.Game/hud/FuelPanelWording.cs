using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// Words the refill panel for why it is open: at a station it can be closed, and says so; when the
/// tank ran dry at sea it cannot, and says that the fuel is gone, so a new player knows why the
/// ship stopped.
/// </summary>
public sealed class FuelPanelWording : Behaviour
{
    public const string StationTitle = "Fuel Station";
    public const string StationText = "Fill the tank to the brim and sail on.";
    public const string EmptyTitle = "Out of Fuel";
    public const string EmptyText = "The tank has run dry. Refill it to sail on.";

    public UiText? Title;
    public UiText? Text;

    /// <summary>The panel's close button: shown only while there is fuel left.</summary>
    public SceneObject? CloseButton;

    protected override void Update()
    {
        bool atStation = CloseButton is { ActiveSelf: true };
        if (Title is not null) Title.Text = atStation ? StationTitle : EmptyTitle;
        if (Text is not null) Text.Text = atStation ? StationText : EmptyText;
    }
}
