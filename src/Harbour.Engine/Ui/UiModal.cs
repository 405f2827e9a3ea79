using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Marks a layer that holds the keyboard: while it is active, enabled and has an area on screen,
/// button shortcuts reach only buttons on its object, inside it or painted after it; buttons
/// painted before it (beneath) take no keys, and a key one of them holds lets go without a click.
/// Pointer presses are not its business: a raycast-target graphic on the layer already stops them.
/// </summary>
public sealed class UiModal : Behaviour
{
    protected internal override void OnEnable() => World.Ui.AddModal();

    protected internal override void OnDisable() => World.Ui.RemoveModal();
}
