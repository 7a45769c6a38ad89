using Tessaline.Engine;

namespace Tessaline.Art.Flags;

/// <summary>How a mission's flag is drawn: a field colour, one pattern over it in a second colour,
/// and an emblem in a third. Read from the mission's content file; painted by <see cref="FlagPainter"/>.</summary>
/// <param name="Field">The flag's background.</param>
/// <param name="Pattern">"plain", "band" (a horizontal band through the middle), "stripes" (three
/// horizontal stripes), "chevron" (a triangle from the hoist), "cross", "saltire", "border",
/// "diagonal" (split from the lower hoist to the upper fly), "quarters".</param>
/// <param name="PatternColor">Colour of the pattern.</param>
/// <param name="Emblem">"none", "crescent", "star", "ring", "disc", "triangle", "gear", "drop"
/// (ice), "leaf" (greenhouses), "bolt" (power), "dish" (communications), "dome" (habitats).</param>
/// <param name="EmblemColor">Colour of the emblem.</param>
public sealed record FlagDesign(Color Field, string Pattern, Color PatternColor, string Emblem, Color EmblemColor);
