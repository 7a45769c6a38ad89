using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>The walk's look sensitivity, kept in the settings store in hundredths: a factor on every
/// look device (mouse, touch, stick), 1 by default. The walk reads it on every frame, so a change in
/// the settings window acts at once.</summary>
/// <remarks>Main thread only.</remarks>
public static class WalkSensitivity
{
    public const string Key = "walk_look_sensitivity_percent";

    public const int DefaultPercent = 100;

    /// <summary>The steps the settings window moves through, in hundredths.</summary>
    public static readonly int[] Steps = [25, 50, 75, 100, 125, 150, 200, 300];

    /// <summary>The stored sensitivity in hundredths, within the steps' range.</summary>
    public static int Percent(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Math.Clamp(runtime.Settings.GetInt(Key, DefaultPercent), Steps[0], Steps[^1]);
    }

    /// <summary>The factor the walk's look devices use.</summary>
    public static float Factor(EngineRuntime runtime) => Percent(runtime) / 100f;

    /// <summary>One step up (+1) or down (−1), stored at once.</summary>
    public static void Step(EngineRuntime runtime, int direction)
    {
        var current = Percent(runtime);
        var next = direction > 0 ? Steps.FirstOrDefault(s => s > current, Steps[^1]) : Steps.LastOrDefault(s => s < current, Steps[0]);
        Set(runtime, next);
    }

    public static void Set(EngineRuntime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Settings.SetInt(Key, Math.Clamp(percent, Steps[0], Steps[^1]));
        runtime.Settings.Save();
    }
}
