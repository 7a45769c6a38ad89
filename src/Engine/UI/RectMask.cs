namespace Tessaline.Engine;

/// <summary>Clips the object's children to its rectangle, both when drawn and when hit tested (a
/// child outside it can be neither seen nor pressed). A <see cref="ScrollArea"/> clips its content
/// by itself.</summary>
public sealed class RectMask : Component
{
}
