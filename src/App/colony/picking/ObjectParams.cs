using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The description record of a touchable object: its shown number, the number of numbered
/// objects, the localisation keys of its texts and its picture. A value: every hand-over copies it, so a
/// receiver can never change the authored record of a <see cref="DescriptionHolder"/>.</summary>
/// <remarks>Authored values; the keys may be null in a record that was never filled, and are then
/// looked up as the empty key.</remarks>
public record struct ObjectParams
{
    /// <summary>The number as shown, not necessarily numeric ("12", "A3").</summary>
    public string? objectNumber;

    public int allobjectsCount;

    public string? localizatorDescirptionKey;

    public string? localizatorTitleKey;

    public string? localizatorObjectTypeKey;

    public Picture? objectDescriptionSprite;
}
