using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// The player's gun set: which of the nine guns is in hand, the magazine totals, continuous fire
/// while the shoot button is held, and the swap between the equipped gun and the launcher.
/// </summary>
public sealed class CurrentGunHandling : Component
{
    /// <summary>The gun set of the running level.</summary>
    public static CurrentGunHandling? instance;

    /// <summary>Kept for the scene; the logic does not read it.</summary>
    public GameObject? currentGun;
    /// <summary>The gun number in hand.</summary>
    public int selectedGun;
    /// <summary>The equipped gun number read at level start; the launcher returns to it.</summary>
    public int defaultGun;
    /// <summary>The nine gun objects, indexed by gun number.</summary>
    public GameObject[] guns = [];
    /// <summary>The equipped gun's full magazine.</summary>
    public int totalGunBullets;
    /// <summary>The launcher's full load.</summary>
    public int totalLauncerBullets;
    /// <summary>The shoot button is held.</summary>
    public bool shooting;
    /// <summary>The launcher may be taken; false once its bullets are spent, until a refill.</summary>
    public bool canChange;

    /// <summary>The gun component of gun number <paramref name="number"/>, if the set has one.</summary>
    public Gun? GunAt(int number) =>
        number >= 0 && number < guns.Length ? guns[number]?.GetComponent<Gun>() : null;

