using System.Numerics;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes from primitives: every triangle gets its own three
/// vertices with the face normal. Shapes are placed through <see cref="Transform"/> (set it, or
/// use the <c>center</c>/<c>rotation</c> arguments) and coloured per shape through vertex colours,
/// so a whole model (a helicopter, a soldier) is one mesh and one draw call.
/// <code>
/// var b = new MeshBuilder();
/// b.AddBox(new(0, 1, 0), new(2, 2, 4), body);
/// b.AddCylinder(new(0, 2.2f, 0), 0.1f, 0.4f, metal);
/// var mesh = b.Build("Truck");
/// </code>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly Stack<Matrix4x4> _saved = new();

    /// <summary>Applied to every vertex added from now on (row-vector convention, like <c>Transform.LocalToWorld</c>).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _positions.Count / 3;

    /// <summary>Saves the current transform and combines it with <paramref name="local"/> (applied first).</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        _saved.Push(Transform);
        Transform = local * Transform;
        return this;
    }

    /// <summary>Saves the current transform and combines it with a move, turn and scale.</summary>
    public MeshBuilder PushTransform(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
        => PushTransform(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position));

    /// <summary>Restores the transform saved by the last push.</summary>
    public MeshBuilder PopTransform()
    {
        if (_saved.Count == 0)
            throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        Transform = _saved.Pop();
        return this;
    }

    /// <summary>One triangle, front side where cross(b − a, c − a) points.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        => AddTriangle(a, b, c, color, Vector2.Zero, new Vector2(1f, 0f), Vector2.One);

    /// <summary>One textured triangle.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var m = Transform;
        var wa = Vector3.Transform(a, m);
        var wb = Vector3.Transform(b, m);
        var wc = Vector3.Transform(c, m);
        // A mirroring transform turns the triangle inside out; swap two corners to keep its front.
        if (m.GetDeterminant() < 0f)
        {
            (wb, wc) = (wc, wb);
            (uvB, uvC) = (uvC, uvB);
        }
        var n = Vector3.Cross(wb - wa, wc - wa);
        var length = n.Length();
        if (length < 1e-12f)
            return this;
        n /= length;
        Emit(wa, n, color, uvA);
        Emit(wb, n, color, uvB);
        Emit(wc, n, color, uvC);
        return this;
    }

    /// <summary>A quad a-b-c-d (one winding) as two triangles.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color, Vector2.Zero, new Vector2(1f, 0f), Vector2.One);
        AddTriangle(a, c, d, color, Vector2.Zero, Vector2.One, new Vector2(0f, 1f));
        return this;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        PushTransform(center, rotation);
        var h = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return PopTransform();

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // cross(u, v) == n, so the corners below run with their front outwards.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, color);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="divisions"/>² cells.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color, int divisions = 1, Quaternion? rotation = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(divisions);
        PushTransform(center, rotation);
        for (var i = 0; i < divisions; i++)
        {
            for (var j = 0; j < divisions; j++)
            {
                var x0 = -width / 2 + width * i / divisions;
                var x1 = -width / 2 + width * (i + 1) / divisions;
                var z0 = -depth / 2 + depth * j / divisions;
                var z1 = -depth / 2 + depth * (j + 1) / divisions;
                AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), color);
            }
        }
        return PopTransform();
    }

    /// <summary>A low-poly sphere.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 10, int rings = 6)
        => AddRounded(center, radius, 0f, color, segments, rings, null);

    /// <summary>A capsule along Y: total <paramref name="height"/> including both caps.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int segments = 10, int rings = 6, Quaternion? rotation = null)
        => AddRounded(center, radius, MathF.Max(0f, height - 2f * radius), color, segments, rings % 2 == 0 ? rings : rings + 1, rotation);

    /// <summary>A cylinder along Y centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 10, Quaternion? rotation = null)
        => AddFrustum(center, radius, radius, height, color, segments, rotation);

    /// <summary>A cone along Y: base of <paramref name="radius"/> at the bottom, tip at the top.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 10, Quaternion? rotation = null)
        => AddFrustum(center, radius, 0f, height, color, segments, rotation);

    /// <summary>A cut cone along Y with different bottom and top radii.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, int segments = 10, Quaternion? rotation = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        PushTransform(center, rotation);
        var y0 = -height / 2;
        var y1 = height / 2;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = d0 * bottomRadius + new Vector3(0, y0, 0);
            var b1 = d1 * bottomRadius + new Vector3(0, y0, 0);
            var t0 = d0 * topRadius + new Vector3(0, y1, 0);
            var t1 = d1 * topRadius + new Vector3(0, y1, 0);
            Outward(b0, b1, t1, color);
            Outward(b0, t1, t0, color);
            Outward(new Vector3(0, y0, 0), b1, b0, color);
            Outward(new Vector3(0, y1, 0), t0, t1, color);
        }
        return PopTransform();
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/>, optionally tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        PushTransform(transform);
        var count = mesh.Indices?.Length ?? mesh.Positions.Length;
        for (var i = 0; i < count; i += 3)
        {
            var ia = mesh.Indices?[i] ?? i;
            var ib = mesh.Indices?[i + 1] ?? i + 1;
            var ic = mesh.Indices?[i + 2] ?? i + 2;
            var color = mesh.Colors.Length > 0 ? mesh.Colors[ia] : Color.White;
            if (tint is { } t)
                color *= t;
            var uv = mesh.Uvs.Length > 0;
            AddTriangle(mesh.Positions[ia], mesh.Positions[ib], mesh.Positions[ic], color,
                uv ? mesh.Uvs[ia] : Vector2.Zero, uv ? mesh.Uvs[ib] : Vector2.Zero, uv ? mesh.Uvs[ic] : Vector2.Zero);
        }
        return PopTransform();
    }

    /// <summary>The mesh of everything added so far. The builder can go on and build more.</summary>
    public Mesh Build(string name)
        => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray());

    /// <summary>Forgets everything added; the transform goes back to identity.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _saved.Clear();
        Transform = Matrix4x4.Identity;
    }

    private MeshBuilder AddRounded(Vector3 center, float radius, float stretch, Color color, int segments, int rings, Quaternion? rotation)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        PushTransform(center, rotation);
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            // The upper half of a capsule rises and the lower half sinks by half the stretch;
            // the equator ring belongs to both, so the band above it ends high and the one below starts low.
            var lift0 = t0 < MathF.PI / 2 - 1e-4f ? stretch / 2 : -stretch / 2;
            var lift1 = t1 < MathF.PI / 2 + 1e-4f ? stretch / 2 : -stretch / 2;
            for (var s = 0; s < segments; s++)
            {
                var p0 = MathF.Tau * s / segments;
                var p1 = MathF.Tau * (s + 1) / segments;
                var a = Point(t0, p0, lift0);
                var b = Point(t0, p1, lift0);
                var c = Point(t1, p1, lift1);
                var d = Point(t1, p0, lift1);
                Outward(a, b, c, color);
                Outward(a, c, d, color);
            }
            // The band between the two halves of a capsule.
            if (stretch > 0f && MathF.Abs(t1 - MathF.PI / 2) < 1e-4f)
            {
                for (var s = 0; s < segments; s++)
                {
                    var p0 = MathF.Tau * s / segments;
                    var p1 = MathF.Tau * (s + 1) / segments;
                    var a = Point(t1, p0, stretch / 2);
                    var b = Point(t1, p1, stretch / 2);
                    var c = Point(t1, p1, -stretch / 2);
                    var d = Point(t1, p0, -stretch / 2);
                    Outward(a, b, c, color);
                    Outward(a, c, d, color);
                }
            }
        }
        return PopTransform();

        Vector3 Point(float theta, float phi, float lift)
            => new(radius * MathF.Sin(theta) * MathF.Sin(phi), radius * MathF.Cos(theta) + lift, radius * MathF.Sin(theta) * MathF.Cos(phi));
    }

    // Convex shapes around the local origin: turn each triangle so its front faces away from it.
    private void Outward(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f) < 0f)
            AddTriangle(a, c, b, color);
        else
            AddTriangle(a, b, c, color);
    }

    private void Emit(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(uv);
    }
}
