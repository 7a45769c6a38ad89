using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Switches <see cref="toggle"/> on when the scene starts, as a click would: after every list
/// and label has been built in the creation pass and the time line's own first selection has gone out.</summary>
/// <remarks>Main thread; runs once, then removes itself.</remarks>
public sealed class InitialToggle : Component
{
    public Toggle? toggle;

    protected override void OnStart()
    {
        if (toggle is not null) toggle.IsOn = true;
        Remove();
    }
}
