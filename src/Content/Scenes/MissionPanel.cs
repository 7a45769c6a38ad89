/*
 * Lays out the mission details from top to bottom at fixed offsets and gathers the pieces that
 * change with the mission into one ComplexView. Build creates each text or image, wraps it in a
 * view with a groupId and adds that view to a list, which becomes the ComplexView's array at the
 * end. AddGallery makes the picture, arrows, count and swipe as one such view. Fixed captions are
 * localised by their own component and stay out of the list, as does the mission counter, which is
 * returned in Parts for the mission list to fill.
 */
using System.Numerics;
using GameDev.UserInterfaceManager.Extensions.Swipe;
using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The selected mission, on the right of the colony's interface: flag, year, name and ship,
/// the upper description, the gallery with its buttons and counter, the ship's picture and the lower
/// description, all behind one <see cref="ComplexView"/> that the mission list binds.</summary>
/// <remarks>Main thread, during the scene build.</remarks>
internal static class MissionPanel
{
    /// <summary>
    /// The panel keeps a margin of 24 on each side, so Inner is 720 - 48 = 672, and the hand-placed
    /// offsets below rely on both numbers.
    /// </summary>
    public const float Width = 720f;
    public const float Inner = Width - 48f;
    /// <summary>
    /// The picture's width follows from this height at 16:9, so 360 gives 640 inside the 672 frame.
    /// Above 378 the picture would be wider than its frame.
    /// </summary>
    public const float GalleryHeight = 360f;

    /// <summary>The panel's parts the scene and its tests reach for.</summary>
    public sealed record Parts(SceneObject Root, ComplexView View, Text Counter, GalleryView Gallery, Button Previous, Button Next);

