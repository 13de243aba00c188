using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;
using EngineTexture = Skarnwell.Engine.Rendering.Texture;
using RMesh = Raylib_cs.Mesh;

namespace Skarnwell.Desktop;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded on first use and again when their version
/// changes. A mesh no scene uses any more is let go as the next scene opens (see <see cref="BeginScene"/>).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (RMesh Mesh, int Version, int Scene)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _unused = new();
    // Counts the scenes opened: each mesh remembers the last one that used it.
    private int _scene;
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Engine.Core.Log _log;

    public GpuCache(Engine.Core.Log log) => _log = log;

    /// <summary>Meshes on the GPU now.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Pictures on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    public RMesh Mesh(EngineMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.Scene = _scene;
            if (entry.Version == mesh.Version)
                return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        var uploaded = Upload(mesh);
        _meshes[mesh] = (uploaded, mesh.Version, _scene);
        return uploaded;
    }

    /// <summary>
    /// A new scene opens: what it uses is asked for (<see cref="Mesh"/>) from now on, and
    /// <see cref="LetGoUnused"/> then frees every mesh it did not ask for. Without it each level
    /// and each return to the menu kept the last one's meshes, on the GPU and in memory.
    /// </summary>
    public void BeginScene() => _scene++;

    /// <summary>Frees the meshes not asked for since <see cref="BeginScene"/>; returns how many.</summary>
    public int LetGoUnused()
    {
        _unused.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (entry.Scene != _scene)
                _unused.Add(mesh);
        }
        foreach (var mesh in _unused)
        {
            Raylib.UnloadMesh(_meshes[mesh].Mesh);
            _meshes.Remove(mesh);
        }
        var count = _unused.Count;
        _unused.Clear();
        return count;
    }

    /// <summary>The texture, or null when it cannot be loaded (said once in the log).</summary>
    public Texture2D? Texture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Texture.Id == 0 ? null : entry.Texture;
        if (_textures.ContainsKey(texture) && entry.Texture.Id != 0)
            Raylib.UnloadTexture(entry.Texture);
        Texture2D t;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            t = File.Exists(texture.Path) ? Raylib.LoadTexture(texture.Path!) : default;
            if (t.Id == 0)
                _log.Once("texture:" + texture.Path, Engine.Core.LogLevel.Warning, $"Cannot load the picture '{texture.Path}'; it is left out.");
        }
        if (t.Id != 0)
        {
            Raylib.SetTextureFilter(t, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            // Nothing of ours tiles (every uv lies within the picture): repeating would blend each
            // edge with the opposite one, a seam along the edge of a fade or a vignette.
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        _textures[texture] = (t, texture.Version);
        return t.Id == 0 ? null : t;
    }

    public void Dispose()
    {
        foreach (var (m, _, _) in _meshes.Values)
            Raylib.UnloadMesh(m);
        foreach (var (t, _) in _textures.Values)
        {
            if (t.Id != 0)
                Raylib.UnloadTexture(t);
        }
        _meshes.Clear();
        _textures.Clear();
    }

    // Mirrors z and reverses the winding (see Convert); corners that agree in position, normal, uv
    // and colour become one shared vertex, so each is transformed once however many triangles meet
    // there. Meshes with more distinct corners than 16-bit indices reach stay three per triangle.
    internal static RMesh Upload(EngineMesh mesh)
    {
        var (vertices, indices) = Corners(mesh);
        var corners = mesh.Indices?.Length ?? mesh.Positions.Length;
        var count = vertices.Count;
        var m = new RMesh { VertexCount = count, TriangleCount = corners / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            m.Vertices[i * 3] = v.Position.X;
            m.Vertices[i * 3 + 1] = v.Position.Y;
            m.Vertices[i * 3 + 2] = v.Position.Z;
            m.Normals[i * 3] = v.Normal.X;
            m.Normals[i * 3 + 1] = v.Normal.Y;
            m.Normals[i * 3 + 2] = v.Normal.Z;
            m.TexCoords[i * 2] = v.Uv.X;
            m.TexCoords[i * 2 + 1] = v.Uv.Y;
            m.Colors[i * 4] = v.Color.R;
            m.Colors[i * 4 + 1] = v.Color.G;
            m.Colors[i * 4 + 2] = v.Color.B;
            m.Colors[i * 4 + 3] = v.Color.A;
        }
        if (indices is not null)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(corners * sizeof(ushort)));
            indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, corners));
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The mesh's corners in OpenGL's space and, when 16 bits reach, the indices of its triangles into them.</summary>
    internal static (List<Corner> Vertices, ushort[]? Indices) Corners(EngineMesh mesh)
    {
        var corners = mesh.Indices?.Length ?? mesh.Positions.Length;
        var hasNormals = mesh.Normals.Length > 0;
        var hasColors = mesh.Colors.Length > 0;
        var hasUvs = mesh.Uvs.Length > 0;
        var vertices = new List<Corner>(corners);
        var shared = new Dictionary<Corner, ushort>(corners);
        var indices = new ushort[corners];
        var indexed = true;
        for (var t = 0; t < corners; t += 3)
        {
            var a = mesh.Indices?[t] ?? t;
            var b = mesh.Indices?[t + 2] ?? t + 2;
            var c = mesh.Indices?[t + 1] ?? t + 1;
            var faceNormal = Vector3.Zero;
            if (!hasNormals)
            {
                var n = Vector3.Cross(mesh.Positions[c] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]);
                faceNormal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            for (var k = 0; k < 3; k++)
            {
                var src = k == 0 ? a : k == 1 ? b : c;
                var p = mesh.Positions[src];
                var nn = hasNormals ? mesh.Normals[src] : faceNormal;
                var corner = new Corner(
                    new Vector3(p.X, p.Y, -p.Z),
                    new Vector3(nn.X, nn.Y, -nn.Z),
                    hasUvs ? mesh.Uvs[src] : Vector2.Zero,
                    hasColors ? mesh.Colors[src].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255));
                if (!indexed)
                {
                    vertices.Add(corner);
                    continue;
                }
                if (!shared.TryGetValue(corner, out var index))
                {
                    if (vertices.Count > ushort.MaxValue)
                    {
                        // Too many for 16-bit indices: start again, three corners per triangle.
                        indexed = false;
                        vertices.Clear();
                        t = -3;
                        break;
                    }
                    index = (ushort)vertices.Count;
                    shared[corner] = index;
                    vertices.Add(corner);
                }
                indices[t + k] = index;
            }
        }
        return (vertices, indexed ? indices : null);
    }

    internal readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, (byte R, byte G, byte B, byte A) Color);
}
