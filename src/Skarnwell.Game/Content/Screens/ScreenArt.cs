using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Pictures drawn in code for the level map, the shop and the result screens.</summary>
public static class ScreenArt
{
    [StaticCache] private static Texture? _down, _star, _lock, _sparkle, _chest, _play, _rays, _frame;

    /// <summary>A white five-pointed star.</summary>
    public static Texture Star => _star ??= Texture.FromPixels("star", 128, 128, (x, y) =>
    {
        var u = (x + 0.5f - 64f) / 64f;
        var v = (y + 0.5f - 64f) / 64f;
        return new Color(1f, 1f, 1f, Coverage(StarDistance(u, v)));
    });

    /// <summary>A white padlock.</summary>
    public static Texture Lock => _lock ??= Texture.FromPixels("padlock", 96, 112, (x, y) =>
    {
        var u = x + 0.5f;
        var v = 112f - y - 0.5f;
        // Body: a rounded box in the lower part; shackle: a half ring above it; a keyhole cut out.
        var body = RoundBox(u - 48f, v - 36f, 38f, 30f, 8f);
        var ring = MathF.Abs(MathF.Sqrt((u - 48f) * (u - 48f) + (v - 70f) * (v - 70f)) - 24f) - 7f;
        if (v < 66f)
            ring = MathF.Abs(u - 48f) is var du && du > 17f && du < 31f && v > 58f ? 0f : 99f;
        var hole = MathF.Min(MathF.Sqrt((u - 48f) * (u - 48f) + (v - 42f) * (v - 42f)) - 7f, RoundBox(u - 48f, v - 30f, 3.5f, 10f, 1f));
        var a = Math.Clamp(0.5f - MathF.Min(body, ring), 0f, 1f) * Math.Clamp(hole + 0.5f, 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    });

    /// <summary>A four-point glint for star sparkles.</summary>
    public static Texture Sparkle => _sparkle ??= Texture.FromPixels("sparkle", 128, 128, (x, y) =>
    {
        var u = MathF.Abs((x + 0.5f - 64f) / 64f);
        var v = MathF.Abs((y + 0.5f - 64f) / 64f);
        var cross = MathF.Max(Math.Clamp(1f - u * 14f, 0f, 1f) * (1f - v), Math.Clamp(1f - v * 14f, 0f, 1f) * (1f - u));
        var glow = MathF.Max(0f, 1f - MathF.Sqrt(u * u + v * v) * 1.6f);
        return new Color(1f, 1f, 1f, Math.Clamp(cross + glow * glow, 0f, 1f));
    });

    /// <summary>A gift box with a ribbon, in its own colours.</summary>
    public static Texture Chest => _chest ??= Texture.FromPixels("giftbox", 96, 96, (x, y) =>
    {
        var u = x + 0.5f;
        var v = 96f - y - 0.5f;
        var box = RoundBox(u - 48f, v - 34f, 34f, 28f, 4f);
        var lid = RoundBox(u - 48f, v - 68f, 40f, 9f, 3f);
        var inside = MathF.Min(box, lid) < 0f;
        var bow = MathF.Min(MathF.Sqrt((u - 38f) * (u - 38f) + (v - 84f) * (v - 84f)) - 8f, MathF.Sqrt((u - 58f) * (u - 58f) + (v - 84f) * (v - 84f)) - 8f);
        if (bow < 0f)
            return Color.FromHex("#F2C94C");
        if (!inside)
            return new Color(0f, 0f, 0f, 0f);
        return MathF.Abs(u - 48f) < 6f ? Color.FromHex("#F2C94C") : Color.FromHex("#D64545");
    });

    /// <summary>A white play triangle for video badges.</summary>
    public static Texture Play => _play ??= Texture.FromPixels("play", 64, 64, (x, y) =>
    {
        var u = (x + 0.5f) / 64f;
        var v = (y + 0.5f) / 64f;
        var inside = u > 0.28f && u < 0.82f && MathF.Abs(v - 0.5f) < (0.82f - u) * 0.62f;
        return new Color(1f, 1f, 1f, inside ? 1f : 0f);
    });

    /// <summary>A white triangle pointing down (tutorial pointers).</summary>
    public static Texture Down => _down ??= Texture.FromPixels("down", 64, 64, (x, y) =>
    {
        var u = (x + 0.5f) / 64f;
        var v = (y + 0.5f) / 64f;
        var inside = v > 0.2f && v < 0.8f && MathF.Abs(u - 0.5f) < (0.8f - v) * 0.7f;
        return new Color(1f, 1f, 1f, inside ? 1f : 0f);
    });

    /// <summary>A sunburst of soft rays fading out from the middle.</summary>
    public static Texture Rays => _rays ??= Texture.FromPixels("rays", 256, 256, (x, y) =>
    {
        var u = (x + 0.5f - 128f) / 128f;
        var v = (y + 0.5f - 128f) / 128f;
        var r = MathF.Sqrt(u * u + v * v);
        var wedge = MathF.Max(0f, MathF.Cos(MathF.Atan2(v, u) * 12f));
        var fade = Math.Clamp(1f - r, 0f, 1f);
        return new Color(1f, 1f, 1f, wedge * wedge * fade * fade + fade * fade * fade * 0.4f);
    });

    /// <summary>A large rounded panel whose corners stay small when stretched over a whole dialog.</summary>
    public static Texture Frame => _frame ??= Texture.FromPixels("frame", 512, 512, (x, y) =>
    {
        var d = RoundBox(x + 0.5f - 256f, y + 0.5f - 256f, 256f, 256f, 26f);
        return new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f));
    });

    private static float Coverage(float d) => Math.Clamp(0.5f - d * 64f, 0f, 1f);

    // Signed distance (in units of the half size) to a five-pointed star of outer radius 0.95.
    private static float StarDistance(float u, float v)
    {
        const float outer = 0.95f, inner = 0.40f;
        var angle = MathF.Atan2(u, v);
        var sector = MathF.PI * 2f / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        var r = MathF.Sqrt(u * u + v * v);
        var px = r * MathF.Cos(a);
        var py = r * MathF.Sin(a);
        // The edge runs from the inner corner (at angle sector/2) to the outer tip (angle 0).
        var ax = inner * MathF.Cos(sector / 2f);
        var ay = inner * MathF.Sin(sector / 2f);
        var ex = outer - ax;
        var ey = -ay;
        var len = MathF.Sqrt(ex * ex + ey * ey);
        var cross = ((px - ax) * ey - (py - ay) * ex) / len;
        return -cross;
    }

    private static float RoundBox(float dx, float dy, float hx, float hy, float r)
    {
        var qx = MathF.Abs(dx) - hx + r;
        var qy = MathF.Abs(dy) - hy + r;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
