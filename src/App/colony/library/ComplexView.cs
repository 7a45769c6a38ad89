using Tessaline.Engine;

namespace HubDev.Extentions.ViewsModels;

/// <summary>Passes one model to several views, in the order of <see cref="views"/>.</summary>
/// <remarks>Main thread only. Empty slots and the composite itself are skipped (a warning is logged
/// for an empty slot).</remarks>
public sealed class ComplexView : View
{
    /// <summary>The views that show the model, set by the scene builder.</summary>
    public View?[] views = [];

    public override void SetModel(object? model)
    {
        var list = views ?? [];
        for (var i = 0; i < list.Length; i++)
        {
            var view = list[i];
            if (view is null)
            {
                Runtime.Log.LogWarning("ComplexView on " + SceneObject.Name + ": views[" + i + "] is empty.");
                continue;
            }

            if (ReferenceEquals(view, this)) continue;
            view.SetModel(model);
        }
    }
}
