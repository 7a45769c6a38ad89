/*
 * Measures a frame in which a held card follows a moving pointer. Setup builds a canvas with
 * slots, a tray and the card, presses the pointer on the card and runs the benchmark's own Step as
 * a warm-up. Each later Step moves the pointer and advances the host by one frame, so the drag
 * begun in Setup goes on through the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.Engine;

namespace Tessaline.Bench.Senders;

/// <summary>A drag step of a held card (headless, manual clock): one frame in which the pointer moved
/// and the card follows it, with a tray of slots and the interface's layout and pointer pass. Expected
/// 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class DragStepBenchmark
{
    private HeadlessHost host = null!;
    private int frame;
    private SceneObject card = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = 1920, ScreenHeight = 1080 }, frameSeconds: 0.25);
        host.Runtime.Scenes.Register("drag", _ => { });
        host.Runtime.LoadFirstScene();
        var canvas = SceneObject.CreateInterfaceRoot("Canvas", host.Runtime.Scenes.ActiveScene!);
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 6; i++)
        {
            var slot = SceneObject.CreateInterface("Slot" + i, canvas);
            slot.Rect!.Place(Vector2.Zero, new Vector2(200 + (i * 150), 900), new Vector2(120, 90));
            slot.AddComponent<RectSlot>();
        }

        new SceneObject("Tray").AddComponent<SlotsContainer>();
        card = SceneObject.CreateInterface("Card", canvas);
        card.Rect!.Place(Vector2.Zero, new Vector2(500, 400), new Vector2(120, 90));
        card.AddComponent<Image>();
        card.AddComponent<DragDropItem>();
        card.AddComponent<DropToSlotLerp>();
        // One frame passes before the press, so the pointer meets a card that has already been
        // through a frame.
        host.Step();
        host.Pointer(new Vector2(540, 430), held: true);
        host.Step(5);
        // These drag steps run before measuring, which keeps first-use costs out of the figures.
        for (var i = 0; i < 64; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Read before the host is disposed; printing both positions lets a reader check that the
        // card followed the pointer.
        var r = card.Rect!.CanvasRect;
        Console.WriteLine($"// drag: card's corner at ({r.X}, {r.Y}), pointer at {host.Input.PointerPosition}");
        host.Dispose();
    }

    [Benchmark(Description = "one frame of a card dragged by the pointer")]
    public void Step()
    {
        frame++;
        // The remainders keep X within 540 to 739 and Y within 430 to 479. Neighbouring frames
        // always differ, even at the wrap from 199 to 200, so no frame has a resting pointer.
        host.Pointer(new Vector2(540 + (frame % 200), 430 + (frame % 50)), held: true);
        host.Step();
    }
}
