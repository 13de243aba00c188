using System.Numerics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// What the sky holds besides its gradient: clouds and stars (directions from the eye, which the
/// window paints with the sky behind everything), the lightning's bolt, and the streaks of rain
/// and specks of blowing dust (moved by <see cref="RainFall"/> and <see cref="DustDrift"/>).
/// </summary>
public static class SkyArt
{
    /// <summary>The bolt's material: glowing, not fogged.</summary>
    public static readonly Material BoltMaterial = new(Color.White) { Unlit = true, NoFog = true };

    /// <summary>Rain and dust: unlit and see-through.</summary>
    public static readonly Material Streaks = new(Color.White) { Unlit = true, Transparent = true };

    /// <summary>The clouds of a look: more and larger with more cover, lit in its cloud colour, their undersides darker, low ones paler in the haze.</summary>
    public static Mesh Clouds(Palette p, int seed)
        => Direct($"Clouds{p.CloudCover}{p.Clouds}{p.SkyHorizon}{p.Weather}{seed}", () =>
        {
            var positions = new List<Vector3>();
            var colours = new List<Color>();
            var random = new Random(seed);
            var cover = p.CloudCover;
            var count = (int)(6 + 70 * cover);
            var lit = p.Clouds;
            // Storm and rain clouds are heavier underneath.
            var heavy = p.Weather is Weather.Storm or Weather.Rain ? 0.55f : 0.78f;
            var under = Color.Lerp(p.Clouds.Scaled(heavy), p.SkyHorizon, 0.25f);
            for (var k = 0; k < count; k++)
            {
                var yaw = random.NextSingle() * MathF.Tau;
                var r = random.NextSingle();
                var elevation = (4f + 40f * r * r) * (MathF.PI / 180f);
                var width = (5f + 9f * random.NextSingle()) * (0.8f + cover * 0.9f) * (1f + elevation * 1.5f);
                var puffs = 3 + random.Next(4);
                // Low clouds stand deep in the haze: paler, nearer the horizon's colour.
                var haze = Math.Clamp(1f - (elevation * 180f / MathF.PI - 4f) / 14f, 0f, 1f);
                var density = (0.55f + 0.4f * cover) * (1f - 0.55f * haze);
                var litHere = Color.Lerp(lit, p.SkyHorizon, haze * 0.7f);
                var underHere = Color.Lerp(under, p.SkyHorizon, haze * 0.7f);
                for (var i = 0; i < puffs; i++)
                {
                    var spread = (i - (puffs - 1) / 2f) * width * 0.4f * (MathF.PI / 180f);
                    var lift = (random.NextSingle() * 0.6f + (i % 2) * 0.4f) * (MathF.PI / 180f) * width * 0.12f;
                    var size = width * (0.35f + 0.25f * random.NextSingle()) * (MathF.PI / 180f);
                    Puff(positions, colours, yaw + spread / MathF.Max(MathF.Cos(elevation), 0.3f), elevation + lift, size, size * (0.38f + 0.12f * random.NextSingle()), litHere, underHere, density);
                }
            }
            return (positions, colours);
        });

