using HubDev.Extentions.ViewsModels;
using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>An image data view that, when chosen, passes its own model on to another view: a thumbnail
/// in a list that fills the big view. <see cref="SetModel()"/> is what its toggle (or a button) triggers.</summary>
/// <remarks>
/// Main thread only. While enabled the selector listens to <see cref="toggle"/> itself: switching it
/// on runs <see cref="SetModel()"/>, so scene builders only set the field. A button is wired by the
/// scene builder (<c>button.Clicked += selector.SetModel</c>).
/// </remarks>
public abstract class AbstractEntitySelector : ImageView
{
    private Toggle? listening;

    /// <summary>The view that receives this selector's model.</summary>
    public View? view;

    /// <summary>The control that chooses this selector (optional).</summary>
    public Toggle? toggle;

    public void SetView(View view) => this.view = view;

    /// <summary>Passes this selector's current model to <see cref="view"/> (nothing without a view).</summary>
    public void SetModel() => view?.SetModel(model);

    protected override void OnEnable()
    {
        base.OnEnable();
        listening = toggle;
        if (listening is not null) listening.ValueChanged += OnToggle;
    }

    protected override void OnDisable()
    {
        if (listening is not null) listening.ValueChanged -= OnToggle;
        listening = null;
        base.OnDisable();
    }

    private void OnToggle(bool isOn)
    {
        if (isOn) SetModel();
    }
}
