using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Ui;

/// <summary>Interface pictures drawn in code once and shared: discs, rings, crosshairs, panels, the blood vignette.</summary>
public static class UiTextures
{
    [StaticCache] private static Texture? _swap;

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

    [StaticCache] private static Texture? _speaker, _speakerMuted;

    /// <summary>A loudspeaker with two sound waves: audio on.</summary>
    public static Texture Speaker => _speaker ??= Texture.FromPixels("speaker", 96, 96, (x, y) => SpeakerPixel(x, y, muted: false));

    /// <summary>A loudspeaker crossed out: audio off.</summary>
    public static Texture SpeakerMuted => _speakerMuted ??= Texture.FromPixels("speakermuted", 96, 96, (x, y) => SpeakerPixel(x, y, muted: true));

    private static Color SpeakerPixel(int x, int y, bool muted)
    {
        var u = (x + 0.5f) / 48f - 1f;
        var v = (y + 0.5f) / 48f - 1f;
        var body = u is > -0.7f and < -0.38f && MathF.Abs(v) < 0.22f;
        var cone = u is >= -0.38f and < 0.02f && MathF.Abs(v) < 0.22f + (u + 0.38f) * 1.3f;
        var on = body || cone;
        if (muted)
        {
            var a = u - 0.45f;
            var cross = MathF.Abs(a) < 0.3f && MathF.Abs(v) < 0.3f && (MathF.Abs(a - v) < 0.09f || MathF.Abs(a + v) < 0.09f);
            on |= cross;
        }
        else
        {
            var r = MathF.Sqrt((u + 0.05f) * (u + 0.05f) + v * v);
            var facing = u > 0.08f && MathF.Abs(MathF.Atan2(v, u + 0.05f)) < 0.85f;
            on |= facing && (MathF.Abs(r - 0.36f) < 0.06f || MathF.Abs(r - 0.62f) < 0.06f);
        }
        return new Color(1f, 1f, 1f, on ? 1f : 0f);
    }

    [StaticCache] private static Texture? _disc, _ring, _crosshair, _heavyCross, _launcherCross, _panel, _blood, _vignette;

    /// <summary>A soft-edged white disc.</summary>
    public static Texture Disc => _disc ??= Texture.FromPixels("disc", 128, 128, (x, y) =>
    {
        var d = Distance(x, y, 128);
        return new Color(1f, 1f, 1f, Smooth(1f - d, 0f, 0.03f));
    });

    [StaticCache] private static Texture? _launcherDisc;

