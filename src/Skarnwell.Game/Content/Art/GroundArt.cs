using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// A level's ground out to the horizon, made from its look and where its fight happens: flat where
/// the fight stands, rising into relief of its kind beyond (dunes, broken rock, rolling fields, the
/// city's outskirts), or open sea; its detail (roads and verges, ripples and tracks, scree, field
/// patterns) and the dressing scattered over it (rocks, scrub, road marks, buoys, wrecks...).
/// Drawing only: the ground that bullets and bodies meet stays the flat box it always was.
/// Everything follows from the look and the field, so a level looks the same every time.
/// </summary>
public static class GroundArt
{
    /// <summary>How far the ground reaches from the middle of the field at least (and 640 m past its edge): past the fog's end from any hover point.</summary>
    public const float Reach = 820f;

    /// <summary>Where relief may begin past the field's edge, and where it stands at full height.</summary>
    private const float FlatFor = 25f, RiseOver = 110f;

    /// <summary>The sea's material: lit, opaque, rolling with the look's waves.</summary>
    public static Material SeaMaterial(Palette p) => new(Color.White) { Waves = p.Waves };

    /// <summary>The ground's meshes, a piece per part of the view: relief and colour of its kind (for the sea, the water's grid).</summary>
    public static Mesh[] Terrain(Palette p, PlayField field)
        => Pieces($"Ground{Key(p, field)}", field, chunks => BuildTerrain(chunks, p, field));

    /// <summary>The flat detail over the ground near the fight (roads, verges, tracks, ripples, scree), a piece per part of the view.</summary>
    public static Mesh[] Detail(Palette p, PlayField field)
        => Pieces($"GroundDetail{Key(p, field)}", field, chunks => BuildDetail(chunks, p, field));

    /// <summary>
    /// What stands about on the ground (rocks, scrub, trees, outlying blocks, buoys, wrecks), and
    /// its lights (buoy lamps, the outlying blocks' windows), a piece per part of the view.
    /// </summary>
    public static (Mesh[] Solid, Mesh[] Lights) Dressing(Palette p, PlayField field)
    {
        var key = Key(p, field);
        Chunks? lights = null;
        var solid = Pieces($"Dressing{key}", field, chunks =>
        {
            lights = new Chunks(field);
            BuildDressing(chunks, lights, p, field);
        });
        // Made with the solid pieces (or before, by an earlier call): handed out from the same cache.
        var glow = Pieces($"DressingLights{key}", field, chunks => BuildDressing(new Chunks(field), chunks, p, field), lights);
        return (solid, glow);
    }

    [StaticCache] private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Mesh[]>> Built = new();

    // The ground could be cut in pieces so the view skips the ones behind it, but every draw call
    // costs the software renderer more than the triangles it would skip (measured: 25 pieces a
    // kind made a frame 1.4 times slower than one); so it is one piece, the empty ones left out.
    private static Mesh[] Pieces(string name, PlayField field, Action<Chunks> build, Chunks? made = null)
        => Built.GetOrAdd(name, n => new Lazy<Mesh[]>(() =>
        {
            var chunks = made ?? new Chunks(field);
            if (made is null)
                build(chunks);
            var meshes = new List<Mesh>();
            for (var i = 0; i < chunks.Builders.Length; i++)
            {
                if (chunks.Builders[i].TriangleCount > 0)
                    meshes.Add(chunks.Builders[i].Build($"{n}:{i}"));
            }
            return [.. meshes];
        })).Value;

    /// <summary>Builders for the pieces of the ground, picked by where a thing stands.</summary>
    private sealed class Chunks
    {
        private const int Across = 1;
        private readonly Vector2 _min;
        private readonly float _size;

        public Chunks(PlayField field)
        {
            var (min, max) = field.Bounds;
            var centre = (min + max) / 2f;
            var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f + 40f;
            var reach = MathF.Max(Reach, half + 640f);
            _min = centre - new Vector2(reach);
            _size = 2f * reach / Across;
            Builders = new MeshBuilder[Across * Across];
            for (var i = 0; i < Builders.Length; i++)
                Builders[i] = new MeshBuilder();
        }

        public MeshBuilder[] Builders { get; }

