using System.Numerics;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// Triangle geometry shared by renderers. Without <see cref="Indices"/> every three vertices form
/// one triangle (the flat-shaded form <see cref="MeshBuilder"/> makes). A triangle's front is the
/// side its corners run so that cross(b − a, c − a) points out of.
/// </summary>
public sealed class Mesh
{
    /// <summary>Creates a mesh from its arrays; normals, colours and uvs may be empty.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null, int[]? indices = null)
    {
        if (normals is { Length: > 0 } && normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (colors is { Length: > 0 } && colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (uvs is { Length: > 0 } && uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {uvs.Length} uvs for {positions.Length} positions.", nameof(uvs));
        var corners = indices?.Length ?? positions.Length;
        if (corners % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {corners} corners do not make whole triangles.");
        if (indices is not null)
        {
            foreach (var i in indices)
            {
                if ((uint)i >= (uint)positions.Length)
                    throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.", nameof(indices));
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals ?? [];
        Colors = colors ?? [];
        Uvs = uvs ?? [];
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals (empty: the renderer uses face normals).</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours (empty: white).</summary>
    public Color[] Colors { get; }

    /// <summary>Texture coordinates (empty: zero).</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Triangle corner indices, or null when vertices run three per triangle.</summary>
    public int[]? Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => (Indices?.Length ?? Positions.Length) / 3;

    /// <summary>Smallest box around the vertices in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the renderer the arrays were edited in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"Mesh '{Name}' ({TriangleCount} triangles)";

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
