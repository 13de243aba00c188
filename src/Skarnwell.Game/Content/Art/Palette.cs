using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>The colours, light and weather of a place: a level file's "look", or the menu's and the lineup's own.</summary>
public sealed record Palette
{
    /// <summary>Sky at the zenith.</summary>
    public required Color SkyTop { get; init; }
    /// <summary>Sky at the horizon.</summary>
    public required Color SkyHorizon { get; init; }
    /// <summary>Below the horizon.</summary>
    public required Color SkyBottom { get; init; }
    /// <summary>Fog colour (matches the horizon so distance melts into the sky).</summary>
    public required Color Fog { get; init; }
    /// <summary>Fog start and end distances.</summary>
    public (float Start, float End) FogRange { get; init; } = (90f, 420f);
    /// <summary>Ambient light.</summary>
    public required Color Ambient { get; init; }
    /// <summary>Sun colour.</summary>
    public required Color Sun { get; init; }
    /// <summary>Sun direction as Euler degrees (pitch down, yaw).</summary>
    public (float Pitch, float Yaw) SunAngles { get; init; } = (35f, 140f);
    /// <summary>Ground colour.</summary>
    public required Color Ground { get; init; }
    /// <summary>Road and pavement colour.</summary>
    public required Color Road { get; init; }
    /// <summary>Building wall colours, picked per building.</summary>
    public required Color[] Walls { get; init; }
    /// <summary>Lit window colour.</summary>
    public required Color Window { get; init; }
    /// <summary>Roof trim colour.</summary>
    public required Color Roof { get; init; }
    /// <summary>Foliage colour.</summary>
    public required Color Leaves { get; init; }
    /// <summary>Sea colour.</summary>
    public Color Sea { get; init; } = Color.FromHex("#2F6F96");

    /// <summary>Brightness of the sun, 0 (none) .. about 1.5.</summary>
    public float SunIntensity { get; init; } = 1.1f;
    /// <summary>How much of the sky clouds cover, 0 (clear) .. 1 (overcast).</summary>
    public float CloudCover { get; init; } = 0.3f;
    /// <summary>Colour of the clouds' lit side.</summary>
    public Color Clouds { get; init; } = Color.FromHex("#F4F1EA");
    /// <summary>What falls or hangs in the air.</summary>
    public Weather Weather { get; init; } = Weather.Clear;
    /// <summary>How strong the weather is, 0..1 (rain per square metre, dust density, how often lightning strikes).</summary>
    public float WeatherStrength { get; init; } = 0.5f;
    /// <summary>What the ground is made of away from the streets.</summary>
    public GroundKind GroundKind { get; init; } = GroundKind.City;
    /// <summary>Height in metres of the ground's hills and dips beyond where the fight stands.</summary>
    public float Relief { get; init; } = 6f;
    /// <summary>Height in metres of the sea's waves.</summary>
    public float Waves { get; init; } = 0.35f;

    /// <summary>
    /// Puts this palette's sky, ambient light and fog on <paramref name="look"/>; the fog runs over
    /// <paramref name="fog"/>, or the palette's own range when none is given.
    /// </summary>
    public void ApplySky(RenderSettings look, (float Start, float End)? fog = null)
    {
        look.SkyTop = SkyTop;
        look.SkyHorizon = SkyHorizon;
        look.SkyBottom = SkyBottom;
        look.AmbientColor = Ambient;
        look.Fog = true;
        look.FogColor = Fog;
        (look.FogStart, look.FogEnd) = fog ?? FogRange;
    }

    /// <summary>A city at golden hour: warm low sun, peach horizon, clear shadows, the first lit windows.</summary>
    public static readonly Palette CityDusk = new()
    {
        SkyTop = Color.FromHex("#4F7FC0"),
        SkyHorizon = Color.FromHex("#FFC88E"),
        SkyBottom = Color.FromHex("#8A7A6E"),
        Fog = Color.FromHex("#F0BE92"),
        FogRange = (120f, 520f),
        Ambient = Color.FromHex("#9C8C8A"),
        Sun = Color.FromHex("#FFD29A"),
        SunAngles = (26f, 230f),
        Ground = Color.FromHex("#8A8276"),
        Road = Color.FromHex("#4E4C50"),
        Walls = [Color.FromHex("#C9A98A"), Color.FromHex("#A8B4C0"), Color.FromHex("#D8C4A0"), Color.FromHex("#B88A72"), Color.FromHex("#9AA896")],
        Window = Color.FromHex("#FFE0A0"),
        Roof = Color.FromHex("#5A5660"),
        Leaves = Color.FromHex("#5E8A48"),
    };

    /// <summary>A harbour in bright afternoon light.</summary>
    public static readonly Palette Port = CityDusk with
    {
        SkyTop = Color.FromHex("#3E78C2"),
        SkyHorizon = Color.FromHex("#CFE3F2"),
        SkyBottom = Color.FromHex("#5B6A75"),
        Fog = Color.FromHex("#BFD3E2"),
        Ambient = Color.FromHex("#7D8A99"),
        Sun = Color.FromHex("#FFF1DA"),
        SunAngles = (45f, 150f),
        Ground = Color.FromHex("#7A7468"),
        Road = Color.FromHex("#5A5650"),
        Walls = [Color.FromHex("#B34A3C"), Color.FromHex("#3D6FA8"), Color.FromHex("#D9A441"), Color.FromHex("#4C8C5A"), Color.FromHex("#8A8F96")],
        Window = Color.FromHex("#9FC6E0"),
        Sea = Color.FromHex("#2C6A8E"),
    };


    /// <summary>A sun-bleached desert town.</summary>
    public static readonly Palette Desert = CityDusk with
    {
        SkyTop = Color.FromHex("#4C86C6"),
        SkyHorizon = Color.FromHex("#F2DFB8"),
        SkyBottom = Color.FromHex("#A88F6A"),
        Fog = Color.FromHex("#E8D3AA"),
        Ambient = Color.FromHex("#9A8A78"),
        Sun = Color.FromHex("#FFF0D0"),
        SunAngles = (55f, 120f),
        Ground = Color.FromHex("#C9A873"),
        Road = Color.FromHex("#A88B5E"),
        Walls = [Color.FromHex("#D8BF94"), Color.FromHex("#C7A77A"), Color.FromHex("#E3D0AE"), Color.FromHex("#B8956A")],
        Window = Color.FromHex("#4A3B2C"),
        Roof = Color.FromHex("#A07E55"),
        Leaves = Color.FromHex("#6E8A3C"),
    };






}

/// <summary>What falls or hangs in a level's air.</summary>
public enum Weather
{
    /// <summary>Nothing: a clear day.</summary>
    Clear,
    /// <summary>Rain streaks falling past the helicopter.</summary>
    Rain,
    /// <summary>Heavy rain with lightning that lights the sky.</summary>
    Storm,
    /// <summary>Blowing dust that thickens the haze near the ground.</summary>
    Dust,
    /// <summary>A dark sky with stars; lights in windows, on posts and on decks glow.</summary>
    Night,
}

/// <summary>What the ground is made of away from the streets.</summary>
public enum GroundKind
{
    /// <summary>Paved city blocks and grass verges.</summary>
    City,
    /// <summary>Sand with ripples and dunes.</summary>
    Sand,
    /// <summary>Broken rock and scrub.</summary>
    Rock,
    /// <summary>Grass and fields.</summary>
    Grass,
    /// <summary>Open water to the horizon.</summary>
    Sea,
}
