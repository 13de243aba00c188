using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// Runs one level: resets the level counters, shows the intro, counts kills against the target
/// of the current area, sends the helicopter on, and ends the level won (energy, unlock, victory
/// camera, result screen) or lost (death camera, failed screen).
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Set when the controller wakes.</summary>
    public static GameManager? instance;
    /// <summary>The live level controller, set when it starts.</summary>
    public static GameManager? _instance;
    /// <summary>Kills counted in the current area.</summary>
    public static int EnemyCount;
    /// <summary>Kills in this level.</summary>
    public static int enemiesKilled;
    /// <summary>Head shots in this level.</summary>
    public static int headShot;
    /// <summary>Coins earned by kills and head shots in this level.</summary>
    public static int levelReward;
    /// <summary>Bullets and rockets the player fired in this level.</summary>
    public static int shotsFired;
    /// <summary>Of those, the ones that landed on an enemy (a soldier, a tank, a helicopter, a jeep, a boat).</summary>
    public static int hitsLanded;
    /// <summary>The current area's enemies have been alerted.</summary>
    public static bool sendAlert;
    /// <summary>The level has been won.</summary>
    public static bool isLevelComplete;
    /// <summary>The level has been lost.</summary>
    public static bool isLevelFailed;
    /// <summary>Damage one enemy hit does to the player.</summary>
    public static float PlayerHurtValueForEnemies;
    /// <summary>Which advert path the result screens take.</summary>
    public static int adType;

    /// <summary>The level being played.</summary>
    public int currentLevel;
    /// <summary>The level file the scene was built from: its intro, damage and reward.</summary>
    public LevelData? levelFile;
    /// <summary>The player's health, 100 at the start.</summary>
    public float playerHealth = 100f;
    /// <summary>Kill target of each area, in order.</summary>
    public int[] allTargetsList = [];
    /// <summary>Number of the area reached, 0 before the first arrival.</summary>
    public int currentArea;
    /// <summary>Areas whose target has been met: one less than the area being fought, or the area just left while the helicopter flies to the next.</summary>
    public int areasCleared;
    /// <summary>Tells the player an area is cleared.</summary>
    public AreaClearedBanner? areaBanner;
    /// <summary>The player's helicopter.</summary>
    public GameObject? mainHelicopter;
    /// <summary>Rotors spun at the end of the level.</summary>
    public GameObject? fanTop, fanBehind;
    /// <summary>Helicopter interior shown for the end camera.</summary>
    public GameObject? interior;
    /// <summary>The player figure with its animator.</summary>
    public GameObject? mainPlayer;
    /// <summary>Full-screen fade shown with the victory banner.</summary>
    public GameObject? fadeBg;
    /// <summary>The victory presentation.</summary>
    public GameObject? victoryAnimation;
    /// <summary>The HUD.</summary>
    public GameObject? _hud;
    /// <summary>Carries the gun set.</summary>
    public GameObject? allPlayerGuns;
    /// <summary>Tutorial progress flags of the weapons.</summary>
    public bool firstZoomCheck, firstShotCheck, launcherHelp;
    /// <summary>Intro overlays closed by the continue steps.</summary>
    public GameObject? levelIntroObjects, levelIntroObjects2, level4Popup;
    /// <summary>Intro backgrounds.</summary>
    public UiImage? levelIntroImage, levelIntroImage2;
    /// <summary>Intro title and bodies.</summary>
    public UiText? levelNameText, levelIntroText, levelIntroText2;
    /// <summary>Continue buttons of the intro.</summary>
    public GameObject? ContinueGameBtn, ContinueTutorialBtn;
    /// <summary>Rocket-launcher help of level 3.</summary>
    public GameObject? level3HelpObjects;
    /// <summary>Bullet-count and health helps of the second tutorial.</summary>
    public GameObject? numberOfBulletsObj, healthObj;
    /// <summary>Reload indicator of the gun.</summary>
    public UiImage? reloadImage;
    /// <summary>End pop-ups of the two tutorials.</summary>
    public GameObject? tutorialLevelCompletePopup1, tutorialLevelCompletePopup2;
    /// <summary>The second tutorial's bullet and health helps were dismissed.</summary>
    public bool helpDone;
    /// <summary>The level stopwatch, started when the last page of the briefing closes.</summary>
    public GameObject? stopwatch;
    /// <summary>Layers the main camera shows once it pulls out of the helicopter at the end of a level.</summary>
    public int outsideViewMask = -1;
    /// <summary>The victory pose drawn at the end, 0..2.</summary>
    public int winRandomAnim;
    /// <summary>A level of the player's own: it unlocks, pays and counts nothing in the save.</summary>
    public bool ownLevel;
    /// <summary>The level was built again from its saved file and went on at a later area: no whole run, so no best time.</summary>
    public bool resumedMidway;

    /// <summary>Sets the player's pose when the figure is not driven by an animator of its own.</summary>
    public static Action<GameObject, int>? SetPlayerCount;

    private string SceneName => GameObject.Scene.Name;

    private float _openedAt;

    private bool InTutorial => LevelCatalogue.IsTutorial(SceneName);

    // Set once the win has paid the level's coins.
    private bool _paid;

    /// <summary>
    /// Coins earned after the win (the winning shot's head-shot bonus, a bullet still in flight) are
    /// paid as they come; before the win, the win pays them.
    /// </summary>
    public void PayAfterWin(int coins)
    {
        if (_paid)
            LevelComplete.PayMore(Prefs, coins);
    }

    // A won level of the campaign but its last goes on to the level-complete screen, whose coins it earned.
    private bool OpensLevelComplete => !InTutorial && !ownLevel && !LevelCatalogue.IsProvingGround(SceneName) && LevelSelection.selectedLevel < LevelCatalogue.LevelCount;

    /// <summary>Clears the statics (a fresh run or a test).</summary>
    public static void ResetStatics()
    {
        instance = null;
        _instance = null;
        EnemyCount = enemiesKilled = headShot = levelReward = adType = shotsFired = hitsLanded = 0;
        LevelScore.ResetStatics();
        sendAlert = isLevelComplete = isLevelFailed = false;
        PlayerHurtValueForEnemies = 0f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        enemiesKilled = 0;
        headShot = 0;
        levelReward = 0;
        shotsFired = 0;
        hitsLanded = 0;
        // A proving ground is no level of the campaign: it opens nothing and pays as level 0; nor is a level of the player's own.
        ownLevel = CustomLevels.IsCustom(SceneName);
        currentLevel = LevelCatalogue.IsProvingGround(SceneName) || ownLevel ? 0 : LevelSelection.selectedLevel;
        Prefs.SetInt(PrefKeys.showTutorial, 1);
        Fade(levelIntroImage, 0f, 0.01f);
        Fade(levelIntroText, 0f, 0.01f);
        ContinueGameBtn?.SetActive(false);
        _openedAt = Time.Time;
        Invoke(nameof(AutoContinue), 6f);
        if (InTutorial)
            SetControl(false);
        if (Damage is { } damage)
            PlayerHurtValueForEnemies = damage;
        else if (ownLevel)
            PlayerHurtValueForEnemies = CustomLevels.Damage;
        instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _instance = this;
        playerHealth = 100f;
        EnemyCount = 0;
        currentArea = 0;
        areasCleared = 0;
        fadeBg?.SetActive(false);
        sendAlert = false;
        isLevelComplete = false;
        isLevelFailed = false;
        _hud?.SetActive(false);
        Constant.instance?.changeState(5);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its level, the controller would keep the whole level in memory; the level's
        // counters stay for the result screens.
        if (instance == this)
            instance = null;
        if (_instance == this)
            _instance = null;
    }

    // Intro presentation.

    /// <summary>Fades the intro in and starts typing the title; the body follows.</summary>
    public void ShowIntroText()
    {
        FadeInImages();
        Fade(levelIntroText, 0f, 0.01f);
        EnableTyper(levelNameText);
        if (string.IsNullOrEmpty(levelNameText?.Text))
            ShowDetailText();
        else
            Invoke(nameof(ShowDetailText), 2.5f);
    }

    /// <summary>Starts typing the intro body.</summary>
    public void ShowDetailText()
    {
        EnableTyper(levelIntroText);
        Fade(levelIntroText, 1f, 1f);
    }

    /// <summary>Fades the intro image and text in.</summary>
    public void FadeInImages()
    {
        Fade(levelIntroImage, 1f, 1f);
        Fade(levelIntroText, 1f, 1f);
    }

    /// <summary>Fades the second intro image and text in.</summary>
    public void FadeInImages2()
    {
        Fade(levelIntroImage2, 1f, 1f);
        Fade(levelIntroText2, 1f, 1f);
    }

    /// <summary>Fades the intro image and text out.</summary>
    public void FadeOutImages()
    {
        Fade(levelIntroImage, 0f, 1f);
        Fade(levelIntroText, 0f, 1f);
    }

    /// <summary>Shows the continue button.</summary>
    public void EnableContinueButton() => ContinueGameBtn?.SetActive(true);

    /// <summary>Does nothing; kept for the scene's health pop-up hook.</summary>
    public void ShowHealthFillPop()
    {
    }

    // Continue steps.

    /// <summary>Ends the intro and hands control to the player.</summary>
    public void ContinueGame() => Continue(levelIntroObjects);

    /// <summary>Seconds a typed briefing stays on screen before the level goes on by itself.</summary>
    public const float ReadingSeconds = 2.5f;

    /// <summary>The longest the level waits for its briefing before going on by itself.</summary>
    public const float LongestBriefing = 30f;

    /// <summary>
    /// Six seconds after the level opens the intro goes on by itself, but never in the middle of
    /// the briefing: it waits until the text is typed whole and has been readable for
    /// <see cref="ReadingSeconds"/>. A player who pressed Continue already is left alone.
    /// </summary>
    public void AutoContinue()
    {
        if (levelIntroObjects is { ActiveSelf: false })
            return;
        var wait = levelIntroText?.GetComponent<TextTyper>()?.SecondsUntilRead(ReadingSeconds) ?? 0f;
        if (wait > 0f && Time.Time - _openedAt < LongestBriefing)
        {
            Invoke(nameof(AutoContinue), wait);
            return;
        }
        ContinueGame();
    }

    /// <summary>Ends the second intro page and hands control to the player.</summary>
    public void ContinueGameAfterIntroducing() => Continue(levelIntroObjects2);

    /// <summary>Closes the level-4 pop-up and hands control to the player.</summary>
    public void ConrinueLevel4() => Continue(level4Popup);

    /// <summary>Ends the tutorial intro: the HUD without its buttons, and the swipe hint.</summary>
    public void ContinueGameAfterTutoril()
    {
        levelIntroObjects2?.SetActive(false);
        _hud?.SetActive(true);
        stopwatch?.SetActive(true);
        if (HUD._instance is { } hud)
        {
            SetEnabled(hud.shootButton, false);
            SetEnabled(hud.zoomBtn, false);
            SetEnabled(hud.gunChangeButton, false);
        }
        AimRay()?.CheckControls();
        BloodOff();
    }

    /// <summary>Ends the level-3 intro; shows the launcher help until the player switches guns once.</summary>
    public void ContinueLauncherTutorial()
    {
        Continue(levelIntroObjects2);
        if (Prefs.GetInt(PrefKeys.onTimeLauncer) != 0)
            return;
        if (HUD._instance is { } hud)
        {
            if (hud.shootButton is not null) hud.shootButton.RaycastTarget = false;
            if (hud.zoomBtn is not null) hud.zoomBtn.RaycastTarget = false;
        }
        level3HelpObjects?.SetActive(true);
    }

    // Second-tutorial helps.

    /// <summary>Shows the bullet-count help and holds the helicopter still.</summary>
    public void ShowBulletTutorial()
    {
        numberOfBulletsObj?.SetActive(true);
        SetHelicopter(false);
        SetControl(false);
    }

    /// <summary>Moves on from the bullet help to the health help.</summary>
    public void ShowHealthTutorial()
    {
        CancelInvoke(nameof(ShowHealthTutorial));
        numberOfBulletsObj?.SetActive(false);
        healthObj?.SetActive(true);
    }

    /// <summary>Closes the helps and lets the helicopter and the player go on.</summary>
    public void DisableAllHelps()
    {
        SetHelicopter(true);
        SetControl(true);
        helpDone = true;
        numberOfBulletsObj?.SetActive(false);
        healthObj?.SetActive(false);
    }

    /// <summary>Opens the second tutorial through the loading screen.</summary>
    public void LoadTutorial2()
    {
        Loading.nextlevel = LevelCatalogue.Tutorial2;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Opens the tutorial-complete screen.</summary>
    public void LevelSelectionAfterTutorial() => Engine.Scenes.Load(SceneNames.TutorialLevelComplete);

    // Level catalogue steps.

    /// <summary>Sets the intro texts and the hit damage of the level being played.</summary>
    public void SwitchLevel()
    {
        if ((levelFile ?? LevelLibrary.OfLevel(currentLevel)) is not { } file)
            return;
        var texts = file.Intro.For(Prefs.GetString(PrefKeys.lang));
        if (texts.Title is not null && levelNameText is not null)
            levelNameText.Text = texts.Title;
        if (levelIntroText is not null)
            levelIntroText.Text = texts.Body;
        if (texts.Body2 is not null && levelIntroText2 is not null)
            levelIntroText2.Text = texts.Body2;
        if (Damage is { } damage)
            PlayerHurtValueForEnemies = damage;
        if (file.Launcher == LauncherRule.Locked && Prefs.GetInt(PrefKeys.onTimeLauncer) == 0)
            SetEnabled(HUD._instance?.gunChangeButton ?? _hud?.GetComponent<HUD>()?.gunChangeButton, false);
    }

    /// <summary>Sets the intro texts of a level of the player's own: its title and a line saying whose level it is.</summary>
    public void SwitchCustomLevel()
    {
        if (levelNameText is not null)
            levelNameText.Text = CustomLevels.TitleOf(SceneName);
        // The maker's own briefing, then what such a level wins.
        var own = levelFile?.Intro.For(Prefs.GetString(PrefKeys.lang)).Body;
        var note = LocalizationManager.GetInstance.GetValue("custom_intro") ?? "";
        if (levelIntroText is not null)
            levelIntroText.Text = string.IsNullOrEmpty(own) ? note : own + "\n" + note;
    }

    /// <summary>Sets the intro texts of the tutorial scene that is active.</summary>
    public void SwitchTutorialLevel()
    {
        if (!InTutorial && !LevelCatalogue.IsProvingGround(SceneName))
            return;
        if ((levelFile ?? (LevelLibrary.Has(SceneName) ? LevelLibrary.Load(SceneName) : null)) is not { } file)
            return;
        var texts = file.Intro.For(Prefs.GetString(PrefKeys.lang));
        if (levelNameText is not null)
            levelNameText.Text = texts.Title ?? "";
        if (levelIntroText is not null)
            levelIntroText.Text = texts.Body;
        if (texts.Body2 is not null && levelIntroText2 is not null)
            levelIntroText2.Text = texts.Body2;
    }

    /// <summary>The file of the level being played: the one the scene was built from, else the shipped file of <see cref="currentLevel"/>.</summary>
    public LevelData? LevelFile => levelFile ?? LevelLibrary.OfLevel(currentLevel);

    // The damage of the level's file; a file that gives none (the tutorials) leaves the damage of the
    // level chosen last, as a level outside the campaign always has.
    private float? Damage => levelFile?.Damage ?? LevelCatalogue.DamageFor(currentLevel);

    // Kills and the ends of a level.

    /// <summary>After each kill: moves on when the area's target is met and wins after the last area.</summary>
    public void CheckTargets()
    {
        if (currentArea == 0)
            return;
        if (currentArea - 1 >= allTargetsList.Length || EnemyCount < allTargetsList[currentArea - 1])
            return;
        EnemyCount = 0;
        // Kills made on the flight that meet the area's target again clear nothing new.
        if (currentArea > areasCleared)
        {
            areasCleared = currentArea;
            areaBanner?.Show(currentArea, allTargetsList.Length);
        }
        Invoke(nameof(ActivateHelicopterWayPoints), 1f);
        if (SceneName == LevelCatalogue.Tutorial2 && !helpDone)
            Invoke(nameof(ShowBulletTutorial), 2f);
        if (currentArea < allTargetsList.Length)
            return;

        _hud?.SetActive(false);
        Guns()?.StopShoot();
        DisableControls();
        isLevelComplete = true;
        Invoke(nameof(ChangeCamera), 3f);
        Invoke(nameof(CallVictoryAnimation), 5f);
        Invoke(nameof(CallLevelComplete), 9f);
        // A level of the player's own wins nothing of the campaign: no energy, no level, no coins.
        if (ownLevel)
            return;
        // The win is one change of the save, coins included: the energy, the next level and the pay
        // are all there after a crash at any later moment, or none of them.
        Prefs.Commit(() =>
        {
            Prefs.SetInt(PrefKeys.NoOfEnergies, Prefs.GetInt(PrefKeys.NoOfEnergies) + 1);
            if (SceneName == LevelCatalogue.Tutorial2)
                Prefs.SetInt(PrefKeys.playedTutorial, 1);
            if (LevelSelection.selectedLevel >= Prefs.GetInt(PrefKeys.unlockLevels) && !InTutorial && !LevelCatalogue.IsProvingGround(SceneName))
                Prefs.SetInt(PrefKeys.unlockLevels, LevelSelection.selectedLevel + 1);
            if (OpensLevelComplete)
            {
                LevelComplete.PayForWin(Prefs, LevelSelection.selectedLevel, levelFile);
                _paid = true;
            }
        });
    }

    /// <summary>Sends the helicopter on.</summary>
    public void ActivateHelicopterWayPoints() => SetHelicopter(true);

    /// <summary>Switches off flying, aiming, camera shake and zoom.</summary>
    public void DisableControls()
    {
        SetHelicopter(false);
        SetControl(false);
        if (FindWithTag("MainCamera") is { } cam)
        {
            if (cam.GetComponent<CameraShakeNew>() is { } shake) shake.Enabled = false;
            if (cam.GetComponent<CamZoom>() is { } zoom) zoom.Enabled = false;
        }
    }

    /// <summary>
    /// The area the player is fighting for: the one reached, or, once its target is met, the next
    /// one the helicopter flies to (area 1 before the first arrival).
    /// </summary>
    public int AreaBeingFought => Math.Clamp(Math.Max(currentArea, areasCleared + 1), 1, Math.Max(1, allTargetsList.Length));

    /// <summary>The victory camera: rotors spin, the player strikes a pose, the camera pulls back.</summary>
    public void ChangeCamera()
    {
        EndOfLevelView();
        winRandomAnim = Random.Range(0, 3);
        PlayerPose(winRandomAnim == 1 ? 25 : 26);
        CameraPullBack();
    }

    /// <summary>Shows the victory banner and the fade.</summary>
    public void CallVictoryAnimation()
    {
        victoryAnimation?.SetActive(true);
        fadeBg?.SetActive(true);
    }

    /// <summary>Leaves a won level: the tutorial pop-up, the level-complete screen, or the menu after the campaign's last level.</summary>
    public void CallLevelComplete()
    {
        if (InTutorial)
        {
            SetControl(false);
            SetHelicopter(false);
            victoryAnimation?.SetActive(false);
            DisableControls();
            var guns = Guns();
            if (guns is { guns.Length: > 0 } && guns.guns[0]?.GetComponentInChildren<BulletPointRayCast>(includeInactive: true) is { } ray)
                ray.Enabled = false;
            (SceneName == LevelCatalogue.Tutorial1 ? tutorialLevelCompletePopup1 : tutorialLevelCompletePopup2)?.SetActive(true);
            return;
        }
        if (ownLevel)
        {
            // Its best time is kept (as the campaign's result screens time a win: through the
            // victory camera), and the way leads back to the page the level was picked from.
            if (!resumedMidway)
                CustomLevels.RecordBest(Prefs, SceneName, (int)Timer.Minutes * 60 + (int)Timer.Seconds);
            CustomLevelPage.OpenOnArrival = true;
            Engine.Scenes.Load(SceneNames.LevelSelection);
        }
        else if (LevelCatalogue.IsProvingGround(SceneName))
        {
            Loading.nextlevel = SceneNames.Menu;
            Engine.Scenes.Load(SceneNames.Loading);
        }
        else if (LevelSelection.selectedLevel < LevelCatalogue.LevelCount)
            Engine.Scenes.Load(SceneNames.LevelCompleted);
        else
        {
            // The menu opens on the campaign's ending.
            CampaignEnding.Pending = true;
            Loading.nextlevel = SceneNames.Menu;
            Engine.Scenes.Load(SceneNames.Loading);
        }
    }

    /// <summary>Loses the level, once, and only if it was not won.</summary>
    public void GameOver()
    {
        if (isLevelFailed || isLevelComplete)
            return;
        if (HelicopterManager._instance is { } heli)
        {
            foreach (var area in heli.totalAreas)
                area?.SetActive(false);
        }
        isLevelFailed = true;
        _hud?.SetActive(false);
        if (HUD._instance is { } hud)
        {
            hud.cursor1?.SetActive(false);
            hud.cursor2?.SetActive(false);
            hud.cursor3?.SetActive(false);
        }
        Guns()?.StopShoot();
        DisableControls();
        PlayerPose(27);
        CameraPullBack();
        Invoke(nameof(CallLevelFail), 4f);
        EndOfLevelView();
    }

    /// <summary>Opens the level-failed screen.</summary>
    public void CallLevelFail()
    {
        // Its way back to level selection leads to the page the level was picked from.
        if (ownLevel)
            CustomLevelPage.OpenOnArrival = true;
        Engine.Scenes.Load(SceneNames.LevelFailed);
    }

    /// <summary>Health back to full (a rewarded refill).</summary>
    public void Addblood()
    {
        playerHealth = 100f;
        HUD._instance?.RefillHealth();
        BloodOff();
    }

    private void Continue(GameObject? overlay)
    {
        overlay?.SetActive(false);
        _hud?.SetActive(true);
        // Play begins with the last page of the briefing: where a second page follows the first
        // (the tutorials, levels 3 and 4), the stopwatch waits for it.
        if (overlay != levelIntroObjects || levelIntroObjects2 is null)
            stopwatch?.SetActive(true);
        SetControl(true);
        BloodOff();
    }

    private void BloodOff()
    {
        if (HUD._instance?.bloodSplatter is { } blood)
            Tween.CrossFadeAlpha(blood.GameObject, 0f, 0.01f);
    }

    private void EndOfLevelView()
    {
        SetEnabled(fanTop?.GetComponent<ObjectRotateTo>(), true);
        SetEnabled(fanBehind?.GetComponent<ObjectRotateTo>(), true);
        interior?.SetActive(true);
        var cam = FindWithTag("MainCamera");
        cam?.GetComponent<CamZoom>()?.ZoomOut();
        if (cam?.GetComponent<Camera>() is { } view)
            view.CullingMask = outsideViewMask;
    }

    private void CameraPullBack()
    {
        if (FindWithTag("MainCamera") is not { } cam)
            return;
        Tween.MoveTo(cam, new TweenArgs { vector = new Vector3(0f, 0f, 5.75f), time = 6f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true });
        Tween.RotateTo(cam, new TweenArgs { vector = new Vector3(357f, 205.46f, 0f), time = 2f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true });
    }

    private void PlayerPose(int playerCount)
    {
        if (mainPlayer is null)
            return;
        if (SetPlayerCount is not null)
            SetPlayerCount(mainPlayer, playerCount);
        else
            mainPlayer.GetComponentInChildren<Animator>()?.SetInteger(Player.PlayerCount, playerCount);
    }

    private void SetHelicopter(bool on) => SetEnabled(mainHelicopter?.GetComponent<HelicopterManager>(), on);

    private void SetControl(bool on) => SetAiming(on);

    /// <summary>Switches the player's aiming on or off (pages and helps lock it).</summary>
    public void SetAiming(bool on) => SetEnabled(mainHelicopter?.GetComponentInChildren<RotationController>(includeInactive: true), on);

    private CurrentGunHandling? Guns() => allPlayerGuns?.GetComponent<CurrentGunHandling>() ?? CurrentGunHandling.instance;

    private BulletPointRayCast? AimRay() => mainPlayer?.GetComponentInChildren<BulletPointRayCast>(includeInactive: true)
        ?? FindObjectOfType<BulletPointRayCast>();

    private static void SetEnabled(Component? c, bool on)
    {
        if (c is not null)
            c.Enabled = on;
    }

    private static void Fade(UiGraphic? graphic, float alpha, float seconds)
    {
        if (graphic is not null)
            Tween.CrossFadeAlpha(graphic.GameObject, alpha, seconds);
    }

    private static void EnableTyper(UiText? text)
    {
        if (text?.GetComponent<TextTyper>() is { } typer)
            typer.Enabled = true;
    }
}
