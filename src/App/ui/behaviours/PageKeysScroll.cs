using Tessaline.Engine;

/// <summary>On a scroll area: Page Down and Page Up scroll it by most of its height while the pointer
/// is over it (the keys then belong to what the visitor is reading).</summary>
/// <remarks>Main thread, in the update pass; nothing allocates. The keys wait while a text field has
/// the keyboard. A window over the area takes the pointer, so the keys do not reach it then.</remarks>
public sealed class PageKeysScroll : Component
{
    /// <summary>Share of the area's height one key press scrolls.</summary>
    public float pageShare = 0.85f;

    private ScrollArea? area;

    protected override void OnCreate() => area = GetComponent<ScrollArea>();

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (area is null || !input.InterfaceKeysAllowed) return;
        var step = (input.WasPressed(Key.PageDown) ? 1f : 0f) - (input.WasPressed(Key.PageUp) ? 1f : 0f);
        if (step == 0f || !PointerOver() || SceneObject.Rect is not { } viewport) return;
        var range = area.ScrollRange.Y;
        if (range <= 0f) return;
        var offset = Math.Clamp(area.Offset.Y + (step * pageShare * viewport.CanvasRect.Height), 0f, range);
        area.VerticalNormalizedPosition = 1f - (offset / range);
    }

    private bool PointerOver()
    {
        for (var o = Runtime.Interface.Hovered; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }
}
