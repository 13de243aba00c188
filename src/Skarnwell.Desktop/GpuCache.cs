using System.Numerics;
using Raylib_cs;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;
using EngineTexture = Skarnwell.Engine.Rendering.Texture;
using RMesh = Raylib_cs.Mesh;

namespace Skarnwell.Desktop;

/// <summary>GPU copies of engine meshes and textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (RMesh Mesh, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Engine.Core.Log _log;

    public GpuCache(Engine.Core.Log log) => _log = log;

    public RMesh Mesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Mesh;
        if (_meshes.ContainsKey(mesh))
            Raylib.UnloadMesh(entry.Mesh);
        var uploaded = Upload(mesh);
        _meshes[mesh] = (uploaded, mesh.Version);
        return uploaded;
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
            Raylib.SetTextureFilter(t, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[texture] = (t, texture.Version);
        return t.Id == 0 ? null : t;
    }

    public void Dispose()
    {
        foreach (var (m, _) in _meshes.Values)
            Raylib.UnloadMesh(m);
        foreach (var (t, _) in _textures.Values)
        {
            if (t.Id != 0)
                Raylib.UnloadTexture(t);
        }
        _meshes.Clear();
        _textures.Clear();
    }

    // Expands to three vertices per triangle, mirrors z and reverses the winding (see Convert).
    internal static RMesh Upload(EngineMesh mesh)
    {
        var corners = mesh.Indices?.Length ?? mesh.Positions.Length;
        var m = new RMesh { VertexCount = corners, TriangleCount = corners / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(corners * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(corners * 4));
        var hasNormals = mesh.Normals.Length > 0;
        var hasColors = mesh.Colors.Length > 0;
        var hasUvs = mesh.Uvs.Length > 0;
        for (var t = 0; t < corners; t += 3)
        {
            int I(int k) => mesh.Indices?[t + k] ?? t + k;
            var a = I(0);
            var b = I(2);
            var c = I(1);
            var faceNormal = Vector3.Zero;
            if (!hasNormals)
            {
                var n = Vector3.Cross(mesh.Positions[c] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]);
                faceNormal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            Span<int> order = [a, b, c];
            for (var k = 0; k < 3; k++)
            {
                var src = order[k];
                var dst = t + k;
                var p = mesh.Positions[src];
                m.Vertices[dst * 3] = p.X;
                m.Vertices[dst * 3 + 1] = p.Y;
                m.Vertices[dst * 3 + 2] = -p.Z;
                var nn = hasNormals ? mesh.Normals[src] : faceNormal;
                m.Normals[dst * 3] = nn.X;
                m.Normals[dst * 3 + 1] = nn.Y;
                m.Normals[dst * 3 + 2] = -nn.Z;
                var uv = hasUvs ? mesh.Uvs[src] : Vector2.Zero;
                m.TexCoords[dst * 2] = uv.X;
                m.TexCoords[dst * 2 + 1] = uv.Y;
                var (r, g, bl, al) = hasColors ? mesh.Colors[src].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                m.Colors[dst * 4] = r;
                m.Colors[dst * 4 + 1] = g;
                m.Colors[dst * 4 + 2] = bl;
                m.Colors[dst * 4 + 3] = al;
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
