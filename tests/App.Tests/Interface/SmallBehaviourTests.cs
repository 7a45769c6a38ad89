/*
 * Exercises small, unrelated interface components in a ColonyWorld, mostly one component per test.
 * Elements are built in code, the component is attached with its references already set, and the
 * trigger is a tap, a click, a channel event or a change of the object's active state. Some
 * components act as soon as they are attached or triggered and others wait for a frame; a call to
 * Step before an assertion marks the second kind or lets pointer input be processed.
 */
using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>The plain buttons and the small interface behaviours, on the real interface of the
/// headless host.</summary>
public sealed class SmallBehaviourTests
{
    private static SceneObject ButtonAt(ColonyWorld world, string name, RectF rect, SceneObject? parent = null)
    {
        var o = world.Element(name, rect, parent);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return o;
    }

    [Fact]
    public void The_exit_button_quits_with_status_zero_and_the_quit_handlers_run()
    {
        using var world = new ColonyWorld();
        var o = ButtonAt(world, "Quit", new RectF(100, 100, 200, 80));
        o.AddComponent<ExitButton>();
        var heard = new List<int>();
        world.Runtime.Application.Quitting += heard.Add;

        // The point (150, 120) lies inside the button, which covers 100 to 300 across and 100 to
        // 180 down, so the tap takes the real pointer route.
        world.Host.Tap(new Vector2(150, 120));
        Assert.True(world.Runtime.Application.QuitRequested);
        Assert.Equal(0, world.Runtime.Application.ExitCode);
        // The quitting handler receives the exit code, and the single entry shows that it ran
        // once.
        Assert.Equal([0], heard);
    }