    /// <summary>The fire button's face with the launcher in hand: a disc with a darker band, like a muzzle seen end on.</summary>
    public static Texture LauncherDisc => _launcherDisc ??= Texture.FromPixels("launcherdisc", 128, 128, (x, y) =>
    {
        var d = Distance(x, y, 128);
        var band = d is > 0.52f and < 0.7f ? 0.55f : 1f;
        return new Color(band, band, band, Smooth(1f - d, 0f, 0.03f));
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

    /// <summary>
    /// The menu's darkening in one picture over the whole screen, drawn in white at full alpha: the
    /// <see cref="Vignette"/> as an image tinted to 0.75 alpha shows it and, over the lowest
    /// <paramref name="shadeThousandths"/>/1000 of the screen, the <see cref="VerticalFadeUp"/> shade
    /// as an image in black at 0.55 alpha shows it, laid one over the other. An image's own alpha
    /// counts twice on screen (once in its draw item, once in its tint), so those are 0.5625 and 0.3025.
    /// </summary>
    public static Texture MenuShade(int shadeThousandths)
    {
        shadeThousandths = Math.Clamp(shadeThousandths, 1, 1000);
        if (MenuShades.TryGetValue(shadeThousandths, out var made))
            return made;
        var f = shadeThousandths / 1000f;
        const int width = 128, height = 200;
        made = Texture.FromPixels($"menushade{shadeThousandths}", width, height, (x, y) =>
        {
            var u = (x + 0.5f) / width * 2f - 1f;
            var v = (y + 0.5f) / height * 2f - 1f;
            var vignette = 0.5625f * (0.35f + 0.5f * MathF.Sqrt(u * u + v * v) / 1.4142f);
            // Down the shade from its top edge (0) to the screen's bottom (1).
            var s = ((y + 0.5f) / height - (1f - f)) / f;
            var t = Math.Clamp(s, 0f, 1f);
            var shade = s <= 0f ? 0f : 0.3025f * t * t * (3f - 2f * t);
            return new Color(0f, 0f, 0f, 1f - (1f - vignette) * (1f - shade));
        });
        MenuShades[shadeThousandths] = made;
        return made;
    }

    // One picture per shade height met: a window's shape changes it only when the window is resized.
    [StaticCache] private static readonly Dictionary<int, Texture> MenuShades = new();

    [StaticCache] private static Texture? _vertical, _verticalUp, _bullet, _streak, _flash;
    [StaticCache] private static Texture[]? _spinner, _loadingBackgrounds;

    /// <summary>White at the top fading to transparent at the bottom, for tinted gradient panels and bands.</summary>
    public static Texture VerticalFade => _vertical ??= Texture.FromPixels("verticalfade", 4, 128, (x, y) =>
    {
        var t = 1f - (y + 0.5f) / 128f;
        return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
    });

    /// <summary>Transparent at the top, white at the bottom: a shade that darkens towards the lower edge.</summary>
    public static Texture VerticalFadeUp => _verticalUp ??= Texture.FromPixels("verticalfadeup", 4, 128, (x, y) =>
    {
        var t = (y + 0.5f) / 128f;
        return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
    });

    /// <summary>A brass rifle cartridge lying along +x, tip to the right.</summary>
    public static Texture Bullet => _bullet ??= Texture.FromPixels("bullet", 256, 64, (x, y) =>
    {
        var u = (x + 0.5f) / 256f;
        var v = (y + 0.5f) / 64f * 2f - 1f;
        // Case 0..0.62, neck to 0.7, tip (copper ogive) to 1.
        var half = u < 0.62f ? 0.62f : u < 0.7f ? 0.62f - (u - 0.62f) * 2.2f : 0.44f * MathF.Sqrt(MathF.Max(0f, 1f - (u - 0.7f) / 0.3f));
        if (u < 0.04f)
            half = 0.7f;
        var inside = MathF.Abs(v) <= half;
        if (!inside)
            return Color.Clear;
        var shade = 0.65f + 0.35f * (1f - MathF.Abs(v + 0.35f * half) / MathF.Max(half, 1e-3f));
        var baseColor = u < 0.7f ? new Color(0.86f, 0.66f, 0.3f) : new Color(0.72f, 0.38f, 0.22f);
        var edge = Smooth(half - MathF.Abs(v), 0f, 0.06f);
        return baseColor.Scaled(shade) with { A = edge };
    });

    /// <summary>A horizontal streak, clear at the left, bright at the right: a bullet's trail.</summary>
    public static Texture Streak => _streak ??= Texture.FromPixels("streak", 256, 32, (x, y) =>
    {
        var u = (x + 0.5f) / 256f;
        var v = (y + 0.5f) / 32f * 2f - 1f;
        var a = u * u * MathF.Max(0f, 1f - v * v * (1.6f - u));
        return new Color(1f, 0.9f, 0.7f, a);
    });

    /// <summary>A star-shaped flash.</summary>
    public static Texture Flash => _flash ??= Texture.FromPixels("flash", 128, 128, (x, y) =>
    {
        var u = (x + 0.5f) / 64f - 1f;
        var v = (y + 0.5f) / 64f - 1f;
        var d = MathF.Sqrt(u * u + v * v);
        var angle = MathF.Atan2(v, u);
        var rays = 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 6f);
        var a = Math.Clamp(1f - d / rays, 0f, 1f);
        return new Color(1f, 0.92f, 0.7f, a * a);
    });

    /// <summary>Twelve pictures of a spinner arc, each turned a further 30° clockwise.</summary>
    public static Texture[] Spinner => _spinner ??= Enumerable.Range(0, 12).Select(i => Texture.FromPixels($"spinner{i}", 64, 64, (x, y) =>
    {
        var u = (x + 0.5f) / 32f - 1f;
        var v = 1f - (y + 0.5f) / 32f;
        var d = MathF.Sqrt(u * u + v * v);
        var ring = Smooth(0.12f - MathF.Abs(d - 0.78f), 0f, 0.06f);
        // Clockwise angle from the top, then turned by the frame.
        var angle = (MathF.Atan2(u, v) / (2f * MathF.PI) + 1f) % 1f;
        var along = (angle - i / 12f + 2f) % 1f;
        return new Color(1f, 1f, 1f, ring * (0.15f + 0.85f * along));
    })).ToArray();

    /// <summary>
    /// The four loading-screen pictures: the city skyline at dusk, by night, at dawn and in the
    /// harbour haze, each with a helicopter silhouette.
    /// </summary>
    public static Texture[] LoadingBackgrounds => _loadingBackgrounds ??=
    [
        Skyline("loading0", Color.FromHex("#2B2D5C"), Color.FromHex("#F29A5C"), Color.FromHex("#1C1B2E"), 11),
        Skyline("loading1", Color.FromHex("#070A1C"), Color.FromHex("#2A3A6A"), Color.FromHex("#0C0F1C"), 23),
        Skyline("loading2", Color.FromHex("#3E6BA8"), Color.FromHex("#F6C9A0"), Color.FromHex("#2A2F45"), 37),
        Skyline("loading3", Color.FromHex("#4E6272"), Color.FromHex("#C9D6DC"), Color.FromHex("#26323B"), 51),
    ];

    private static Texture Skyline(string name, Color top, Color horizon, Color buildings, int seed)
    {
        const int w = 320, h = 200;
        var rng = new Random(seed);
        var heights = new float[w];
        var lit = new bool[w / 4, h / 4];
        for (var x = 0; x < w;)
        {
            var width = 10 + rng.Next(22);
            var height = 0.18f + (float)rng.NextDouble() * 0.32f;
            for (var i = x; i < Math.Min(w, x + width); i++)
                heights[i] = height;
            x += width + rng.Next(3);
        }
        for (var i = 0; i < w / 4; i++)
            for (var j = 0; j < h / 4; j++)
                lit[i, j] = rng.Next(100) < 22;
        var far = Color.Lerp(buildings, horizon, 0.45f);
        return Texture.FromPixels(name, w, h, (x, y) =>
        {
            var t = 1f - (y + 0.5f) / h;
            var sky = Color.Lerp(horizon, top, MathF.Pow(t, 0.6f));
            var farHeight = 0.28f + 0.06f * MathF.Sin(x * 0.07f + seed) + 0.04f * MathF.Sin(x * 0.19f);
            if (t < heights[x])
            {
                var window = x % 4 == 1 && y % 4 == 1 && lit[x / 4, y / 4] && t < heights[x] - 0.02f;
                return window ? Color.FromHex("#FFD98A") : buildings;
            }
            if (t < farHeight)
                return far;
            // A helicopter silhouette in the sky, upper right.
            var hx = (x - w * 0.72f) / 30f;
            var hy = (h * 0.26f - y) / 30f;
            var body = hx * hx / 0.5f + hy * hy / 0.08f < 1f;
            var tail = hx < -0.5f && hx > -1.4f && MathF.Abs(hy + 0.05f) < 0.05f;
            var rotor = MathF.Abs(hy - 0.32f) < 0.025f && MathF.Abs(hx) < 1.3f;
            var mast = MathF.Abs(hx) < 0.05f && hy > 0.2f && hy < 0.33f;
            return body || tail || rotor || mast ? buildings : sky;
        });
    }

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
