/*
 * These tests bind entities to text and image views through SetModel and check what lands on the
 * target element. Mission supplies one entity with found, duplicate, wrongly typed and null
 * pieces, and the two On helpers put a view and its element on one canvas object. Each test builds
 * its own ColonyWorld, whose host resets process-wide state at both ends. TextView.OnTextSet is
 * static, so a test that subscribes must also detach or reset it.
 */
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Tests.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>Text and image data views: the first piece of their group fills the element; no piece (or
/// no model) empties it; texts can go through the localisation service.</summary>
public sealed class DataViewTests
{
    /// <summary>
    /// One shared instance, so a test can check by reference that the view shows this very picture.
    /// </summary>
    private static readonly Picture Flag = new(4, 2, "flag");

    /// <summary>
    /// Each call builds a new entity, so a test that checks which model was kept must hold on to
    /// one result. MissionName occurs twice to show that the first piece wins, and Ship exists but
    /// carries a null picture.
    /// </summary>
    private static ItemEntity Mission() => PieceSource.Entity(
        "mission",
        new RawData<string>("Year", "2031"),
        new RawData<string>("MissionName", "greeting"),
        new RawData<string>("MissionName", "second piece of the group"),
        new RawData<Picture>("Flag", Flag),
        new RawData<Picture>("Ship", null!));

    /// <summary>
    /// The text starts as "authored", so an emptied element can be told apart from one the view
    /// never touched. The group id is set in the initializer, before any model is bound.
    /// </summary>
    private static (TextView View, Text Text) TextViewOn(ColonyWorld world, string groupId, bool localise = false)
    {
        var o = world.Element("label", new RectF(0, 0, 300, 40));
        var text = o.AddComponent(new Text { Value = "authored" });
        return (o.AddComponent(new TextView { graphicTarget = text, groupId = groupId, useLocalization = localise }), text);
    }

    /// <summary>
    /// The image's own alpha of 0.9 differs from the alphas passed to the view, so a pass proves
    /// that the view wrote the opacity while red, green and blue stayed as they were.
    /// </summary>
    private static (ImageView View, Image Image) ImageViewOn(ColonyWorld world, string groupId, float alpha = 1f)
    {
        var o = world.Element("flag", new RectF(0, 0, 64, 32));
        var image = o.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f, 0.9f) });
        return (o.AddComponent(new ImageView { graphicTarget = image, groupId = groupId, alpha = alpha }), image);
    }

    /// <summary>
    /// Group ids match case exactly, so "year" finds nothing although "Year" exists. "Flag" is the
    /// mixed case: the piece is found and stays in sutibleDescription, but it holds a picture, so
    /// the text is empty and a warning is logged. A group that is absent gives the empty text
    /// without that warning.
    /// </summary>
    [Theory]
    [InlineData("Year", "2031", true)]
    [InlineData("MissionName", "greeting", true)]
    [InlineData("TopDescription", "", false)]
    [InlineData("year", "", false)]
    [InlineData("Flag", "", true)]
    public void A_text_view_shows_the_first_piece_of_its_group_or_an_empty_text(string groupId, string shown, bool found)
    {
        using var world = new ColonyWorld();
        var (view, text) = TextViewOn(world, groupId);
        view.SetModel(Mission());
        Assert.Equal(shown, text.Value);
        Assert.Equal(found, view.sutibleDescription is not null);
        Assert.Equal(groupId == "Flag", world.Warnings.Any(w => w.Contains("does not hold a String", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The listener records the text at the moment the event fires, which shows that the value is
    /// already in place by then. Three SetModel calls yield just two events, "2031" and the empty
    /// text, so emptying for a bare entity and then for null announces the empty text once.
    /// </summary>
    [Fact]
    public void A_text_view_empties_its_text_when_the_model_goes_and_raises_OnTextSet_for_every_set()
    {
        using var world = new ColonyWorld();
        var (view, text) = TextViewOn(world, "Year");
        var raised = new List<string>();
        void Listener() => raised.Add(text.Value);
        TextView.OnTextSet += Listener;
        // The event is static and would keep this listener after the test, so it is detached even
        // when an assertion throws.
        try
        {
            view.SetModel(Mission());
            view.SetModel(PieceSource.Entity("bare"));
            view.SetModel(null);
            Assert.Equal(string.Empty, text.Value);
            Assert.Equal(new[] { "2031", "" }, raised);
        }
        finally
        {
            TextView.OnTextSet -= Listener;
        }

        // With the listener gone, a further bind must leave the count at two.
        view.SetModel(Mission());
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void Resetting_for_tests_drops_every_OnTextSet_subscriber()
    {
        using var world = new ColonyWorld();
        var (view, _) = TextViewOn(world, "Year");
        var calls = 0;
        // The lambda is not kept in a variable, so it could not be detached with -=; ResetForTests
        // is what removes it.
        TextView.OnTextSet += () => calls++;
        TextView.ResetForTests();
        view.SetModel(Mission());
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_localised_text_view_shows_the_translation_of_the_piece_and_localised_pieces_are_fixed_when_built()
    {
        // The localisation world comes first because its host is handed to the colony world. Using
        // declarations are disposed in reverse order, so the colony world goes first and leaves
        // the host alone, then its owner disposes it.
        using var loc = new LocalisationWorld("ru-RU", "EN", "RU").With("loc", LocalisationWorld.MainFile).Init();
        using var world = new ColonyWorld(host: loc.Host);
        var (translated, translatedText) = TextViewOn(world, "MissionName", localise: true);
        var (plain, plainText) = TextViewOn(world, "MissionName");

        translated.SetModel(Mission());
        plain.SetModel(Mission());
        Assert.Equal("Привет", translatedText.Value);
        Assert.Equal("greeting", plainText.Value);

        // Keys in square brackets are replaced one by one and the text around them stays, comma
        // and exclamation mark included. The second key yields English text although the first one
        // gives Russian.
        var piece = new LocalizedTextData("Top", "[greeting], [only_english]!");
        Assert.Equal("Привет, Only English!", piece.GetData());
        Assert.Equal("no keys here", new LocalizedTextData("Top", "no keys here").data);
    }

    [Fact]
    public void An_image_view_shows_its_picture_at_its_alpha_and_turns_transparent_keeping_its_colour_without_one()
    {
        using var world = new ColonyWorld();
        var (view, image) = ImageViewOn(world, "Flag", alpha: 0.75f);

        view.SetModel(Mission());
        Assert.Same(Flag, image.Picture);
        // The view's 0.75 replaces the authored alpha of 0.9.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), image.Color);

        view.SetModel(PieceSource.Entity("no flag"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);

        // The picture is bound again first, so the null model has a visible image to hide.
        view.SetModel(Mission());
        view.SetModel(null);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
    }

    /// <summary>
    /// The three ways to have no picture: Ship is found but holds null, Year holds a string, and
    /// Gallery_0 is not in the entity. None of them may log an error.
    /// </summary>
    [Theory]
    [InlineData("Ship")]
    [InlineData("Year")]
    [InlineData("Gallery_0")]
    public void An_image_view_whose_piece_is_missing_empty_or_not_a_picture_is_transparent(string groupId)
    {
        using var world = new ColonyWorld();
        var (view, image) = ImageViewOn(world, groupId);
        view.SetModel(Mission());
        Assert.Equal(0f, image.Color.A);
        Assert.Null(image.Picture);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_data_view_without_an_element_warns_once_and_keeps_the_model()
    {
        using var world = new ColonyWorld();
        // No graphicTarget is set, so there is nothing to draw on. Binding the same entity twice
        // shows that the warning is not repeated and that the model is stored all the same.
        var view = new SceneObject("loose").AddComponent(new TextView { groupId = "Year" });
        var mission = Mission();
        view.SetModel(mission);
        view.SetModel(mission);
        Assert.Same(mission, view.model);
        Assert.Single(world.Warnings, w => w.Contains("TextView on loose has no graphicTarget", StringComparison.Ordinal));
    }

    /// <summary>
    /// Announcing depends on having an element to write to: the piece is there, but neither binding
    /// nor unbinding may raise the event.
    /// </summary>
    [Fact]
    public void A_text_view_without_an_element_announces_no_text()
    {
        using var world = new ColonyWorld();
        var view = new SceneObject("loose").AddComponent(new TextView { groupId = "Year" });
        var calls = 0;
        void Listener() => calls++;
        TextView.OnTextSet += Listener;
        try
        {
            view.SetModel(Mission());
            view.SetModel(null);
        }
        finally
        {
            TextView.OnTextSet -= Listener;
        }

        Assert.Equal(0, calls);
    }
}