    [Fact]
    public void The_panel_button_inverts_its_panel_while_it_is_enabled()
    {
        using var world = new ColonyWorld();
        var panel = world.Element("Panel", new RectF(500, 500, 10, 10));
        var o = ButtonAt(world, "Toggle", new RectF(100, 100, 200, 80));
        var button = o.AddComponent(new OpenPanelButton { panel = panel });
        var click = o.GetComponent<Button>()!;

        // The component flips the current active state of the panel, so a click hides it and the
        // direct PressButton brings it back.
        click.Click();
        Assert.False(panel.ActiveSelf);
        button.PressButton();
        Assert.True(panel.ActiveSelf);

        // The Button itself still works, but the disabled OpenPanelButton no longer passes its
        // clicks on.
        button.Enabled = false;
        click.Click();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_switcher_presses_its_button_whenever_its_object_is_hidden()
    {
        using var world = new ColonyWorld();
        var o = ButtonAt(world, "Off", new RectF(0, 0, 10, 10));
        o.AddComponent<OnDisableSwitcher>();
        var presses = 0;
        o.GetComponent<Button>()!.Clicked += () => presses++;

        // Hide, show, hide gives two presses: showing the object does not press the button.
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_button_shows_its_hover_picture_under_the_pointer_and_its_other_picture_when_left_or_hidden()
    {
        using var world = new ColonyWorld();
        var over = new Picture(1, 1, "over");
        var off = new Picture(1, 1, "off");
        var o = ButtonAt(world, "Hover", new RectF(100, 100, 200, 80));
        o.AddComponent(new OnPointerEnterButton { pointerEnterImg = over, pointerExitImg = off });
        var image = o.GetComponent<Image>()!;

        // The pointer is moved without being held, so this is hovering and not a press; the
        // picture changes when the frame handles the move.
        world.Host.Pointer(new Vector2(150, 120), false);
        world.Host.Step();
        Assert.Same(over, image.Picture);
        world.Host.Pointer(new Vector2(900, 900), false);
        world.Host.Step();
        Assert.Same(off, image.Picture);

        world.Host.Pointer(new Vector2(150, 120), false);
        world.Host.Step();
        // The pointer is still over the button. Hiding it must reset the picture at once, with no
        // frame in between, or the hover picture would be there when it is shown again.
        o.SetActive(false);
        Assert.Same(off, image.Picture);
    }

    [Fact]
    public void The_main_panel_hides_on_any_year_and_follows_the_button_flag_also_while_hidden_until_destroyed()
    {
        using var world = new ColonyWorld();
        var years = new YearDataSender();
        var buttons = new ButtonDataSender();
        var panel = world.Element("Main", new RectF(0, 0, 10, 10));
        var holder = world.Element("Hider", new RectF(0, 0, 10, 10));
        holder.AddComponent(new MainPanelHideView { yearDataSender = years, buttonDataSender = buttons, gameObjectToHide = panel });

        // An empty YearData is enough, because the arrival of a year hides the panel whatever it
        // contains.
        years.SendEvent(new YearData());
        Assert.False(panel.ActiveSelf);
        // The subscriptions must outlast deactivation of the holder, so the flag still shows the
        // panel while the holder is hidden.
        holder.SetActive(false);
        buttons.SendEvent(true);
        Assert.True(panel.ActiveSelf);

        holder.Destroy();
        world.Host.Step();
        // After destruction a false flag no longer hides the panel, and both channels count zero
        // subscribers, so the component has let go of them.
        buttons.SendEvent(false);
        Assert.True(panel.ActiveSelf);
        Assert.Equal((0, 0), (years.SubscriberCount, buttons.SubscriberCount));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.3f)]
    public void An_unselected_label_keeps_its_colour_at_thirty_percent_opacity(bool selected, float alpha)
    {
        using var world = new ColonyWorld();
        var blue = new Color(0.1f, 0.3f, 0.9f);
        var label = world.Element("Year", new RectF(0, 0, 100, 40));
        var text = label.AddComponent(new Text { Value = "2031", Color = blue });
        var toggle = label.AddComponent<Toggle>();
        // The toggle starts at the opposite value, since setting IsOn later must be a real change
        // to raise ValueChanged. The silent setter keeps this preparation from notifying anyone.
        toggle.SetIsOnWithoutNotify(!selected);
        var fader = label.AddComponent(new UnselectedTextFader { toggle = toggle });
        // Attaching the fader already applies the toggle's current state. For selected = true the
        // toggle is still off here, so the label is faded first and gets its full colour back
        // below.
        Assert.Equal(selected ? blue.WithAlpha(0.3f) : blue, text.Color);

        toggle.ValueChanged += fader.OnValueChanged;
        toggle.IsOn = selected;
        Assert.Equal(blue.WithAlpha(alpha), text.Color);
        // Both colours derive from the label's colour at attachment, and the switch between them
        // does not alter them, so repeated fading cannot add up.
        Assert.Equal((blue, blue.WithAlpha(0.3f)), (fader.standartColor, fader.fadedColor));
    }

    [Fact]
    public void A_new_description_scrolls_its_area_back_to_the_top_keeping_the_horizontal_position()
    {
        using var world = new ColonyWorld();
        var viewport = world.Element("Viewport", new RectF(0, 0, 200, 100));
        var area = viewport.AddComponent(new ScrollArea { Horizontal = true });
        // The content is larger than its 200 × 100 viewport both ways, so there is a scroll
        // position to lose on either axis.
        world.Element("Content", new RectF(0, 0, 600, 500), viewport);
        viewport.AddComponent<Scroller>();
        var label = world.Element("Label", new RectF(0, 0, 100, 40));
        var view = label.AddComponent(new TextView { graphicTarget = label.AddComponent<Text>(), groupId = "Text" });
        world.Host.Step();
        // The vertical position runs from 0 at the bottom to 1 at the top, so the area starts at
        // its far end, halfway across.
        area.NormalizedPosition = new Vector2(0.5f, 0f);

        // The label is not a child of the viewport, yet its new text sends the area back to the
        // top. Only the vertical part changes, from 0 to 1.
        view.SetModel(PieceSource.Entity("object", new RawData<string>("Text", "a long description")));
        Assert.Equal(new Vector2(0.5f, 1f), area.NormalizedPosition);
    }

    [Fact]
    public void The_spacing_updater_applies_its_spacing_one_frame_after_enabling_and_removes_itself()
    {
        using var world = new ColonyWorld();
        var list = world.Element("List", new RectF(0, 0, 100, 300));
        var group = list.AddComponent(new VerticalLayoutGroup { Spacing = 20 });
        var updater = list.AddComponent(new RectUpdater { group = group });
        // Attaching the updater leaves the authored spacing of 20 in place; the 5 arrives with the
        // next frame, when the updater also destroys itself.
        Assert.Equal(20f, group.Spacing);

        world.Host.Step();
        Assert.Equal(5f, group.Spacing);
        Assert.True(updater.IsDestroyed);
        Assert.Null(list.GetComponent<RectUpdater>());
    }

    /// <summary>
    /// The width to height ratios are about 2.22, 2, 1.78 and 0.56. The element moves at exactly 2
    /// and stays at 1.78, so the limit lies above 1.78 and includes 2.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, true)]
    [InlineData(2160, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1080, 1920, false)]
    public void A_very_wide_screen_moves_the_element_to_its_reference_place(int width, int height, bool moved)
    {
        using var world = new ColonyWorld(width, height);
        var reference = world.Element("Reference", new RectF(80, 0, 400, 60));
        var bar = world.Element("Bar", new RectF(0, 0, 500, 60));
        // The authored place is saved before the fixer is attached, because the fixer moves the
        // element immediately and the old values would be lost.
        var authored = (bar.Rect!.AnchoredPosition, bar.Rect.SizeDelta);
        bar.AddComponent(new BangsViewFixer { m_Transform = reference.Rect });

        Assert.Equal(moved ? (reference.Rect!.AnchoredPosition, reference.Rect.SizeDelta) : authored, (bar.Rect.AnchoredPosition, bar.Rect.SizeDelta));
    }

    [Fact]
    public void An_invisible_touch_target_takes_the_pointer_and_has_nothing_to_draw()
    {
        using var world = new ColonyWorld();
        var o = world.Element("Target", new RectF(100, 100, 200, 200));
        var graphic = o.AddComponent<NonDrawingGraphic>();
        world.Host.Step();
        Assert.Same(o, world.Runtime.Interface.HitTest(new Vector2(150, 150)));

        // The list starts with two vertices so that emptying it can be seen; a method that merely
        // added nothing would leave them there.
        var mesh = new List<Vector2> { Vector2.One, Vector2.Zero };
        graphic.SetVerticesDirty();
        graphic.SetMaterialDirty();
        graphic.OnPopulateMesh(mesh);
        Assert.Empty(mesh);
    }
}
