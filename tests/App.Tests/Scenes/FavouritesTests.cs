using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>Favourites in the real colony scene, with the host's pointer (the mouse, or a finger): a name
/// held for a second lifts a card that glides into the tray's slot it is released near, the pin is kept
/// in the settings store across a restart, and a pinned card opens its building.</summary>
public sealed class FavouritesTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-favourites-").FullName;

    public void Dispose()
    {
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>(seconds held before moving, where it is released: a slot, or off the tray; pinned).</summary>
    [Theory]
    [InlineData(1.1, "Slot1", true)]
    [InlineData(1.1, "Slot0", true)]
    [InlineData(0.5, "Slot1", false)]
    [InlineData(1.1, "far", false)]
    public void A_name_held_a_second_and_dragged_near_a_slot_is_pinned_there(double hold, string to, bool pinned)
    {
        using var host = ColonyHost.Start(data, null);
        var pins = Pins(host);
        var entry = Names(host)[3];
        var key = pins.names!.TitleKeyAt(3);

        Drag(host, Centre(host, entry.SceneObject), to == "far" ? Centre(host, Canvas(host).Find("TimeLine")!) - new Vector2(0f, 300f) : Centre(host, Tray(host).Find(to)!), hold);
        host.Step(80); // the glide takes about a second

        var slot = to == "Slot0" ? 0 : 1;
        Assert.Equal(pinned, pins.Pinned[slot] is { } card && card.titleKey == key && card.SceneObject.Parent == Tray(host).Find(to));
        Assert.Equal(pinned ? (slot == 0 ? key + "||" : "|" + key + "|") : string.Empty, host.Runtime.Settings.GetString(FavouritePins.PinsKey, string.Empty));
        Assert.Equal(pinned ? 1 : 0, Cards(host));
        if (pinned) AssertInSlot(host, pins.Pinned[slot]!);
    }

    /// <summary>A name is the list's too: a drag that starts at once scrolls the list and lifts no card.</summary>
    [Fact]
    public void A_drag_that_starts_at_once_scrolls_the_names_list()
    {
        using var host = ColonyHost.Start(data, null);
        var scroll = Canvas(host).Find("NamesList")!.Find("Viewport")!.GetComponent<ScrollArea>()!;
        var offset = scroll.Offset;
        var from = Centre(host, Names(host)[8].SceneObject);

        Drag(host, from, from - new Vector2(0f, 200f), hold: 0.1);

        Assert.True(scroll.Offset != offset, "the list did not scroll");
        Assert.Equal(0, Cards(host));
        Assert.Equal(string.Empty, host.Runtime.Settings.GetString(FavouritePins.PinsKey, string.Empty));
    }

    [Fact]
    public void A_pin_survives_a_restart_and_a_click_on_it_opens_its_building()
    {
        string? key;
        using (var first = ColonyHost.Start(data, null))
        {
            key = Pins(first).names!.TitleKeyAt(5);
            Drag(first, Centre(first, Names(first)[5].SceneObject), Centre(first, Tray(first).Find("Slot2")!), 1.1);
            first.Step(80);
            first.Runtime.Application.Quit();
        }

        using var host = ColonyHost.Start(data, null);
        host.Step(2);
        var card = Pins(host).Pinned[2];
        Assert.NotNull(card);
        Assert.Equal((key, 5), (card.titleKey, card.index));
        Assert.Equal(Tray(host).Find("Slot2"), card.SceneObject.Parent);
        AssertInSlot(host, card);
        Assert.Null(Names(host).FirstOrDefault(n => n.IsOn));

        host.Tap(Centre(host, card.SceneObject));
        host.Step(2);

        Assert.True(Names(host)[5].IsOn);
        var panel = Canvas(host).Find("ColonyUi")!.Find("DescriptionPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(ObjectDescriptionView.Upper(key), panel.Find("Title")!.GetComponent<Text>()!.Value);
    }

    /// <summary>The card covers its slot (within a unit).</summary>
    private static void AssertInSlot(HeadlessHost host, FavouriteCard card)
    {
        host.Step();
        var slot = card.SceneObject.Parent!.Rect!.CanvasRect;
        var r = card.SceneObject.Rect!.CanvasRect;
        Assert.True(Math.Abs(r.X - slot.X) < 1f && Math.Abs(r.Y - slot.Y) < 1f && Math.Abs(r.Width - slot.Width) < 1f, $"the card {r} is not on its slot {slot}");
    }

    private static SceneObject Canvas(HeadlessHost host) => ColonyHost.Canvas(host);

    private static FavouritePins Pins(HeadlessHost host) => Canvas(host).GetComponent<FavouritePins>()!;

    private static SceneObject Tray(HeadlessHost host) => Canvas(host).Find("NamesList")!.Find("Favourites")!;

    private static int Cards(HeadlessHost host)
    {
        var cards = new List<FavouriteCard>();
        Tray(host).GetComponentsInChildren(cards);
        return cards.Count;
    }

    private static List<Toggle> Names(HeadlessHost host)
    {
        var entries = new List<Toggle>();
        Canvas(host).Find("NamesList")!.Find("Viewport")!.GetComponentsInChildren(entries);
        return entries;
    }

    /// <summary>The middle of <paramref name="o"/> in window pixels.</summary>
    private static Vector2 Centre(HeadlessHost host, SceneObject o)
    {
        var r = o.Rect!.CanvasRect;
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)) * Canvas(host).GetComponent<Canvas>()!.Scale;
    }

    /// <summary>Presses at <paramref name="from"/>, holds still for <paramref name="hold"/> seconds, moves
    /// to <paramref name="to"/> in ten steps and releases there.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, double hold)
    {
        host.Pointer(from, held: true);
        host.Step((int)Math.Round(hold * 60));
        for (var i = 1; i <= 10; i++)
        {
            host.Pointer(Vector2.Lerp(from, to, i / 10f), held: true);
            host.Step();
        }

        host.Pointer(to, held: false);
        host.Step();
    }
}
