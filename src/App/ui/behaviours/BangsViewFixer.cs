using Tessaline.Engine;

/// <summary>On very wide screens (width at least twice the height), moves its rectangle to the place
/// of the reference rectangle <see cref="m_Transform"/>, out of the way of display cut-outs;
/// otherwise leaves it as authored.</summary>
/// <remarks>Main thread, when created. The reference's anchored position and size are copied, which
/// gives the same edges as the reference where both share anchors and pivot.</remarks>
public sealed class BangsViewFixer : Component
{
    public RectTransform? m_Transform;

    protected override void OnCreate()
    {
        var input = Runtime.Input;
        if (m_Transform is null || SceneObject.Rect is not { } own || input.ScreenHeight <= 0) return;
        if ((float)input.ScreenWidth / input.ScreenHeight < 2f) return;
        own.AnchoredPosition = m_Transform.AnchoredPosition;
        own.SizeDelta = m_Transform.SizeDelta;
    }
}
