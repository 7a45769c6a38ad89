using Tessaline.Engine;

/// <summary>One frame after it is enabled, gives <see cref="group"/> its <see cref="spacing"/>, has the
/// layout recomputed at once and removes itself.</summary>
/// <remarks>Main thread; the frame's wait lets the elements enabled with it take their sizes first.</remarks>
public sealed class RectUpdater : Component
{
    public VerticalLayoutGroup? group;

    public float spacing = 5f;

    protected override void OnEnable() => StartRoutine(Apply());

    private IEnumerator<Wait> Apply()
    {
        yield return Wait.NextFrame;
        if (group is not null) group.Spacing = spacing;
        Runtime.Interface.UpdateLayout();
        Remove();
    }
}
