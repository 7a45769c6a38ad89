namespace Tessaline.Engine;

/// <summary>Something the interface draws in its object's rectangle.</summary>
/// <remarks>Main thread only. Colours are read when drawn, so changing one costs no layout pass;
/// enabling or disabling a graphic does mark the layout (texts size their layout groups).</remarks>
public abstract class Graphic : Component
{
    /// <summary>Multiplied onto what is drawn (pictures, text); the alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so the handlers on it and its ancestors). A fully
    /// transparent graphic is still hit: invisible tap areas rely on that.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectF CanvasRect => SceneObject.Rect?.CanvasRect ?? default;

    protected internal override void OnEnable() => Runtime.Interface.MarkChanged();

    protected internal override void OnDisable() => Runtime.Interface.MarkChanged();
}
