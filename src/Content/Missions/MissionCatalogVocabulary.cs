using Tessaline.Art.Flags;
using Tessaline.Art.Ships;

namespace Tessaline.Content.Missions;

/// <summary>The words a year file may use for flags and ships: exactly those the flag painter and the
/// ship catalogue understand, so a file the loader accepts is one they can draw.</summary>
internal static class MissionCatalogVocabulary
{
    /// <summary>The gallery word for a mission's own ship (every other shot names a colony model).</summary>
    public const string ShipShot = "ship";

    public static IReadOnlyList<string> Patterns => FlagPainter.PatternNames;

    public static IReadOnlyList<string> Emblems => FlagPainter.EmblemNames;

    public static IReadOnlyList<string> ShipModelIds => ShipModels.Ids;

    public static bool IsPattern(string word) => FlagPainter.IsKnownPattern(word);

    public static bool IsEmblem(string word) => FlagPainter.IsKnownEmblem(word);

    public static bool IsShipModel(string word) => ShipModels.IsKnown(word);
}
