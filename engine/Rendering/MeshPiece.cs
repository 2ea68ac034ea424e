using System.Numerics;

namespace Boltstorm.Engine.Rendering;

/// <summary>One part for <see cref="Mesh.CombineMeshes"/>: a mesh and the matrix (row-vector convention) that places it.</summary>
public readonly record struct MeshPiece(Mesh Mesh, Matrix4x4 Transform);
