using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Where a <see cref="Raycaster"/> sends the result of each cast.</summary>
/// <remarks>Called on the main thread, once per frame while the screen is touched.</remarks>
public interface ITargetManager
{
    /// <summary>The ray hit <paramref name="target"/> (the object of the collider that was hit).</summary>
    void SelectTarget(SceneObject target);

    /// <summary>The ray hit nothing.</summary>
    void DeselectTarget();
}
