namespace Tessaline.Engine;

/// <summary>The layout pass: layout groups, content size fitters and aspect-ratio fitters write the
/// rectangles of the elements they drive, then scroll areas clamp their content.</summary>
/// <remarks>
/// The pass runs only when something changed since the last one (<see cref="LayoutPending"/>), and
/// allocates nothing. Widths are done before heights, each axis in two walks: sizes are asked for
/// bottom-up where a group or fitter needs them (children's minimum, preferred and flexible sizes,
/// computed once per axis and pass), and rectangles are written top-down (an element's own fitters,
/// then its group placing its children). So a label's wrapped height follows the width its group gave
/// it. Writes made by the pass do not mark the layout again; if they changed anything, the pass runs
/// once more at once so that sizes depending on them settle.
/// </remarks>
public sealed partial class InterfaceSystem
{
    private bool inLayout;
    private int layoutStamp;
    private float passScale = 1f;

    /// <summary>Whether a change is waiting for the next layout pass.</summary>
    public bool LayoutPending { get; private set; } = true;

    /// <summary>Layout passes run so far (they run only after something changed).</summary>
    public long LayoutPasses { get; private set; }

    /// <summary>Applies the pending layout now (the frame does it by itself before hit testing and drawing).</summary>
    public void UpdateLayout()
    {
        if (inLayout) return;
        inLayout = true;
        LayoutPending = false;
        try
        {
            for (var round = 0; round < 2; round++)
            {
                var before = LayoutVersion;
                for (var axis = 0; axis < 2; axis++)
                {
                    layoutStamp++;
                    for (var i = 0; i < canvases.Count; i++)
                    {
                        passScale = canvases[i].Scale;
                        Arrange(canvases[i].SceneObject, axis);
                    }
                }

                for (var i = 0; i < scrollAreas.Count; i++)
                    if (scrollAreas[i].IsActiveAndEnabled) scrollAreas[i].Clamp();
                if (LayoutVersion == before) break;
            }
        }
        catch (Exception e)
        {
            runtime.Log.LogException(e);
        }
        finally
        {
            inLayout = false;
            LayoutPasses++;
        }
    }

    /// <summary>Minimum, preferred and flexible size of <paramref name="o"/> along <paramref name="axis"/>
    /// in canvas units: from its layout group, else its label, overridden by its <see cref="LayoutElement"/>.</summary>
    internal void LayoutSizes(SceneObject o, int axis, out float min, out float preferred, out float flexible)
    {
        var r = o.Rect!;
        if (r.SizeStamp == layoutStamp)
        {
            min = r.LayoutMin;
            preferred = r.LayoutPreferred;
            flexible = r.LayoutFlexible;
            return;
        }

        min = preferred = flexible = 0f;
        LayoutGroup? group = null;
        Text? text = null;
        LayoutElement? element = null;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled) continue;
            switch (comps[i])
            {
                case LayoutGroup g: group ??= g; break;
                case Text t: text ??= t; break;
                case LayoutElement e: element ??= e; break;
            }
        }

        if (group is not null) group.Calculate(axis, this, out min, out preferred, out flexible);
        else if (text is not null) preferred = text.PreferredSize(axis, passScale);

        if (element is not null)
        {
            if (element.Min(axis) >= 0f) min = element.Min(axis);
            if (element.Preferred(axis) >= 0f) preferred = element.Preferred(axis);
            if (element.Flexible(axis) >= 0f) flexible = element.Flexible(axis);
        }

        preferred = Math.Max(preferred, min);
        r.SizeStamp = layoutStamp;
        r.LayoutMin = min;
        r.LayoutPreferred = preferred;
        r.LayoutFlexible = flexible;
    }

    private void Arrange(SceneObject o, int axis)
    {
        if (!o.IsLive || o.Rect is null) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ContentSizeFitter { IsActiveAndEnabled: true } f: f.Apply(axis, this); break;
                case AspectRatioFitter { IsActiveAndEnabled: true } a: a.Apply(axis); break;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutGroup { IsActiveAndEnabled: true } g) continue;
            g.Arrange(axis, this);
            break;
        }

        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) Arrange(kids[i], axis);
    }
}
