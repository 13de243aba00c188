using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>Ground and water: faceted terrain with low hills, and a sea surface with frozen waves.</summary>
public static class LandscapeArt
{
    /// <summary>
    /// A square of terrain <paramref name="size"/> wide in <paramref name="cells"/>² faceted cells,
    /// flat in the middle (where the level is played) and rising into hills towards the edges.
    /// </summary>
    public static Mesh TerrainMesh(Palette p, float size = 600f, int cells = 40, float hills = 18f, int seed = 5)
        => Models.Cached($"Terrain{p.Ground}{size}{cells}{hills}{seed}", b =>
        {
            var step = size / cells;
            float Height(int i, int j)
            {
                var x = -size / 2f + i * step;
                var z = -size / 2f + j * step;
                var edge = Math.Clamp((MathF.Max(MathF.Abs(x), MathF.Abs(z)) - size * 0.2f) / (size * 0.3f), 0f, 1f);
                var n = Noise(i, j, seed);
                return edge * edge * hills * (0.6f + 0.8f * n) + n * 0.3f;
            }
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    var x0 = -size / 2f + i * step;
                    var z0 = -size / 2f + j * step;
                    var a = new Vector3(x0, Height(i, j), z0);
                    var bq = new Vector3(x0, Height(i, j + 1), z0 + step);
                    var c = new Vector3(x0 + step, Height(i + 1, j + 1), z0 + step);
                    var d = new Vector3(x0 + step, Height(i + 1, j), z0);
                    var shade = 0.92f + Noise(i + 7, j + 3, seed) * 0.16f;
                    var tint = Color.Lerp(p.Ground, p.Leaves, Math.Clamp((a.Y - 4f) / 20f, 0f, 0.5f)).Scaled(shade);
                    b.AddTriangle(a, bq, c, tint);
                    b.AddTriangle(a, c, d, tint.Scaled(0.97f));
                }
            }
            return b;
        });

    /// <summary>The terrain as an object tagged as ground, with a flat box collider for the playing field.</summary>
    public static GameObject Terrain(Scene scene, Transform? parent, Palette p, float size = 600f)
    {
        var go = scene.CreateObject("Terrain", parent);
        go.Tag = ArtLayers.GroundTag;
        Models.Show(go, TerrainMesh(p, size), shadows: false);
        go.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, -0.5f, 0f); c.Size = new Vector3(size, 1f, size); });
        return go;
    }

    /// <summary>A sea surface <paramref name="size"/> wide: gentle faceted swell in two blues.</summary>
    public static Mesh SeaMesh(Palette p, float size = 600f, int cells = 48)
        => Models.Cached($"Sea{p.Sea}{size}{cells}", b =>
        {
            var step = size / cells;
            float H(int i, int j) => MathF.Sin(i * 0.9f) * 0.25f + MathF.Cos(j * 1.3f + i * 0.4f) * 0.2f;
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    var x0 = -size / 2f + i * step;
                    var z0 = -size / 2f + j * step;
                    var a = new Vector3(x0, H(i, j), z0);
                    var bq = new Vector3(x0, H(i, j + 1), z0 + step);
                    var c = new Vector3(x0 + step, H(i + 1, j + 1), z0 + step);
                    var d = new Vector3(x0 + step, H(i + 1, j), z0);
                    b.AddTriangle(a, bq, c, p.Sea);
                    b.AddTriangle(a, c, d, p.Sea.Scaled(1.08f));
                }
            }
            return b;
        });

    /// <summary>The sea as an object on the water layer.</summary>
    public static GameObject Sea(Scene scene, Transform? parent, Palette p, float size = 600f)
    {
        var go = scene.CreateObject("Sea", parent);
        go.Layer = ArtLayers.Water;
        Models.Show(go, SeaMesh(p, size), Models.Water, shadows: false);
        return go;
    }

    private static float Noise(int i, int j, int seed)
    {
        var h = (uint)(i * 374761393 + j * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
