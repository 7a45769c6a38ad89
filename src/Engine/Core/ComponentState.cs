namespace Tessaline.Engine;

/// <summary>Where a component is in its life cycle; transitions only go forward, except
/// Enabled ⇄ Disabled.</summary>
internal enum ComponentState
{
    New,
    Disabled,
    Enabled,
    Destroyed,
}
