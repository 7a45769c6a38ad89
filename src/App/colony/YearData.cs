namespace Tessaline.App.Colony;

/// <summary>An authored stage of the colony: its year and the missions flown in it, in display order.</summary>
/// <remarks>A shared data object; scene builders create it from the content files and hand it to the
/// components that show or compare years.</remarks>
public sealed class YearData
{
    public int Year;

    public List<MissionData> Missions = new();

    public override string ToString() => Year.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
