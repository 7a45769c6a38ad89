/*
 * These tests check the pieces a MissionData offers to the views, and the senders that pass years,
 * missions and terrain qualities to subscribers. Views find pieces by group id, so the ids and
 * their order are what the data promises.
 */
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

public sealed class MissionDataTests
{
    [Fact]
    public void Pieces_come_in_the_fixed_order_with_one_per_gallery_picture_and_are_built_once()
    {
        var mission = new MissionData
        {
            MissionNameKey = "mission_ice_name",
            TopDescriptionKey = "mission_ice_top",
            BotDescriptionKey = "mission_ice_bottom",
            ShipNameKey = "ship_prospector",
            Year = 2031,
            Ship = new Picture(4, 4),
            Flag = new Picture(4, 2),
            Gallery = [new Picture(2, 2), new Picture(2, 2)],
        };

        // Gallery pieces are numbered from 0 and sit between the flag and the texts. Three pieces
        // come before them, so index 4 is the second gallery picture.
        var pieces = mission.GetRawData().ToList();
        Assert.Equal(
            ["Year", "Ship", "Flag", "Gallery_0", "Gallery_1", "MissionName", "TopDescription", "BottomDescription", "ShipName"],
            pieces.Select(p => p.groupId));
        // The year is a number in the mission but leaves it as text, which lets a text view show
        // it.
        Assert.Equal("2031", ((RawData<string>)pieces[0]).GetData());
        Assert.Same(mission.Gallery[1], ((RawData<Picture?>)pieces[4]).GetData());
        Assert.Equal("ship_prospector", ((RawData<string>)pieces[^1]).GetData());
        // Two calls return the same collection object, so the pieces are not rebuilt.
        Assert.Same(mission.GetRawData(), mission.GetRawData());
    }

    [Fact]
    public void Year_mission_and_quality_channels_broadcast_their_payloads()
    {
        var year = new YearData { Year = 2030 };
        var mission = new MissionData { MissionNameKey = "m" };
        // One list for all three channels shows the order of delivery too. The events are raised
        // within SendEvent, since the list is compared with no frame stepped in between.
        var heard = new List<object>();
        var years = new YearDataSender();
        var missions = new MissionDataSender();
        var quality = new QualitySender();
        years.OnSentEvent += y => heard.Add(y);
        missions.OnSentEvent += m => heard.Add(m);
        quality.OnSentEvent += q => heard.Add(q);
        years.SendEvent(year);
        missions.SendEvent(mission);
        quality.SendEvent(TerrainQuality.Awesome);
        Assert.Equal(new object[] { year, mission, TerrainQuality.Awesome }, heard);
    }
}
