namespace Tessaline.Engine;

/// <summary>Sizes its own rectangle to its content on each axis: the layout group on the same object
/// (so scroll content grows with its list) or the label on it. The anchors and pivot stay as they are:
/// a pivot at the top makes the element grow downwards.</summary>
/// <remarks>Main thread only; applied in the interface's layout pass before the group places the
/// children.</remarks>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    internal void Apply(int axis, InterfaceSystem ui)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || SceneObject.Rect is not { } rect || SceneObject.Parent is null) return;
        ui.LayoutSizes(SceneObject, axis, out var min, out var preferred, out _);
        rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? min : preferred);
    }

    protected internal override void OnEnable() => Runtime.Interface.MarkChanged();

    protected internal override void OnDisable() => Runtime.Interface.MarkChanged();

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }
}
