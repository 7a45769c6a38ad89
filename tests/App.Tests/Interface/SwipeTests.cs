/*
 * Feeds SwipeImage with pointer gestures and with a direct call, and collects what its two events
 * raise. The travel from Start to End is judged axis by axis: above 100 pixels across raises the
 * horizontal event, otherwise above 100 down or up raises the vertical one. True stands for
 * leftward or downward travel. The listeners are attached before the gesture, and a frame runs
 * after every pointer change so that press, move and release are seen separately.
 */
using System.Numerics;
using GameDev.UserInterfaceManager.Extensions.Swipe;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>Swipes on a picture, pressed, moved and released through the pointer of the headless host
/// (window pixels, y down).</summary>
public sealed class SwipeTests
{
    /// <summary>The pointer's travel from press to release → the one event raised ("" for none).</summary>
    [Theory]
    [InlineData(-100f, 0f, "")]
    [InlineData(-101f, 0f, "horizontal:True")]
    [InlineData(100f, 0f, "")]
    [InlineData(101f, 0f, "horizontal:False")]
    [InlineData(0f, 101f, "vertical:True")]
    [InlineData(0f, -101f, "vertical:False")]
    [InlineData(0f, 100f, "")]
    [InlineData(-150f, -300f, "horizontal:True")]
    [InlineData(100f, 300f, "vertical:True")]
    [InlineData(60f, -60f, "")]
    public void A_swipe_longer_than_100_pixels_raises_one_event_horizontal_first(float dx, float dy, string expected)
    {
        using var world = new ColonyWorld();
        var picture = world.Element("Picture", new RectF(400, 200, 900, 600));
        picture.AddComponent<Image>();
        var swipe = picture.AddComponent<SwipeImage>();
        var raised = new List<string>();
        swipe.eventHorizontal.AddListener(v => raised.Add("horizontal:" + v));
        swipe.eventVertical.AddListener(v => raised.Add("vertical:" + v));
        var start = new Vector2(850, 500);

        world.Host.Pointer(start, held: true);
        world.Host.Step();
        // The halfway point is passed with the button still held, so the gesture includes a drag
        // and the release alone decides the result.
        world.Host.Pointer(start + new Vector2(dx / 2, dy / 2), held: true);
        world.Host.Step();
        world.Host.Pointer(start + new Vector2(dx, dy), held: false);
        world.Host.Step();

        // The limit is strict, so exactly 100 raises nothing. A travel of (-150, -300) counts as
        // horizontal although the vertical part is longer, and (60, -60) fails on both axes.
        Assert.Equal(expected == "" ? [] : [expected], raised);
        // Both end points are recorded even when the travel was too short to raise an event.
        Assert.Equal((start, start + new Vector2(dx, dy)), (swipe.Start, swipe.End));
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_next_one_still_runs()
    {
        using var world = new ColonyWorld();
        var picture = world.Element("Picture", new RectF(400, 200, 900, 600));
        var swipe = picture.AddComponent<SwipeImage>();
        var heard = 0;
        // The throwing listener is added first, so the count of 1 can come about only if the
        // second one runs after the failure.
        swipe.eventHorizontal.AddListener(_ => throw new InvalidOperationException("gallery failed"));
        swipe.eventHorizontal.AddListener(_ => heard++);

        // Calling SetSwipe directly skips the pointer, so the picture needs no Image here; 300
        // pixels to the left is well past the limit.
        swipe.SetSwipe(new Vector2(600, 300), new Vector2(300, 300));

        Assert.Equal(1, heard);
        Assert.Contains(world.Errors, e => e.Contains("gallery failed", StringComparison.Ordinal));
    }
}