    // One soft ellipse on the dome: a fan, opaque-ish in the middle, clear at its rim, darker below.
    private static void Puff(List<Vector3> positions, List<Color> colours, float yaw, float elevation, float across, float high, Color lit, Color under, float density)
    {
        const int segments = 10;
        var centre = Direction(yaw, elevation);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, centre));
        var up = Vector3.Cross(centre, right);
        Vector3 At(float u, float v) => Vector3.Normalize(centre + right * u + up * v);
        var middle = Color.Lerp(under, lit, 0.55f + 0.2f * density);
        for (var s = 0; s < segments; s++)
        {
            var a0 = s * MathF.Tau / segments;
            var a1 = (s + 1) * MathF.Tau / segments;
            var (u0, v0) = (MathF.Cos(a0) * across, MathF.Sin(a0) * high);
            var (u1, v1) = (MathF.Cos(a1) * across, MathF.Sin(a1) * high);
            positions.Add(At(0f, 0f));
            positions.Add(At(u1, v1));
            positions.Add(At(u0, v0));
            colours.Add(middle);
            colours.Add(Color.Lerp(under, lit, (MathF.Sin(a1) + 1f) / 2f));
            colours.Add(Color.Lerp(under, lit, (MathF.Sin(a0) + 1f) / 2f));
        }
    }

    /// <summary>Stars over the upper sky, a few brighter ones among many faint.</summary>
    public static Mesh Stars(int seed)
        => Direct($"Stars{seed}", () =>
        {
            var positions = new List<Vector3>();
            var colours = new List<Color>();
            var random = new Random(seed);
            for (var k = 0; k < 700; k++)
            {
                var yaw = random.NextSingle() * MathF.Tau;
                // Even over the dome above 4°.
                var elevation = MathF.Asin(0.07f + 0.93f * random.NextSingle());
                var bright = random.NextSingle();
                // About one to four pixels across at 1280 × 800.
                var size = (0.9f + bright * bright * 2.2f) / 580f;
                var centre = Direction(yaw, elevation);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, centre)) * size;
                var up = Vector3.Cross(centre, right);
                var c = centre;
                var colour = Color.Lerp(new Color(0.55f, 0.6f, 0.75f), new Color(1f, 0.97f, 0.9f), bright);
                positions.AddRange([c - right - up, c + right - up, c + right + up, c - right - up, c + right + up, c - right + up]);
                for (var i = 0; i < 6; i++)
                    colours.Add(colour);
            }
            return (positions, colours);
        });

    /// <summary>A jagged bolt from the cloud base to the ground, about 180 m tall, along +Y from the origin.</summary>
    public static Mesh Bolt(int seed)
        => Models.Cached($"Bolt{seed}", b =>
        {
            var random = new Random(seed);
            var at = new Vector3(0f, 180f, 0f);
            var colour = new Color(0.92f, 0.94f, 1f);
            for (var k = 0; k < 14; k++)
            {
                var next = at + new Vector3((random.NextSingle() - 0.5f) * 26f, -13f, (random.NextSingle() - 0.5f) * 8f);
                var mid = (at + next) / 2f;
                var way = next - at;
                var length = way.Length();
                b.AddBox(mid, new Vector3(1.6f, length, 1.6f), colour, Upright(way));
                if (k % 4 == 2)
                {
                    var fork = next + new Vector3((random.NextSingle() - 0.5f) * 30f, -10f, 0f);
                    b.AddBox((next + fork) / 2f, new Vector3(0.9f, (fork - next).Length(), 0.9f), colour, Upright(fork - next));
                }
                at = next;
            }
            return b;
        });

    // The turn that stands +Y along way.
    private static Quaternion Upright(Vector3 way)
    {
        var dir = Vector3.Normalize(way);
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>
    /// Rain streaks round the eye: <paramref name="count"/> thin quads facing −Z (turned to face the
    /// eye by <see cref="RainFall"/>), leaning with the wind, in a ring from 5 to 26 m out and
    /// <see cref="RainFall.Height"/> high, twice over (the upper copy the lower moved up), so
    /// moving it down by up to one height and back repeats.
    /// </summary>
    public static Mesh Rain(int count, Color colour, int seed)
        => Models.Cached($"Rain{count}{colour}{seed}", b =>
        {
            var random = new Random(seed);
            var lean = new Vector3(0.12f, 0f, 0f);
            for (var k = 0; k < count; k++)
            {
                var angle = random.NextSingle() * MathF.Tau;
                var radius = 5f + 21f * MathF.Sqrt(random.NextSingle());
                var at = new Vector3(MathF.Cos(angle) * radius, random.NextSingle() * RainFall.Height, MathF.Sin(angle) * radius);
                var length = 0.8f + random.NextSingle() * 0.7f;
                var tint = colour.WithAlpha(colour.A * (0.55f + 0.45f * random.NextSingle()));
                // Thicker further out, so a far streak still covers a pixel.
                var w = 0.012f + radius * 0.0012f;
                for (var copy = 0; copy < 2; copy++)
                {
                    var bottom = at + new Vector3(0f, copy * RainFall.Height, 0f);
                    var top = bottom + new Vector3(0f, length, 0f) + lean * length;
                    b.AddQuad(bottom - Vector3.UnitX * w, top - Vector3.UnitX * w, top + Vector3.UnitX * w, bottom + Vector3.UnitX * w, tint);
                }
            }
            return b;
        });

    /// <summary>
    /// Grit blown low over the ground: specks and short streaks along +X up to 5 m high in a
    /// tile <see cref="DustDrift.Tile"/> square, laid three by three, so a move by a whole tile repeats.
    /// </summary>
    public static Mesh Dust(int count, Color colour, int seed)
        => Models.Cached($"Dust{count}{colour}{seed}", b =>
        {
            var random = new Random(seed);
            var specks = new (Vector3 At, float Length, Color Tint)[count];
            for (var k = 0; k < count; k++)
            {
                var h = random.NextSingle();
                specks[k] = (new Vector3(random.NextSingle() * DustDrift.Tile, 0.15f + 5f * h * h, random.NextSingle() * DustDrift.Tile),
                    0.25f + random.NextSingle() * 1.2f, colour.WithAlpha(colour.A * (0.4f + 0.6f * random.NextSingle())));
            }
            for (var i = -1; i <= 1; i++)
            {
                for (var j = -1; j <= 1; j++)
                {
                    var shift = new Vector3(i * DustDrift.Tile, 0f, j * DustDrift.Tile);
                    foreach (var (at, length, tint) in specks)
                    {
                        var a = at + shift;
                        // Tilted half way between lying and standing, so a speck shows from above and from the side.
                        var w = new Vector3(0f, 0.05f, 0.05f);
                        b.AddQuad(a - w, a + w, a + new Vector3(length, 0f, 0f) + w, a + new Vector3(length, 0f, 0f) - w, tint);
                    }
                }
            }
            return b;
        });

    private static Vector3 Direction(float yaw, float elevation)
        => new(MathF.Cos(elevation) * MathF.Sin(yaw), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(yaw));

    [StaticCache] private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Mesh>> Built = new();

    // Built as arrays, for a colour and alpha per corner (a builder gives each triangle one colour).
    private static Mesh Direct(string name, Func<(List<Vector3> Positions, List<Color> Colours)> build)
        => Built.GetOrAdd(name, n => new Lazy<Mesh>(() =>
        {
            var (positions, colours) = build();
            return new Mesh(n, [.. positions], Normals(positions), [.. colours]);
        })).Value;

    private static Vector3[] Normals(List<Vector3> positions)
    {
        var normals = new Vector3[positions.Count];
        for (var i = 0; i < normals.Length; i++)
            normals[i] = -positions[i];
        return normals;
    }
}
