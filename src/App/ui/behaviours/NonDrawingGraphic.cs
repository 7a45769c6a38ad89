using System.Numerics;
using Tessaline.Engine;

/// <summary>An interface graphic that draws nothing but takes the pointer: an invisible touch target.</summary>
/// <remarks>Main thread only. The renderer draws only the graphics it knows (images, raw images,
/// texts), so this one is hit tested and never drawn.</remarks>
public sealed class NonDrawingGraphic : Graphic
{
    /// <summary>Nothing to redraw.</summary>
    public void SetMaterialDirty()
    {
    }

    /// <summary>Nothing to rebuild.</summary>
    public void SetVerticesDirty()
    {
    }

    /// <summary>The graphic's mesh: always empty.</summary>
    public void OnPopulateMesh(List<Vector2> vertices) => vertices?.Clear();
}
