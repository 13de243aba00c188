using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Content.Levels;

// The HUD and the pages over it: intro, tutorial helps, pause and victory.
public static partial class LevelSceneBuilder
{
    private sealed record Pages(GameObject Hud, HUD HudComponent, UiImage ReloadRing, GameObject Intro, GameObject? Intro2, UiImage IntroImage, UiImage? IntroImage2,
        UiText Title, UiText Body, UiText? Body2, GameObject Continue, GameObject? ContinueTutorial, GameObject Victory, GameObject Fade,
        GameObject PausePage, GameObject? BulletsHelp, GameObject? HealthHelp, GameObject? Popup1, GameObject? Popup2, GameObject? SwipeHelp,
        GameObject? ShootHelp, GameObject? ZoomHelp, GameObject Stopwatch, AreaClearedBanner AreaBanner, GameObject? Level3Help = null, GameObject? Level4Popup = null);

    private sealed record HudParts(GameObject Hud, HUD Component, UiImage ReloadRing, UiButton PauseButton, GameObject Stopwatch, AreaClearedBanner AreaBanner);

    private sealed record IntroParts(GameObject Intro, UiImage Image, UiText Title, UiText Body, GameObject Continue);

    /// <summary>
    /// No member may be null, because a tutorial gets the full set; a level without one has no
    /// TutorialParts at all.
    /// </summary>
    private sealed record TutorialParts(GameObject Intro2, UiImage Image2, UiText Body2, GameObject ContinueTutorial, GameObject SwipeHelp,
        GameObject ShootHelp, GameObject ZoomHelp, GameObject BulletsHelp, GameObject HealthHelp, GameObject Popup1, GameObject Popup2);

    private static Pages Interface(Scene scene, LevelData data)
    {
        var hud = Hud(scene, data);
        // Pages above the HUD.
        var pages = UiKit.Canvas(scene, "PageCanvas", 10).Transform;
        var fade = UiKit.Cover(scene, pages, "FadeBg", new Color(0f, 0f, 0f, 0.45f)).GameObject;
        var victory = Victory(scene, pages, data.Scene == LevelCatalogue.SceneOf(LevelCatalogue.LevelCount));
        var intro = Intro(scene, pages);
        var tutorial = LevelCatalogue.IsTutorial(data.Scene) ? TutorialPages(scene, data, hud.Hud.Transform, pages) : null;
        var pausePage = PausePage(scene, pages, hud.PauseButton);
        // The second chance at health 0 (the tutorials teach without one), over the kept reward panel's layer.
        RewardKit.EnsureKept(scene.Engine);
        if (!LevelCatalogue.IsTutorial(data.Scene))
            RewardKit.ContinuePage(scene, pages);
        // A level whose intro has a second page shows it after the briefing: the launcher's lesson,
        // with a hint at the gun-change button, or a page that holds the fight until it is closed.
        var lesson = data.Launcher == LauncherRule.Lesson;
        var (own, ownBody, ownContinue) = tutorial is null && data.Intro.En.Body2 is not null
            ? SecondPage(scene, pages, lesson ? nameof(GameManager.ContinueLauncherTutorial) : nameof(GameManager.ConrinueLevel4), lesson ? "hud_start" : "hud_go")
            : (null, null, null);
        var launcherHelp = lesson ? Hint(scene, hud.Hud.Transform, "LauncherHelp", "hint_launcher", ButtonHintAt, UiKit.BottomRight) : null;
        if (launcherHelp is not null)
        {
            var prefs = scene.Engine.Prefs;
            var input = scene.Engine.Input;
            launcherHelp.GetComponentInChildren<LocalizationText>(includeInactive: true)!.Arguments = () => [ControlBindings.NameFor(prefs, HudButtons.GunChange, input.PadUsedLast)];
        }
        return new Pages(hud.Hud, hud.Component, hud.ReloadRing, intro.Intro, tutorial?.Intro2 ?? own, intro.Image, tutorial?.Image2, intro.Title, intro.Body,
            tutorial?.Body2 ?? ownBody, intro.Continue, tutorial?.ContinueTutorial ?? ownContinue, victory, fade, pausePage, tutorial?.BulletsHelp, tutorial?.HealthHelp,
            tutorial?.Popup1, tutorial?.Popup2, tutorial?.SwipeHelp, tutorial?.ShootHelp, tutorial?.ZoomHelp, hud.Stopwatch, hud.AreaBanner,
            launcherHelp, lesson ? null : own);
    }

