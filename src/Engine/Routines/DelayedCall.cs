/*
 * Holds one delayed action until game time reaches its DueTime.
 */
namespace Tessaline.Engine;

internal sealed record DelayedCall(Component Owner, Action Action, double DueTime);
