using System.Globalization;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>An authored mission: localisation keys of its name, descriptions and ship, its year, and
/// its pictures. Describes itself to the entity library as data pieces, built once and cached.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MissionData : IDispalyable
{
    /// <summary>The asset's own name (the content file's name); the mission list names the mission's
    /// entity after it. Not shown to the user.</summary>
    public string name = string.Empty;

    public string MissionNameKey = string.Empty;

    public string TopDescriptionKey = string.Empty;

    public string BotDescriptionKey = string.Empty;

    public string ShipNameKey = string.Empty;

    public int Year;

    public Picture? Ship;

    public Picture? Flag;

    public List<Picture> Gallery = new();

    public List<RawData>? cahedData;

    /// <summary>The pieces in this order: "Year", "Ship", "Flag", "Gallery_0"…, "MissionName",
    /// "TopDescription", "BottomDescription", "ShipName"; built on the first call, cached after.</summary>
    public IEnumerable<RawData> GetRawData()
    {
        if (cahedData is not null) return cahedData;
        var pieces = new List<RawData>(7 + Gallery.Count)
        {
            new RawData<string>("Year", Year.ToString(CultureInfo.InvariantCulture)),
            new RawData<Picture?>("Ship", Ship),
            new RawData<Picture?>("Flag", Flag),
        };
        for (var i = 0; i < Gallery.Count; i++)
            pieces.Add(new RawData<Picture?>("Gallery_" + i.ToString(CultureInfo.InvariantCulture), Gallery[i]));
        pieces.Add(new RawData<string>("MissionName", MissionNameKey));
        pieces.Add(new RawData<string>("TopDescription", TopDescriptionKey));
        pieces.Add(new RawData<string>("BottomDescription", BotDescriptionKey));
        pieces.Add(new RawData<string>("ShipName", ShipNameKey));
        cahedData = pieces;
        return pieces;
    }

    public override string ToString() => name.Length > 0 ? name : MissionNameKey;
}
