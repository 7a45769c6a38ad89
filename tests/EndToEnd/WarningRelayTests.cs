using Tessaline.Engine.Raylib;

namespace Tessaline.EndToEnd;

/// <summary>Warnings raised by work that started before the log was known (the font search, on a
/// worker while the window opens) reach the log once it is attached, in order, and later ones go
/// straight through: none is lost or repeated.</summary>
public sealed class WarningRelayTests
{
    [Fact]
    public async Task Warnings_from_before_the_log_arrive_in_order_once_it_is_attached_and_later_ones_straight_away()
    {
        var relay = new WarningRelay();
        var log = new List<string>();

        await Task.Run(() =>
        {
            relay.Warn("first");
            relay.Warn("second");
        });
        Assert.Empty(log);

        relay.Attach(log.Add);
        Assert.Equal(["first", "second"], log);

        relay.Warn("later");
        Assert.Equal(["first", "second", "later"], log);
    }
}
