namespace Tessaline.Engine.Raylib;

/// <summary>A place in a packed texture, in drawing rows (top-left origin), as large as the request
/// that first took it.</summary>
internal readonly record struct PackedPlace(int X, int Y, int Width, int Height);
