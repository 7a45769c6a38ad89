/// <summary>The side a <see cref="WindowSmoothHider"/> slides in from: the content waits beyond
/// the first side and moves towards the second.</summary>
public enum OpenDirection
{
    UpToDown = 0,
    DownToUp = 1,
    LeftToRight = 2,
    RightToLeft = 3,
}