        public MeshBuilder At(float x, float z)
        {
            var i = Math.Clamp((int)((x - _min.X) / _size), 0, Across - 1);
            var j = Math.Clamp((int)((z - _min.Y) / _size), 0, Across - 1);
            return Builders[i * Across + j];
        }
    }

    private static string Key(Palette p, PlayField field)
        => $"{p.GroundKind}{p.Ground}{p.Road}{p.Sea}{p.Leaves}{p.Window}{p.Relief}{p.Weather}{string.Join(",", p.Walls)}{field.Hash}";

    private static (Vector2 Centre, float[] Lines) Grid(PlayField field, bool sea)
    {
        var (min, max) = field.Bounds;
        var centre = (min + max) / 2f;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f + 40f;
        // Fine cells over the field, then each half as large again out to the horizon: far off a cell
        // of a few pixels costs the software renderer as much as a large one (measured: cells growing
        // by a quarter made the frame 1.4 times its old length, by a half about 1.1 times).
        var lines = new List<float> { 0f };
        // The software renderer shades vertices on one thread: cells no finer than the relief and
        // the waves need (flat where the fight is, so coarse there too).
        var step = MathF.Max(sea ? 12f : 16f, half / 16f);
        var at = 0f;
        var reach = MathF.Max(Reach, half + 640f);
        while (at < reach)
        {
            at += at < half ? step : step *= 1.5f;
            lines.Add(MathF.Min(at, reach));
        }
        var all = new float[lines.Count * 2 - 1];
        for (var i = 0; i < lines.Count; i++)
        {
            all[lines.Count - 1 - i] = -lines[i];
            all[lines.Count - 1 + i] = lines[i];
        }
        return (centre, all);
    }

    // How much of its relief the ground shows at (x, z): none in and near the field, all of it well beyond.
    private static float Rise(PlayField field, float x, float z, GroundKind kind)
    {
        var flat = kind == GroundKind.City ? FlatFor + 140f : FlatFor;
        var t = Math.Clamp((field.Clearance(x, z) - flat) / RiseOver, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Height(Palette p, float x, float z, float rise)
    {
        if (rise <= 0f || p.GroundKind == GroundKind.Sea)
            return 0f;
        var r = p.Relief;
        var n = Fbm(x, z, 90f, 3);
        var h = p.GroundKind switch
        {
            // Long dunes across the wind, their crests wandering.
            GroundKind.Sand => r * (0.75f * MathF.Pow(1f - MathF.Abs(MathF.Sin(x * 0.021f + z * 0.009f + n * 2.2f)), 1.6f) + 0.35f * n - 0.1f),
            // Broken country: ridges and knolls, sharp-edged.
            GroundKind.Rock => r * (MathF.Pow(Fbm(x, z, 60f, 4), 1.4f) * 1.5f + 0.3f * (1f - MathF.Abs(2f * Fbm(x + 91f, z, 35f, 2) - 1f)) - 0.25f),
            // Rolling hills.
            GroundKind.Grass => r * (n * 1.2f - 0.2f),
            _ => r * (n - 0.15f),
        };
        return h * rise;
    }

    private static void BuildTerrain(Chunks chunks, Palette p, PlayField field)
    {
        var (c, lines) = Grid(field, p.GroundKind == GroundKind.Sea);
        var n = lines.Length;
        var heights = new float[n, n];
        var rises = new float[n, n];
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var x = c.X + lines[i];
                var z = c.Y + lines[j];
                rises[i, j] = Rise(field, x, z, p.GroundKind);
                heights[i, j] = Height(p, x, z, rises[i, j]);
            }
        }
        for (var i = 0; i + 1 < n; i++)
        {
            for (var j = 0; j + 1 < n; j++)
            {
                var x0 = c.X + lines[i];
                var x1 = c.X + lines[i + 1];
                var z0 = c.Y + lines[j];
                var z1 = c.Y + lines[j + 1];
                var a = new Vector3(x0, heights[i, j], z0);
                var bq = new Vector3(x0, heights[i, j + 1], z1);
                var cc = new Vector3(x1, heights[i + 1, j + 1], z1);
                var d = new Vector3(x1, heights[i + 1, j], z0);
                var mx = (x0 + x1) / 2f;
                var mz = (z0 + z1) / 2f;
                var tint = CellColour(p, mx, mz, (a.Y + cc.Y) / 2f, rises[i, j]);
                var b = chunks.At(mx, mz);
                b.AddTriangle(a, bq, cc, tint);
                b.AddTriangle(a, cc, d, tint.Scaled(0.975f));
            }
        }
    }

