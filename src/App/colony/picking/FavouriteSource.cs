using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>On a names list's entry: a press held for <see cref="DragDropItem.MIN_TIME_TO_DRAG"/>
/// without moving lifts a card of the building out of the list (<see cref="FavouritePins.Lift"/>), which
/// the visitor then drags onto the favourites tray; a press that moves earlier scrolls the list, as a
/// drag on the list always does.</summary>
/// <remarks>
/// <para>Main thread: press, drag and release in the pointer pass, the hold counted in the update on real
/// time. The entry's own toggle still gets its press and release: a short tap opens the description.</para>
/// <para>It is the entry's drag handler, so it hands a drag that began before the card was lifted to the
/// list's <see cref="ScrollArea"/> (found above the entry at start), and a drag after it to the card.</para>
/// </remarks>
public sealed class FavouriteSource : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entry's place in the names list.</summary>
    public int index = -1;

    public FavouritePins? pins;

    private ScrollArea? scroll;
    private bool pressing;
    private bool scrolling;
    private bool dragged;
    private float held;
    private FavouriteCard? card;

    public void OnPointerDown(PointerEvent e)
    {
        pressing = true;
        scrolling = dragged = false;
        held = 0f;
        card = null;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (card is null)
        {
            scrolling = true;
            (scroll as IBeginDragHandler)?.OnBeginDrag(e);
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (scrolling)
        {
            (scroll as IDragHandler)?.OnDrag(e);
            return;
        }

        if (card is null) return;
        dragged = true;
        card.Item?.OnDrag(e);
        card.Lerp?.OnDrag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (scrolling) (scroll as IEndDragHandler)?.OnEndDrag(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressing = false;
        var lifted = card;
        card = null;
        if (lifted is null || pins is null) return;
        if (dragged) pins.Drop(lifted, e);
        else pins.Discard(lifted);
    }

    /// <summary>Finds the list's scroll area above the entry and, unless authored, the tray on the way
    /// up (beside the names list's view) and the entry's place in the list.</summary>
    protected override void OnStart()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            scroll ??= o.GetComponent<ScrollArea>();
            pins ??= o.GetComponent<FavouritePins>();
        }

        if (index < 0 && pins?.names is { } list && SceneObject.GetComponent<Toggle>() is { } toggle) index = list.toggles.IndexOf(toggle);
    }

    protected override void OnUpdate()
    {
        if (!pressing || scrolling || card is not null || pins is null) return;
        held += Runtime.Time.UnscaledDeltaTime;
        if (held >= DragDropItem.MIN_TIME_TO_DRAG) card = pins.Lift(index, SceneObject, held);
    }

    protected override void OnDisable()
    {
        // Hidden in mid-press (the names list went with the colony's year): the card goes too.
        pressing = false;
        if (card is not null) pins?.Discard(card);
        card = null;
    }
}
