namespace Tessaline.Engine;

/// <summary>A clock that moves only when told: the headless host advances it a fixed step per frame,
/// and tests may advance it further to simulate a stall.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
