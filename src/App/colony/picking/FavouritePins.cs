using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The favourites tray: a card lifted out of the names list (<see cref="Lift"/>) and released
/// closer than <see cref="DropToSlotLerp.MIN_DISTANCE_LERP"/> to one of the tray's slots glides into it
/// and stays pinned there; a click on a pinned card opens that building as a click on its name does (its
/// description, and the view turns to it). The pins are kept in the settings store under
/// <see cref="PinsKey"/> and put back when the tray starts.</summary>
/// <remarks>
/// <para>Main thread. One building is pinned at most once: pinning it again moves it; a card dropped on
/// a taken slot replaces the one there. A card released far from every slot goes away.</para>
/// <para>The store holds one title key per slot, separated by "|" (empty for an empty slot); a key no
/// building has any more is dropped.</para>
/// </remarks>
public sealed class FavouritePins : Component
{
    public const string PinsKey = "favourite_pins";
    public const char Separator = '|';

    public ObjectNamesView? names;

    /// <summary>The tray's slots, in order (the container's list).</summary>
    public SlotsContainer? slots;

    /// <summary>Builds a card, placed by its middle from its parent's top-left corner: its tree holds a
    /// <see cref="Text"/> for the name and a <see cref="Button"/>.</summary>
    public Template? cardTemplate;

    /// <summary>Where a lifted card is carried (over the list, under no mask).</summary>
    public SceneObject? carryLayer;

    /// <summary>Raised on the main thread when a card is pinned (true) or opened (false), with its title key.</summary>
    public event Action<bool, string>? Used;

    private FavouriteCard?[] pinned = [];

    /// <summary>The pinned cards, one per slot (null: empty).</summary>
    public IReadOnlyList<FavouriteCard?> Pinned => pinned;

    /// <summary>A card of the names list's entry <paramref name="index"/>, lifted over
    /// <paramref name="entry"/> and held for <paramref name="held"/> seconds already, so it follows the
    /// pointer's next move; null when the entry holds no building.</summary>
    public FavouriteCard? Lift(int index, SceneObject entry, float held)
    {
        if (entry.Rect is not { } from) return null;
        var card = Make(index);
        if (card is null) return null;
        var r = from.CanvasRect;
        // The template places the card by its middle from the layer's corner.
        InterfacePoint.Move(card.SceneObject.Rect!, new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        card.SceneObject.AddComponent(new DragDropItem { pressed = true, timeHold = held });
        card.SceneObject.AddComponent(new DropToSlotLerp { itemRect = card.SceneObject.Rect });
        return card;
    }

    /// <summary>The release of a carried card: into the nearest slot close enough, else away.</summary>
    public void Drop(FavouriteCard card, PointerEvent e)
    {
        card.Item?.OnPointerUp(e);
        var lerp = card.Lerp;
        if (lerp is null || slots is null)
        {
            Discard(card);
            return;
        }

        lerp.itemRect = card.SceneObject.Rect;
        lerp._allSlots = slots.RectSlots;
        lerp.OnPointerUp(e);
        var slot = slots.RectSlots.FindIndex(s => s.slotRect is not null && s.slotRect == lerp.target);
        if (slot < 0)
        {
            Discard(card);
            return;
        }

        // A pinned card is not carried again: without its long-press part, a press on it is a click.
        if (card.Item is { } item) item.Enabled = false;
        Pin(card, slot);
        Save();
        Used?.Invoke(true, card.titleKey);
    }

    public void Discard(FavouriteCard card)
    {
        if (card.slot >= 0 && card.slot < pinned.Length && pinned[card.slot] == card) pinned[card.slot] = null;
        card.SceneObject.Destroy();
    }

    /// <summary>Opens the building of <paramref name="card"/> as a click on its name does.</summary>
    public void Open(FavouriteCard card)
    {
        names?.Select(card.index);
        Used?.Invoke(false, card.titleKey);
    }

    protected override void OnStart()
    {
        if (slots is null || names is null || cardTemplate is null) return;
        pinned = new FavouriteCard?[slots.RectSlots.Count];
        var stored = Runtime.Settings.GetString(PinsKey, string.Empty).Split(Separator);
        for (var i = 0; i < stored.Length && i < pinned.Length; i++)
        {
            var index = names.IndexOfTitle(stored[i]);
            if (index < 0 || Make(index) is not { } card) continue;
            // In the middle of its slot.
            card.SceneObject.SetParent(slots.RectSlots[i].SceneObject);
            var rect = card.SceneObject.Rect!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            card.SceneObject.AddComponent(new DropToSlotLerp { itemRect = card.SceneObject.Rect });
            Pin(card, i);
        }
    }

    private void Pin(FavouriteCard card, int slot)
    {
        for (var i = 0; i < pinned.Length; i++)
        {
            if (pinned[i] is not { } other || other == card) continue;
            // The slot's earlier card, and the same building pinned elsewhere, make room.
            if (i == slot || other.index == card.index) Discard(other);
        }

        if (card.slot >= 0 && card.slot < pinned.Length && pinned[card.slot] == card) pinned[card.slot] = null;
        card.slot = slot;
        pinned[slot] = card;
    }

    private void Save()
    {
        var keys = new string[pinned.Length];
        for (var i = 0; i < pinned.Length; i++) keys[i] = pinned[i]?.titleKey ?? string.Empty;
        Runtime.Settings.SetString(PinsKey, string.Join(Separator, keys));
        Runtime.Settings.Save();
    }

    private FavouriteCard? Make(int index)
    {
        if (names is null || cardTemplate is null || carryLayer is null) return null;
        var key = names.TitleKeyAt(index);
        if (key is null) return null;
        var o = cardTemplate.Instantiate(carryLayer);
        if (o.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = ObjectDescriptionView.Upper(key);
        var card = o.AddComponent(new FavouriteCard { index = index, titleKey = key });
        if (o.GetComponentInChildren<Button>(includeInactive: true) is { } button) button.Clicked += () => Open(card);
        return card;
    }
}
