using Tessaline.Engine;

/// <summary>The second base of the remote-value components (the glitch effect uses it): applies the
/// value once, when the component starts, with <see cref="ActivateOnEnable"/>.</summary>
/// <remarks>Main thread.</remarks>
public abstract class AcsBaseBehaviour : Component
{
    public string acsDataKey = "ShowObject";

    public bool ActivateOnEnable = true;

    public void Activate() => SetValue(acsDataKey);

    public abstract void SetValue(string acsKey);

    protected override void OnStart()
    {
        if (ActivateOnEnable) Activate();
    }
}