    /// <summary>The gun in hand.</summary>
    public Gun? ActiveGun => GunAt(selectedGun);

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var g in guns)
            g?.SetActive(false);
        var number = LevelCatalogue.IsTutorial(GameObject.Scene.Name) ? 0 : Prefs.GetInt(PrefKeys.currentGunSelected);
        // The shop writes 10 while its first-visit tutorial runs, and the launcher is never equipped:
        // fall back to the starting gun without touching the saved choice.
        if (!GunTable.IsGun(number) || number == GunTable.Launcher)
            number = 0;
        selectedGun = defaultGun = number;
        ShowOnly(number);
        totalGunBullets = GunTable.Row(number).Magazine ?? totalGunBullets;
        totalLauncerBullets = GunTable.LauncherBullets;
        Prefs.SetInt(PrefKeys.useGun, number);
        instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        shooting = false;
        canChange = true;
        Invoke(nameof(checkCurrentGun), 0.1f);
        Invoke(nameof(AssignTotalBullets), 0.2f);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its level, the gun set would keep the whole level in memory.
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!shooting || PlayerPose.IsIn(PlayerPose.Reload))
            return;
        var gun = ActiveGun;
        gun?.Shoot();
        if (gun?.GunMuzzle is { ActiveSelf: false } muzzle)
            muzzle.SetActive(true);
        if (HelicopterManager._instance is { reachedInArea: true })
        {
            if (WeaponsHud.SoundOn(this) && !GameManager.sendAlert)
                Find("enemyAlertSound")?.GetComponent<AudioSource>()?.Play();
            GameManager.sendAlert = true;
        }
    }

    /// <summary>Sets the crosshair and the player's pose for the gun in hand.</summary>
    public void checkCurrentGun()
    {
        var c = GunTable.ClassOf(selectedGun);
        WeaponsHud.Crosshair(c);
        PlayerPose.Set(GunTable.IdlePose(c));
    }

    /// <summary>Shows the gun in hand's magazine against the full load.</summary>
    public void AssignTotalBullets()
    {
        if (ActiveGun is { } gun)
            WeaponsHud.Bullets(gun.Clip, totalGunBullets);
    }

    /// <summary>The shoot button went down: fire continuously until <see cref="StopShoot"/>.</summary>
    public void Shoot()
    {
        var scene = GameObject.Scene.Name;
        if (GameManager._instance is { } gm)
        {
            if (scene == LevelCatalogue.Tutorial1 && !gm.firstShotCheck)
            {
                gm.firstShotCheck = true;
                EndShootHint();
            }
            else if (scene == LevelCatalogue.Tutorial2 && !gm.firstZoomCheck)
            {
                gm.firstZoomCheck = true;
                EndShootHint();
            }
        }
        var c = GunTable.ClassOf(selectedGun);
        if (c != GunClass.Light)
            PlayerPose.Set(GunTable.FiringPose(c));
        shooting = true;
        Constant.instance?.wuchu();
    }

    /// <summary>Stops firing.</summary>
    public void StopShoot()
    {
        PlayerPose.Set(GunTable.IdlePose(GunTable.ClassOf(selectedGun)));
        shooting = false;
        if (ActiveGun?.GunMuzzle is { ActiveSelf: true } muzzle)
            muzzle.SetActive(false);
        Constant.instance?.wuchu();
    }

    /// <summary>Toggles between the equipped gun and the launcher, when the player's pose allows.</summary>
    public void ChangeGun()
    {
        if (GameManager._instance is { launcherHelp: false } gm && gm.LevelFile?.Launcher == LauncherRule.Lesson
            && Prefs.GetInt(PrefKeys.onTimeLauncer) != 1)
        {
            gm.launcherHelp = true;
            if (HUD._instance is { } hud)
            {
                if (hud.shootButton is not null) hud.shootButton.RaycastTarget = true;
                if (hud.zoomBtn is not null) hud.zoomBtn.RaycastTarget = true;
            }
            gm.level3HelpObjects?.SetActive(false);
            Prefs.SetInt(PrefKeys.onTimeLauncer, 1);
        }

        if (selectedGun != GunTable.Launcher && PlayerPose.IsGunIdle && canChange)
        {
            TakeLauncher();
            if (GunAt(GunTable.Launcher) is { } launcher)
                WeaponsHud.Bullets(launcher.AmmoIn, totalLauncerBullets);
        }
        else if (PlayerPose.IsIn(PlayerPose.RocketIdle) && canChange)
        {
            selectedGun = defaultGun;
            ShowOnly(selectedGun);
            var c = GunTable.ClassOf(selectedGun);
            WeaponsHud.Crosshair(c);
            PlayerPose.Set(GunTable.IdlePose(c));
            WeaponsHud.Faces(launcher: false);
            if (ActiveGun is { } gun)
                WeaponsHud.Bullets(gun.Clip, totalGunBullets);
        }
        Prefs.SetInt(PrefKeys.useGun, selectedGun);
        Constant.instance?.wuchu();
    }

    /// <summary>The launcher's bullets are spent: gun faces now, the equipped gun 1 s later, no launcher until a refill.</summary>
    public void DisableLauncher()
    {
        Invoke(nameof(EnableGuns), 1f);
        WeaponsHud.Faces(launcher: false);
        if (GunAt(GunTable.Launcher) is { } launcher)
            launcher.Clip = totalGunBullets;
        canChange = false;
    }

    /// <summary>Puts the equipped gun back in hand.</summary>
    public void EnableGuns()
    {
        selectedGun = defaultGun;
        var c = GunTable.ClassOf(selectedGun);
        PlayerPose.Set(GunTable.IdlePose(c));
        WeaponsHud.Crosshair(c);
        if (ActiveGun is { } gun)
            WeaponsHud.Bullets(gun.Clip, gun.ClipSize);
        ShowOnly(selectedGun);
    }

    /// <summary>A launcher refill (rewarded video watched): three rockets, and the launcher in hand when the player is idle.</summary>
    public void Strengthen()
    {
        var launcher = GunAt(GunTable.Launcher);
        if (launcher is not null)
            launcher.AmmoIn = GunTable.LauncherBullets;
        canChange = true;
        if (selectedGun != GunTable.Launcher && PlayerPose.IsGunIdle)
            TakeLauncher();
        // Only the launcher's count belongs against the launcher's load; a gun still mid-shot keeps its own text.
        if (selectedGun == GunTable.Launcher && launcher is not null)
            WeaponsHud.Bullets(launcher.AmmoIn, totalLauncerBullets);
    }

    private void TakeLauncher()
    {
        selectedGun = GunTable.Launcher;
        ShowOnly(GunTable.Launcher);
        PlayerPose.Set(GunTable.IdlePose(GunClass.Launcher));
        WeaponsHud.Faces(launcher: true);
        WeaponsHud.Crosshair(GunClass.Launcher);
    }

    private void ShowOnly(int number)
    {
        for (var i = 0; i < guns.Length; i++)
        {
            if (i != number)
                guns[i]?.SetActive(false);
        }
        if (number >= 0 && number < guns.Length)
            guns[number]?.SetActive(true);
    }

    private void EndShootHint()
    {
        FindObjectOfType<BulletPointRayCast>()?.shootHelp?.SetActive(false);
        if (HUD._instance?.zoomBtn is { } zoom)
            zoom.RaycastTarget = true;
    }
}
