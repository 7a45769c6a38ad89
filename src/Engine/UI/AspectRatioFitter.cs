namespace Tessaline.Engine;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height) in the way
/// <see cref="Mode"/> says: one side follows the other, or it fits inside or covers its parent, centred.</summary>
/// <remarks>Main thread only; applied in the interface's layout pass, width before height, so
/// "width controls height" follows a width set by a layout group above.</remarks>
public sealed class AspectRatioFitter : Component
{
    private AspectMode mode;
    private float aspectRatio = 1f;

    public AspectMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            SceneObjectOrNull?.Runtime.Interface.MarkChanged();
        }
    }

    /// <summary>Width divided by height (16/9 for a wide screen); values not above zero are ignored.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            if (aspectRatio == value) return;
            aspectRatio = value;
            SceneObjectOrNull?.Runtime.Interface.MarkChanged();
        }
    }

    internal void Apply(int axis)
    {
        if (mode == AspectMode.None || !(aspectRatio > 0f) || float.IsInfinity(aspectRatio) || SceneObject.Rect is not { } rect || SceneObject.Parent?.Rect is not { } parent) return;
        switch (mode)
        {
            case AspectMode.WidthControlsHeight when axis == 1:
                rect.SetSizeWithCurrentAnchors(1, rect.CanvasRect.Width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth when axis == 0:
                rect.SetSizeWithCurrentAnchors(0, rect.CanvasRect.Height * aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent:
                var p = parent.CanvasRect;
                var fromHeight = p.Height * aspectRatio;
                var width = mode == AspectMode.FitInParent ? Math.Min(p.Width, fromHeight) : Math.Max(p.Width, fromHeight);
                rect.SetCentred(axis, axis == 0 ? width : width / aspectRatio);
                break;
        }
    }

    protected internal override void OnEnable() => Runtime.Interface.MarkChanged();

    protected internal override void OnDisable() => Runtime.Interface.MarkChanged();
}
