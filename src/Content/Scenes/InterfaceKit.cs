using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Small builders for the interface elements the scenes are made of.</summary>
public static class InterfaceKit
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var root = SceneObject.CreateInterfaceRoot(name, scene);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static SceneObject Panel(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = SceneObject.CreateInterface(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleLeft, bool bold = false)
    {
        var o = SceneObject.CreateInterface(name, parent);
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    public static RectTransform At(this SceneObject o, Vector2 anchor, Vector2 position, Vector2 size) => o.Rect!.Place(anchor, position, size);
}
