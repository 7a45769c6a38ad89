using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The root of an interface tree drawn over the window. Laid out at a reference resolution
/// (1920×1080) and scaled with the window's size, matching width and height equally, times the
/// user's interface scale, but never so large that the window holds less than
/// <see cref="MinimumSize"/> canvas units: a layout built for that size then fits at any window size
/// and any user scale.</summary>
public sealed class Canvas : Component, IRegisteredComponent
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private int sortOrder;
    private Vector2 minimumSize;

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

    /// <summary>The fewest canvas units the window must hold across and down (zero: no limit). The
    /// scale is capped so that the root rectangle is at least this large; set it to the size the
    /// canvas's layout needs.</summary>
    public Vector2 MinimumSize
    {
        get => minimumSize;
        set
        {
            var clean = new Vector2(float.IsFinite(value.X) ? Math.Max(0f, value.X) : 0f, float.IsFinite(value.Y) ? Math.Max(0f, value.Y) : 0f);
            if (minimumSize == clean) return;
            minimumSize = clean;
            SceneObjectOrNull?.Runtime.Interface.MarkChanged();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => ScaleFor(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight, Runtime.Interface.UserScale, minimumSize);

    /// <summary>Window pixels per canvas unit for a window of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels at <paramref name="userScale"/>, the root at least
    /// <paramref name="minimum"/> canvas units.</summary>
    public static float ScaleFor(int width, int height, float userScale, Vector2 minimum)
    {
        var w = (float)Math.Max(1, width);
        var h = (float)Math.Max(1, height);
        var s = MathF.Exp((MathF.Log(w / ReferenceWidth) + MathF.Log(h / ReferenceHeight)) / 2f) * userScale;
        if (minimum.X > 0f) s = Math.Min(s, w / minimum.X);
        if (minimum.Y > 0f) s = Math.Min(s, h / minimum.Y);
        return s;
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
