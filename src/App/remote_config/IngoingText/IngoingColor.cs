using System.Globalization;
using Tessaline.Engine;

namespace GameDev.Extensions.IngoingText;

/// <summary>An inner source's text wrapped in a colour tag, "&lt;color=#RRGGBB&gt;…&lt;/color&gt;"
/// (alpha left out), which the interface's text draws in that colour.</summary>
public sealed class IngoingColor : AbstractIngoingText
{
    public const string COLOR_TAG = "<color=#{0}>{1}</color>";

    public AbstractIngoingText? abstractIngoingText;

    public Color color = Color.White;

    public override string Text => string.Format(CultureInfo.InvariantCulture, COLOR_TAG, Hex(color), abstractIngoingText?.Text ?? string.Empty);

    /// <summary>Six upper-case hexadecimal digits; each channel times 255, rounded, limited to 0..255.</summary>
    public static string Hex(Color value) =>
        string.Create(CultureInfo.InvariantCulture, $"{Channel(value.R):X2}{Channel(value.G):X2}{Channel(value.B):X2}");

    private static int Channel(float c) => float.IsNaN(c) ? 0 : Math.Clamp((int)MathF.Round(c * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
