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
    /// <summary>
    /// A block with a roof rim, a water tank or antenna, and rows of windows (some lit). The dark
    /// panes go into <paramref name="panes"/> when one is given (a mesh that need throw no shadow,
    /// as the wall behind them throws it), else with the walls.
    /// </summary>
    public static void AddBuilding(MeshBuilder solid, MeshBuilder glow, Vector3 at, Vector3 size, float yRot, Palette p, int seed, bool backWindows = true, MeshBuilder? panes = null)
    {
        // One generator serves the whole building in a fixed order: wall colour, roof piece, then
        // windows. A new draw placed early would reshuffle all that follows for existing seeds.
        var rng = new Random(seed);
        // The palette needs at least one wall colour: with an empty array Next(0) gives 0 and the
        // index throws.
        var wall = p.Walls[rng.Next(p.Walls.Length)];
        var rot = VectorMath.Euler(0f, yRot, 0f);
        solid.PushTransform(at, rot);
        glow.PushTransform(at, rot);
        // Boxes are placed by their centre, so half the height puts the foot of the wall at the
        // given point.
        solid.AddBox(new Vector3(0f, size.Y / 2f, 0f), size, wall);
        // Roof rim and a base band read as architecture from far away.
        solid.AddBox(new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f), p.Roof);
        // The band reaches from the ground to 1.2 and stands 0.1 out from each wall, so its faces
        // don't coincide with the wall's. The lowest panes start at 1.6 and stay clear of it.
        solid.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(size.X + 0.2f, 1.2f, size.Z + 0.2f), wall.Scaled(0.7f));
        // One building in three gets the cylinder, the others a squat box. Both start slightly
        // below the rim's top at 0.5 above the roof, so no gap shows under them.
        if (rng.Next(3) == 0)
            solid.AddCylinder(new Vector3(size.X * 0.2f, size.Y + 1.4f, size.Z * 0.15f), 1.1f, 2.2f, p.Roof.Scaled(1.3f), 8);
        else
            solid.AddBox(new Vector3(-size.X * 0.2f, size.Y + 1f, 0f), new Vector3(2.4f, 1.5f, 2.4f), p.Roof.Scaled(1.2f));
        // The panes builder needs the same frame as the walls. It must not be the same object as
        // the solid builder, which already has this transform pushed; pass null to share that one.
        panes?.PushTransform(at, rot);
        AddWindows(glow, panes ?? solid, size, p, rng, backWindows);
        panes?.PopTransform();
        solid.PopTransform();
        glow.PopTransform();
    }

    // Without back windows the +z face (away from a camera that only ever looks along +z) stays a plain wall.
    private static void AddWindows(MeshBuilder glow, MeshBuilder solid, Vector3 size, Palette p, Random rng, bool backWindows)
    {
        const float floor = 3.2f;
        // Alpha is set back to 1 so that darkening the colour can't leave the unlit panes
        // see-through.
        var dark = p.Window.Scaled(0.25f) with { A = 1f };
        // Rows are 3.2 apart, and the limit keeps the pane tops below the roof. A height of 12
        // gives rows at 2.4, 5.6 and 8.8; a height of 3.4 or less gives none.
        for (var y = 2.4f; y < size.Y - 1f; y += floor)
        {
            // Leaving out this face also leaves out its random draws, so the same seed lights
            // different windows on the other three faces. Wall colour and roof piece are drawn
            // earlier and stay the same.
            if (backWindows)
                AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(0, 0, 1), size.X, size.Z / 2f);
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(0, 0, -1), size.X, size.Z / 2f);
            // On the side faces the roles swap: the row runs along the depth of the block and sits
            // half its width from the centre.
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(1, 0, 0), size.Z, size.X / 2f);
            AddWindowRow(glow, solid, size, y, p.Window, dark, rng, new Vector3(-1, 0, 0), size.Z, size.X / 2f);
        }
    }

    private static void AddWindowRow(MeshBuilder glow, MeshBuilder solid, Vector3 size, float y, Color lit, Color dark, Random rng, Vector3 normal, float width, float depth)
    {
        // Points along the wall at right angles to its normal, so one piece of code serves all
        // four faces.
        var side = Vector3.Cross(Vector3.UnitY, normal);
        // Fits one window per 2.6 of width, rounded down, then spreads them evenly. A width of 12
        // gives 4 windows with a step of 3, centred at -4.5, -1.5, 1.5 and 4.5. The minimum of 1
        // keeps a narrow wall from dividing by zero.
        var count = Math.Max(1, (int)(width / 2.6f));
        var step = width / count;
        for (var i = 0; i < count; i++)
        {
            var u = -width / 2f + step * (i + 0.5f);
            // The pane floats 0.03 in front of the wall; in the same plane the two surfaces would
            // flicker.
            var centre = normal * (depth + 0.03f) + side * u + new Vector3(0f, y, 0f);
            // Half the pane's width, so a pane covers 60% of its step and the wall shows between
            // neighbours.
            var hw = step * 0.3f;
            const float hh = 0.8f;
            // The corners run bottom, bottom, top, top in the same turning direction on each face,
            // which keeps the quads facing outwards. Swapping two of them would turn the pane
            // inside out.
            var a = centre - side * hw - new Vector3(0, hh, 0);
            var b = centre + side * hw - new Vector3(0, hh, 0);
            var c = centre + side * hw + new Vector3(0, hh, 0);
            var d = centre - side * hw + new Vector3(0, hh, 0);
            // About 45% of panes are lit. A lit pane takes a second draw for its brightness (0.8
            // to 1), a dark one doesn't, so changing the share also changes the panes that follow.
            if (rng.Next(100) < 45)
                glow.AddQuad(a, b, c, d, lit.Scaled(0.8f + (float)rng.NextDouble() * 0.2f));
            else
                solid.AddQuad(a, b, c, d, dark);
        }
    }

    /// <summary>A tall tower with a spire and a glowing tip.</summary>
    public static void AddTower(MeshBuilder solid, MeshBuilder glow, Vector3 at, Vector3 size, Palette p, int seed, bool backWindows = true, MeshBuilder? panes = null)
    {
        AddBuilding(solid, glow, at, size, 0f, p, seed, backWindows, panes);
        // The building's transforms are already popped here, so the spire adds the position
        // itself. It runs from the roof to 8 above it, and the glowing ball at 8.3 with radius 0.5
        // closes over its tip.
        solid.AddCylinder(at + new Vector3(0f, size.Y + 4f, 0f), 0.25f, 8f, p.Roof, 6);
        glow.AddSphere(at + new Vector3(0f, size.Y + 8.3f, 0f), 0.5f, new Color(1f, 0.25f, 0.2f), 6, 4);
    }

    /// <summary>A street lamp with a glowing head.</summary>
    public static void AddLamp(MeshBuilder solid, MeshBuilder glow, Vector3 at)
    {
        var pole = new Color(0.18f, 0.19f, 0.22f);
        solid.AddCylinder(at + new Vector3(0f, 2.5f, 0f), 0.12f, 5f, pole, 6);
        // The arm points along +X and there is no rotation parameter, so all lamps face the same
        // way.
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
        // The glass is slightly wider than the cabin (1.74 against 1.7) but shorter (2.0 against
        // 2.3), so it shows only on the sides and stays hidden inside at front and rear.
        solid.AddBox(new Vector3(0f, 1.47f, -0.2f), new Vector3(1.74f, 0.45f, 2.0f), new Color(0.15f, 0.2f, 0.26f));
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        // Cylinders stand upright by default; the quarter turn about Z lays them along the axle.
        // Their centre height equals their radius, so the wheels touch the ground.
        foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
            solid.AddCylinder(new Vector3(x, 0.38f, z), 0.38f, 0.3f, tyre, 8, VectorMath.Euler(0f, 0f, 90f));
        // The lights mark +Z as the front of the car, which matters when choosing its rotation.
        glow.AddBox(new Vector3(-0.6f, 0.8f, 2.21f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.8f));
        glow.AddBox(new Vector3(0.6f, 0.8f, 2.21f), new Vector3(0.4f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.8f));
        solid.PopTransform();
        glow.PopTransform();
    }

    /// <summary>A low-poly tree.</summary>
    public static void AddTree(MeshBuilder solid, Vector3 at, Palette p, int seed)
    {
        var h = TreeHeight(seed);
        solid.AddCylinder(at + new Vector3(0f, h / 2f, 0f), 0.25f, h, new Color(0.36f, 0.25f, 0.17f), 6);
        solid.AddCone(at + new Vector3(0f, h + 0.6f, 0f), 2.2f, 3.6f, p.Leaves, 7);
        solid.AddCone(at + new Vector3(0f, h + 2.2f, 0f), 1.6f, 2.8f, p.Leaves.Scaled(1.15f), 7);
    }

    /// <summary>Height of the trunk of the tree built with <paramref name="seed"/>; its crown reaches 3.6 m higher.</summary>
    public static float TreeHeight(int seed) => 3.5f + (float)new Random(seed).NextDouble() * 2f;

    /// <summary>A wooden crate.</summary>
    public static void AddCrate(MeshBuilder solid, Vector3 at, float size = 1.4f)
    {
        var wood = Color.FromHex("#9C7446");
        solid.AddBox(at + new Vector3(0f, size / 2f, 0f), new Vector3(size, size, size), wood);
        // The strap is 0.03 proud of the wood on each side so that it stays visible.
        solid.AddBox(at + new Vector3(0f, size / 2f, 0f), new Vector3(size + 0.06f, size * 0.2f, size + 0.06f), wood.Scaled(0.7f));
    }

    /// <summary>
    /// An oil platform: four legs standing in the sea, a steel deck at the top of <paramref name="size"/>,
    /// a railing, a small derrick and a crane arm.
    /// </summary>
    public static void AddOilPlatform(MeshBuilder solid, MeshBuilder glow, Vector3 at, Vector3 size, float yRot)
    {
        var steel = Color.FromHex("#5E6670");
        var deck = Color.FromHex("#8A6E3E");
        var warn = Color.FromHex("#D8A030");
        solid.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        var hx = size.X / 2f - 0.6f;
        var hz = size.Z / 2f - 0.6f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            solid.AddCylinder(new Vector3(x, size.Y / 2f - 1f, z), 0.5f, size.Y + 2f, steel, 8);
        solid.AddBox(new Vector3(0f, size.Y * 0.45f, 0f), new Vector3(size.X - 1f, 0.25f, 0.25f), steel);
        solid.AddBox(new Vector3(0f, size.Y * 0.45f, 0f), new Vector3(0.25f, 0.25f, size.Z - 1f), steel);
        solid.AddBox(new Vector3(0f, size.Y - 0.2f, 0f), new Vector3(size.X, 0.4f, size.Z), deck);
        foreach (var s in new[] { -1f, 1f })
        {
            solid.AddBox(new Vector3(0f, size.Y + 0.5f, s * size.Z / 2f), new Vector3(size.X, 0.08f, 0.08f), warn);
            solid.AddBox(new Vector3(s * size.X / 2f, size.Y + 0.5f, 0f), new Vector3(0.08f, 0.08f, size.Z), warn);
        }
        solid.AddFrustum(new Vector3(hx * 0.6f, size.Y + 3f, -hz * 0.6f), 1.2f, 0.2f, 6f, steel, 4);
        solid.AddBox(new Vector3(-hx * 0.5f, size.Y + 1f, hz * 0.5f), new Vector3(2.4f, 2f, 2.4f), Color.FromHex("#C8C4B8"));
        // A boom from the cabin's roof, resting on it, and the flare's light on the flare's tip.
        solid.AddBox(new Vector3(-hx * 0.5f, size.Y + 2.15f, hz * 0.5f - 1.7f), new Vector3(0.3f, 0.3f, 3.4f), warn);
        solid.PopTransform();
        glow.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        glow.AddBox(new Vector3(hx * 0.6f, size.Y + 6.1f, -hz * 0.6f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF5040"));
        glow.PopTransform();
    }

    /// <summary>Where an oil platform of <paramref name="size"/> has, on its deck, the foot of its flare and of its cabin (in its own space).</summary>
    public static (Vector3 Flare, Vector3 Cabin) OilPlatformTops(Vector3 size)
    {
        var hx = size.X / 2f - 0.6f;
        var hz = size.Z / 2f - 0.6f;
        return (new Vector3(hx * 0.6f, size.Y, -hz * 0.6f), new Vector3(-hx * 0.5f, size.Y, hz * 0.5f));
    }

    /// <summary>Height of a barge's deck over the sea.</summary>
    public const float BargeDeck = 0.7f;

    /// <summary>A flat barge on the sea, its deck <see cref="BargeDeck"/> up, for cargo of <paramref name="length"/> by <paramref name="width"/> metres.</summary>
    public static void AddBarge(MeshBuilder solid, Vector3 at, float yRot, float width, float length)
    {
        solid.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        solid.AddBox(new Vector3(0f, BargeDeck / 2f - 0.3f, 0f), new Vector3(width + 1.6f, BargeDeck + 0.6f, length + 2f), Color.FromHex("#3A4048"));
        solid.AddBox(new Vector3(0f, BargeDeck - 0.05f, 0f), new Vector3(width + 1.2f, 0.1f, length + 1.6f), Color.FromHex("#6E5A44"));
        solid.PopTransform();
    }

    /// <summary>A small wooden raft on the sea for a crate, a barrel or a board to stand on.</summary>
    public static void AddRaft(MeshBuilder solid, Vector3 at)
    {
        var wood = Color.FromHex("#6E5A44");
        for (var i = -2; i <= 2; i++)
            solid.AddBox(at + new Vector3(i * 0.56f, -0.12f, 0f), new Vector3(0.5f, 0.3f, 2.8f), i % 2 == 0 ? wood : wood.Scaled(0.88f));
    }

    /// <summary>A pier: a plank deck <paramref name="size"/>.Y over the water on posts that go down into it.</summary>
    public static void AddPier(MeshBuilder solid, Vector3 at, Vector3 size, float yRot)
    {
        solid.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        var deck = MathF.Min(0.35f, size.Y);
        solid.AddBox(new Vector3(0f, size.Y - deck / 2f, 0f), new Vector3(size.X, deck, size.Z), Color.FromHex("#6E5A44"));
        solid.AddBox(new Vector3(0f, size.Y - deck - 0.1f, 0f), new Vector3(size.X - 0.6f, 0.2f, size.Z - 0.4f), Color.FromHex("#4A3C2E"));
        var steps = Math.Max(1, (int)MathF.Round(size.Z / 5f));
        for (var i = 0; i <= steps; i++)
        {
            var z = -size.Z / 2f + 0.3f + (size.Z - 0.6f) * i / steps;
            foreach (var x in new[] { -size.X / 2f + 0.3f, size.X / 2f - 0.3f })
                solid.AddCylinder(new Vector3(x, size.Y / 2f - 1f, z), 0.22f, size.Y + 2f, Color.FromHex("#4A3C2E"), 6);
        }
        solid.PopTransform();
    }

    /// <summary>A 12 m shipping container with ribbed walls and door bars.</summary>
    public static MeshBuilder Container(MeshBuilder b, Vector3 at, float yRot, Color paint)
    {
        b.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6f), paint);
        // Gives nine ribs from -2.6 to 2.6. The limit of 2.7 leaves room for rounding in the
        // summed steps, which could otherwise drop the last rib.
        for (var z = -2.6f; z <= 2.7f; z += 0.65f)
        {
            b.AddBox(new Vector3(-1.23f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.14f), paint.Scaled(0.8f));
            b.AddBox(new Vector3(1.23f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.14f), paint.Scaled(0.8f));
        }
        b.AddBox(new Vector3(0f, 2.62f, 0f), new Vector3(2.5f, 0.08f, 6.05f), paint.Scaled(0.7f));
        b.AddBox(new Vector3(-0.4f, 1.3f, 3.02f), new Vector3(0.08f, 2.4f, 0.06f), paint.Scaled(0.6f));
        b.AddBox(new Vector3(0.4f, 1.3f, 3.02f), new Vector3(0.08f, 2.4f, 0.06f), paint.Scaled(0.6f));
        // Hands the builder back after restoring its frame, so calls can be chained.
        return b.PopTransform();
    }

    /// <summary>Container colours of a port.</summary>
    public static readonly Color[] ContainerPaints = [Color.FromHex("#C2562F"), Color.FromHex("#2F6E9E"), Color.FromHex("#3F8A4E"), Color.FromHex("#D8A63A"), Color.FromHex("#8A3A5A"), Color.FromHex("#D8D4C8")];

    /// <summary>A stack of containers (<paramref name="high"/> high), colours picked by <paramref name="seed"/>.</summary>
    public static void AddContainers(MeshBuilder solid, Vector3 at, float yRot, int high, int seed)
    {
        var rng = new Random(seed);
        // Levels are 2.62 apart, just over the 2.6 body, so the boxes rest on each other. Each is
        // turned by -2, 0 or 2 degrees and draws its own paint, which may repeat; a height of zero
        // or less adds nothing.
        for (var i = 0; i < high; i++)
            Container(solid, at + new Vector3(0f, i * 2.62f, 0f), yRot + (rng.Next(3) - 1) * 2f, ContainerPaints[rng.Next(ContainerPaints.Length)]);
    }

    /// <summary>A harbour gantry crane: four legs, a high boom over the water and a trolley with hook.</summary>
    public static void AddCrane(MeshBuilder solid, MeshBuilder glow, Vector3 at, float yRot)
    {
        var paint = Color.FromHex("#D9A23A");
        var dark = Color.FromHex("#3A3A3E");
        var rot = VectorMath.Euler(0f, yRot, 0f);
        solid.PushTransform(at, rot);
        glow.PushTransform(at, rot);
        foreach (var x in new[] { -5f, 5f })
        {
            foreach (var z in new[] { -4f, 4f })
                solid.AddBox(new Vector3(x, 11f, z), new Vector3(0.8f, 22f, 0.8f), paint);
            solid.AddBox(new Vector3(x, 21.5f, 0f), new Vector3(0.8f, 1f, 9f), paint);
            solid.AddBox(new Vector3(x, 6f, 0f), new Vector3(0.5f, 0.5f, 8f), paint);
            solid.AddBox(new Vector3(x, 0.4f, 0f), new Vector3(1.2f, 0.8f, 10f), dark);
        }
        // The boom runs from -14 to 26 along Z, so its long end hangs over +Z; turn the crane so
        // that this side faces the water.
        solid.AddBox(new Vector3(0f, 23f, 6f), new Vector3(11f, 1.4f, 40f), paint);
        solid.AddBox(new Vector3(0f, 25f, -2f), new Vector3(3f, 3f, 4f), paint.Scaled(0.9f));
        solid.AddBox(new Vector3(0f, 28f, 2f), new Vector3(0.5f, 6f, 0.5f), paint);
        // Trolley, cable and hook bar share x 3.5 and z 14 and must be moved together.
        solid.AddBox(new Vector3(3.5f, 21.2f, 14f), new Vector3(3f, 2f, 3f), dark);
        solid.AddBox(new Vector3(3.5f, 15f, 14f), new Vector3(0.1f, 10f, 0.1f), dark);
        solid.AddBox(new Vector3(3.5f, 9.8f, 14f), new Vector3(2.6f, 0.5f, 6f), dark);
        glow.AddBox(new Vector3(0f, 31.2f, 2f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.25f, 0.2f));
        solid.PopTransform();
        glow.PopTransform();
    }

    /// <summary>A flat-roofed desert house of mud brick with a parapet, dark openings and an awning.</summary>
    public static void AddDesertHouse(MeshBuilder solid, Vector3 at, Vector3 size, float yRot, Palette p, int seed)
    {
        var rng = new Random(seed);
        var wall = p.Walls[rng.Next(p.Walls.Length)];
        var opening = Color.FromHex("#3A2A1E");
        solid.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        solid.AddBox(new Vector3(0f, size.Y / 2f, 0f), size, wall);
        // The parapet strips are set in by half their 0.2 thickness, so their outer faces line up
        // with the walls.
        solid.AddBox(new Vector3(0f, size.Y + 0.3f, size.Z / 2f - 0.1f), new Vector3(size.X, 0.6f, 0.2f), wall.Scaled(0.92f));
        solid.AddBox(new Vector3(0f, size.Y + 0.3f, -size.Z / 2f + 0.1f), new Vector3(size.X, 0.6f, 0.2f), wall.Scaled(0.92f));
        solid.AddBox(new Vector3(size.X / 2f - 0.1f, size.Y + 0.3f, 0f), new Vector3(0.2f, 0.6f, size.Z), wall.Scaled(0.92f));
        solid.AddBox(new Vector3(-size.X / 2f + 0.1f, size.Y + 0.3f, 0f), new Vector3(0.2f, 0.6f, size.Z), wall.Scaled(0.92f));
        solid.AddBox(new Vector3(size.X * 0.2f, 1.1f, size.Z / 2f + 0.02f), new Vector3(1.1f, 2.2f, 0.05f), opening);
        // Openings go only on the +Z and +X faces, the other two stay blank. A height of 6 gives
        // two rows, centred at 2 and 5; a height of 2.4 or less gives none.
        for (var y = 1.6f; y < size.Y - 0.8f; y += 3f)
        {
            solid.AddBox(new Vector3(-size.X * 0.25f, y + 0.4f, size.Z / 2f + 0.02f), new Vector3(0.8f, 0.8f, 0.05f), opening);
            solid.AddBox(new Vector3(size.X / 2f + 0.02f, y + 0.4f, 0f), new Vector3(0.05f, 0.8f, 0.8f), opening);
        }
        // The awning shares the door's x, so the two must move together. This draw and the next
        // are taken whatever the outcome, so one result doesn't shift the other.
        if (rng.Next(2) == 0)
            solid.AddBox(new Vector3(size.X * 0.2f, 2.5f, size.Z / 2f + 0.8f), new Vector3(2.4f, 0.08f, 1.6f), Color.FromHex("#B8452E"), VectorMath.Euler(12f, 0f, 0f));
        if (rng.Next(2) == 0)
            solid.AddCylinder(new Vector3(-size.X * 0.25f, size.Y + 0.6f, -size.Z * 0.2f), 0.5f, 1.2f, Color.FromHex("#EDE6D6"), 8);
        solid.PopTransform();
    }

    /// <summary>A palm: a leaning, ringed trunk and drooping fronds.</summary>
    public static void AddPalm(MeshBuilder solid, Vector3 at, Palette p, int seed)
    {
        var rng = new Random(seed);
        var h = 6f + (float)rng.NextDouble() * 3f;
        var lean = VectorMath.Euler(6f + (float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 360f, 0f);
        // The palm is modelled upright and the pushed transform tilts it by 6 to 12 degrees in a
        // random direction, so trunk and crown lean as one.
        solid.PushTransform(at, lean);
        var bark = Color.FromHex("#8A6A46");
        // Each of the five pieces starts wider than the one below ends (0.255 on 0.22), and these
        // ledges, with the alternating shades, make the rings.
        for (var i = 0; i < 5; i++)
            solid.AddFrustum(new Vector3(0f, h * (i + 0.5f) / 5f, 0f), 0.28f - i * 0.025f, 0.22f - i * 0.025f, h / 5f, i % 2 == 0 ? bark : bark.Scaled(0.85f), 6);
        for (var i = 0; i < 7; i++)
        {
            var frond = VectorMath.Euler(0f, i * 360f / 7f, 0f) * Quaternion.Identity;
            // This frame stacks on the lean and puts the origin at the trunk's top. It must be
            // popped within the loop, or each frond would start from the one before.
            solid.PushTransform(new Vector3(0f, h, 0f), frond);
            solid.AddBox(new Vector3(0f, 0.2f, 1.4f), new Vector3(0.9f, 0.06f, 2.8f), p.Leaves.Scaled(i % 2 == 0 ? 1f : 1.15f), VectorMath.Euler(18f, 0f, 0f));
            solid.AddBox(new Vector3(0f, -0.5f, 3.1f), new Vector3(0.6f, 0.05f, 1.4f), p.Leaves.Scaled(0.85f), VectorMath.Euler(45f, 0f, 0f));
            solid.PopTransform();
        }
        // The ball covers the point where the fronds meet the trunk.
        solid.AddSphere(new Vector3(0f, h - 0.2f, 0f), 0.4f, Color.FromHex("#6A4A2A"), 6, 4);
        solid.PopTransform();
    }

    /// <summary>A straight rail track of <paramref name="length"/> along its +Z: ballast, sleepers and two rails.</summary>
    public static void AddRailTrack(MeshBuilder solid, Vector3 at, float yRot, float length)
    {
        solid.PushTransform(at, VectorMath.Euler(0f, yRot, 0f));
        solid.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(4f, 0.3f, length), Color.FromHex("#7A736A"));
        // Sleepers start 0.4 from one end and repeat each 0.9 while inside the length: a length of
        // 9 gives ten, from -4.1 to 4. Sleepers and rails each sink 0.01 into the layer below, so
        // no gap shows.
        for (var z = -length / 2f + 0.4f; z < length / 2f; z += 0.9f)
            solid.AddBox(new Vector3(0f, 0.36f, z), new Vector3(2.8f, 0.14f, 0.3f), Color.FromHex("#5A4232"));
        foreach (var x in new[] { -0.72f, 0.72f })
            solid.AddBox(new Vector3(x, 0.5f, 0f), new Vector3(0.1f, 0.16f, length), Color.FromHex("#A9ADB3"));
        solid.PopTransform();
    }
}
