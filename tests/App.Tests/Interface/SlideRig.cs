/*
 * Builds sliding panels for tests in a world of its own and records what they raise. Panel creates
 * an area with its content and optional strip, attaches a WindowSmoothHider, subscribes to its
 * four events and runs one frame before handing the hider over. The recorded texts of all panels
 * go into the one Events list in the order they are raised.
 */
using System.Numerics;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>Sliding panels on the headless host: each a 600 × 400 area at (100, 100) whose content
/// slides, with an optional offset strip of 30 × 40; the start frame has run.</summary>
internal sealed class SlideRig : IDisposable
{
    public static readonly RectF Area = new(100, 100, 600, 400);

    public SlideRig() => World = new ColonyWorld();

    public ColonyWorld World { get; }

    public HeadlessHost Host => World.Host.Host;

    public List<string> Events { get; } = new();

    public WindowSmoothHider Panel(OpenDirection direction = OpenDirection.UpToDown, bool strip = false, int smoothness = 50, string name = "Panel")
    {
        var area = World.Element(name, Area);
        // The 10 × 10 size does not last: the hider stretches the content to the size of its area.
        var content = World.Element(name + "Content", new RectF(0, 0, 10, 10), area);
        var offset = strip ? World.Element(name + "Strip", new RectF(0, 0, 30, 40), area) : null;
        var hider = area.AddComponent(new WindowSmoothHider
        {
            ContentTransform = content.Rect,
            ParentTransform = area.Rect,
            offsetTransform = offset?.Rect,
            smoothness = smoothness,
            openDirection = direction,
        });
        hider.openedPannel.Add(() => Events.Add(name + " opened"));
        hider.closedPannel.Add(() => Events.Add(name + " closed"));
        hider.startOpen.Add(() => Events.Add(name + " opening"));
        hider.startClose.Add(() => Events.Add(name + " closing"));
        // The frame lets the hider settle in its closed place. Clearing afterwards drops whatever
        // was raised during set-up, including entries from panels made earlier.
        Host.Step();
        Events.Clear();
        return hider;
    }

    /// <summary>The content's position in its area.</summary>
    public static Vector2 Position(WindowSmoothHider hider) => hider.ContentTransform!.AnchoredPosition;

    public void Dispose() => World.Dispose();
}
