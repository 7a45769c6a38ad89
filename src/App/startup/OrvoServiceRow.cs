using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>One row of the start-up service table: the marker asset that selects a service, the scene
/// object that carries its manager, the enable flag that can switch it off, the line it adds to the
/// started-services list, and how its manager is added.</summary>
/// <param name="MarkerName">Name of the marker text asset under "CustomCode" (exact, case-sensitive).</param>
/// <param name="ObjectName">Name of the scene object created for the manager.</param>
/// <param name="IsEnabled">Reads the guarding flag of the start-up component.</param>
/// <param name="Line">Appended to <see cref="OrvoResourcesManager.pluginsNames"/> (four leading spaces, a final line break).</param>
/// <param name="AddManager">Adds the manager component to the fresh object; the manager initialises
/// itself (and keeps its first instance) inside this call.</param>
internal sealed record OrvoServiceRow(
    string MarkerName,
    string ObjectName,
    Func<OrvoResourcesManager, bool> IsEnabled,
    string Line,
    Action<SceneObject> AddManager);
