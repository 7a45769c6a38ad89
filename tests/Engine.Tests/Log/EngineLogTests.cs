/*
 * Checks how over-long text is shortened, both in a logged line and by LogText.Cut directly.
 */
namespace Tessaline.Engine.Tests.Log;

/// <summary>What the engine's log hands its sinks and subscribers when a line quotes far too much.</summary>
public sealed class EngineLogTests
{
    /// <summary>
    /// A line of exactly the limit passes whole; one character more and it is cut.
    /// </summary>
    [Theory]
    [InlineData(EngineLog.MaxLineLength, false)]
    [InlineData(EngineLog.MaxLineLength + 1, true)]
    [InlineData(10_000_000, true)]
    public void A_line_longer_than_the_limit_is_cut_to_its_head_and_its_length(int length, bool cut)
    {
        using var log = new EngineLog();
        var heard = new List<string>();
        log.MessageReceived += (text, _, _) => heard.Add(text);

        log.Log(new string('x', length));

        var line = Assert.Single(heard);
        // The number is the full length before the cut, so the longest case ends in "… (10,000,000
        // characters)".
        var shown = cut ? new string('x', EngineLog.MaxLineLength) + "… (" + length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " characters)" : new string('x', length);
        Assert.Equal(shown, line);
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        // The emoji takes two chars, the first at index QuoteLength - 1. Cutting at QuoteLength
        // would keep only that half, so the pair is dropped whole.
        var text = new string('a', LogText.QuoteLength - 1) + "🌕" + "tail";

        var cut = LogText.Cut(text);

        Assert.StartsWith(new string('a', LogText.QuoteLength - 1) + "…", cut, StringComparison.Ordinal);
        Assert.DoesNotContain('\uD83C', cut);
    }
}
