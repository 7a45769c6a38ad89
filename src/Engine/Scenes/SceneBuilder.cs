namespace Tessaline.Engine;

/// <summary>The recipe of a scene: it creates the scene's objects in <paramref name="scene"/> and
/// yields its progress (0..1) between steps, so an asynchronous load can spread the work over
/// frames. A synchronous load runs every step at once. Yielding <see cref="float.NaN"/> ends the
/// current frame's share of an asynchronous load without reporting progress (a recipe waiting for
/// work on another thread yields it until that work is done, instead of spinning).</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
