using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>Keys typed into a text field that has the keyboard (the debug console's access prompt)
/// belong to the field: the tour's shortcuts (O to orbit, the arrows, F1, Escape) leave them alone,
/// and answer again once the field lets the keyboard go.</summary>
public sealed class TypingInFieldTests : IDisposable
{
    private readonly VisitorTour tour = new();

    public void Dispose() => tour.Dispose();

    [Fact]
    public void Shortcuts_wait_while_a_text_field_has_the_keyboard()
    {
        var field = new SceneObject("Prompt").AddComponent<FocusedField>();
        tour.Host.Step(2);
        Assert.True(tour.Host.Runtime.Gui.HasKeyboardFocus);

        foreach (var key in new[] { Key.O, Key.Left, Key.Up, Key.F1 }) tour.Tap(key);

        Assert.Equal(2041, tour.LabelYear);
        Assert.Equal(ColonyScene.Name, tour.Host.Runtime.Scenes.ActiveScene.Name);

        field.SceneObject.SetActive(false);
        tour.Host.Step(2);
        Assert.False(tour.Host.Runtime.Gui.HasKeyboardFocus);
        tour.Tap(Key.Left);
        Assert.Equal(2038, tour.LabelYear);
    }

    /// <summary>A text field that takes the keyboard as soon as it is drawn.</summary>
    private sealed class FocusedField : Component
    {
        private string text = string.Empty;

        protected override void OnEnable() => Runtime.Gui.FocusNextTextField();

        protected override void OnGui(ImmediateGui gui) => text = gui.TextField(new RectF(10, 10, 200, 30), text, 32, 16f);
    }
}
