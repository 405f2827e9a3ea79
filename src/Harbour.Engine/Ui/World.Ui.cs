using Harbour.Engine.Ui;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>Canvases, layout, hit testing and the paint list of the UI.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}