    private static Color CellColour(Palette p, float x, float z, float y, float rise)
    {
        var grain = Noise(x * 0.37f, z * 0.41f);
        switch (p.GroundKind)
        {
            case GroundKind.Sea:
                // Deeper and shallower water in broad patches.
                return Color.Lerp(p.Sea, p.Ground, Fbm(x, z, 120f, 2) * 0.6f).Scaled(0.97f + grain * 0.06f);
            case GroundKind.Sand:
            {
                var shade = 0.93f + 0.1f * Fbm(x, z, 30f, 2) + grain * 0.04f;
                // Crests bleached, hollows in their own shadow of darker sand.
                var crest = p.Relief > 0f ? Math.Clamp(y / p.Relief, 0f, 1f) : 0f;
                return Color.Lerp(p.Ground.Scaled(0.9f), p.Ground.Scaled(1.08f), crest).Scaled(shade);
            }
            case GroundKind.Rock:
            {
                var stone = Fbm(x, z, 14f, 2);
                var tint = Color.Lerp(p.Ground.Scaled(0.72f), p.Ground.Scaled(1.14f), stone);
                // Scrub in the hollows.
                if (Fbm(x + 300f, z, 40f, 2) > 0.62f)
                    tint = Color.Lerp(tint, p.Leaves.Scaled(0.8f), 0.55f);
                return tint.Scaled(0.96f + grain * 0.08f);
            }
            case GroundKind.Grass:
            {
                // A patchwork of fields, each its own crop, turned a little from the grid.
                var u = x * 0.94f + z * 0.34f;
                var v = -x * 0.34f + z * 0.94f;
                var h = Hash((int)MathF.Floor(u / 58f), (int)MathF.Floor(v / 41f));
                var crop = (h % 5) switch
                {
                    0 => p.Leaves,
                    1 => p.Leaves.Scaled(1.18f),
                    2 => Color.Lerp(p.Leaves, Color.FromHex("#C8B25E"), 0.6f),
                    3 => Color.Lerp(p.Ground, p.Leaves, 0.35f),
                    _ => Color.Lerp(p.Leaves, Color.FromHex("#7A5E3C"), 0.45f),
                };
                return crop.Scaled(0.95f + grain * 0.08f);
            }
            default:
            {
                // Pavement near the streets, yards and waste ground further out.
                var tint = Color.Lerp(p.Ground, Color.Lerp(p.Ground, p.Leaves, 0.5f), Fbm(x, z, 70f, 2) * 0.7f * (0.3f + rise));
                return tint.Scaled(0.95f + grain * 0.07f);
            }
        }
    }

    // Flat strips laid just over the ground where it is flat: the place's marks close up.
    private static void BuildDetail(Chunks b, Palette p, PlayField field)
    {
        var (min, max) = field.Bounds;
        var seed = (int)(field.Hash & 0x7FFF);
        var random = new Random(seed);
        var c = (min + max) / 2f;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f + 120f;
        switch (p.GroundKind)
        {
            case GroundKind.City:
                CityStreets(b, p, field, c, half + 60f, random);
                break;
            case GroundKind.Sand:
                Tracks(b, p.Ground.Scaled(0.8f), field, c, half, random, 4);
                Ripples(b, p.Ground.Scaled(0.9f), p.Ground.Scaled(1.07f), field, c, half, random);
                break;
            case GroundKind.Rock:
                Tracks(b, p.Road, field, c, half, random, 2);
                Patches(b, p.Ground.Scaled(0.78f), p.Leaves.Scaled(0.75f), field, c, half, random, 260);
                break;
            case GroundKind.Grass:
                Tracks(b, Color.Lerp(p.Road, p.Ground, 0.5f), field, c, half, random, 3);
                Patches(b, p.Leaves.Scaled(0.85f), p.Leaves.Scaled(1.15f), field, c, half, random, 200);
                break;
            case GroundKind.Sea:
                // Foam and slicks drifting on the swell.
                Patches(b, Color.Lerp(p.Sea, Color.White, 0.18f), p.Sea.Scaled(0.85f), field, c, half, random, 50, 0.06f);
                break;
        }
    }

