using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Picks what the finger is on: on every frame while the screen is touched, casts a ray of at
/// most <see cref="maxDistanceRay"/> units from the main camera through the first touch and hands the
/// result to the <see cref="ITargetManager"/> on the same object.</summary>
/// <remarks>Main thread only. Casts on every frame of a hold, not only when the finger lands; without
/// a main camera nothing is cast, nor while the touch is over an interface element. One ray cast per
/// touched frame and no allocation.</remarks>
public sealed class Raycaster : Component
{
    private static readonly Action<bool> NoOp = static _ => { };

    /// <summary>Told the result of every cast, before the target manager.</summary>
    public Action<bool> SelectStatusHandler = NoOp;

    /// <summary>The result of the last cast; read it through <see cref="Hit"/>.</summary>
    public bool hit;

    /// <summary>Length of the ray, in scene units.</summary>
    public float maxDistanceRay = 100f;

    /// <summary>Details of the last cast (default after a miss).</summary>
    public RaycastHit raycast;

    /// <summary>Not used.</summary>
    public Vector3 dir;

    /// <summary>Where hits go; found on this object at creation.</summary>
    private ITargetManager? _targetManager;

    /// <summary>The result of the last cast. Setting it tells <see cref="SelectStatusHandler"/>, then
    /// the target manager (the object of <see cref="raycast"/> on a hit, a deselection on a miss), then
    /// stores the value.</summary>
    public bool Hit
    {
        get => hit;
        set
        {
            SelectStatusHandler?.Invoke(value);
            if (_targetManager is not null)
            {
                if (value && raycast.SceneObject is { } target) _targetManager.SelectTarget(target);
                else _targetManager.DeselectTarget();
            }

            hit = value;
        }
    }

    protected override void OnCreate()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITargetManager found)
            {
                _targetManager = found;
                return;
            }
        }

        Runtime.Log.LogWarning("Target Manager is not found! Please check the it.");
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.TouchCount < 1 || Runtime.Rendering.MainCamera is not { } camera) return;
        // A touch on a panel or a button (or on the debug console) is the interface's: a click on the
        // time line must not also pick the building behind it.
        if (Runtime.Interface.Hovered is not null || Runtime.Gui.IsPointerOverWindow) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        Hit = Runtime.Physics.Raycast(ray, maxDistanceRay, out raycast, PhysicsWorld.DefaultLayers);
    }
}
