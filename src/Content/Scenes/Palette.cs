using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The interface's colours: dark translucent panels, one warm accent, light text.</summary>
public static class Palette
{
    public static Color Panel => new(0.04f, 0.05f, 0.07f, 0.78f);

    public static Color PanelEdge => new(1f, 1f, 1f, 0.08f);

    public static Color Accent => Color.FromHex("#F2A03D");

    /// <summary>The accent lightened, for a pointer over a control.</summary>
    public static Color AccentLight => Color.FromHex("#FFC27A");

    public static Color Text => new(0.93f, 0.94f, 0.96f);

    public static Color TextDim => new(0.62f, 0.66f, 0.72f);

    public static Color Night => new(0.005f, 0.006f, 0.012f);
}