    private static void CityStreets(Chunks chunks, Palette p, PlayField field, Vector2 c, float half, Random random)
    {
        const float block = 52f, width = 9f;
        var offset = new Vector2(random.NextSingle() * block, random.NextSingle() * block);
        var verge = Color.Lerp(p.Leaves, p.Ground, 0.35f);
        var pavement = p.Ground.Scaled(1.1f);
        var mark = Color.FromHex("#E8E2C8");
        for (var axis = 0; axis < 2; axis++)
        {
            for (var k = -(int)(half / block); k <= (int)(half / block); k++)
            {
                var across = (axis == 0 ? c.X + offset.X : c.Y + offset.Y) + k * block;
                for (var s = -(int)(half / block); s < (int)(half / block); s++)
                {
                    var along0 = (axis == 0 ? c.Y + offset.Y : c.X + offset.X) + s * block;
                    var mid = along0 + block / 2f;
                    var (x, z) = axis == 0 ? (across, mid) : (mid, across);
                    // A street stops short of what stands on the field, and of the hills beyond.
                    var (a2, b2) = axis == 0 ? (new Vector2(across, along0), new Vector2(across, along0 + block)) : (new Vector2(along0, across), new Vector2(along0 + block, across));
                    if (!field.OffFootprints(a2, b2, width + 3f) || Rise(field, x, z, GroundKind.City) > 0f)
                        continue;
                    var b = chunks.At(x, z);
                    Strip(b, axis, across, along0, along0 + block, width, p.Road, 0.03f);
                    Strip(b, axis, across - width / 2f - 1.2f, along0, along0 + block, 2.4f, pavement, 0.04f);
                    Strip(b, axis, across + width / 2f + 1.2f, along0, along0 + block, 2.4f, pavement, 0.04f);
                    Strip(b, axis, across - width / 2f - 3.4f, along0 + 3f, along0 + block - 3f, 2f, verge, 0.035f);
                    Strip(b, axis, across + width / 2f + 3.4f, along0 + 3f, along0 + block - 3f, 2f, verge, 0.035f);
                    for (var d = along0 + 8f; d < along0 + block - 8f; d += 9f)
                        Strip(b, axis, across, d, d + 2.6f, 0.25f, mark, 0.05f);
                }
            }
        }
    }

    // A strip along an axis (0: along z at x = across, 1: along x at z = across) from a to b.
    private static void Strip(MeshBuilder b, int axis, float across, float a, float bEnd, float width, Color colour, float lift)
    {
        var w = width / 2f;
        if (axis == 0)
            b.AddQuad(new(across - w, lift, a), new(across - w, lift, bEnd), new(across + w, lift, bEnd), new(across + w, lift, a), colour);
        else
            b.AddQuad(new(a, lift, across + w), new(bEnd, lift, across + w), new(bEnd, lift, across - w), new(a, lift, across - w), colour);
    }

    // Wheel ruts winding across the field and past it, each a pair of dark lines; they give way to what stands there.
    private static void Tracks(Chunks chunks, Color colour, PlayField field, Vector2 c, float half, Random random, int count)
    {
        for (var t = 0; t < count; t++)
        {
            var heading = random.NextSingle() * MathF.Tau;
            var start = c + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * half;
            var way = MathF.Atan2(c.Y - start.Y, c.X - start.X) + (random.NextSingle() - 0.5f) * 0.9f;
            var at = start;
            for (var s = 0; s < (int)(2f * half / 4f); s++)
            {
                way += (random.NextSingle() - 0.5f) * 0.12f;
                var dir = new Vector2(MathF.Cos(way), MathF.Sin(way));
                var next = at + dir * 4f;
                if (field.Clearance(at.X, at.Y) > 1.5f && Rise(field, at.X, at.Y, GroundKind.Sand) <= 0f)
                {
                    var side = new Vector2(-dir.Y, dir.X);
                    foreach (var offset in new[] { -0.9f, 0.9f })
                        Ribbon(chunks.At(at.X, at.Y), at + side * offset, next + side * offset, 0.38f, colour, 0.025f);
                }
                at = next;
            }
        }
    }

