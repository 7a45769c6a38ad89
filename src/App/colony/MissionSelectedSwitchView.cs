using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The borders of a mission row: the selected or the unselected pictures around its name and its flag.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MissionSelectedSwitchView : Component
{
    public Image? textBorder;

    public Image? flagBorder;

    public Picture? textSelectedSprite;

    public Picture? textUnSelectedSprite;

    public Picture? flagSelectedSprite;

    public Picture? flagUnSelectedSprite;

    /// <summary>Shows the selected borders (<paramref name="status"/> true) or the unselected ones.</summary>
    public void SetSprite(bool status)
    {
        if (textBorder is not null) textBorder.Picture = status ? textSelectedSprite : textUnSelectedSprite;
        if (flagBorder is not null) flagBorder.Picture = status ? flagSelectedSprite : flagUnSelectedSprite;
    }
}
