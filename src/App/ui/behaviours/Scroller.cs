using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

/// <summary>Scrolls its scroll area back to the top whenever a text view sets a new text (a new
/// description starts at its first line).</summary>
/// <remarks>Main thread, inside the text views' notification; it listens from its creation to its destruction.</remarks>
public sealed class Scroller : Component
{
    public ScrollArea? scrollrect;

    private Action? onTextSet;

    /// <summary>Scrolls to the top; the horizontal position stays.</summary>
    public void ScrollStart()
    {
        if (scrollrect is not null) scrollrect.VerticalNormalizedPosition = 1f;
    }

    protected override void OnCreate()
    {
        scrollrect = SceneObject.GetComponent<ScrollArea>();
        onTextSet = ScrollStart;
        TextView.OnTextSet += onTextSet;
    }

    protected override void OnDestroy() => TextView.OnTextSet -= onTextSet;
}
