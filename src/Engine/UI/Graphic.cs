namespace Tessaline.Engine;

/// <summary>Something the interface draws in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set { color = value; SceneObjectOrNull?.Runtime.Interface.MarkChanged(); }
    }

    /// <summary>Whether the pointer can hit it (and so the handlers on it and its ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectF CanvasRect => SceneObject.Rect?.CanvasRect ?? default;
}
