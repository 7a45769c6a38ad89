namespace Tessaline.Engine;

/// <summary>Which sides of a <see cref="CharacterController"/> touched something during one move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall or a slope too steep to walk on.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground the controller can stand on.</summary>
    Below = 4,
}
