using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// A triangle-mesh collider for level geometry. Rays hit front faces only. Best left static: a
/// mesh has no volume, so a rigid body carrying one gets its inertia from its bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;

    /// <summary>The triangles; null leaves the collider empty.</summary>
    public CollisionMesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.TriangleCount == 0)
            return;
        var source = _mesh.Vertices;
        var placed = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
            placed[i] = position + Vector3.Transform((source[i] + Center) * scale, rotation);
        // A mirrored scale turns the triangles inside out; swap two corners to keep them facing out.
        var indices = _mesh.Indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            indices = (int[])indices.Clone();
            for (var t = 0; t < indices.Length; t += 3)
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        var mesh = new TriangleMesh(placed, indices, true);
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++)
            into.Add(new ColliderTriangle(this, mesh, i));
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale, out Quaternion axes)
        => throw new NotSupportedException("A mesh collider is built from triangles.");
}
