using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Ui;

/// <summary>
/// The pictures that tell the player a shot landed and where fire comes from: the hit and kill
/// ticks drawn over the crosshair, the head-shot ring, and the edge markers, drawn once per
/// direction (the interface draws pictures upright, so a marker that points is one picture a
/// heading).
/// </summary>
public static class FeedbackTextures
{
    /// <summary>Headings an edge marker is drawn in, evenly round the circle from screen right, anticlockwise.</summary>
    public const int Directions = 32;

    [StaticCache] private static Texture? _hitTick, _killTick, _headRing;
    [StaticCache] private static Texture[]? _damageArcs, _fireArrows;

    /// <summary>Four short white strokes on the diagonals, clear in the middle: a hit.</summary>
    public static Texture HitTick => _hitTick ??= Ticks("hittick", from: 0.34f, to: 0.92f, half: 0.075f);

    /// <summary>The same ticks, longer and heavier, for a kill (tinted red where it is used).</summary>
    public static Texture KillTick => _killTick ??= Ticks("killtick", from: 0.22f, to: 0.96f, half: 0.11f);

    /// <summary>A ring broken where the diagonals cross it: around the kill ticks, a head shot.</summary>
    public static Texture HeadRing => _headRing ??= Texture.FromPixels("headring", 128, 128, (x, y) => Sampled(x, y, 128, (u, v) =>
    {
        var d = MathF.Sqrt(u * u + v * v);
        var onDiagonal = MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) < 0.22f;
        return MathF.Abs(d - 0.82f) < 0.07f && !onDiagonal;
    }));

    /// <summary>
    /// The damage marker for each heading <c>k</c> (of <see cref="Directions"/>): a red arc across
    /// the heading with a point at its middle, bulging toward where the shot came from.
    /// </summary>
    public static Texture[] DamageArcs => _damageArcs ??= Headed("damagearc", 96, (a, b) =>
    {
        // A band on a wide circle whose centre lies behind the marker, so it curves round the screen's middle.
        var d = MathF.Sqrt((a + 1.5f) * (a + 1.5f) + b * b);
        var band = MathF.Abs(d - 1.95f) < 0.13f && MathF.Abs(b) < 0.86f;
        var tip = a > 0.5f && a < 0.93f && MathF.Abs(b) < (0.93f - a) * 0.9f;
        return band || tip;
    });

    /// <summary>The marker of an enemy firing off screen, for each heading: a notched arrowhead.</summary>
    public static Texture[] FireArrows => _fireArrows ??= Headed("firearrow", 64, (a, b) =>
    {
        var inside = a < 0.9f && MathF.Abs(b) <= (0.9f - a) * 0.62f;
        var notch = a < -0.45f + MathF.Abs(b) * 0.75f;
        return inside && !notch && a > -0.8f;
    });

    /// <summary>The heading (0 .. <see cref="Directions"/> − 1) nearest a screen direction (x right, y up).</summary>
    public static int HeadingOf(float x, float y)
    {
        var turns = MathF.Atan2(y, x) / MathF.Tau;
        var k = (int)MathF.Round(turns * Directions);
        return ((k % Directions) + Directions) % Directions;
    }

    private static Texture Ticks(string name, float from, float to, float half) => Texture.FromPixels(name, 128, 128, (x, y) => Sampled(x, y, 128, (u, v) =>
    {
        // Along and across the nearer diagonal.
        var along = (MathF.Abs(u) + MathF.Abs(v)) * 0.70710677f;
        var across = MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) * 0.70710677f;
        return along > from && along < to && across < half;
    }));

    // One white picture per heading, the shape given in the heading's own frame: a along it, b across.
    private static Texture[] Headed(string name, int size, Func<float, float, bool> shape)
    {
        var made = new Texture[Directions];
        for (var k = 0; k < Directions; k++)
        {
            var angle = k * MathF.Tau / Directions;
            var (sin, cos) = MathF.SinCos(angle);
            made[k] = Texture.FromPixels($"{name}{k}", size, size, (x, y) => Sampled(x, y, size, (u, v) => shape(u * cos + v * sin, -u * sin + v * cos)));
        }
        return made;
    }

    // White with the shape's coverage of the pixel (4 × 4 samples) as alpha; u right and v up, −1..1.
    private static Color Sampled(int x, int y, int size, Func<float, float, bool> inside)
    {
        var hits = 0;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var u = (x + (i + 0.5f) / 4f) / size * 2f - 1f;
                var v = 1f - (y + (j + 0.5f) / 4f) / size * 2f;
                if (inside(u, v))
                    hits++;
            }
        }
        return new Color(1f, 1f, 1f, hits / 16f);
    }
}
