/*
 * Each test builds a Rig, a canvas with an image, two buttons, a counter and the GalleryView
 * joining them, and binds entities made from MissionData. Binding collects the pieces whose group
 * id starts with "Gallery_", shows the first, and sets the opacity, buttons and counter. Clicks
 * then move the selection round the list. A view accepts three bindings of an entity, counted down
 * in UsesCount, so tests that bind several times must allow for that.
 */
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The mission gallery: picking the gallery pieces of the bound entity, stepping with
/// wrap-around, the counter, the opacity and buttons for one and no pictures, and the limit on bindings.</summary>
public sealed class GalleryTests
{
    /// <summary>
    /// The alpha of 0.5 is neither of the two values the view writes, so an untouched image would
    /// fail both the visible and the hidden checks.
    /// </summary>
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 0.5f);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var o = World.Element("Gallery", new RectF(0, 0, 400, 300));
            // The image sits on the same object as the view; the buttons and the counter are
            // separate elements that the view reaches through its fields.
            Image = o.AddComponent(new Image { Color = Tint });
            Next = World.Element("Next", new RectF(0, 300, 50, 50)).AddComponent(new Button());
            Previous = World.Element("Previous", new RectF(50, 300, 50, 50)).AddComponent(new Button());
            Count = World.Element("Count", new RectF(100, 300, 100, 50)).AddComponent(new Text { Value = "authored" });
            View = o.AddComponent(new GalleryView { graphicTarget = Image, groupId = "Gallery_", nextBtn = Next, prevBtn = Previous, countInfo = Count });
        }

        /// <summary>
        /// Property initializers run before the constructor body, which needs the world to create
        /// its elements.
        /// </summary>
        public ColonyWorld World { get; } = new();

        public Image Image { get; }

        public Button Next { get; }

        public Button Previous { get; }

        public Text Count { get; }

        public GalleryView View { get; }

        /// <summary>
        /// Both buttons must agree: if one were on and the other off, two distinct values would
        /// remain and Single would fail.
        /// </summary>
        public bool ButtonsOn => Assert.Single(new[] { Next.Interactable, Previous.Interactable }.Distinct());

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The ship and flag pictures are there to be skipped, since they are not gallery pieces.
    /// Picture names join the mission name and the position, as in "m0". The mission is returned as
    /// well, so tests can compare the shown picture by reference.
    /// </summary>
    private static (MissionData Mission, ItemEntity Entity) Mission(int pictures, string name = "m")
    {
        var mission = new MissionData
        {
            MissionNameKey = name,
            Ship = new Picture(1, 1, "ship"),
            Flag = new Picture(1, 1, "flag"),
            Gallery = Enumerable.Range(0, pictures).Select(i => new Picture(1, 1, name + i)).ToList(),
        };
        return (mission, new ItemEntity(mission, name));
    }

    [Fact]
    public void Looking_for_pieces_through_the_data_view_base_finds_the_whole_gallery()
    {
        using var rig = new Rig();
        var (_, entity) = Mission(3);
        rig.View.SetModel(entity);
        AbstractDataView<Image> asDataView = rig.View;

        // SetModel has already searched once. The second search must give the same three pieces
        // and not append them again.
        Assert.True(asDataView.FindSutibleDescription());
        Assert.Equal(["Gallery_0", "Gallery_1", "Gallery_2"], rig.View.sutibleDescriptions.Select(p => p.groupId));
        Assert.Equal("Gallery_0", asDataView.sutibleDescription?.groupId);
    }

    /// <summary>
    /// With three pictures the index runs from 0 to 2: one step back from 0 lands on 2, and a third
    /// step forward returns to 0. Stepping back and then forward ends where it began.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("n", 1)]
    [InlineData("nn", 2)]
    [InlineData("nnn", 0)]
    [InlineData("p", 2)]
    [InlineData("pp", 1)]
    [InlineData("pn", 0)]
    public void Next_and_previous_wrap_around_and_the_counter_follows(string clicks, int shown)
    {
        using var rig = new Rig();
        var (mission, entity) = Mission(3);
        rig.View.SetModel(entity);

        foreach (var c in clicks) (c == 'n' ? rig.Next : rig.Previous).Click();

        Assert.Equal(shown, rig.View.selectedImage);
        Assert.Same(mission.Gallery[shown], rig.Image.Picture);
        // The counter starts at one while selectedImage starts at zero, so index 2 reads "3/3".
        Assert.Equal($"{shown + 1}/3", rig.Count.Value);
        Assert.Equal(["Gallery_0", "Gallery_1", "Gallery_2"], rig.View.sutibleDescriptions.Select(p => p.groupId));
    }

    /// <summary>
    /// Buttons are on from two pictures up. With one picture there is nowhere to step, and with
    /// none the image is transparent and the counter keeps its authored text.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1f, "1/2")]
    [InlineData(1, false, 1f, "1/1")]
    [InlineData(0, false, 0f, "authored")]
    public void Buttons_and_opacity_follow_the_number_of_pictures(int pictures, bool buttons, float alpha, string counter)
    {
        using var rig = new Rig();
        var (mission, entity) = Mission(pictures);

        rig.View.SetModel(entity);

        Assert.Equal(buttons, rig.ButtonsOn);
        Assert.Equal(Tint.WithAlpha(alpha), rig.Image.Color);
        Assert.Equal(counter, rig.Count.Value);
        Assert.Same(mission.Gallery.FirstOrDefault(), rig.Image.Picture);
        Assert.Equal(pictures > 0, rig.View.sutibleDescription is not null);
        // Next is forced on so that the click gets through even where the view disabled it. The
        // handler must cope by itself: the index stays 0 for one or no pictures and moves to 1 for
        // two.
        rig.Next.Interactable = true;
        rig.Next.Click();
        Assert.Equal(pictures > 1 ? 1 : 0, rig.View.selectedImage);
    }

    [Fact]
    public void Unbinding_hides_the_picture_and_disables_the_buttons_while_bindings_are_left()
    {
        using var rig = new Rig();
        rig.View.SetModel(Mission(2).Entity);

        rig.View.SetModel(null);

        Assert.Null(rig.View.model);
        Assert.False(rig.ButtonsOn);
        Assert.Equal(Tint.WithAlpha(0f), rig.Image.Color);
        // One of the three bindings was used by the mission; unbinding with null costs nothing.
        Assert.Equal(2, rig.View.UsesCount);
    }

    [Fact]
    public void The_fourth_binding_is_ignored_and_the_third_missions_pictures_stay_browsable()
    {
        using var rig = new Rig();
        // The missions m1 to m4 have 2, 3, 4 and 5 pictures, so the counter's total tells which
        // one is bound: "1/4" can be just the third.
        var bound = Enumerable.Range(1, 4).Select(i => Mission(i + 1, "m" + i)).ToList();

        foreach (var (_, entity) in bound) rig.View.SetModel(entity);

        var third = bound[2];
        Assert.Equal(0, rig.View.UsesCount);
        Assert.Same(third.Entity, rig.View.model);
        Assert.Same(third.Mission.Gallery[0], rig.Image.Picture);
        Assert.Equal("1/4", rig.Count.Value);
        rig.Previous.Click();
        Assert.Same(third.Mission.Gallery[3], rig.Image.Picture);
        Assert.Equal("4/4", rig.Count.Value);

        // Once the bindings are used up, null is ignored as well, so the third mission stays
        // visible and its buttons stay on.
        rig.View.SetModel(null);
        Assert.Same(third.Entity, rig.View.model);
        Assert.True(rig.ButtonsOn);
        Assert.Equal(Tint.WithAlpha(1f), rig.Image.Color);
    }

    [Fact]
    public void A_destroyed_gallery_no_longer_hears_its_buttons()
    {
        using var rig = new Rig();
        var (mission, entity) = Mission(2);
        rig.View.SetModel(entity);

        // Removal is followed by one frame before the click. The button belongs to another object
        // and still works, so a handler left attached would move on to the second picture.
        rig.View.Remove();
        rig.World.Host.Step();
        rig.Next.Click();

        Assert.Same(mission.Gallery[0], rig.Image.Picture);
    }
}