    // A page after the briefing, its text set from the level's file, and the button that closes it through the controller.
    private static (GameObject Page, UiText Body, GameObject Continue) SecondPage(Scene scene, Transform pages, string step, string caption)
    {
        var page = UiKit.Fill(scene, pages, "LevelIntro2");
        var band = UiKit.Image(scene, page.Transform, "IntroBand2", UiKit.Centre, new Vector2(1280f, 260f), new Vector2(0f, 40f), PanelDark);
        var body = UiKit.Label(scene, band.Transform, "introText2", "", 30f, UiKit.Centre, new Vector2(1100f, 180f), Vector2.Zero);
        var button = UiKit.Button(scene, page.Transform, "ContinueTutorialButton", "", UiKit.Bottom, new Vector2(300f, 76f), new Vector2(0f, 110f), Accent, null, step, fontSize: 32f).GameObject;
        Captioned(button.GetComponent<UiButton>()!, caption, 32f);
        page.SetActive(false);
        return (page, body, button);
    }

    /// <summary>Health, stopwatch, crosshairs, reload bar, weapon display and the buttons.</summary>
    private static HudParts Hud(Scene scene, LevelData data)
    {
        var canvas = UiKit.Canvas(scene, "HudCanvas", 0).Transform;
        var hud = UiKit.Fill(scene, canvas, "HUD");
        var blood = UiKit.Cover(scene, hud.Transform, "Blood", Color.White, UiTextures.Blood);
        blood.RaycastTarget = false;

        // Health, top left.
        var healthFrame = UiKit.Image(scene, hud.Transform, "HealthFrame", UiKit.TopLeft, new Vector2(320f, 34f), new Vector2(24f, -24f), PanelDark, UiTextures.Panel);
        ScreenKit.Text(scene, healthFrame.Transform, "HealthLabel", "hud_hp", 20f, new Vector2(0f, 0.5f), new Vector2(44f, 34f), new Vector2(6f, 0f), Accent, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        var bar = UiKit.Image(scene, healthFrame.Transform, "HealthBar", new Vector2(0f, 0.5f), new Vector2(262f, 18f), new Vector2(48f, 0f), Color.FromHex("#4CD964"), null, new Vector2(0f, 0.5f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        // Stopwatch, top centre.
        var clock = UiKit.Image(scene, hud.Transform, "Clock", UiKit.Top, new Vector2(150f, 46f), new Vector2(0f, -20f), PanelDark, UiTextures.Panel);
        var timerText = UiKit.Label(scene, clock.Transform, "TimerText", "0:00", 30f, UiKit.Centre, new Vector2(150f, 46f), Vector2.Zero);
        // The stopwatch sits outside the HUD: hiding the HUD (intro, pause) must not cancel its ticks.
        // It starts with play, when the briefing closes, so the time counts fighting, not reading.
        var stopwatch = scene.CreateObject("Stopwatch");
        stopwatch.AddComponent<Level.Timer>(t => t.timerTxt = timerText);
        stopwatch.SetActive(false);
        // Its labels for the first quarter of an hour are written now, while the level loads, not
        // in the frame the fight begins nor one a second during it.
        Level.MinutesSeconds.Prepare(15 * 60);

        // The fight so far, under the health: the area of the level and its kills against the target.
        var progress = UiKit.Image(scene, hud.Transform, "Progress", UiKit.TopLeft, new Vector2(320f, 34f), new Vector2(24f, -66f), PanelDark, UiTextures.Panel);
        progress.RaycastTarget = false;
        var areaText = UiKit.Label(scene, progress.Transform, "AreaText", "", 20f, new Vector2(0f, 0.5f), new Vector2(150f, 34f), new Vector2(12f, 0f), Accent, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        var killsText = UiKit.Label(scene, progress.Transform, "KillsText", "", 20f, new Vector2(1f, 0.5f), new Vector2(150f, 34f), new Vector2(-12f, 0f), Color.White, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
        progress.GameObject.AddComponent<AreaProgress>(a => { a.areaText = areaText; a.killsText = killsText; })
            .PrepareLabels([.. data.Areas.Select(a => a.Target)], scene.Engine.Prefs.GetString(PrefKeys.lang));

        // Crosshairs, centre.
        var cursor1 = UiKit.Image(scene, hud.Transform, "Cursor1", UiKit.Centre, new Vector2(72f, 72f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), UiTextures.Crosshair).GameObject;
        var cursor2 = UiKit.Image(scene, hud.Transform, "Cursor2", UiKit.Centre, new Vector2(120f, 120f), Vector2.Zero, new Color(1f, 0.55f, 0.3f, 0.9f), UiTextures.LauncherCrosshair).GameObject;
        var cursor3 = UiKit.Image(scene, hud.Transform, "Cursor3", UiKit.Centre, new Vector2(90f, 90f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), UiTextures.HeavyCrosshair).GameObject;
        foreach (var c in new[] { cursor1, cursor2, cursor3 })
        {
            c.GetComponent<UiImage>()!.RaycastTarget = false;
            c.AddComponent<CrossHairRotation>();
        }
        cursor2.SetActive(false);
        cursor3.SetActive(false);
        // The reload progress: a thin bar filling under the crosshair while a magazine is changed
        // (about three quarters of a second), gone as soon as the gun fires again.
        var reloadRing = UiKit.Image(scene, hud.Transform, "ReloadRing", UiKit.Centre, new Vector2(90f, 6f), new Vector2(0f, -58f), new Color(1f, 0.78f, 0.3f, 0.9f));
        reloadRing.FillMethod = FillMethod.Horizontal;
        reloadRing.FillAmount = 0f;
        reloadRing.RaycastTarget = false;
        reloadRing.GameObject.AddComponent<GunReloadImage>(g => { g.loadingImage = reloadRing; g.coolingDown = true; g.waitTime = 0.75f; g.Enabled = false; });
        var areaBanner = Feedback(scene, hud, data.Areas.Count);

        // Weapon display and bullets, bottom right above the buttons.
        var weapon = UiKit.Image(scene, hud.Transform, "WeaponDisplay", UiKit.BottomRight, new Vector2(210f, 56f), new Vector2(-24f, 300f), PanelDark, UiTextures.Panel, new Vector2(1f, 0f));
        weapon.RaycastTarget = false;
        var bullets = UiKit.Label(scene, weapon.Transform, "BulletsText", "30/30", 30f, UiKit.Centre, new Vector2(210f, 56f), Vector2.Zero, Color.White);

        // The buttons live on the right, the aiming drag on the left half.
        // Captions come from the text tables and vanish with their button when it is locked.
        var shoot = UiKit.Button(scene, hud.Transform, HudButtons.Shoot, "", UiKit.BottomRight, new Vector2(170f, 170f), new Vector2(-130f, 150f),
            Color.FromHex("#D8402F"), null, null, UiTextures.Disc, 34f, pivot: new Vector2(0.5f, 0.5f));
        var zoom = UiKit.Button(scene, hud.Transform, HudButtons.Zoom, "", UiKit.BottomRight, new Vector2(112f, 112f), new Vector2(-300f, 96f),
            Color.FromHex("#3E6FB0"), null, null, UiTextures.Disc, 24f, pivot: new Vector2(0.5f, 0.5f));
        Captioned(shoot, "hud_fire", 34f);
        Captioned(zoom, "hud_zoom", 24f);
        // No caption: a disabled gun-change button must vanish whole.
        var change = UiKit.Button(scene, hud.Transform, HudButtons.GunChange, "", UiKit.BottomRight, new Vector2(100f, 100f), new Vector2(-290f, 230f),
            Color.FromHex("#7A8794"), null, null, UiTextures.Swap, 22f, pivot: new Vector2(0.5f, 0.5f));
        var pauseButton = UiKit.Button(scene, hud.Transform, "PauseButton", "II", UiKit.TopRight, new Vector2(64f, 64f), new Vector2(-24f, -20f), PanelDark, null, null, UiTextures.Panel, 28f);

        var hudComponent = hud.AddComponent<HUD>(h =>
        {
            h.healthBar = bar;
            h.bloodSplatter = blood;
            h.shootButton = shoot.GetComponent<UiImage>();
            h.zoomBtn = zoom.GetComponent<UiImage>();
            h.gunChangeButton = change.GetComponent<UiImage>();
            h.weaponDisplay = weapon;
            h.cursor1 = cursor1;
            h.cursor2 = cursor2;
            h.cursor3 = cursor3;
            h.bulletsText = bullets;
            // The faces the fire button and the weapon display swap between for guns and the launcher.
            h.bulletShoot = UiTextures.Disc;
            h.granadeShoot = UiTextures.LauncherDisc;
            h.gunDisplay = UiTextures.Panel;
            h.launcherDisplay = UiTextures.Panel;
        });

        // Three more rockets for a video, offered once the launcher is spent.
        // Beside the gun-change button, to its left.
        var refill = UiKit.Button(scene, hud.Transform, "RocketRefillButton", "", UiKit.BottomRight, new Vector2(200f, 64f), new Vector2(-460f, 230f),
            Color.FromHex("#C77A2A"), null, nameof(Strengthen.FireReward), UiTextures.Panel, pivot: new Vector2(0.5f, 0.5f));
        refill.Target = refill.GameObject.AddComponent<Strengthen>();
        Captioned(refill, "hud_refill", 24f);
        hud.AddComponent<LauncherRefillOffer>(o => o.button = refill.GameObject);

        return new HudParts(hud, hudComponent, reloadRing, pauseButton, stopwatch, areaBanner);
    }

    /// <summary>
    /// Title and body are made empty and their typers disabled. The words have to be filled in
    /// before a typer is enabled, or there is nothing to type.
    /// </summary>
    private static IntroParts Intro(Scene scene, Transform pages)
    {
        var intro = UiKit.Fill(scene, pages, "LevelIntro");
        UiKit.Cover(scene, intro.Transform, "Dim", Color.White, UiTextures.Vignette);
        var introImage = UiKit.Image(scene, intro.Transform, "IntroBand", UiKit.Centre, new Vector2(1280f, 300f), new Vector2(0f, 40f), PanelDark);
        var title = UiKit.Label(scene, introImage.Transform, "introTitle", "", 54f, UiKit.Top, new Vector2(1100f, 80f), new Vector2(0f, -30f), Accent, pivot: new Vector2(0.5f, 1f));
        var body = UiKit.Label(scene, introImage.Transform, "introText", "", 32f, UiKit.Centre, new Vector2(1000f, 140f), new Vector2(0f, -30f), Color.White);
        var continueButton = UiKit.Button(scene, intro.Transform, "ContinueButton", "", UiKit.Bottom, new Vector2(300f, 76f), new Vector2(0f, 90f), Accent, null, nameof(GameManager.ContinueGame), fontSize: 32f).GameObject;
        Captioned(continueButton.GetComponent<UiButton>()!, "hud_continue", 32f);
        // A briefing is typed at a reading pace, with a tick per letter.
        title.GameObject.AddComponent<TextTyper>(t => { t.letterPause = IntroLetterPause; t.typingSnd = TypingSound(title.GameObject); t.Enabled = false; });
        // Only the body's typer knows the continue button; the title's typer has none. With a
        // pause of 0.03 seconds a text of 100 letters takes at least 3 seconds.
        body.GameObject.AddComponent<TextTyper>(t =>
        {
            t.letterPause = IntroLetterPause;
            t.typingSnd = TypingSound(body.GameObject);
            t.ContinueGameBtn = continueButton;
            t.Enabled = false;
        });
        return new IntroParts(intro, introImage, title, body, continueButton);
    }

    /// <summary>The second intro page, the hints over the HUD and the help and end pages of a tutorial.</summary>
    private static TutorialParts TutorialPages(Scene scene, LevelData data, Transform hud, Transform pages)
    {
        var intro2 = UiKit.Fill(scene, pages, "LevelIntro2");
        var introImage2 = UiKit.Image(scene, intro2.Transform, "IntroBand2", UiKit.Centre, new Vector2(1280f, 260f), new Vector2(0f, 40f), PanelDark);
        var body2 = UiKit.Label(scene, introImage2.Transform, "introText2", "", 32f, UiKit.Centre, new Vector2(1100f, 160f), Vector2.Zero);
        // The second page fades in mid-level: its fades run on tweens made now.
        Engine.Tweening.Tween.Prepare(introImage2.GameObject, 1);
        Engine.Tweening.Tween.Prepare(body2.GameObject, 1);
        var step = data.Scene == LevelCatalogue.Tutorial1 ? nameof(GameManager.ContinueGameAfterTutoril) : nameof(GameManager.ContinueGameAfterIntroducing);
        var continueTutorial = UiKit.Button(scene, intro2.Transform, "ContinueTutorialButton", "", UiKit.Bottom, new Vector2(300f, 76f), new Vector2(0f, 110f), Accent, null, step, fontSize: 32f).GameObject;
        Captioned(continueTutorial.GetComponent<UiButton>()!, "hud_start", 32f);
        // The second tutorial's page keeps the scene's own text: what this lesson teaches.
        if (data.Scene == LevelCatalogue.Tutorial2)
            body2.GameObject.AddComponent<LocalizationText>(l => l.key = "tutorial2_page2");
        intro2.SetActive(false);

        var swipe = Hint(scene, hud, "SwipeHelp", "hint_swipe", new Vector2(-320f, 0f));
        // The hints at the buttons stand above them, on the same corner, so they cover none at any window size.
        var shootHelp = Hint(scene, hud, "ShootHelp", "hint_shoot", ButtonHintAt, UiKit.BottomRight);
        var zoomHelp = Hint(scene, hud, "ZoomHelp", "hint_zoom", ButtonHintAt + new Vector2(0f, 80f), UiKit.BottomRight);
        // The hints name the keys the player chose.
        var prefs = scene.Engine.Prefs;
        var input = scene.Engine.Input;
        shootHelp.GetComponentInChildren<LocalizationText>(includeInactive: true)!.Arguments = () => [ControlBindings.NameFor(prefs, HudButtons.Shoot, input.PadUsedLast)];
        zoomHelp.GetComponentInChildren<LocalizationText>(includeInactive: true)!.Arguments = () => [ControlBindings.NameFor(prefs, HudButtons.Zoom, input.PadUsedLast)];
        var bulletsHelp = HelpPage(scene, pages, "BulletsHelp", "help_bullets", nameof(GameManager.ShowHealthTutorial));
        var healthHelp = HelpPage(scene, pages, "HealthHelp", "help_health", nameof(GameManager.DisableAllHelps));
        var popup1 = HelpPage(scene, pages, "TutorialComplete1", "tutorial_done1", nameof(GameManager.LoadTutorial2), "hud_next");
        var popup2 = HelpPage(scene, pages, "TutorialComplete2", "tutorial_done2", nameof(GameManager.LevelSelectionAfterTutorial), "hud_go");
        return new TutorialParts(intro2, introImage2, body2, continueTutorial, swipe, shootHelp, zoomHelp, bulletsHelp, healthHelp, popup1, popup2);
    }

    private static GameObject PausePage(Scene scene, Transform pages, UiButton pauseButton)
    {
        var pausePage = UiKit.Fill(scene, pages, "PausePage");
        UiKit.Cover(scene, pausePage.Transform, "Dim", Color.White, UiTextures.Vignette);
        ScreenKit.Text(scene, pausePage.Transform, "Title", "pause_title", 72f, UiKit.Centre, new Vector2(600f, 100f), new Vector2(0f, 170f), Accent);
        var pause = pausePage.AddComponent<Pause>(p => p.pausePage = pausePage);
        var resume = Captioned(UiKit.Button(scene, pausePage.Transform, "ResumeButton", "", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, 40f), Accent, pause, nameof(Pause.ClosePause)), "pause_resume", 32f);
        Captioned(UiKit.Button(scene, pausePage.Transform, "RestartButton", "", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, -60f), Color.FromHex("#5A6470"), pause, nameof(Pause.LoadLoadedLevel)), "pause_restart", 32f);
        var leave = pausePage.AddComponent<LeaveMission>(l => l.pause = pause);
        Captioned(UiKit.Button(scene, pausePage.Transform, "HomeButton", "", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, -160f), Color.FromHex("#5A6470"), leave, nameof(LeaveMission.Ask)), "pause_menu", 32f);
        // Full health for a video, where videos are offered.
        var blood = pausePage.AddComponent<AddBloodReward>();
        var refill = UiKit.Button(scene, pausePage.Transform, "AddBloodButton", "", UiKit.Centre, new Vector2(340f, 70f), new Vector2(0f, -260f), Color.FromHex("#3F9B5B"), blood, nameof(AddBloodReward.ClickAddBlood));
        Captioned(refill, "pause_health", 26f);
        refill.GameObject.AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.REWARD);
        pauseButton.Target = pause;
        pauseButton.ClickStep = nameof(Pause.PauseGame);
        scene.CreateObject("LevelKeys").AddComponent<LevelKeys>(k =>
        {
            k.pause = pause;
            k.pauseButton = pauseButton;
            k.resumeButton = resume;
        });

        // Leaving for the menu loses the level's kills, so it asks first.
        var quitPage = UiKit.Fill(scene, pages, "QuitPage");
        UiKit.Cover(scene, quitPage.Transform, "Dim", Color.White, UiTextures.Vignette);
        var panel = UiKit.Image(scene, quitPage.Transform, "Panel", UiKit.Centre, new Vector2(760f, 320f), Vector2.Zero, PanelDark, UiTextures.Panel);
        ScreenKit.Text(scene, panel.Transform, "Title", "leave_title", 44f, UiKit.Top, new Vector2(700f, 70f), new Vector2(0f, -30f), Accent, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, panel.Transform, "Body", "leave_body", 28f, UiKit.Centre, new Vector2(680f, 90f), new Vector2(0f, 10f));
        var quit = scene.CreateObject("QuitIngame").AddComponent<QuitIngame>(q => q.quitPage = quitPage);
        leave.quit = quit;
        Captioned(UiKit.Button(scene, panel.Transform, "LeaveButton", "", UiKit.Bottom, new Vector2(260f, 72f), new Vector2(-150f, 34f), Color.FromHex("#B5452F"), quit, nameof(QuitIngame.QuitApp), pivot: new Vector2(0.5f, 0f)), "leave_yes", 30f);
        Captioned(UiKit.Button(scene, panel.Transform, "StayButton", "", UiKit.Bottom, new Vector2(260f, 72f), new Vector2(150f, 34f), Accent, leave, nameof(LeaveMission.Stay), pivot: new Vector2(0.5f, 0f)), "leave_no", 30f);
        return pausePage;
    }

    /// <summary>
    /// Builds the victory banner, hidden, with the parts its animation moves.
    /// </summary>
    private static GameObject Victory(Scene scene, Transform parent, bool lastLevel = false)
    {
        var root = UiKit.Fill(scene, parent, "Victory");
        // The stripes frame the band: it reaches 85 from the centre, and a stripe 12 thick centred
        // at 92 starts at 86. A taller band needs both offsets moved.
        var top = UiKit.Image(scene, root.Transform, "ImageTop", UiKit.Centre, new Vector2(1400f, 12f), new Vector2(0f, 92f), Accent).GameObject;
        var bottom = UiKit.Image(scene, root.Transform, "ImageBottom", UiKit.Centre, new Vector2(1400f, 12f), new Vector2(0f, -92f), Accent).GameObject;
        var band = UiKit.Image(scene, root.Transform, "Band", UiKit.Centre, new Vector2(1400f, 170f), Vector2.Zero, PanelDark);
        band.RaycastTarget = false;
        // The last level's win is the end of the campaign, and says so before the menu.
        var title = ScreenKit.Text(scene, root.Transform, "VictoryTitle", lastLevel ? "victory_campaign" : "victory_title", lastLevel ? 64f : 86f, UiKit.Centre, new Vector2(1300f, 130f), Vector2.Zero, Accent).GameObject;
        // As a child of the banner the trigger is inactive while the banner is, so showing the
        // banner is what brings the animation component to life.
        var trigger = scene.CreateObject("VictoryTrigger", root.Transform);
        trigger.AddComponent<VictoryAnimations>(v =>
        {
            v.imageTop = top;
            v.imageBottom = bottom;
            v.victoryTitle = title;
        });
        root.SetActive(false);
        return root;
    }

    // Over the weapon display, at the right edge with the buttons.
    private static readonly Vector2 ButtonHintAt = new(-24f, 370f);

    private static GameObject Hint(Scene scene, Transform parent, string name, string key, Vector2 position, Vector2? corner = null)
    {
        var anchor = corner ?? UiKit.Centre;
        var panel = UiKit.Image(scene, parent, name, anchor, new Vector2(520f, 70f), position, PanelDark, UiTextures.Panel, corner is null ? null : anchor);
        panel.RaycastTarget = false;
        ScreenKit.Text(scene, panel.Transform, "Text", key, 26f, UiKit.Centre, new Vector2(500f, 70f), Vector2.Zero, Accent);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Unlike a hint, this covers the screen and is closed by its button. The step is a GameManager
    /// method name without a target, and the caption falls back to the OK text when none is given.
    /// </summary>
    private static GameObject HelpPage(Scene scene, Transform parent, string name, string key, string step, string captionKey = "hud_ok")
    {
        var page = UiKit.Fill(scene, parent, name);
        UiKit.Cover(scene, page.Transform, "Dim", Color.White, UiTextures.Vignette);
        var panel = UiKit.Image(scene, page.Transform, "Panel", UiKit.Centre, new Vector2(820f, 300f), new Vector2(0f, 20f), PanelDark, UiTextures.Panel);
        ScreenKit.Text(scene, panel.Transform, "Text", key, 30f, UiKit.Centre, new Vector2(760f, 180f), new Vector2(0f, 40f));
        Captioned(UiKit.Button(scene, panel.Transform, "Button", "", UiKit.Bottom, new Vector2(220f, 70f), new Vector2(0f, 30f), Accent, null, step, pivot: new Vector2(0.5f, 0f)), captionKey, 30f);
        page.SetActive(false);
        return page;
    }

    /// <summary>Seconds between the letters of a briefing: about twenty letters a second.</summary>
    public const float IntroLetterPause = 0.03f;

    /// <summary>Gives <paramref name="button"/> a caption from the text tables that hides with it.</summary>
    private static UiButton Captioned(UiButton button, string key, float fontSize)
    {
        // The caption takes the button's size as it is now, so size the button first; a later
        // resize is not followed here. The button must have a UiRect. Callers pass an empty label
        // to UiKit.Button so that two texts do not overlap.
        var size = button.GetComponent<UiRect>()!.Size;
        ScreenKit.Text(scene: button.GameObject.Scene, button.Transform, "Text", key, fontSize, UiKit.Centre, size, Vector2.Zero, Color.White)
            .GameObject.AddComponent<ButtonCaption>();
        return button;
    }

    /// <summary>
    /// Gives the text object its own source, so title and body tick independently. Playing on awake
    /// is off, which keeps it silent until the typer uses it.
    /// </summary>
    private static AudioSource TypingSound(GameObject go) => go.AddComponent<AudioSource>(a =>
    {
        a.Clip = GameSounds.Get(GameSounds.Typing);
        a.Volume = 0.35f;
        a.PlayOnAwake = false;
    });
}