    private static void Ribbon(MeshBuilder b, Vector2 from, Vector2 to, float width, Color colour, float lift)
    {
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X) * width / 2f;
        var a = from - side;
        var bq = from + side;
        var cc = to + side;
        var d = to - side;
        b.AddQuad(new(a.X, lift, a.Y), new(bq.X, lift, bq.Y), new(cc.X, lift, cc.Y), new(d.X, lift, d.Y), colour);
    }

    // Wind ripples: short wavy bands in rows, light and dark, across the flat sand.
    private static void Ripples(Chunks chunks, Color dark, Color light, PlayField field, Vector2 c, float half, Random random)
    {
        var wind = new Vector2(0.93f, 0.37f);
        var side = new Vector2(-wind.Y, wind.X);
        for (var k = 0; k < 520; k++)
        {
            var at = c + new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * half;
            if (field.Clearance(at.X, at.Y) < 1f || Rise(field, at.X, at.Y, GroundKind.Sand) > 0f)
                continue;
            var length = 5f + random.NextSingle() * 9f;
            for (var r = 0; r < 3; r++)
            {
                var o = at + wind * (r * 1.3f);
                Ribbon(chunks.At(o.X, o.Y), o - side * length / 2f, o + side * length / 2f, 0.3f, r % 2 == 0 ? dark : light, 0.02f + r * 0.002f);
            }
        }
    }

    // Irregular patches of two colours (scree and scrub, crops, foam) lying flat.
    private static void Patches(Chunks chunks, Color one, Color other, PlayField field, Vector2 c, float half, Random random, int count, float lift = 0.02f)
    {
        for (var k = 0; k < count; k++)
        {
            var at = c + new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * half;
            var size = 1.5f + random.NextSingle() * 4f;
            if (field.Clearance(at.X, at.Y) < 0.5f || Rise(field, at.X, at.Y, GroundKind.Sand) > 0f)
                continue;
            var colour = k % 2 == 0 ? one : other;
            var b = chunks.At(at.X, at.Y);
            const int corners = 6;
            var centre = new Vector3(at.X, lift + (k % 3) * 0.003f, at.Y);
            for (var i = 0; i < corners; i++)
            {
                var a0 = i * MathF.Tau / corners;
                var a1 = (i + 1) * MathF.Tau / corners;
                var r0 = size * (0.6f + 0.4f * Noise(k, i));
                var r1 = size * (0.6f + 0.4f * Noise(k, (i + 1) % corners));
                b.AddTriangle(centre, centre + new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), centre + new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0), colour);
            }
        }
    }

    // Scatters the kind's dressing over the ground: low things close to the field (never in its
    // room), larger ones further out.
    private static void BuildDressing(Chunks solid, Chunks lights, Palette p, PlayField field)
    {
        var (min, max) = field.Bounds;
        var c = (min + max) / 2f;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f;
        var random = new Random((int)(field.Hash >> 9) ^ (int)p.GroundKind);
        var night = p.Weather == Weather.Night;
        // Near the field, then out towards the horizon: density falls with distance.
        for (var k = 0; k < 700; k++)
        {
            var far = k >= 480;
            var reach = far ? half + 420f : half + 90f;
            var at = c + new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * reach;
            var clear = field.Clearance(at.X, at.Y);
            var size = random.NextSingle();
            var turn = random.NextSingle() * 360f;
            var variant = random.Next(1000);
            if (clear < 3f)
                continue;
            var rise = Rise(field, at.X, at.Y, p.GroundKind);
            var y = Height(p, at.X, at.Y, rise);
            var spot = new Vector3(at.X, y, at.Y);
            var b = solid.At(at.X, at.Y);
            var glow = lights.At(at.X, at.Y);
            // Only low things stand within a few metres of the field; a tall one needs room for its height.
            var tall = clear > 18f;
            // Far out, under the haze, only what is large enough to show.
            if (far && p.GroundKind != GroundKind.Sea && !(tall && variant % 3 == 0))
                continue;
            switch (p.GroundKind)
            {
                case GroundKind.Sand:
                    if (variant % 7 == 0 && tall)
                        Wreck(b, spot, turn, variant);
                    else if (variant % 3 == 0)
                        Scrub(b, spot, p.Leaves.Scaled(0.7f), 0.4f + size * 0.5f, variant);
                    else
                        Rock(b, spot, p.Ground.Scaled(0.62f + size * 0.2f), 0.3f + size * (tall ? 1.8f : 0.5f), variant);
                    break;
                case GroundKind.Rock:
                    if (variant % 3 == 0)
                        Scrub(b, spot, p.Leaves.Scaled(0.8f), 0.5f + size * 0.7f, variant);
                    else
                    {
                        Rock(b, spot, p.Ground.Scaled(0.6f + size * 0.35f), 0.4f + size * (tall ? 2.6f : 0.5f), variant);
                        if (variant % 4 == 1)
                            Rock(b, spot + new Vector3(1.4f, 0f, 0.8f), p.Ground.Scaled(0.7f), 0.3f + size * 0.4f, variant + 1);
                    }
                    break;
                case GroundKind.Grass:
                    if (tall && variant % 2 == 0)
                        CityArt.AddTree(b, spot, p, variant);
                    else
                        Scrub(b, spot, p.Leaves.Scaled(0.85f), 0.5f + size * 0.6f, variant);
                    break;
                case GroundKind.Sea:
                    if (far)
                    {
                        // Rocky islets far out, under the haze.
                        if (clear > 140f && variant % 6 == 0)
                            Islet(b, spot, 8f + size * 22f, p, variant);
                    }
                    else if (variant % 9 == 0 && tall)
                        Wreck(b, spot - new Vector3(0f, 0.7f, 0f), turn, variant);
                    else if (variant % 11 == 0)
                        Buoy(b, glow, spot, variant, night);
                    break;
                default:
                    if (tall && clear > 40f && variant % 3 == 0)
                        Block(b, glow, spot, p, variant, night, far);
                    else if (variant % 4 == 0 && !far)
                        CityArt.AddTree(b, spot, p, variant);
                    else if (variant % 4 == 1 && !far)
                    {
                        // Kerbside clutter: a bin or a bollard.
                        b.AddBox(spot + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), Color.FromHex("#4A5A4A").Scaled(0.8f + size * 0.3f));
                    }
                    break;
            }
        }
    }

    private static void Rock(MeshBuilder b, Vector3 at, Color colour, float size, int variant)
    {
        var squash = new Vector3(1f + Noise(variant, 1) * 0.6f, 0.55f + Noise(variant, 2) * 0.4f, 1f + Noise(variant, 3) * 0.5f);
        b.PushTransform(at + new Vector3(0f, size * 0.25f, 0f), Quaternion.CreateFromYawPitchRoll(variant * 0.7f, 0.15f, 0f), squash);
        b.AddSphere(Vector3.Zero, size, colour, 5, 2);
        b.PopTransform();
    }

    private static void Scrub(MeshBuilder b, Vector3 at, Color colour, float size, int variant)
    {
        b.AddCone(at + new Vector3(0f, size * 0.35f, 0f), size * 0.9f, size * 0.7f, colour, 5);
        b.AddCone(at + new Vector3(size * 0.4f, size * 0.3f, size * 0.2f), size * 0.6f, size * 0.55f, colour.Scaled(0.88f), 5);
        if (variant % 2 == 0)
            b.AddCone(at + new Vector3(-size * 0.3f, size * 0.25f, -size * 0.35f), size * 0.5f, size * 0.45f, colour.Scaled(1.1f), 4);
    }

    // A burnt-out hulk: a car or a small boat, tipped.
    private static void Wreck(MeshBuilder b, Vector3 at, float turn, int variant)
    {
        var rust = Color.FromHex("#5A3A2A").Scaled(0.8f + Noise(variant, 5) * 0.4f);
        b.PushTransform(at, VectorMath.Euler(4f + Noise(variant, 6) * 10f, turn, 6f));
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.9f, 4.3f), rust);
        b.AddBox(new Vector3(0f, 1.25f, -0.3f), new Vector3(1.6f, 0.55f, 2f), Color.FromHex("#2A2624"));
        b.PopTransform();
    }

    private static void Buoy(MeshBuilder b, MeshBuilder glow, Vector3 at, int variant, bool night)
    {
        var red = variant % 2 == 0;
        var colour = red ? Color.FromHex("#C23A2E") : Color.FromHex("#2E8A4A");
        b.AddCylinder(at + new Vector3(0f, 0.25f, 0f), 0.6f, 0.9f, colour, 8);
        b.AddCone(at + new Vector3(0f, 1.35f, 0f), 0.45f, 1.3f, colour.Scaled(0.9f), 6);
        var lamp = red ? Color.FromHex("#FF6A50") : Color.FromHex("#7CFF9A");
        glow.AddSphere(at + new Vector3(0f, 2.1f, 0f), night ? 0.35f : 0.18f, lamp, 6, 4);
    }

    private static void Islet(MeshBuilder b, Vector3 at, float size, Palette p, int variant)
    {
        var rock = Color.FromHex("#6A665E");
        b.PushTransform(at, Quaternion.CreateFromYawPitchRoll(variant, 0f, 0f), new Vector3(1.6f, 0.45f, 1f));
        b.AddSphere(new Vector3(0f, size * 0.2f, 0f), size, rock, 7, 4);
        b.AddSphere(new Vector3(size * 0.6f, size * 0.1f, size * 0.3f), size * 0.6f, rock.Scaled(0.85f), 6, 3);
        b.PopTransform();
        b.AddCone(at + new Vector3(0f, size * 0.62f, 0f), size * 0.5f, size * 0.3f, p.Leaves.Scaled(0.7f), 6);
    }

    // An outlying block of the city, beyond the fight: walls, a roof, windows lit at night.
    private static void Block(MeshBuilder b, MeshBuilder glow, Vector3 at, Palette p, int variant, bool night, bool far)
    {
        var floors = 2 + variant % (far ? 9 : 5);
        var size = new Vector3(9f + Noise(variant, 1) * 10f, floors * 3.2f, 9f + Noise(variant, 2) * 10f);
        var wall = p.Walls[variant % p.Walls.Length].Scaled(0.9f);
        b.AddBox(at + new Vector3(0f, size.Y / 2f, 0f), size, wall);
        b.AddBox(at + new Vector3(0f, size.Y + 0.3f, 0f), new Vector3(size.X + 0.4f, 0.6f, size.Z + 0.4f), p.Roof);
        // A band of windows a floor, on the two long sides: lit ones at night, dark glass by day.
        var lit = night ? p.Window : p.Window.Scaled(0.45f);
        for (var f = 0; f < floors; f++)
        {
            if (Noise(variant, f + 10) < (night ? 0.35f : 0.15f))
                continue;
            var y = at.Y + 1.6f + f * 3.2f;
            var (hx, hz) = (size.X / 2f + 0.05f, size.Z * 0.35f);
            // Wound to face out of the wall (the front is where cross(b − a, c − a) points).
            glow.AddQuad(new(at.X + hx, y - 0.45f, at.Z - hz), new(at.X + hx, y + 0.45f, at.Z - hz), new(at.X + hx, y + 0.45f, at.Z + hz), new(at.X + hx, y - 0.45f, at.Z + hz), lit);
            glow.AddQuad(new(at.X - hx, y - 0.45f, at.Z + hz), new(at.X - hx, y + 0.45f, at.Z + hz), new(at.X - hx, y + 0.45f, at.Z - hz), new(at.X - hx, y - 0.45f, at.Z - hz), lit);
        }
    }

    /// <summary>A smooth noise in 0..1 over <paramref name="scale"/> metres, summed over octaves.</summary>
    internal static float Fbm(float x, float z, float scale, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * Smooth(x / scale, z / scale, o);
            total += weight;
            weight *= 0.5f;
            scale *= 0.5f;
        }
        return sum / total;
    }

    private static float Smooth(float x, float z, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = Noise(ix + seed * 131, iz);
        var b = Noise(ix + 1 + seed * 131, iz);
        var c = Noise(ix + seed * 131, iz + 1);
        var d = Noise(ix + 1 + seed * 131, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Noise(float x, float z) => Noise((int)MathF.Floor(x), (int)MathF.Floor(z));

    private static float Noise(int i, int j) => (Hash(i, j) & 0xFFFF) / 65535f;

    private static uint Hash(int i, int j)
    {
        var h = (uint)(i * 374761393 + j * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
