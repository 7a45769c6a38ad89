using System.Numerics;
using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The favourites tray along the bottom of the names list: a caption and three slots. A name
/// held for a second lifts a card that the visitor drags onto a slot; a pinned card opens its building.</summary>
/// <remarks>Main thread, during the scene build, after the names list's view: the tray's component
/// starts after it, so the list's entries exist when the pins are put back.</remarks>
internal static class FavouritesTray
{
    public const int SlotCount = 3;
    public const float SlotHeight = 60f;
    private const float Gap = 10f;
    private const float CaptionHeight = 26f;
    private const float BottomMargin = 14f;

    // Between the list's last row and the caption, so a row cut by the list's edge does not run
    // into the caption.
    private const float TopGap = 10f;

    /// <summary>Height the tray takes at the bottom of the names list.</summary>
    public const float Height = TopGap + CaptionHeight + 6f + SlotHeight + BottomMargin;

    public static FavouritePins Build(SceneObject namesPanel, SceneObject canvas, ObjectNamesView names, float width)
    {
        var tray = SceneObject.CreateInterface("Favourites", namesPanel);
        tray.At(new Vector2(0f, 1f), new Vector2(12f, -BottomMargin), new Vector2(width - 24f, CaptionHeight + 6f + SlotHeight));
        var caption = InterfaceKit.Label(tray, "Caption", "[favourites_title]", 17f, Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        caption.SceneObject.AddComponent<LocalizeUIText>();
        caption.BestFit = true;
        caption.MinFontSize = 12f;
        caption.Overflow = TextOverflow.Ellipsis;
        caption.SceneObject.At(Vector2.Zero, new Vector2(4f, 0f), new Vector2(width - 32f, CaptionHeight));

        var slotWidth = (width - 24f - ((SlotCount - 1) * Gap)) / SlotCount;
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = InterfaceKit.Panel(tray, "Slot" + i, new Color(1f, 1f, 1f, 0.05f), 8f);
            // Pivot in the middle: a card glides its middle onto the slot's.
            slot.At(Vector2.Zero, new Vector2((i * (slotWidth + Gap)) + (slotWidth / 2f), CaptionHeight + 6f + (SlotHeight / 2f)), new Vector2(slotWidth, SlotHeight));
            slot.Rect!.Pivot = new Vector2(0.5f);
            slot.AddComponent<RectSlot>();
        }

        var container = tray.AddComponent<SlotsContainer>();
        return canvas.AddComponent(new FavouritePins
        {
            names = names,
            slots = container,
            cardTemplate = Card(new Vector2(slotWidth, SlotHeight)),
            carryLayer = tray,
        });
    }

    private static Template Card(Vector2 size) => new("FavouriteCard", root =>
    {
        // Placed by its middle, from its parent's top-left corner.
        root.Rect!.AnchorMin = root.Rect.AnchorMax = Vector2.Zero;
        root.Rect.Pivot = new Vector2(0.5f);
        root.Rect.SizeDelta = size;
        root.AddComponent(new Image { Color = new Color(0.95f, 0.63f, 0.24f, 0.22f), CornerRadius = 8f });
        root.AddComponent(new Button { HoverTint = new Color(1.6f, 1.6f, 1.6f), PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        var name = SceneObject.CreateInterface("Name", root).AddComponent(new Text
        {
            FontSize = 15f,
            Bold = true,
            Color = Palette.Text,
            Wrap = true,
            BestFit = true,
            MinFontSize = 10f,
            Overflow = TextOverflow.Ellipsis,
            Alignment = TextAlign.MiddleCenter,
        });
        name.SceneObject.Rect!.Stretch(8f, 4f, 8f, 4f);
    }, isInterface: true);
}
