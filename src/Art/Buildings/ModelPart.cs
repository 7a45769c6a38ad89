using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>One mesh of a model and the finish (so the material) it is drawn with.</summary>
public sealed record ModelPart(Finish Finish, Mesh Mesh);
