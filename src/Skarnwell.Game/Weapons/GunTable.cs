namespace Skarnwell.Game.Weapons;

/// <summary>Every per-gun number of the weapons in one place, indexed by gun number 0..8.</summary>
public static class GunTable
{
    /// <summary>The rocket launcher's gun number.</summary>
    public const int Launcher = 5;

    /// <summary>Number of guns in the set.</summary>
    public const int Count = 9;

    /// <summary>The launcher's full load.</summary>
    public const int LauncherBullets = 3;

    private static readonly GunRow[] Rows =
    [
        new(30, 0.1f, 30f, 1, 10f, 15, 33.33f, 1, 500f),
        new(40, 0.08f, 26f, 2, 5f, 20, 25f, 2, 350f),
        new(55, 0.06f, 22f, 3, 3.4f, 20, 25f, 4, 250f),
        new(70, 0.06f, 22f, 3, 3.4f, 20, 25f, 4, 250f),
        new(85, 0.06f, 22f, 3, 3.4f, 20, 25f, 4, 250f),
        new(null, null, null, 5, 2f, 25, 20f, 25, 20f),
        new(90, 0.1f, 35f, 5, 2f, 25, 20f, 4, 250f),
        new(110, 0.1f, 35f, 5, 2f, 25, 20f, 4, 250f),
        new(130, 0.1f, 35f, 5, 2f, 25, 20f, 4, 250f),
    ];

    /// <summary>True for 0..8.</summary>
    public static bool IsGun(int gun) => gun is >= 0 and < Count;

    /// <summary>The row of <paramref name="gun"/>; gun 0's row for a number outside the set.</summary>
    public static GunRow Row(int gun) => Rows[IsGun(gun) ? gun : 0];

    /// <summary>The class of <paramref name="gun"/>.</summary>
    public static GunClass ClassOf(int gun) => gun switch
    {
        Launcher => GunClass.Launcher,
        >= 6 and <= 8 => GunClass.Heavy,
        _ => GunClass.Light,
    };

    /// <summary>The player's pose value while idle with a gun of this class.</summary>
    public static int IdlePose(GunClass c) => c switch
    {
        GunClass.Launcher => 10,
        GunClass.Heavy => 20,
        _ => 0,
    };

    /// <summary>The player's pose value while firing; light guns keep their idle pose.</summary>
    public static int FiringPose(GunClass c) => c switch
    {
        GunClass.Launcher => 11,
        GunClass.Heavy => 21,
        _ => 0,
    };

    /// <summary>The pose value of a light gun's reload.</summary>
    public const int ReloadPose = 2;
}
