using System.Numerics;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// Plain triangle data for a mesh collider: vertex positions in the object's local space and
/// three indices per triangle. The front of a triangle (a, b, c) faces along cross(b - a, c - a);
/// rays hit front faces only.
/// </summary>
public sealed class CollisionMesh
{
    /// <summary>Creates a mesh; throws when the index list is not whole triangles or points past the vertices.</summary>
    public CollisionMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A collision mesh needs three indices per triangle; got {indices.Length}.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} of the collision mesh is {indices[i]}, but there are only {vertices.Length} vertices.", nameof(indices));
        }
        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
