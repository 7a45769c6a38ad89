using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A label that shows a year number in <see cref="text"/>. The plain label heads each year in
/// the mission list and removes itself once it has its text; the time line's labels derive from it.</summary>
/// <remarks>Main thread only.</remarks>
public class YearView : Component
{
    /// <summary>The element that shows the year.</summary>
    public Text? text;

    /// <summary>Shows <paramref name="text"/>; with <paramref name="needToDestroy"/> this component then
    /// removes itself at the end of the frame (the label and its text stay).</summary>
    public virtual void SetText(string text, bool needToDestroy)
    {
        if (this.text is null) Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + " has no text element; the year \"" + text + "\" is not shown.");
        else this.text.Value = text ?? string.Empty;
        if (needToDestroy) Remove();
    }
}
