using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Ui;

/// <summary>
/// The pictures that tell the player a shot landed and where fire comes from: the hit and kill
/// ticks drawn over the crosshair, the head-shot ring, and the edge markers, drawn once per
/// direction (the interface draws pictures upright, so a marker that points is one picture a
/// heading). Each is white with a dark rim, so that tinted it reads on sky and on wall alike.
/// </summary>
public static class FeedbackTextures
{
    /// <summary>Headings an edge marker is drawn in, evenly round the circle from screen right, anticlockwise.</summary>
    public const int Directions = 32;

    [StaticCache] private static Texture? _hitTick, _killTick, _headRing;
    [StaticCache] private static Texture[]? _damageArcs, _fireArrows;

    /// <summary>Four short white strokes on the diagonals, clear in the middle: a hit.</summary>
    public static Texture HitTick => _hitTick ??= Ticks("hittick", from: 0.5f, to: 0.9f, half: 0.06f);

    /// <summary>The same ticks, longer and heavier, for a kill (tinted red where it is used).</summary>
    public static Texture KillTick => _killTick ??= Ticks("killtick", from: 0.34f, to: 0.9f, half: 0.085f);

    /// <summary>A ring broken where the diagonals cross it: around the kill ticks, a head shot.</summary>
    public static Texture HeadRing => _headRing ??= Texture.FromPixels("headring", 128, 128, (x, y) => Sampled(x, y, 128, (u, v, rim) =>
    {
        var d = MathF.Sqrt(u * u + v * v);
        var onDiagonal = MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) < 0.3f - rim;
        return MathF.Abs(d - 0.84f) < 0.055f + rim && !onDiagonal;
    }));

    /// <summary>
    /// The damage marker for each heading <c>k</c> (of <see cref="Directions"/>): a red arc across
    /// the heading with a point at its middle, bulging toward where the shot came from.
    /// </summary>
    public static Texture[] DamageArcs => _damageArcs ??= Headed("damagearc", 96, (a, b, rim) =>
    {
        // A band on a wide circle whose centre lies behind the marker, so it curves round the screen's middle.
        var d = MathF.Sqrt((a + 1.6f) * (a + 1.6f) + b * b);
        var band = MathF.Abs(d - 2f) < 0.11f + rim && MathF.Abs(b) < 0.82f + rim;
        // Its point, on the outer side.
        var tip = a > 0.3f - rim && a < 0.92f + rim && MathF.Abs(b) < (0.92f + rim - a) * 0.75f;
        return band || tip;
    });

    /// <summary>The marker of an enemy firing off screen, for each heading: a notched arrowhead.</summary>
    public static Texture[] FireArrows => _fireArrows ??= Headed("firearrow", 64, (a, b, rim) =>
    {
        var inside = a < 0.88f + rim && MathF.Abs(b) <= (0.88f + rim - a) * 0.6f;
        var notch = a < -0.3f - rim + MathF.Abs(b) * 0.5f;
        return inside && !notch;
    });

    /// <summary>The heading (0 .. <see cref="Directions"/> − 1) nearest a screen direction (x right, y up).</summary>
    public static int HeadingOf(float x, float y)
    {
        var turns = MathF.Atan2(y, x) / MathF.Tau;
        var k = (int)MathF.Round(turns * Directions);
        return ((k % Directions) + Directions) % Directions;
    }

    private static Texture Ticks(string name, float from, float to, float half) => Texture.FromPixels(name, 128, 128, (x, y) => Sampled(x, y, 128, (u, v, rim) =>
    {
        // Along and across the nearer diagonal.
        var along = (MathF.Abs(u) + MathF.Abs(v)) * 0.70710677f;
        var across = MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) * 0.70710677f;
        return along > from - rim && along < to + rim && across < half + rim;
    }));

    // One picture per heading, the shape given in the heading's own frame: a along it, b across.
    private static Texture[] Headed(string name, int size, Func<float, float, float, bool> shape)
    {
        var made = new Texture[Directions];
        for (var k = 0; k < Directions; k++)
        {
            var angle = k * MathF.Tau / Directions;
            var (sin, cos) = MathF.SinCos(angle);
            made[k] = Texture.FromPixels($"{name}{k}", size, size, (x, y) => Sampled(x, y, size, (u, v, rim) => shape(u * cos + v * sin, -u * sin + v * cos, rim)));
        }
        return made;
    }

    // Rim width, in the shape's −1..1 units.
    private const float Rim = 0.05f;

    /// <summary>
    /// A pixel of a shape (u right and v up, −1..1; the shape grown by its third argument gives the
    /// rim): white where the shape is, near black on the rim around it, clear elsewhere, each from
    /// 4 × 4 samples.
    /// </summary>
    private static Color Sampled(int x, int y, int size, Func<float, float, float, bool> inside)
    {
        int fill = 0, rim = 0;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var u = (x + (i + 0.5f) / 4f) / size * 2f - 1f;
                var v = 1f - (y + (j + 0.5f) / 4f) / size * 2f;
                if (inside(u, v, 0f))
                    fill++;
                else if (inside(u, v, Rim))
                    rim++;
            }
        }
        var covered = fill + rim;
        if (covered == 0)
            return Color.Clear;
        var white = fill / (float)covered;
        var shade = 0.08f + 0.92f * white;
        return new Color(shade, shade, shade, (fill + rim * 0.75f) / 16f);
    }
}
