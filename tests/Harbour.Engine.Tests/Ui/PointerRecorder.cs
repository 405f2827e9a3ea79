/*
 * Gathers the pointer callbacks of one scene object into a list of strings, with the object's name
 * in front, so that a test can assert what arrived and in which order.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

/// <summary>Writes every pointer event it gets into a shared log as "Name:event".</summary>
internal sealed class PointerRecorder : Behaviour, IPressHandler, IReleaseHandler, IClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler, IScrollHandler
{
    /// <summary>
    /// The field can be replaced, so several recorders can append to one list and show the order
    /// across objects.
    /// </summary>
    public List<string> Events = new();
    public List<System.Numerics.Vector2> DragDeltas = new();

    public void HandlePress(UiPointerEvent e) => Events.Add($"{Name}:press");
    public void HandleRelease(UiPointerEvent e) => Events.Add($"{Name}:release");
    public void HandleClick(UiPointerEvent e) => Events.Add($"{Name}:click");
    public void HandleDragStart(UiPointerEvent e) => Events.Add($"{Name}:drag-start");
    public void HandleDrag(UiPointerEvent e)
    {
        Events.Add($"{Name}:drag");
        DragDeltas.Add(e.Delta);
    }
    public void HandleDragEnd(UiPointerEvent e) => Events.Add($"{Name}:drag-end");
    public void HandleScroll(UiPointerEvent e) => Events.Add($"{Name}:scroll {e.Wheel}");
}
