using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Gui;

/// <summary>A component whose immediate-mode pass is whatever the test puts in <see cref="Draw"/>.</summary>
public sealed class GuiProbe : Component
{
    public Action<ImmediateGui>? Draw { get; set; }

    protected internal override void OnGui(ImmediateGui gui) => Draw?.Invoke(gui);
}

/// <summary>Remembers what a pass drew, to check what reaches the screen.</summary>
public sealed class RecordingPainter : IGuiPainter
{
    public List<(string Text, Vector2 Position, Color Color)> Texts { get; } = new();

    public int OpenClips { get; private set; }

    public void FillRect(RectF rect, Color color)
    {
    }

    public void StrokeRect(RectF rect, Color color, float thickness)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => Texts.Add((text, position, color));

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect) => OpenClips++;

    public void PopClip() => OpenClips--;
}

/// <summary>A headless host with one probe in an empty scene, and frame helpers.</summary>
public sealed class GuiTestBench : IDisposable
{
    public GuiTestBench(Action<ImmediateGui> draw)
    {
        Host = TestScenes.Host(("gui", _ => { }));
        Probe = new SceneObject("probe").AddComponent(new GuiProbe { Draw = draw });
    }

    public TestHost Host { get; }

    public GuiProbe Probe { get; }

    public ImmediateGui Gui => Host.Runtime.Gui;

    public InputState Input => Host.Input;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void PointerFrame(Vector2 at, bool held)
    {
        Host.Pointer(at, held);
        Host.Step();
    }

    public void Tap(Vector2 at) => Host.Tap(at);

    /// <summary>One frame drawn through <paramref name="painter"/> instead of the null painter.</summary>
    public void StepWith(IGuiPainter painter)
    {
        Host.Painter = painter;
        Host.Step();
        Host.Painter = NullGuiPainter.Instance;
    }

    public void Dispose() => Host.Dispose();
}
