namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A version of a mesh with fewer triangles, drawn in its place while the mesh covers fewer than
/// <see cref="BelowPixels"/> pixels across on the screen.
/// </summary>
public readonly record struct CoarserMesh(Mesh Mesh, float BelowPixels);
