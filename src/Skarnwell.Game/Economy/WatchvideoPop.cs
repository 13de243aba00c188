using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The second-chance countdown of a level: a bar that empties in 5 s of game time while the
/// player decides; when it runs out (or the player gives up) the level is lost.
/// </summary>
public sealed class WatchvideoPop : Component
{
    /// <summary>The live countdown.</summary>
    public static WatchvideoPop? Instance;
    /// <summary>True while counting down.</summary>
    public bool isActivated;
    /// <summary>The bar.</summary>
    public UiImage? progressBar;
    /// <summary>What is left, 1 to 0.</summary>
    public float val = 1f;
    /// <summary>The level's one second chance was offered.</summary>
    public bool used;

    /// <summary>Health a second chance gives.</summary>
    public const float ContinueHealth = 100f;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows the page and starts the countdown.</summary>
    public void ShowPopup()
    {
        GameObject.SetActive(true);
        isActivated = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isActivated)
            return;
        val -= 0.2f * Time.DeltaTime;
        if (progressBar is not null)
            progressBar.FillAmount = Math.Max(0f, val);
        if (val <= 0f)
            GiveUp();
    }

    /// <summary>Ends the countdown: the level is lost.</summary>
    public void GiveUp()
    {
        isActivated = false;
        ClosePopup();
        GameManager._instance?.GameOver();
    }

    /// <summary>Hides the page and resets the bar.</summary>
    public void ClosePopup()
    {
        GameObject.SetActive(false);
        isActivated = false;
        val = 1f;
    }

    /// <summary>Does nothing; the page's video button is <see cref="Continue"/>.</summary>
    public void WatchVideoContinue()
    {
    }

    /// <summary>
    /// At health 0: offers the level's one second chance where videos are offered, holding the
    /// fight while the bar runs; false when there is none to offer (the level is lost at once).
    /// </summary>
    public bool Offer()
    {
        if (used || isActivated || GameManager.isLevelComplete || GameManager.isLevelFailed || !(Constant.instance?.getReward() ?? false))
            return false;
        used = true;
        GameManager._instance?.SetAiming(false);
        CurrentGunHandling()?.StopShoot();
        ShowPopup();
        return true;
    }

    /// <summary>The page's video button: a watched video brings the player back with full health.</summary>
    public void Continue()
    {
        if (!isActivated)
            return;
        if (RewardPanelScript.instance is { IsDestroyed: false } panel)
        {
            panel.GetResurrectionEvent(Revive);
            panel.ClickResurrection();
        }
        else
        {
            Constant.instance?.openVideo(Revive);
        }
    }

    private void Revive()
    {
        if (IsDestroyed || !isActivated || GameManager.isLevelFailed)
            return;
        ClosePopup();
        GameManager._instance?.Addblood();
        GameManager._instance?.SetAiming(true);
    }

    private static Weapons.CurrentGunHandling? CurrentGunHandling() => Weapons.CurrentGunHandling.instance;
}
