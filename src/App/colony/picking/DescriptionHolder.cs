using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Marks a touchable object (one with a collider) and carries its description record, which the
/// <see cref="TargetManager"/> announces when the object is picked.</summary>
/// <remarks>Main thread only. Holds data and does nothing by itself.</remarks>
public sealed class DescriptionHolder : Component
{
    public ObjectParams objectParams;

    /// <summary>A copy of <see cref="objectParams"/>.</summary>
    public ObjectParams ObjectParams => objectParams;
}
