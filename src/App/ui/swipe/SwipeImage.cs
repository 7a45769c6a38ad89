using System.Numerics;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.Swipe;

/// <summary>An area that reports a swipe: from press to release the pointer travelled more than
/// <see cref="LENGHT_SWIPE"/> window pixels along one axis. Horizontal is checked first, so a diagonal
/// swipe counts as horizontal whenever its horizontal part is long enough.</summary>
/// <remarks>
/// <para>Main thread, in the pointer pass. Mouse and touch are the same pointer.</para>
/// <para>Positions are window pixels with y growing downwards; the vertical event keeps its meaning
/// whatever the axis's direction: true for a swipe downwards, false for upwards.</para>
/// </remarks>
public sealed class SwipeImage : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Window pixels a swipe must exceed along an axis.</summary>
    public const float LENGHT_SWIPE = 100;

    public Vector2 Start;

    public Vector2 End;

    /// <summary>Raised with true for a swipe to the left, false to the right.</summary>
    public SwipeEvent eventHorizontal = new();

    /// <summary>Raised with true for a swipe downwards, false upwards.</summary>
    public SwipeEvent eventVertical = new();

    public void OnPointerDown(PointerEvent e) => Start = e.Position;

    public void OnPointerUp(PointerEvent e)
    {
        End = e.Position;
        SetSwipe(Start, End);
    }

    /// <summary>Reports the swipe from <paramref name="aPoint"/> to <paramref name="bPoint"/> (window
    /// pixels), if it is one: at most one event is raised.</summary>
    public void SetSwipe(Vector2 aPoint, Vector2 bPoint)
    {
        var v = aPoint - bPoint;
        // The window's y grows downwards: a swipe downwards has a negative difference.
        var down = -v.Y;
        if (v.X > LENGHT_SWIPE) eventHorizontal.Invoke(true, Runtime.Log);
        else if (v.X < -LENGHT_SWIPE) eventHorizontal.Invoke(false, Runtime.Log);
        else if (down > LENGHT_SWIPE) eventVertical.Invoke(true, Runtime.Log);
        else if (down < -LENGHT_SWIPE) eventVertical.Invoke(false, Runtime.Log);
    }
}
