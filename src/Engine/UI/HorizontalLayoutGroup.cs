namespace Tessaline.Engine;

/// <summary>Lines the children up left to right (toolbars, rows of buttons); see <see cref="LayoutGroup"/>.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 0;
}
