using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>Swipes in the real colony scene, pressed, moved and released through the host's pointer
/// (the mouse, or a finger: the engine's pointer is either): across the gallery's picture they turn
/// its pictures, across a building's description they go through the buildings of the names list.</summary>
public sealed class TourSwipeTests
{
    /// <summary>(swipe in window pixels, the pictures moved forward: 1 next, -1 previous, 0 none).</summary>
    [Theory]
    [InlineData(-240f, 0f, 1)]
    [InlineData(240f, 0f, -1)]
    [InlineData(-90f, 0f, 0)]
    [InlineData(0f, -150f, 0)]
    public void A_swipe_across_the_gallery_turns_its_pictures(float dx, float dy, int moved)
    {
        using var tour = new VisitorTour();
        tour.Click(tour.Label(2033));
        var gallery = tour.Host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!.Find("MissionPanel")!.Find("GalleryPicture")!;
        var view = gallery.GetComponent<App.Colony.GalleryView>()!;
        var count = view.sutibleDescriptions.Count;
        Assert.True(count > 2, $"{count} pictures");
        var picture = gallery.GetComponent<Image>()!.Picture;

        Swipe(tour, gallery, new Vector2(dx, dy));

        Assert.Equal(((moved % count) + count) % count, view.selectedImage);
        Assert.Equal(moved == 0, gallery.GetComponent<Image>()!.Picture == picture);
    }

    [Theory]
    [InlineData(-160f, 1)]
    [InlineData(160f, -1)]
    [InlineData(60f, 0)]
    public void A_swipe_across_the_description_shows_the_next_or_previous_building(float dx, int moved)
    {
        using var tour = new VisitorTour();
        tour.Click(tour.Names[0]);
        var title = tour.DescriptionPanel.Find("Title")!.GetComponent<Text>()!;
        var first = title.Value;

        Swipe(tour, tour.DescriptionPanel, new Vector2(dx, 0f));

        var expected = ((moved % tour.Names.Count) + tour.Names.Count) % tour.Names.Count;
        Assert.Equal(expected, tour.Names.FindIndex(n => n.IsOn));
        Assert.Equal(moved == 0, title.Value == first);
        Assert.True(tour.DescriptionPanel.ActiveInHierarchy);
    }

    /// <summary>Presses in the middle of <paramref name="element"/>, moves in four steps and releases.</summary>
    private static void Swipe(VisitorTour tour, SceneObject element, Vector2 by)
    {
        var host = tour.Host;
        host.Step(60); // the panel slides in
        var scale = host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!.GetComponent<Canvas>()!.Scale;
        var r = element.Rect!.CanvasRect;
        var start = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)) * scale;
        host.Pointer(start, held: true);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            host.Pointer(start + (by * (i / 4f)), held: true);
            host.Step();
        }

        host.Pointer(start + by, held: false);
        host.Step(2);
    }
}
