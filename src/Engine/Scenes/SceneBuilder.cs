namespace Tessaline.Engine;

/// <summary>The recipe of a scene: it creates the scene's objects in <paramref name="scene"/> and
/// yields its progress (0..1) between steps, so an asynchronous load can spread the work over
/// frames. A synchronous load runs every step at once.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
