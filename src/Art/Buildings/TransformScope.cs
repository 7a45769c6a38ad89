namespace Tessaline.Art.Buildings;

/// <summary>A placement pushed on a builder; disposing it restores the placement before the push
/// (and drops anything pushed after it and not yet popped).</summary>
public readonly struct TransformScope : IDisposable
{
    private readonly TransformStack? stack;
    private readonly int depth;

    internal TransformScope(TransformStack stack, int depth)
    {
        this.stack = stack;
        this.depth = depth;
    }

    public void Dispose() => stack?.PopTo(depth);
}
