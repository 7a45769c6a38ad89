namespace Tessaline.Engine;

/// <summary>Size hints for the layout group above the object, in canvas units: minimum, preferred and
/// flexible (a share of the spare room) per axis; a negative value leaves the hint to the element
/// itself (a nested group's or a label's own size). <see cref="IgnoreLayout"/> takes it out of the group.</summary>
/// <remarks>A group that does not control its children's size on an axis uses their current size
/// there and ignores these hints.</remarks>
public sealed class LayoutElement : Component
{
    private float minWidth = -1f;
    private float minHeight = -1f;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;
    private bool ignoreLayout;

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <summary>Whether layout groups skip this object (it keeps its own rectangle).</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value) return;
            ignoreLayout = value;
            SceneObjectOrNull?.Runtime.Interface.MarkChanged();
        }
    }

    internal float Min(int axis) => axis == 0 ? minWidth : minHeight;

    internal float Preferred(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    internal float Flexible(int axis) => axis == 0 ? flexibleWidth : flexibleHeight;

    protected internal override void OnEnable() => Runtime.Interface.MarkChanged();

    protected internal override void OnDisable() => Runtime.Interface.MarkChanged();

    private void Set(ref float field, float value)
    {
        if (float.IsNaN(value)) value = -1f;
        if (field == value) return;
        field = value;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }
}
