namespace Tessaline.Engine;

/// <summary>The base of <see cref="VerticalLayoutGroup"/> and <see cref="HorizontalLayoutGroup"/>:
/// places the live children of its object one after another along its axis, inside
/// <see cref="Padding"/>, <see cref="Spacing"/> apart, aligned by <see cref="ChildAlignment"/>.</summary>
/// <remarks>
/// Main thread only; runs inside the interface's layout pass (before hit testing and drawing, and
/// only after something changed). Inactive children and those whose <see cref="LayoutElement"/>
/// ignores layout are skipped. Where the group controls the children's size on an axis it sizes them
/// from their minimum, preferred and flexible sizes (their <see cref="LayoutElement"/>, nested group or
/// label), shrinking towards the minimum when room is short and sharing spare room by flexibility;
/// where it does not, they keep their current size there and are only positioned. "Expand" gives each
/// child a flexibility of at least 1. Either way the group pins its children's anchors to its top-left
/// corner on the axes it lays out.
/// </remarks>
public abstract class LayoutGroup : Component
{
    private Padding padding;
    private float spacing;
    private TextAlign childAlignment = TextAlign.UpperLeft;
    private bool controlChildWidth;
    private bool controlChildHeight;
    private bool expandChildWidth;
    private bool expandChildHeight;

    private protected LayoutGroup()
    {
    }

    public Padding Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Room between two children along the axis, in canvas units.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAlign ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public bool ControlChildWidth { get => controlChildWidth; set => Set(ref controlChildWidth, value); }

    public bool ControlChildHeight { get => controlChildHeight; set => Set(ref controlChildHeight, value); }

    public bool ExpandChildWidth { get => expandChildWidth; set => Set(ref expandChildWidth, value); }

    public bool ExpandChildHeight { get => expandChildHeight; set => Set(ref expandChildHeight, value); }

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    private protected abstract int Axis { get; }

    /// <summary>The group's own minimum, preferred and flexible size along <paramref name="axis"/>.</summary>
    internal void Calculate(int axis, InterfaceSystem ui, out float min, out float preferred, out float flexible)
    {
        var along = axis == Axis;
        float tMin = 0f, tPreferred = 0f, tFlexible = 0f;
        var n = 0;
        var kids = SceneObject.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!InLayout(kids[i])) continue;
            ChildSizes(kids[i], axis, ui, out var cMin, out var cPreferred, out var cFlexible);
            if (along)
            {
                tMin += cMin;
                tPreferred += cPreferred;
                tFlexible += cFlexible;
            }
            else
            {
                tMin = Math.Max(tMin, cMin);
                tPreferred = Math.Max(tPreferred, cPreferred);
                tFlexible = Math.Max(tFlexible, cFlexible);
            }

            n++;
        }

        if (along && n > 1)
        {
            tMin += spacing * (n - 1);
            tPreferred += spacing * (n - 1);
        }

        var pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        min = tMin + pad;
        preferred = Math.Max(tMin, tPreferred) + pad;
        flexible = tFlexible;
    }

    /// <summary>Sizes and places the children along <paramref name="axis"/> inside the group's rectangle.</summary>
    internal void Arrange(int axis, InterfaceSystem ui)
    {
        Calculate(axis, ui, out var gMin, out var gPreferred, out var gFlexible);
        var rect = SceneObject.Rect!.CanvasRect;
        var size = RectTransform.Get(rect, axis);
        var start = axis == 0 ? padding.Left : padding.Top;
        var inner = size - (axis == 0 ? padding.Horizontal : padding.Vertical);
        var align = axis == 0 ? ((int)childAlignment % 3) / 2f : ((int)childAlignment / 3) / 2f;
        var control = axis == 0 ? controlChildWidth : controlChildHeight;
        var kids = SceneObject.ChildList;

        if (axis == Axis)
        {
            var position = start;
            var perFlexible = 0f;
            var surplus = size - gPreferred;
            if (surplus > 0f)
            {
                if (gFlexible <= 0f) position = start + (surplus * align);
                else perFlexible = surplus / gFlexible;
            }

            var toPreferred = gPreferred > gMin ? Math.Clamp((size - gMin) / (gPreferred - gMin), 0f, 1f) : 0f;
            for (var i = 0; i < kids.Count; i++)
            {
                var child = kids[i];
                if (!InLayout(child)) continue;
                ChildSizes(child, axis, ui, out var cMin, out var cPreferred, out var cFlexible);
                var cell = cMin + ((cPreferred - cMin) * toPreferred) + (cFlexible * perFlexible);
                Place(child, axis, control, position, cell, align);
                position += cell + spacing;
            }

            return;
        }

        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!InLayout(child)) continue;
            ChildSizes(child, axis, ui, out var cMin, out var cPreferred, out var cFlexible);
            var cell = Math.Min(Math.Max(inner, cMin), Math.Max(cMin, cFlexible > 0f ? size : cPreferred));
            Place(child, axis, control, start + ((inner - cell) * align), cell, align);
        }
    }

    protected internal override void OnEnable() => Runtime.Interface.MarkChanged();

    protected internal override void OnDisable() => Runtime.Interface.MarkChanged();

    private static bool InLayout(SceneObject child)
    {
        if (!child.IsLive || child.Rect is null) return false;
        var comps = child.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true }) return false;
        return true;
    }

    private static void Place(SceneObject child, int axis, bool control, float position, float cell, float align)
    {
        var rect = child.Rect!;
        if (control)
        {
            rect.SetAlongAxis(axis, position, cell);
            return;
        }

        var own = RectTransform.Get(rect.CanvasRect, axis);
        rect.SetAlongAxis(axis, position + ((cell - own) * align), own);
    }

    private void ChildSizes(SceneObject child, int axis, InterfaceSystem ui, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? controlChildWidth : controlChildHeight;
        var expand = axis == 0 ? expandChildWidth : expandChildHeight;
        if (control)
        {
            ui.LayoutSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = preferred = RectTransform.Get(child.Rect!.CanvasRect, axis);
            flexible = 0f;
        }

        if (expand) flexible = Math.Max(flexible, 1f);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }
}
