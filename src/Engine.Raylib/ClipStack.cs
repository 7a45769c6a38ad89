/*
 * Stores each clip already cut to those below it, so the top alone is the region in force and Pop
 * need only apply the new top; raylib's scissor mode does not nest.
 */
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Nested scissor rectangles: each push intersects with the one below it. Main thread only.</summary>
internal sealed class ClipStack
{
    private readonly Stack<RectF> stack = new();

    public void Push(RectF rect)
    {
        if (stack.TryPeek(out var top))
        {
            var x0 = Math.Max(top.X, rect.X);
            var y0 = Math.Max(top.Y, rect.Y);
            var x1 = Math.Min(top.Right, rect.Right);
            var y1 = Math.Min(top.Bottom, rect.Bottom);
            // Clips that don't overlap get zero size, not a negative one: spans 0–10 and 20–30
            // give x0 20, x1 10, width 0.
            rect = new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        stack.Push(rect);
        Apply(rect);
    }

    public void Pop()
    {
        if (stack.Count == 0) return;
        stack.Pop();
        if (stack.TryPeek(out var top)) Apply(top);
        else Rl.EndScissorMode();
    }

    public void Reset()
    {
        // Pushes left unpopped would otherwise keep clipping later drawing.
        if (stack.Count > 0) Rl.EndScissorMode();
        stack.Clear();
    }

    private static void Apply(RectF r) =>
        Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
