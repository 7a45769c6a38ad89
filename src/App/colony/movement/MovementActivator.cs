using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Allows the player to move exactly while this component is enabled (it sits on the walk
/// mode's interface, so walking starts and stops with it).</summary>
/// <remarks>Main thread, in the lifecycle callbacks. Without an authored controller it takes the first
/// one found in its scene.</remarks>
public sealed class MovementActivator : Component
{
    public SimpleFpsController? fpsController;

    protected override void OnCreate()
    {
        if (fpsController is not null || SceneObject.Scene is not { } scene) return;
        foreach (var root in scene.RootObjects)
        {
            fpsController = root.GetComponentInChildren<SimpleFpsController>(includeInactive: true);
            if (fpsController is not null) return;
        }
    }

    protected override void OnEnable()
    {
        if (fpsController is not null) fpsController.CanMove = true;
    }

    protected override void OnDisable()
    {
        if (fpsController is not null) fpsController.CanMove = false;
    }
}
