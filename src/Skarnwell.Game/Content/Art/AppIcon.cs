using System.Numerics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// The game's icon for the desktop: the player's helicopter from the art kit, seen from its side
/// with its rotor, over a dusk-gold disc with a dark rim.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes of the desktop's icon theme that the game provides.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Rim = Color.FromHex("#1B2230");
    private static readonly Color Sky = Color.FromHex("#F2B33D");
    private static readonly Color SkyLow = Color.FromHex("#C8603A");
    private static readonly Color Rotor = Color.FromHex("#2A2C30");

    /// <summary>The helicopter as one mesh: hull, main rotor seen edge on, tail rotor.</summary>
    public static Mesh Helicopter()
    {
        var b = new MeshBuilder();
        b.AddMesh(HelicopterArt.Hull3D(), Matrix4x4.Identity);
        b.AddBox(new Vector3(0f, 1.75f, 0f), new Vector3(0.3f, 0.5f, 0.3f), Rotor);
        b.AddBox(new Vector3(0f, 2.0f, 0f), new Vector3(0.2f, 0.08f, 10.5f), Rotor);
        b.AddBox(new Vector3(0.2f, 1.2f, -6.5f), new Vector3(0.06f, 1.7f, 0.2f), Rotor);
        return b.Build("AppIconHelicopter");
    }

    /// <summary>The icon at <paramref name="size"/> pixels square, row by row from the top.</summary>
    public static Color[] Pixels(int size)
    {
        var heli = GunIcons.Render(Helicopter(), size, size, size * 0.16f);
        var pixels = new Color[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                var edge = Math.Clamp((1f - d) * r, 0f, 1f);
                var t = (y + 0.5f) / size;
                var sky = new Color(Sky.R + (SkyLow.R - Sky.R) * t, Sky.G + (SkyLow.G - Sky.G) * t, Sky.B + (SkyLow.B - Sky.B) * t, 1f);
                var back = d > 0.88f ? Rim : sky;
                var h = heli[y * size + x];
                var c = h.A > 0f ? h : back;
                pixels[y * size + x] = new Color(c.R, c.G, c.B, edge);
            }
        }
        return pixels;
    }
}
