using Tessaline.Engine;

namespace HubDev.Extentions.ViewsModels;

/// <summary>A component that shows one model at a time, whatever the model's type is to the caller.</summary>
/// <remarks>Main thread only.</remarks>
public abstract class View : Component
{
    /// <summary>Shows <paramref name="model"/>; a model the view cannot show leaves it empty.</summary>
    public abstract void SetModel(object? model);
}
