/*
 * Checks how a CanvasGroup acts on the elements below it: the alpha they are drawn with, whether
 * they take the pointer and whether controls respond. Each test builds a small tree in a UiWorld,
 * sets properties of the group and observes the outcome through a recording painter, a hit test,
 * simulated taps or the state of a control.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// The graphics have an alpha of 0.8 themselves. The first case gives 0.5 × 0.5 × 0.8 = 0.2;
    /// ignoring the parent drops the outer factor, so 0.5 × 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)]
    [InlineData(1f, 0.25f, false, 0.2f)]
    public void Group_alpha_multiplies_down_the_tree_onto_every_graphic(float outerAlpha, float innerAlpha, bool ignoreParent, float drawn)
    {
        using var world = new UiWorld();
        var outer = world.Element(world.Canvas, "outer", new RectF(0, 0, 400, 400), image: false);
        outer.AddComponent<CanvasGroup>().Alpha = outerAlpha;
        var inner = world.Element(outer, "inner", new RectF(0, 0, 400, 400), image: false);
        var group = inner.AddComponent<CanvasGroup>();
        group.Alpha = innerAlpha;
        group.IgnoreParentGroups = ignoreParent;
        world.Element(inner, "panel", new RectF(0, 0, 100, 100)).GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.8f);
        var label = world.Label(inner, "label", new RectF(0, 200, 300, 40), "Hi <color=#FF000080>there</color>");
        label.Color = new Color(1, 1, 1, 0.8f);

        var painter = new RecordingPainter();
        world.Ui.Draw(painter);
        Assert.Equal(drawn, painter.Fills.Single().Color.A, 4);
        // Two glyph entries are expected, one for each colour in the label. The tag's alpha of hex
        // 80 is 128 of 255, so a drawn alpha of 0.2 becomes about 0.1004.
        Assert.Equal([drawn, drawn * (128f / 255f)], painter.Glyphs.Select(g => MathF.Round(g.Color.A, 4)).ToArray(), new FloatTolerance(1e-4f));
    }

    [Fact]
    public void A_transparent_group_still_takes_the_pointer_unless_it_stops_blocking_raycasts()
    {
        using var world = new UiWorld();
        var below = world.Button(world.Canvas, "below", new RectF(0, 0, 200, 200));
        var overlay = world.Element(world.Canvas, "overlay", new RectF(0, 0, 200, 200));
        var child = world.Element(overlay, "child", new RectF(50, 50, 50, 50));
        var group = overlay.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        Assert.Equal(child, world.Ui.HitTest(new Vector2(60, 60)));
        var painter = new RecordingPainter();
        world.Ui.Draw(painter);
        // The single fill belongs to the button below: overlay and child are fully transparent and
        // record nothing, although the child has just taken the hit.
        Assert.Single(painter.Fills);

        group.BlocksRaycasts = false;
        Assert.Equal(below.SceneObject, world.Ui.HitTest(new Vector2(60, 60)));
        var clicks = 0;
        below.Clicked += () => clicks++;
        world.Host.Tap(new Vector2(60, 60));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_controls_and_their_keyboard_focus()
    {
        using var world = new UiWorld();
        var panel = world.Element(world.Canvas, "panel", new RectF(0, 0, 400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        var button = world.Button(panel, "button", new RectF(0, 0, 100, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Focus is given before the group is switched off, so the null check below sees it being
        // taken away.
        world.Ui.Focused = button;

        group.Interactable = false;
        world.Host.Tap(new Vector2(50, 50));
        // A click made from code must be ignored just like the tap.
        button.Click();
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
        Assert.Null(world.Ui.Focused);

        group.Interactable = true;
        world.Host.Tap(new Vector2(50, 50));
        // Exactly one click shows that the earlier tap and Click were dropped, not held back until
        // the group was enabled.
        Assert.Equal(1, clicks);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, which only a constant
        /// can promise.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
