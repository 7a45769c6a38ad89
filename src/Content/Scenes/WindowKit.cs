using System.Numerics;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Builders for the colony's windows: a window root that fades in and out over the tour,
/// a dimmed backdrop that takes the pointer, a centred card with its title, texts and buttons.</summary>
/// <remarks>Main thread, inside window templates' recipes (the window manager clones them once).</remarks>
internal static class WindowKit
{
    /// <summary>Seconds of one window fade, on real time.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>A hidden, full-canvas window root with its fade (the manager shows it).</summary>
    public static void Root(SceneObject root)
    {
        root.SetActive(false);
        root.Rect!.Stretch();
        root.AddComponent<Window>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new AnimationTransition { timeAnimation = FadeSeconds });
    }

    /// <summary>A dim layer over the whole canvas that takes every pointer, so the tour below does
    /// not react while the window is open.</summary>
    public static void Backdrop(SceneObject root, float alpha = 0.55f) =>
        InterfaceKit.Panel(root, "Backdrop", new Color(0f, 0f, 0f, alpha)).Rect!.Stretch();

    /// <summary>The window's card, centred (a little below the title bar's middle).</summary>
    public static SceneObject Card(SceneObject root, Vector2 size)
    {
        var card = InterfaceKit.Panel(root, "Card", new Color(0.05f, 0.06f, 0.085f, 0.97f), 18f);
        card.At(new Vector2(0.5f, 0.5f), new Vector2(0f, ColonyInterface.TitleBarHeight / 2f), size);
        card.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        var title = InterfaceKit.Label(card, "Title", string.Empty, 40f, Palette.Accent, TextAlign.MiddleLeft, bold: true);
        title.SceneObject.Rect!.Stretch(40f, 24f, 40f, size.Y - 84f);
        return card;
    }

    public static void Title(SceneObject card, string key)
    {
        var title = card.Find("Title")!.GetComponent<Text>()!;
        title.Value = "[" + key + "]";
        Localize(title);
    }

    /// <summary>A localised text at <paramref name="position"/> (from the card's top-left) of <paramref name="size"/>.</summary>
    public static Text Label(SceneObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize = 26f, Color? color = null, TextAlign align = TextAlign.UpperLeft)
    {
        var label = InterfaceKit.Label(parent, name, key.Length == 0 ? string.Empty : "[" + key + "]", fontSize, color ?? Palette.Text, align);
        label.SceneObject.At(Vector2.Zero, position, size);
        label.Wrap = true;
        if (key.Length > 0) Localize(label);
        return label;
    }

    /// <summary>The plain buttons' pictures: their face, and the lighter one under the pointer.</summary>
    private static readonly Lazy<(Picture Face, Picture Hover)> Faces = new(static () =>
        (InterfacePictures.Solid(new Color(1f, 1f, 1f, 0.1f), "window button"), InterfacePictures.Solid(new Color(0.95f, 0.63f, 0.24f, 0.35f), "window button hover")));

    /// <summary>A button with a localised caption (<paramref name="key"/>, or a literal caption when
    /// it is wrapped in no brackets and <paramref name="literal"/> is set).</summary>
    public static SceneObject Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, bool accent = false, bool literal = false)
    {
        var o = InterfaceKit.Panel(parent, name, accent ? new Color(0.95f, 0.63f, 0.24f, 0.9f) : new Color(1f, 1f, 1f, 0.1f), 12f);
        o.At(anchor, position, size);
        o.AddComponent(new Button { HoverTint = accent ? new Color(1.25f, 1.25f, 1.25f) : Color.White, PressedTint = new Color(0.7f, 0.7f, 0.7f) });
        if (!accent)
        {
            // The plain buttons change their picture under the pointer.
            var image = o.GetComponent<Image>()!;
            image.Color = Color.White;
            image.Picture = Faces.Value.Face;
            o.AddComponent(new OnPointerEnterButton { pointerEnterImg = Faces.Value.Hover, pointerExitImg = Faces.Value.Face });
        }

        var caption = InterfaceKit.Label(o, "Caption", literal ? key : "[" + key + "]", 26f, accent ? Palette.Night : Palette.Text, TextAlign.MiddleCenter, bold: accent);
        caption.SceneObject.Rect!.Stretch(8f, 0f, 8f, 0f);
        caption.BestFit = true;
        caption.MinFontSize = 16f;
        caption.Wrap = false;
        if (!literal) Localize(caption);
        TourAnalytics.OnClick(o, TourAnalytics.ButtonEvent, TourAnalytics.ButtonKey, name);
        return o;
    }

    /// <summary>The close button in the card's bottom-right corner.</summary>
    public static SceneObject CloseButton(SceneObject card)
    {
        var close = Button(card, "Close", "window_close", Vector2.One, new Vector2(-40f, -32f), new Vector2(220f, 60f), accent: true);
        close.Rect!.Pivot = Vector2.One;
        close.AddComponent<ButtonClose>();
        return close;
    }

    public static Text Localize(Text label)
    {
        label.SceneObject.AddComponent<LocalizeUIText>();
        return label;
    }
}
