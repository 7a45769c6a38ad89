using System.Numerics;
using System.Reflection;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>Pointer events as the interface would deliver them, for calling handlers directly. The
/// engine fills them in itself (their setters are the engine's own), so this goes through reflection.</summary>
internal static class PointerEvents
{
    private static readonly PropertyInfo PositionProperty = typeof(PointerEvent).GetProperty(nameof(PointerEvent.Position))!;
    private static readonly PropertyInfo PressProperty = typeof(PointerEvent).GetProperty(nameof(PointerEvent.PressPosition))!;

    public static PointerEvent At(Vector2 position, Vector2 press)
    {
        var e = new PointerEvent();
        PositionProperty.SetValue(e, position);
        PressProperty.SetValue(e, press);
        return e;
    }
}
