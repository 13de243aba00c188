using System.Numerics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// A picture of each gun for cards and gift panels: the gun's own model drawn from its side into a
/// texture on the CPU (flat-shaded, its own colours, transparent around it), once per gun.
/// </summary>
public static class GunIcons
{
    /// <summary>Width of an icon in pixels.</summary>
    public const int Width = 256;
    /// <summary>Height of an icon in pixels.</summary>
    public const int Height = 96;

    [StaticCache] private static readonly Texture?[] Cache = new Texture?[9];

    // Light from the viewer's upper left, a little from the front.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.8f, 0.7f, -0.35f));

    /// <summary>The icon of gun <paramref name="gun"/> (0..8).</summary>
    public static Texture For(int gun)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gun);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(gun, 8);
        return Cache[gun] ??= Draw($"gun{gun}icon", GunArt.BodyMesh(gun));
    }

    /// <summary>Draws <paramref name="mesh"/> seen from +X: forward (+Z) to the right, up (+Y) up.</summary>
    public static Texture Draw(string name, Mesh mesh) => Draw(name, mesh, Width, Height, 6f);

    /// <summary>Draws <paramref name="mesh"/> seen from +X into a picture of the given size, fitted within <paramref name="margin"/> pixels.</summary>
    public static Texture Draw(string name, Mesh mesh, int width, int height, float margin)
    {
        var pixels = Render(mesh, width, height, margin);
        return Texture.FromPixels(name, width, height, (x, y) => pixels[y * width + x]);
    }

    /// <summary>The pixels of <paramref name="mesh"/> seen from +X, row by row from the top; transparent around it.</summary>
    public static Color[] Render(Mesh mesh, int width, int height, float margin)
    {
        var pixels = new Color[width * height];
        var depth = new float[width * height];
        Array.Fill(depth, float.NegativeInfinity);
        var (min, max) = mesh.Bounds;
        var scale = MathF.Min((width - 2 * margin) / MathF.Max(max.Z - min.Z, 1e-4f), (height - 2 * margin) / MathF.Max(max.Y - min.Y, 1e-4f));
        var offset = new Vector2((width - (max.Z - min.Z) * scale) / 2f, (height - (max.Y - min.Y) * scale) / 2f);
        Vector3 Project(Vector3 p) => new(offset.X + (p.Z - min.Z) * scale, height - (offset.Y + (p.Y - min.Y) * scale), p.X);

        var positions = mesh.Positions;
        var count = mesh.Indices?.Length ?? positions.Length;
        for (var t = 0; t + 2 < count; t += 3)
        {
            int i0 = Index(mesh, t), i1 = Index(mesh, t + 1), i2 = Index(mesh, t + 2);
            var n = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]);
            if (n.LengthSquared() < 1e-12f)
                continue;
            n = Vector3.Normalize(n);
            var shade = 0.45f + 0.55f * MathF.Abs(Vector3.Dot(n, LightDirection));
            var c = Average(mesh, i0, i1, i2);
            var colour = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
            Fill(pixels, depth, width, height, Project(positions[i0]), Project(positions[i1]), Project(positions[i2]), colour);
        }
        return pixels;
    }

    private static int Index(Mesh mesh, int k) => mesh.Indices is { } idx ? idx[k] : k;

    private static Color Average(Mesh mesh, int a, int b, int c)
    {
        if (mesh.Colors.Length <= Math.Max(a, Math.Max(b, c)))
            return new Color(0.3f, 0.3f, 0.32f, 1f);
        var (x, y, z) = (mesh.Colors[a], mesh.Colors[b], mesh.Colors[c]);
        return new Color((x.R + y.R + z.R) / 3f, (x.G + y.G + z.G) / 3f, (x.B + y.B + z.B) / 3f, 1f);
    }

    // Fills one triangle, nearest (largest x) wins; edges are sampled at pixel centres.
    private static void Fill(Color[] pixels, float[] depth, int width, int height, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * width + x;
                if (z <= depth[i])
                    continue;
                depth[i] = z;
                pixels[i] = colour;
            }
        }
    }
}
