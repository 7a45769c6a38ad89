namespace Tessaline.Engine;

/// <summary>The source of real time for the frame loop: seconds since some fixed start.</summary>
public interface IClock
{
    double Seconds { get; }
}
