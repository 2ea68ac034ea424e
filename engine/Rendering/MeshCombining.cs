using System.Numerics;
using Boltstorm.Engine.Core;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Replaces this mesh's geometry with the parts merged into one triangle list, each placed by
    /// its matrix when <paramref name="useMatrices"/> is set. Normals turn with their part (and
    /// stay at right angles to its surfaces under non-uniform scale); parts without normals get
    /// smooth ones. Vertex colours are kept when any part has them, white for the others. Bone
    /// weights and bind poses are cleared: a skinned combine sets its own afterwards.
    /// A part that cannot be drawn is logged and leaves this mesh as it was (the result is false).
    /// </summary>
    public bool CombineMeshes(ReadOnlySpan<MeshPiece> parts, bool useMatrices = true)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        foreach (var part in parts)
        {
            if (part.Mesh.FindProblem() is { } problem)
            {
                Log.Error($"Mesh '{Name}' not combined: {problem}.");
                return false;
            }
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.triangles.Length;
            anyColors |= part.Mesh.colors is not null;
        }
        var newVertices = new Vector3[vertexCount];
        var newNormals = new Vector3[vertexCount];
        var newColors = anyColors ? new Color[vertexCount] : null;
        var newTriangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            int count = mesh.VertexCount;
            var partNormals = newNormals.AsSpan(v, count);
            if (mesh.normals.Length == count)
            {
                mesh.normals.CopyTo(partNormals);
            }
            else
            {
                ComputeNormals(mesh.vertices, mesh.triangles, partNormals);
            }
            mesh.vertices.CopyTo(newVertices, v);
            if (useMatrices)
            {
                Place(part.Transform, newVertices.AsSpan(v, count), partNormals);
            }
            if (newColors is not null)
            {
                newColors.AsSpan(v, count).Fill(Color.White);
                mesh.colors?.CopyTo(newColors, v);
            }
            for (int i = 0; i < mesh.triangles.Length; i++)
            {
                newTriangles[t + i] = mesh.triangles[i] + v;
            }
            v += count;
            t += mesh.triangles.Length;
        }
        Clear();
        Vertices = newVertices;
        Normals = newNormals;
        Colors = newColors;
        Triangles = newTriangles;
        return true;
    }

    private static void Place(in Matrix4x4 matrix, Span<Vector3> positions, Span<Vector3> directions)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(positions[i], matrix);
            Vector3 n = Vector3.TransformNormal(directions[i], normalMatrix);
            float length = n.Length();
            directions[i] = length > 0f ? n / length : Vector3.UnitY;
        }
    }
}
