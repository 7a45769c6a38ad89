/*
 * Follows models through views by recording the set and unset calls that JournalView receives.
 * Each view keeps a journal of its own, and views that share a list also show the order of calls
 * between them. The tests cover replacement and rejection of models, the authored model at
 * creation, forwarding by the composite, and a selector that hands its model to a target view.
 */
using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>The view base: one model at a time, the old one unset first, the authored model taken at
/// creation; the composite passes a model on in order; the selector hands its model to another view.</summary>
public sealed class ViewTests
{
    [Fact]
    public void A_model_of_the_wrong_type_or_none_unsets_the_current_one_and_leaves_the_view_empty()
    {
        using var world = new ColonyWorld();
        var view = new SceneObject("v").AddComponent(new JournalView());
        var first = PieceSource.Entity("first");
        var second = PieceSource.Entity("second");

        view.SetModel(first);
        view.SetModel(second);
        Assert.Same(second, view.model);

        // A string is not an ItemEntity, so it acts like null: the current model is unset and
        // nothing replaces it.
        view.SetModel("not an entity");
        Assert.Null(view.model);
        view.SetModel(first);
        view.SetModel(null);
        Assert.Null(view.model);
        // Each unset comes before the next set, so a handler never holds two models at once.
        Assert.Equal(new[] { "set first", "unset first", "set second", "unset second", "set first", "unset first" }, view.Journal);
    }

    [Fact]
    public void A_view_shows_its_authored_model_when_created_unless_it_already_has_one()
    {
        using var world = new ColonyWorld();
        var authored = PieceSource.Entity("authored");
        var given = PieceSource.Entity("given");

        var plain = new SceneObject("a").AddComponent(new JournalView { cacheModel = authored });
        Assert.Same(authored, plain.model);
        Assert.Equal(new[] { "set authored" }, plain.Journal);

        var hidden = new SceneObject("b");
        // The object is inactive while the component is added, which leaves time to assign a model
        // before creation.
        hidden.SetActive(false);
        var preset = hidden.AddComponent(new JournalView { cacheModel = authored });
        preset.model = given;
        hidden.SetActive(true);
        Assert.Same(given, preset.model);
        // Writing the model property directly calls no handler, and the authored model is then
        // skipped, so the journal stays empty.
        Assert.Empty(preset.Journal);
    }

    [Fact]
    public void ComplexView_passes_the_model_to_every_view_in_array_order_skipping_empty_slots_and_itself()
    {
        using var world = new ColonyWorld();
        var order = new List<string>();
        var o = new SceneObject("panel");
        var a = o.AddComponent(new JournalView { Name = "a", Shared = order });
        var b = o.AddComponent(new JournalView { Name = "b", Shared = order });
        var complex = o.AddComponent<ComplexView>();
        // The order b before a differs from the order of adding, so the result must come from the
        // array. Including the composite itself would recurse without end if it were not skipped.
        complex.views = [b, null, complex, a];
        var entity = PieceSource.Entity("m");

        complex.SetModel(entity);
        Assert.Equal(new[] { "b set m", "a set m" }, order);
        Assert.Same(entity, a.model);
        Assert.Same(entity, b.model);
        // The empty slot is reported once, with its index, and does not stop the views after it.
        Assert.Single(world.Warnings, w => w.Contains("views[1]", StringComparison.Ordinal));

        // The composite passes on even a value of the wrong type; each view rejects it by itself
        // and unsets in the same array order.
        complex.SetModel(42);
        Assert.Equal(new[] { "b set m", "a set m", "b unset m", "a unset m" }, order);
        Assert.Null(a.model);
    }

    [Fact]
    public void The_selector_passes_its_own_model_to_its_view_when_asked_or_when_its_toggle_turns_on()
    {
        using var world = new ColonyWorld();
        var target = new SceneObject("big").AddComponent(new JournalView());
        var thumb = world.Element("thumb", new RectF(0, 0, 64, 64));
        var image = thumb.AddComponent<Image>();
        var toggle = thumb.AddComponent<Toggle>();
        var selector = thumb.AddComponent(new Selector { graphicTarget = image, toggle = toggle });
        var entity = PieceSource.Entity("m");
        selector.SetModel(entity);

        // With no target view set yet, the call does nothing and does not throw.
        selector.SetModel();
        Assert.Null(target.model);

        selector.SetView(target);
        selector.SetModel();
        Assert.Same(entity, target.model);

        // The target is emptied before each toggle change, so a model found there can only have
        // come from that change.
        target.SetModel(null);
        toggle.IsOn = true;
        Assert.Same(entity, target.model);

        target.SetModel(null);
        toggle.IsOn = false;
        Assert.Null(target.model);

        // Once disabled, the selector no longer reacts to its toggle, even when it turns on.
        selector.Enabled = false;
        toggle.IsOn = true;
        Assert.Null(target.model);
    }

    /// <summary>Records the handler calls it receives.</summary>
    private sealed class JournalView : View<ItemEntity>
    {
        public string Name { get; init; } = string.Empty;

        /// <summary>
        /// A list common to several views; null means that only the view's own journal is written.
        /// </summary>
        public List<string>? Shared { get; init; }

        public List<string> Journal { get; } = new();

        public override void SetModelHandler(ItemEntity model)
        {
            base.SetModelHandler(model);
            Write("set " + model.Name);
        }

        public override void UnsetModelHandler(ItemEntity model)
        {
            base.UnsetModelHandler(model);
            Write("unset " + model.Name);
        }

        /// <summary>
        /// The shared line starts with the view's name, as in "b set m", because there the entries
        /// of several views are mixed.
        /// </summary>
        private void Write(string line)
        {
            Journal.Add(line);
            Shared?.Add(Name + " " + line);
        }
    }

    /// <summary>
    /// Adds nothing; it is a concrete type so that the abstract selector can be put on an object.
    /// </summary>
    private sealed class Selector : AbstractEntitySelector
    {
    }
}
