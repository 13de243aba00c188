using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>
/// The level's heads-up display: health bar, blood overlay, the shoot, zoom and gun-change
/// buttons, the weapon display, three crosshairs and the bullets text. Applies the damage enemy
/// fire does to the player.
/// </summary>
public sealed class HUD : Component
{
    /// <summary>The player's health bar (filled image).</summary>
    public UiImage? healthBar;
    /// <summary>The blood overlay.</summary>
    public UiImage? bloodSplatter;
    /// <summary>The live HUD.</summary>
    public static HUD? _instance;
    /// <summary>Shoot button face for guns.</summary>
    public Texture? bulletShoot;
    /// <summary>Shoot button face for the launcher.</summary>
    public Texture? granadeShoot;
    /// <summary>Weapon display face for guns.</summary>
    public Texture? gunDisplay;
    /// <summary>Weapon display face for the launcher.</summary>
    public Texture? launcherDisplay;
    /// <summary>The shoot button.</summary>
    public UiImage? shootButton;
    /// <summary>The weapon display.</summary>
    public UiImage? weaponDisplay;
    /// <summary>The gun-change button.</summary>
    public UiImage? gunChangeButton;
    /// <summary>The zoom button.</summary>
    public UiImage? zoomBtn;
    /// <summary>Crosshair of the light guns.</summary>
    public GameObject? cursor1;
    /// <summary>Crosshair of the launcher.</summary>
    public GameObject? cursor2;
    /// <summary>Crosshair of the heavy guns.</summary>
    public GameObject? cursor3;
    /// <summary>The bullets text, such as "30/30".</summary>
    public UiText? bulletsText;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (bloodSplatter is not null)
            Tween.CrossFadeAlpha(bloodSplatter.GameObject, 0f, 0.01f);
    }

    /// <inheritdoc />
    protected override void Start() => _instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its level, the HUD would keep the whole level in memory.
        if (_instance == this)
            _instance = null;
    }

    /// <summary>The blood overlay's strength for a health value.</summary>
    public static float BloodFor(float health) => health switch
    {
        >= 50f and <= 100f => 0.1f,
        >= 20f and < 50f => 0.3f,
        _ => 0.5f,
    };

    /// <summary>Takes <paramref name="hurtValue"/> off the player's health; health 0 loses the level.</summary>
    public void HurtPlayer(float hurtValue) => HurtPlayer(hurtValue, null);

    /// <summary>
    /// Takes <paramref name="hurtValue"/> off the player's health, from a shot by
    /// <paramref name="shooter"/> (the enemy's root, or null when it is not known), which the edge
    /// of the screen then points to; health 0 loses the level.
    /// </summary>
    public void HurtPlayer(float hurtValue, Transform? shooter)
    {
        var gm = GameManager._instance;
        // While the second chance is offered the fight holds.
        if (gm is null || Economy.WatchvideoPop.Instance is { isActivated: true })
            return;
        if (shooter is not null)
            ThreatMarkers.Hurt(shooter);
        gm.playerHealth -= hurtValue;
        if (healthBar is not null)
            healthBar.FillAmount = Math.Max(0f, gm.playerHealth / 100f);
        if (gm.playerHealth <= 0f && !(Economy.WatchvideoPop.Instance is { IsDestroyed: false } second && second.Offer()))
            gm.GameOver();
        if (bloodSplatter is not null)
            Tween.CrossFadeAlpha(bloodSplatter.GameObject, BloodFor(gm.playerHealth), 0.1f);
        Invoke(nameof(DisableBlood), 0.5f);
    }

    /// <summary>Fades the blood overlay out.</summary>
    public void DisableBlood()
    {
        if (bloodSplatter is not null)
            Tween.CrossFadeAlpha(bloodSplatter.GameObject, 0f, 0.3f);
    }

    /// <summary>Health back to full.</summary>
    public void RefillHealth()
    {
        if (GameManager._instance is { } gm)
            gm.playerHealth = 100f;
        if (healthBar is not null)
            healthBar.FillAmount = 1f;
    }
}
