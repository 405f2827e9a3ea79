using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Marks a panel for focus navigation: while it is active, the focus ring moves only between the
/// buttons inside it (the topmost such panel wins). A <see cref="UiModal"/> needs no scope of its
/// own: nothing beneath a modal takes focus anyway.
/// </summary>
public sealed class UiFocusScope : Behaviour
{
}
