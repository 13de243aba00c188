using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// A soldier's hit points: the hurt reaction of its behaviour on every body hit, and at 0 the
/// kill: counters, rewards, a dead body in the soldier's exact pose, and the soldier removed.
/// </summary>
public sealed class DamageManager : Component, ISoldierDamage
{
    /// <summary>Dead-body variants; one is picked at death.</summary>
    public List<GameObject> deadbody = new();
    /// <summary>Hit points (10 once the soldier starts).</summary>
    public int hp = 100;
    /// <summary>Not used by the logic.</summary>
    public int Score = 10;
    /// <summary>The soldier's health bar; hit handlers shrink its width.</summary>
    public ScreenOverlay? healthBar;
    /// <summary>Which behaviour answers a hurt.</summary>
    public SoldierBehaviour EnemyType;

    /// <inheritdoc />
    protected override void Start() => hp = 10;

    int ISoldierDamage.Hp
    {
        get => hp;
        set => hp = value;
    }

    Rect ISoldierDamage.HealthBar
    {
        get => healthBar?.PixelRect ?? default;
        set
        {
            if (healthBar is not null)
                healthBar.PixelRect = value;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (hp <= 0 && deadbody.Count > 0)
            Dead(Random.Range(0, deadbody.Count));
    }

    /// <summary>The behaviour's hurt reaction.</summary>
    public void HurtAnimation()
    {
        InfantryBehaviour? behaviour = EnemyType switch
        {
            SoldierBehaviour.Enemy => GetComponent<Enemy>(),
            SoldierBehaviour.MachineGun => GetComponent<EnemyMachineGun>(),
            SoldierBehaviour.Patrol => GetComponent<EnemyPatrol>(),
            SoldierBehaviour.Hiding => GetComponent<EnemyHiding>(),
            SoldierBehaviour.HideShoot => GetComponent<EnemyHideShoot>(),
            _ => null,
        };
        behaviour?.HurtAndShootAgain();
    }

    /// <summary>The soldier dies with dead-body variant <paramref name="suffix"/>; a variant that does not exist changes nothing.</summary>
    public void Dead(int suffix)
    {
        if (suffix < 0 || suffix >= deadbody.Count || !GameObject.ActiveSelf)
            return;
        LevelScore.Kill(this, KillKind.Soldier);

        var t = Transform;
        var body = Instantiate(deadbody[suffix], t.Position, t.Rotation, t.Parent);
        AnimationPose.Copy(t, body.Transform);
        Destroy(body, 8f);
        GameObject.SetActive(false);
        Destroy(GameObject, 1f);
    }
}
