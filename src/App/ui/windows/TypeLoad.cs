namespace GameDev.UserInterfaceManager;

/// <summary>Where a <see cref="WindowAgregator"/> finds the assets of windows it has not created yet.</summary>
public enum TypeLoad
{
    /// <summary>The scene's own list (<see cref="LoadWindowInspector"/>).</summary>
    InspectorLoad = 0,

    /// <summary>The packaged assets under "WindowAssets/" (<see cref="LoadWindowResource"/>).</summary>
    ResourceLoad = 1,
}