    /// <summary>
    /// The top and bottom insets decide the panel's height, but the parts down to the ship's
    /// picture sit at fixed offsets and end at 818. A panel shorter than that would let the picture
    /// run past its lower edge.
    /// </summary>
    public static Parts Build(SceneObject parent, float top, float bottom)
    {
        var panel = InterfaceKit.Panel(parent, "MissionPanel", Palette.Panel, 14f);
        panel.Column(right: true, 40f, Width, top, bottom);
        // Collects the views in the order they are built. A new mission-dependent element has to
        // be added here before the array is made, or the ComplexView will not include it.
        var views = new List<View?>();

        var flag = SceneObject.CreateInterface("Flag", panel);
        flag.At(Vector2.Zero, new Vector2(24f, 24f), new Vector2(108f, 72f));
        views.Add(ImageView(flag, "Flag", Color.White));

        var year = InterfaceKit.Label(panel, "Year", string.Empty, 22f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        year.SceneObject.At(Vector2.Zero, new Vector2(152f, 22f), new Vector2(160f, 28f));
        views.Add(year.SceneObject.AddComponent(new TextView { graphicTarget = year, groupId = "Year" }));

        var counterLabel = Localized(InterfaceKit.Label(panel, "CounterLabel", "[mission_counter_label]", 20f, Palette.TextDim, TextAlign.MiddleRight));
        // Sits to the left of the counter, whose box covers 24 to 96 from the right edge; the
        // offset of 100 leaves a gap of 4.
        counterLabel.SceneObject.At(new Vector2(1f, 0f), new Vector2(-100f, 22f), new Vector2(200f, 28f));
        // Not a view of the mission, so it has no groupId and is not in the list.
        // MissionList.Build takes such a text and gives it to its controller as textView.
        var counter = InterfaceKit.Label(panel, "Counter", string.Empty, 22f, Palette.Text, TextAlign.MiddleRight, bold: true);
        counter.SceneObject.At(new Vector2(1f, 0f), new Vector2(-24f, 22f), new Vector2(72f, 28f));

        var name = InterfaceKit.Label(panel, "MissionName", string.Empty, 32f, Palette.Text, TextAlign.MiddleLeft, bold: true);
        Fit(name, 22f);
        // Starts 20 after the flag, which ends at 24 + 108 = 132, and is 672 - 128 = 544 wide, so
        // it ends at 696, on the right margin.
        name.SceneObject.At(Vector2.Zero, new Vector2(152f, 50f), new Vector2(Inner - 128f, 44f));
        views.Add(name.SceneObject.AddComponent(new TextView { graphicTarget = name, groupId = "MissionName", useLocalization = true }));

        var upper = Wrapped(InterfaceKit.Label(panel, "TopDescription", string.Empty, 21f, Palette.Text, TextAlign.UpperLeft), 15f);
        upper.SceneObject.At(Vector2.Zero, new Vector2(24f, 108f), new Vector2(Inner, 116f));
        views.Add(upper.SceneObject.AddComponent(new TextView { graphicTarget = upper, groupId = "TopDescription", useLocalization = true }));

        const float galleryTop = 234f;
        var (gallery, previous, next) = AddGallery(panel, galleryTop);
        views.Add(gallery);

        // Derived from the gallery, 234 + 360 + 16 = 610, so a change of GalleryHeight moves the
        // ship's parts and the lower description along with it.
        const float shipTop = galleryTop + GalleryHeight + 16f;
        var shipLabel = Localized(InterfaceKit.Label(panel, "ShipLabel", "[mission_panel_ship_label]", 18f, Palette.Accent, TextAlign.MiddleLeft, bold: true));
        shipLabel.SceneObject.At(Vector2.Zero, new Vector2(24f, shipTop), new Vector2(232f, 24f));
        var shipName = InterfaceKit.Label(panel, "ShipName", string.Empty, 19f, Palette.Text, TextAlign.UpperLeft, bold: true);
        Wrapped(shipName, 14f);
        shipName.SceneObject.At(Vector2.Zero, new Vector2(24f, shipTop + 26f), new Vector2(232f, 50f));
        views.Add(shipName.SceneObject.AddComponent(new TextView { graphicTarget = shipName, groupId = "ShipName", useLocalization = true }));
        var ship = SceneObject.CreateInterface("Ship", panel);
        // The ship's pictures are 400×250; shown at that shape.
        ship.At(Vector2.Zero, new Vector2(24f, shipTop + 78f), new Vector2(208f, 130f));
        views.Add(ImageView(ship, "Ship", Color.White));

        var lower = Wrapped(InterfaceKit.Label(panel, "BottomDescription", string.Empty, 19f, Palette.TextDim, TextAlign.UpperLeft), 14f);
        // Fills the space to the right of the ship's column, which ends at 24 + 232 = 256: it
        // starts 20 later at 276 and is 672 - 252 = 420 wide, reaching the right margin at 696.
        // Its height is whatever the panel leaves between shipTop and 20 above the bottom.
        lower.SceneObject.Column(right: false, 276f, Inner - 252f, shipTop, 20f);
        views.Add(lower.SceneObject.AddComponent(new TextView { graphicTarget = lower, groupId = "BottomDescription", useLocalization = true }));

        // Copies the list into an array, so views added to the list after this point would not be
        // bound.
        var complex = panel.AddComponent(new ComplexView { views = views.ToArray() });
        return new Parts(panel, complex, counter, gallery, previous, next);
    }

    /// <summary>
    /// Returns the buttons beside the gallery so that Build can expose them in Parts. They are made
    /// before the GalleryView because its initialiser needs them and the count text.
    /// </summary>
    private static (GalleryView Gallery, Button Previous, Button Next) AddGallery(SceneObject panel, float top)
    {
        var frame = InterfaceKit.Panel(panel, "GalleryFrame", new Color(0f, 0f, 0f, 0.45f), 8f);
        frame.At(Vector2.Zero, new Vector2(24f, top), new Vector2(Inner, GalleryHeight));
        // The gallery's pictures are 640×360; shown at that shape, centred in the frame.
        var picture = SceneObject.CreateInterface("GalleryPicture", frame);
        picture.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GalleryHeight * 16f / 9f, GalleryHeight));
        var image = picture.AddComponent(new Image { Color = Color.White });

