/*
 * Tells which event a Wait resumes on and which field applies.
 */
namespace Tessaline.Engine;

internal enum WaitKind
{
    /// <summary>
    /// Must stay first: default(Wait) has kind 0, which is how NextFrame means the next frame.
    /// </summary>
    Frame,
    FixedStep,
    GameSeconds,
    RealSeconds,
    Operation,
    Condition,
}
