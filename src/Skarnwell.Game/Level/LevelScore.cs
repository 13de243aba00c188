using Skarnwell.Engine.Core;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// The one place a kill or a head shot is recorded: the level's counters that the result screens
/// read (<see cref="GameManager.EnemyCount"/>, <see cref="GameManager.enemiesKilled"/>,
/// <see cref="GameManager.headShot"/>, <see cref="GameManager.levelReward"/>), the area's target
/// check, and the task counters in the save. Every death and hit handler comes through here.
/// </summary>
public static class LevelScore
{
    /// <summary>Coins a soldier's death pays.</summary>
    public const int SoldierCoins = 100;
    /// <summary>Coins a head shot pays on top of the death.</summary>
    public const int HeadShotCoins = 150;
    /// <summary>Coins a tank pays.</summary>
    public const int TankCoins = 200;
    /// <summary>Coins an enemy helicopter pays.</summary>
    public const int HelicopterCoins = 500;
    /// <summary>Coins a jeep or a speed boat pays: lighter than a tank, more than a soldier.</summary>
    public const int VehicleCoins = 150;

    /// <summary>Coins a kill of <paramref name="kind"/> pays.</summary>
    public static int CoinsFor(KillKind kind) => kind switch
    {
        KillKind.Tank => TankCoins,
        KillKind.Helicopter => HelicopterCoins,
        KillKind.Vehicle => VehicleCoins,
        _ => SoldierCoins,
    };

    /// <summary>
    /// Records a kill made in <paramref name="by"/>'s engine: the area count, the level's kills and
    /// coins, the kill marker on the HUD, the target check (the area may now be cleared), then the
    /// saved kill tasks.
    /// </summary>
    public static void Kill(Component by, KillKind kind)
    {
        GameManager.EnemyCount++;
        GameManager.enemiesKilled++;
        GameManager.levelReward += CoinsFor(kind);
        GameManager._instance?.PayAfterWin(CoinsFor(kind));
        HitMarker.Kill(by);
        GameManager._instance?.CheckTargets();

        // A level of the player's own counts toward no task.
        if (GameManager._instance is { ownLevel: true })
            return;
        // The kill's counters are one change of the save.
        by.Prefs.Commit(kind, static (prefs, kind) =>
        {
            SavedState.Increment(prefs, PrefKeys.killNum);
            if (kind == KillKind.Tank)
                SavedState.Increment(prefs, PrefKeys.killTank);
            if (prefs.GetInt(PrefKeys.useGun) == GunTable.Launcher)
                SavedState.Increment(prefs, PrefKeys.rocketKill);
        });
    }

    /// <summary>
    /// Told of every bullet's first hit on an enemy, after its handler has done the damage: the
    /// bullet and the object it met (a head, a body, a vehicle). Accuracy probes listen here.
    /// </summary>
    public static event Action<AS_Bullet, GameObject>? EnemyHit;

    /// <summary>Records one bullet or rocket leaving the player's gun.</summary>
    public static void Shot() => GameManager.shotsFired++;

    /// <summary>Whether a hit on <paramref name="handler"/> is a hit on an enemy: one that acts for a soldier, or a vehicle's.</summary>
    public static bool IsEnemy(AS_BulletHiter handler) => handler is VehicleHit || HitRules.Soldier(handler.RootObject) is not null;

    /// <summary>Records <paramref name="bullet"/> landing on an enemy at <paramref name="part"/>; each bullet is recorded once.</summary>
    public static void Hit(AS_Bullet bullet, GameObject part)
    {
        GameManager.hitsLanded++;
        EnemyHit?.Invoke(bullet, part);
    }

    /// <summary>Forgets the listeners (a fresh run or a test).</summary>
    public static void ResetStatics() => EnemyHit = null;

    /// <summary>Records a head shot: counted, paid on top of the kill, saved for the task, and shown.</summary>
    public static void HeadShot(Component by)
    {
        GameManager.headShot++;
        GameManager.levelReward += HeadShotCoins;
        // A level of the player's own counts toward no task.
        if (GameManager._instance is not { ownLevel: true })
        {
            by.Prefs.Commit(HeadShotCoins, static (prefs, coins) =>
            {
                GameManager._instance?.PayAfterWin(coins);
                SavedState.Increment(prefs, PrefKeys.hitHead);
            });
        }
        HitMarker.HeadShot(by);
    }
}
