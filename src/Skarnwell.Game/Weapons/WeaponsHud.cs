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
            text.Text = $"{left}/{full}";
    }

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
