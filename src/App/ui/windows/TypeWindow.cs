namespace GameDev.UserInterfaceManager;

/// <summary>How a <see cref="WindowAgregator"/> places its windows.</summary>
public enum TypeWindow
{
    /// <summary>Plain rectangles under one shared canvas that the manager clones from its template.</summary>
    RectLayout = 0,

    /// <summary>Every window is a canvas of its own, directly under the manager's object.</summary>
    Canvas = 1,
}
