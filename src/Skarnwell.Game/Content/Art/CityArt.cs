using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Static city pieces, added into shared builders so that a whole level's scenery is a handful
/// of meshes: walls and props lit, windows and lamps glowing.
/// </summary>
public static class CityArt
{
    /// <summary>A block with a roof rim, a water tank or antenna, and rows of windows (some lit).</summary>
    public static void AddBuilding(MeshBuilder solid, MeshBuilder glow, Vector3 at, Vector3 size, float yRot, Palette p, int seed)
    {
        var rng = new Random(seed);
        var wall = p.Walls[rng.Next(p.Walls.Length)];
        var rot = VectorMath.Euler(0f, yRot, 0f);
        solid.PushTransform(at, rot);
        glow.PushTransform(at, rot);
        solid.AddBox(new Vector3(0f, size.Y / 2f, 0f), size, wall);
        // Roof rim and a base band read as architecture from far away.
        solid.AddBox(new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f), p.Roof);
        solid.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(size.X + 0.2f, 1.2f, size.Z + 0.2f), wall.Scaled(0.7f));
        if (rng.Next(3) == 0)
            solid.AddCylinder(new Vector3(size.X * 0.2f, size.Y + 1.4f, size.Z * 0.15f), 1.1f, 2.2f, p.Roof.Scaled(1.3f), 8);
        else
            solid.AddBox(new Vector3(-size.X * 0.2f, size.Y + 1f, 0f), new Vector3(2.4f, 1.5f, 2.4f), p.Roof.Scaled(1.2f));
        AddWindows(glow, solid, size, p, rng);
        solid.PopTransform();
        glow.PopTransform();
    }

    private static void AddWindows(MeshBuilder glow, MeshBuilder solid, Vector3 size, Palette p, Random rng)
    {
        const float floor = 3.2f;
        var dark = p.Window.Scaled(0.25f) with { A = 1f };
        for (var y = 2.4f; y < size.Y - 1f; y += floor)
        {
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(0, 0, 1), size.X, size.Z / 2f);
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(0, 0, -1), size.X, size.Z / 2f);
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(1, 0, 0), size.Z, size.X / 2f);
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(-1, 0, 0), size.Z, size.X / 2f);
        }
    }

    private static void AddWindowRow(MeshBuilder glow, MeshBuilder solid, Vector3 size, float y, Color lit, Color dark, Random rng, Vector3 normal, float width, float depth)
    {
        var side = Vector3.Cross(Vector3.UnitY, normal);
        var count = Math.Max(1, (int)(width / 2.6f));
        var step = width / count;
        for (var i = 0; i < count; i++)
        {
            var u = -width / 2f + step * (i + 0.5f);
            var centre = normal * (depth + 0.03f) + side * u + new Vector3(0f, y, 0f);
            var hw = step * 0.3f;
            const float hh = 0.8f;
            var a = centre - side * hw - new Vector3(0, hh, 0);
            var b = centre + side * hw - new Vector3(0, hh, 0);
            var c = centre + side * hw + new Vector3(0, hh, 0);
            var d = centre - side * hw + new Vector3(0, hh, 0);
            if (rng.Next(100) < 45)
                glow.AddQuad(a, b, c, d, lit.Scaled(0.8f + (float)rng.NextDouble() * 0.2f));
            else
                solid.AddQuad(a, b, c, d, dark);
        }
    }

    /// <summary>A tall tower with a spire and a glowing tip.</summary>
    public static void AddTower(MeshBuilder solid, MeshBuilder glow, Vector3 at, Vector3 size, Palette p, int seed)
    {
        AddBuilding(solid, glow, at, size, 0f, p, seed);
        solid.AddCylinder(at + new Vector3(0f, size.Y + 4f, 0f), 0.25f, 8f, p.Roof, 6);
        glow.AddSphere(at + new Vector3(0f, size.Y + 8.3f, 0f), 0.5f, new Color(1f, 0.25f, 0.2f), 6, 4);
    }

    /// <summary>A street lamp with a glowing head.</summary>
    public static void AddLamp(MeshBuilder solid, MeshBuilder glow, Vector3 at)
    {
        var pole = new Color(0.18f, 0.19f, 0.22f);
        solid.AddCylinder(at + new Vector3(0f, 2.5f, 0f), 0.12f, 5f, pole, 6);
        solid.AddBox(at + new Vector3(0.6f, 5f, 0f), new Vector3(1.4f, 0.15f, 0.2f), pole);
        glow.AddBox(at + new Vector3(1.2f, 4.85f, 0f), new Vector3(0.5f, 0.2f, 0.35f), new Color(1f, 0.9f, 0.65f));
    }

    /// <summary>A parked car.</summary>
    public static void AddCar(MeshBuilder solid, MeshBuilder glow, Vector3 at, float yRot, int seed)
    {
        Color[] paints = [Color.FromHex("#B23A3A"), Color.FromHex("#2E5A9E"), Color.FromHex("#D9D4C7"), Color.FromHex("#2F2F33"), Color.FromHex("#C9A43A")];
        var paint = paints[new Random(seed).Next(paints.Length)];
        var rot = VectorMath.Euler(0f, yRot, 0f);
        solid.PushTransform(at, rot);
        glow.PushTransform(at, rot);
        solid.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.4f), paint);
        solid.AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(1.7f, 0.65f, 2.3f), paint.Scaled(0.85f));
        solid.AddBox(new Vector3(0f, 1.47f, -0.2f), new Vector3(1.74f, 0.45f, 2.0f), new Color(0.15f, 0.2f, 0.26f));
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
            solid.AddCylinder(new Vector3(x, 0.38f, z), 0.38f, 0.3f, tyre, 8, VectorMath.Euler(0f, 0f, 90f));
        glow.AddBox(new Vector3(-0.6f, 0.8f, 2.21f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.8f));
        glow.AddBox(new Vector3(0.6f, 0.8f, 2.21f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.8f));
        solid.PopTransform();
        glow.PopTransform();
    }

    /// <summary>A low-poly tree.</summary>
    public static void AddTree(MeshBuilder solid, Vector3 at, Palette p, int seed)
    {
        var rng = new Random(seed);
        var h = 3.5f + (float)rng.NextDouble() * 2f;
        solid.AddCylinder(at + new Vector3(0f, h / 2f, 0f), 0.25f, h, new Color(0.36f, 0.25f, 0.17f), 6);
        solid.AddCone(at + new Vector3(0f, h + 0.6f, 0f), 2.2f, 3.6f, p.Leaves, 7);
        solid.AddCone(at + new Vector3(0f, h + 2.2f, 0f), 1.6f, 2.8f, p.Leaves.Scaled(1.15f), 7);
    }

    /// <summary>A wooden crate.</summary>
    public static void AddCrate(MeshBuilder solid, Vector3 at, float size = 1.4f)
    {
        var wood = Color.FromHex("#9C7446");
        solid.AddBox(at + new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size), wood);
        solid.AddBox(at + new Vector3(0f, size / 2f, 0f), new Vector3(size + 0.06f, size * 0.2f, size + 0.06f), wood.Scaled(0.7f));
    }
}
