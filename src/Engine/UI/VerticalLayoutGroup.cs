namespace Tessaline.Engine;

/// <summary>Stacks the children top to bottom (lists, menus); see <see cref="LayoutGroup"/>.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 1;
}
