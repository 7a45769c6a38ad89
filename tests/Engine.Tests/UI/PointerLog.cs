/*
 * Serves as a probe for pointer routing: its handlers all pass through Note, which writes the
 * journal line, stores the details and then runs the optional action. Tests give several logs the
 * same Journal to see the order of events across objects, while Events stays separate for each
 * log.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

/// <summary>Handles every pointer event and writes "object:event" into a shared journal, keeping what
/// each event said; an optional action runs inside the events (to hide or destroy things mid-event).</summary>
internal sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Journal { get; set; } = new();

    public List<Seen> Events { get; } = new();

    public Action<string>? During { get; set; }

    public void OnPointerEnter(PointerEvent e) => Note("enter", e);

    public void OnPointerExit(PointerEvent e) => Note("exit", e);

    public void OnPointerDown(PointerEvent e) => Note("down", e);

    public void OnPointerUp(PointerEvent e) => Note("up", e);

    public void OnPointerClick(PointerEvent e) => Note("click", e);

    public void OnBeginDrag(PointerEvent e) => Note("begin", e);

    public void OnDrag(PointerEvent e) => Note("drag", e);

    public void OnEndDrag(PointerEvent e) => Note("end", e);

    public void OnDrop(PointerEvent e) => Note("drop", e);

    private void Note(string what, PointerEvent e)
    {
        // The entry is written before During runs, so an action that hides or destroys the object
        // can count its own event in Journal.
        Journal.Add(SceneObject.Name + ":" + what);
        Events.Add(new Seen(what, e.Position, e.PressPosition, e.Delta, e.Target, e.Dragged));
        During?.Invoke(what);
    }

    /// <summary>
    /// Holds the values as they were during the event, so tests can check them after the pointer
    /// has moved on.
    /// </summary>
    internal readonly record struct Seen(string What, Vector2 Position, Vector2 PressPosition, Vector2 Delta, SceneObject? Target, SceneObject? Dragged);
}
