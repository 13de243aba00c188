using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Ui;

/// <summary>Interface pictures drawn in code once and shared: discs, rings, crosshairs, panels, the blood vignette.</summary>
public static class UiTextures
{
    private static Texture? _swap;

    /// <summary>A disc with two opposed arrows: the gun-change button.</summary>
    public static Texture Swap => _swap ??= Texture.FromPixels("swap", 128, 128, (x, y) =>
    {
        var u = (x + 0.5f) / 64f - 1f;
        var v = (y + 0.5f) / 64f - 1f;
        var d = MathF.Sqrt(u * u + v * v);
        var disc = Smooth(1f - d, 0f, 0.03f);
        // Upper arrow points right, lower arrow points left.
        var arrow = MathF.Max(Arrow(u, v - 0.25f, 1f), Arrow(u, v + 0.25f, -1f));
        var shade = 1f - 0.75f * arrow;
        return new Color(shade, shade, shade, disc);
    });

    private static float Arrow(float u, float v, float direction)
    {
        var x = u * direction;
        var shaft = MathF.Abs(v) < 0.06f && x > -0.5f && x < 0.2f ? 1f : 0f;
        var head = x >= 0.15f && x < 0.5f && MathF.Abs(v) < (0.5f - x) * 0.75f ? 1f : 0f;
        return MathF.Max(shaft, head);
    }

    private static Texture? _disc, _ring, _crosshair, _heavyCross, _launcherCross, _panel, _blood, _vignette;

    /// <summary>A soft-edged white disc.</summary>
    public static Texture Disc => _disc ??= Texture.FromPixels("disc", 128, 128, (x, y) =>
    {
        var d = Distance(x, y, 128);
        return new Color(1f, 1f, 1f, Smooth(1f - d, 0f, 0.03f));
    });

    /// <summary>A white ring.</summary>
    public static Texture Ring => _ring ??= Texture.FromPixels("ring", 128, 128, (x, y) =>
    {
        var d = Distance(x, y, 128);
        return new Color(1f, 1f, 1f, Smooth(1f - d, 0f, 0.03f) * Smooth(d - 0.84f, 0f, 0.03f));
    });

    /// <summary>The light guns' crosshair: a thin ring with four ticks and a dot.</summary>
    public static Texture Crosshair => _crosshair ??= Cross("crosshair", ring: true, gap: 0.18f, dot: true);

    /// <summary>The heavy guns' crosshair: ticks only, wider gap.</summary>
    public static Texture HeavyCrosshair => _heavyCross ??= Cross("heavycross", ring: false, gap: 0.3f, dot: true);

    /// <summary>The launcher's sight: a big ring.</summary>
    public static Texture LauncherCrosshair => _launcherCross ??= Cross("launchercross", ring: true, gap: 0.45f, dot: false);

    /// <summary>A rounded panel, white, for tinting.</summary>
    public static Texture Panel => _panel ??= Texture.FromPixels("panel", 96, 96, (x, y) =>
    {
        const float r = 18f;
        var dx = MathF.Max(0f, MathF.Max(r - x - 0.5f, x + 0.5f - (96 - r)));
        var dy = MathF.Max(0f, MathF.Max(r - y - 0.5f, y + 0.5f - (96 - r)));
        var d = MathF.Sqrt(dx * dx + dy * dy);
        return new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f));
    });

    /// <summary>Red at the screen's edges, clear in the middle.</summary>
    public static Texture Blood => _blood ??= Texture.FromPixels("blood", 128, 80, (x, y) =>
    {
        var u = (x + 0.5f) / 128f * 2f - 1f;
        var v = (y + 0.5f) / 80f * 2f - 1f;
        var e = MathF.Max(MathF.Abs(u), MathF.Abs(v));
        var a = Math.Clamp((e - 0.45f) / 0.55f, 0f, 1f);
        return new Color(0.7f, 0.02f, 0.02f, a * a * (3f - 2f * a));
    });

    /// <summary>A dark vignette for the pause and intro pages.</summary>
    public static Texture Vignette => _vignette ??= Texture.FromPixels("vignette", 128, 80, (x, y) =>
    {
        var u = (x + 0.5f) / 128f * 2f - 1f;
        var v = (y + 0.5f) / 80f * 2f - 1f;
        var d = MathF.Sqrt(u * u + v * v) / 1.4142f;
        return new Color(0f, 0f, 0f, 0.35f + 0.5f * d);
    });

    private static Texture Cross(string name, bool ring, float gap, bool dot) => Texture.FromPixels(name, 128, 128, (x, y) =>
    {
        var u = (x + 0.5f) / 64f - 1f;
        var v = (y + 0.5f) / 64f - 1f;
        var d = MathF.Sqrt(u * u + v * v);
        var a = 0f;
        if (ring)
            a = MathF.Max(a, Smooth(0.035f - MathF.Abs(d - 0.62f), 0f, 0.02f));
        var onAxis = MathF.Min(MathF.Abs(u), MathF.Abs(v));
        var along = MathF.Max(MathF.Abs(u), MathF.Abs(v));
        if (along > gap && along < 0.92f)
            a = MathF.Max(a, Smooth(0.03f - onAxis, 0f, 0.02f));
        if (dot)
            a = MathF.Max(a, Smooth(0.05f - d, 0f, 0.02f));
        return new Color(1f, 1f, 1f, a);
    });

    private static float Distance(int x, int y, int size)
    {
        var h = size / 2f;
        var u = (x + 0.5f - h) / h;
        var v = (y + 0.5f - h) / h;
        return MathF.Sqrt(u * u + v * v);
    }

    private static float Smooth(float value, float edge, float width) => Math.Clamp((value - edge) / width, 0f, 1f);
}
