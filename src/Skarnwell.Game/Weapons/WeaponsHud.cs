using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Weapons;

/// <summary>The HUD pieces the weapons drive; every one may be missing.</summary>
internal static class WeaponsHud
{
    public static void Bullets(int left, int full)
    {
        if (HUD._instance?.bulletsText is { } text)
            text.Text = BulletsText(left, full);
    }

    /// <summary>"left/full", each text written once (a shot takes one round off, every shot).</summary>
    public static string BulletsText(int left, int full)
    {
        if (left is < 0 or > 999 || full is < 0 or > 999)
            return $"{left}/{full}";
        var key = left * 1000 + full;
        if (!Counts.TryGetValue(key, out var text))
            Counts[key] = text = $"{left}/{full}";
        return text;
    }

    // The main thread alone writes the HUD.
    [StaticCache] private static readonly Dictionary<int, string> Counts = new();

    /// <summary>Shows exactly the crosshair of <paramref name="c"/>.</summary>
    public static void Crosshair(GunClass c)
    {
        if (HUD._instance is not { } hud)
            return;
        hud.cursor1?.SetActive(c == GunClass.Light);
        hud.cursor2?.SetActive(c == GunClass.Launcher);
        hud.cursor3?.SetActive(c == GunClass.Heavy);
    }

    /// <summary>The crosshair object of <paramref name="c"/>.</summary>
    public static GameObject? CursorOf(GunClass c) => HUD._instance is not { } hud ? null : c switch
    {
        GunClass.Launcher => hud.cursor2,
        GunClass.Heavy => hud.cursor3,
        _ => hud.cursor1,
    };

    /// <summary>Shoot button and weapon display faces for a gun or the launcher.</summary>
    public static void Faces(bool launcher)
    {
        if (HUD._instance is not { } hud)
            return;
        if (hud.shootButton is { } shoot)
            shoot.Sprite = launcher ? hud.granadeShoot : hud.bulletShoot;
        if (hud.weaponDisplay is { } display)
            display.Sprite = launcher ? hud.launcherDisplay : hud.gunDisplay;
    }

    public static bool SoundOn(Component c) => c.Prefs.GetInt(PrefKeys.soundKey) == 0;
}
