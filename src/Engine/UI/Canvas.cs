using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The root of an interface tree drawn over the window. Laid out at a reference resolution
/// (1920×1080) and scaled with the window's size, matching width and height equally, times the
/// user's interface scale.</summary>
public sealed class Canvas : Component, IRegisteredComponent
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private int sortOrder;

    /// <summary>Higher draws later (on top) and is hit first; equal orders keep their enabling order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsActiveAndEnabled) Runtime.Interface.SetCanvas(this, true);
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var input = Runtime.Input;
            var w = Math.Max(1, input.ScreenWidth);
            var h = Math.Max(1, input.ScreenHeight);
            var s = MathF.Exp((MathF.Log(w / ReferenceWidth) + MathF.Log(h / ReferenceHeight)) / 2f);
            return s * Runtime.Interface.UserScale;
        }
    }

    /// <summary>The whole window in canvas units.</summary>
    public RectF RootRect
    {
        get
        {
            var s = Scale;
            return new RectF(0, 0, Runtime.Input.ScreenWidth / s, Runtime.Input.ScreenHeight / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    void IRegisteredComponent.OnRegistered(EngineRuntime runtime, bool enabled) => runtime.Interface.SetCanvas(this, enabled);
}