        // The arrows start 12 inside the frame while the picture starts 16 inside, (672 - 640) /
        // 2, so they overlap the picture's edges.
        var previous = ArrowButton(frame, "Previous", right: false, new Vector2(0f, 0.5f), new Vector2(12f, 0f));
        var next = ArrowButton(frame, "Next", right: true, new Vector2(1f, 0.5f), new Vector2(-12f, 0f));
        var pill = InterfaceKit.Panel(frame, "CountPill", new Color(0f, 0f, 0f, 0.6f), 14f);
        pill.At(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(96f, 32f));
        var count = InterfaceKit.Label(pill, "GalleryCount", string.Empty, 19f, Palette.Text, TextAlign.MiddleCenter, bold: true);
        count.SceneObject.Rect!.Stretch();
        var label = Localized(InterfaceKit.Label(frame, "GalleryLabel", "[mission_panel_gallery_label]", 17f, Palette.Text, TextAlign.MiddleLeft, bold: true));
        label.SceneObject.At(Vector2.Zero, new Vector2(14f, 10f), new Vector2(300f, 24f));

        // Reacts to every mission the visitor picks, not only the first three.
        var gallery = picture.AddComponent(new GalleryView
        {
            graphicTarget = image,
            groupId = "Gallery_",
            nextBtn = next,
            prevBtn = previous,
            countInfo = count,
            UsesCount = int.MaxValue,
        });
        // A swipe to the left brings the next picture in, as the pages of a book turn.
        picture.AddComponent<SwipeImage>().eventHorizontal.AddListener(left =>
        {
            // True moves forward and false moves back, matching the swipe_next and swipe_previous
            // values reported below.
            gallery.ChangeShownObject(left);
            Analytics.Sender.SendNameSource(TourAnalytics.GalleryEvent, TourAnalytics.ActionKey, left ? "swipe_next" : "swipe_previous");
        });
        return (gallery, previous, next);
    }

    /// <summary>
    /// Makes the button and its click analytics only; changing the picture is left to the
    /// GalleryView that receives the button. The corner radius of 24 is half the 48 side, which
    /// makes it round.
    /// </summary>
    private static Button ArrowButton(SceneObject parent, string name, bool right, Vector2 anchor, Vector2 position)
    {
        var o = InterfaceKit.Panel(parent, name, new Color(0f, 0f, 0f, 0.62f), 24f);
        o.At(anchor, position, new Vector2(48f, 48f));
        var button = o.AddComponent(new Button { HoverTint = new Color(1.6f, 1.6f, 1.6f), PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        TourAnalytics.OnClick(o, TourAnalytics.GalleryEvent, TourAnalytics.ActionKey, right ? "next" : "previous");
        var arrow = SceneObject.CreateInterface("Arrow", o);
        arrow.At(new Vector2(0.5f, 0.5f), new Vector2(right ? 2f : -2f, 0f), new Vector2(18f, 20f));
        // Takes no pointer hits, so a press on the arrow reaches the button's panel underneath.
        arrow.AddComponent(new Image { Picture = InterfacePictures.Arrow(right), Color = Palette.Text, RaycastTarget = false });
        return button;
    }

    /// <summary>
    /// Adds the image first because the view needs it as its target, and returns the view for the
    /// caller's list.
    /// </summary>
    private static ImageView ImageView(SceneObject o, string groupId, Color color)
    {
        var image = o.AddComponent(new Image { Color = color });
        return o.AddComponent(new ImageView { graphicTarget = image, groupId = groupId });
    }

    /// <summary>
    /// Adds line wrapping to the fitting below and returns the same text, so a call can enclose the
    /// label's creation.
    /// </summary>
    private static Text Wrapped(Text text, float minSize)
    {
        text.Wrap = true;
        return Fit(text, minSize);
    }

    /// <summary>
    /// Lets the font shrink from the label's own size down to minSize, for example from 32 to 22
    /// for the mission name; text that still does not fit ends in an ellipsis.
    /// </summary>
    private static Text Fit(Text text, float minSize)
    {
        text.BestFit = true;
        text.MinFontSize = minSize;
        text.Overflow = TextOverflow.Ellipsis;
        return text;
    }

    /// <summary>
    /// For captions whose text is a bracketed string key. Texts bound to a mission use their
    /// TextView's useLocalization instead.
    /// </summary>
    private static Text Localized(Text label)
    {
        label.SceneObject.AddComponent<LocalizeUIText>();
        return label;
    }
}
