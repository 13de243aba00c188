/*
 * Builds the three screens that can follow a level, each from code into the scene it is given.
 * Every builder creates an inactive controller object, lets Frame lay down the camera, music and
 * back canvas, adds a panel on a second canvas, hands the pieces to the controller's fields and
 * only then activates it. Stars, Row, LevelLabel and GiftTrack supply the parts of the panel, and
 * SkipOffer adds an optional button to the failed screen. The controllers do the work afterwards;
 * the builders keep no state between calls.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The level complete, level failed and tutorial complete screens.</summary>
public static class ResultScreens
{
    private static readonly Color Sub = Color.FromHex("#C9D1DE");

    /// <summary>A won level: stars, the results, the pass-gift track and the ways on.</summary>
    public static void LevelCompleted(Scene scene)
    {
        RewardKit.EnsureKept(scene.Engine);
        var controllerGo = scene.CreateObject("LevelComplete");
        // The controller stays inactive while its fields are filled, so that its start-up code
        // finds the texts, buttons and stars in place. Any new field has to be assigned before the
        // SetActive(true) near the end of the method.
        controllerGo.SetActive(false);
        var complete = controllerGo.AddComponent<LevelComplete>();
        var (canvas, _) = Frame(scene, Color.FromHex("#3F7F5B"), Color.FromHex("#0D1A16"));
        // The coin text is kept here so the controller can change the total while the screen
        // shows. The other two screens draw the same counter and drop the reference.
        complete.totalMoneyTxt = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));

        // The panel goes on a canvas of its own with sort order 1, to be drawn over the backdrop
        // and rays. Whatever is parented to the first canvas, such as the level label and the rate
        // and share buttons, belongs to the back layer.
        var front = UiKit.Canvas(scene, "CanvasFront", sortOrder: 1).Transform;
        var frame = UiKit.Image(scene, front, "Image", UiKit.Centre, new Vector2(760f, 620f), new Vector2(0f, 0f), ScreenKit.Night.WithAlpha(0.95f), ScreenArt.Frame);
        // Decorative images give up raycasts throughout these builders, so they do not take
        // pointer hits meant for the buttons.
        frame.RaycastTarget = false;
        complete.frame = frame.GameObject;
        UiKit.Image(scene, frame.Transform, "Band", UiKit.Top, new Vector2(760f, 96f), Vector2.Zero, Color.FromHex("#3F7F5B"), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, frame.Transform, "Title", "complete_title", 50f, UiKit.Top, new Vector2(720f, 80f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
        LevelLabel(scene, canvas);
        (complete.stars, complete.particles) = Stars(scene, frame.Transform, new Vector2(0f, 158f));

        complete.enemiesKilledTxt = Row(scene, frame.Transform, "result_kills", 0, Color.White);
        complete.headShotsTxt = Row(scene, frame.Transform, "result_headshots", 1, Color.White);
        complete.timeTxt = Row(scene, frame.Transform, "result_time", 2, Color.White);
        complete.rewardTxt = Row(scene, frame.Transform, "result_reward", 3, ScreenKit.Gold);
        GiftTrack(scene, frame.Transform);

        var home = ScreenKit.Button(scene, frame.Transform, "HomeButton", "home", UiKit.Bottom, new Vector2(190f, 72f), new Vector2(-250f, -44f), ScreenKit.Steel, complete, nameof(LevelComplete.LoadHome), 28f);
        // The button carries two method names: LoadHome for the click and FadeOutBg for the press
        // step. The Next button is wired the same way.
        home.PressStep = nameof(LevelComplete.FadeOutBg);
        var next = ScreenKit.Button(scene, frame.Transform, "NextButton", "next", UiKit.Bottom, new Vector2(250f, 80f), new Vector2(0f, -48f), ScreenKit.Gold.Scaled(0.92f), complete, nameof(LevelComplete.OnNext), 34f);
        next.PressStep = nameof(LevelComplete.FadeOutBg);
        var video = ScreenKit.Button(scene, frame.Transform, "VideoButton", "complete_video", UiKit.Bottom, new Vector2(190f, 72f), new Vector2(250f, -44f), Color.FromHex("#6B4E8E"), complete, nameof(LevelComplete.ShowRewardPanel), 22f);
        // Rate and share, on the left of the panel.
        var rate = ScreenKit.Button(scene, canvas, "RateUsButton", "rate_button", UiKit.BottomLeft, new Vector2(170f, 56f), new Vector2(30f, 40f), Color.FromHex("#2F7FA8"), null, null, 22f);
        rate.GameObject.AddComponent<RateBtnHandler>();
        var ratePage = RewardKit.RatePrompt(scene);
        // The button was created with no target or method, because the page it opens did not exist
        // yet. Both have to be set here for a click to do anything; the share button below follows
        // the same pattern.
        rate.Target = ratePage;
        rate.ClickStep = nameof(RatePage.Open);
        var share = ScreenKit.Button(scene, canvas, "ShareButton", "share_button", UiKit.BottomLeft, new Vector2(170f, 56f), new Vector2(30f, 110f), Color.FromHex("#3F6E8E"), null, null, 22f);
        var sharePage = RewardKit.SharePrompt(scene, () =>
        {
            // This runs when the share page calls back, not while the screen is built, so it reads
            // selectedLevel at that moment. On any host other than the desktop one it copies
            // nothing.
            if (Constant.Host is Platform.DesktopChannelHost desktop)
                desktop.CopyText(LevelComplete.ShareLine(LevelSelection.selectedLevel));
        });
        share.Target = sharePage;
        share.ClickStep = nameof(SharePage.Open);
        complete.rateobj = rate.GameObject;
        complete.shareBtn = share.GameObject;
        complete.freeGiftPopup = RewardKit.GiftPage(scene);
        complete.homeBtn = home.GameObject;
        complete.nextBtn = next.GameObject;
        complete.videoBtn = video.GameObject;
        complete.starSound = GameSounds.Get(GameSounds.Star);
        controllerGo.SetActive(true);
        ScreenKit.Fade(scene);
    }

    /// <summary>A lost level: retry, change the gun, or go home.</summary>
    public static void LevelFailed(Scene scene)
    {
        var controllerGo = scene.CreateObject("LevelFailed");
        controllerGo.SetActive(false);
        // The Flow prefix is needed: inside this class the plain name LevelFailed means the
        // builder method, not the component type. The same holds for TutorialComplete below.
        var failed = controllerGo.AddComponent<Flow.LevelFailed>();
        var (canvas, events) = Frame(scene, Color.FromHex("#8E2F2F"), Color.FromHex("#1A0D0F"));
        ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        _ = events;

        var front = UiKit.Canvas(scene, "CanvasFront", sortOrder: 1).Transform;
        var frame = UiKit.Image(scene, front, "Image", UiKit.Centre, new Vector2(720f, 500f), new Vector2(0f, 10f), ScreenKit.Night.WithAlpha(0.95f), ScreenArt.Frame);
        frame.RaycastTarget = false;
        failed.lfOjects = frame.GameObject;
        UiKit.Image(scene, frame.Transform, "Band", UiKit.Top, new Vector2(720f, 96f), Vector2.Zero, Color.FromHex("#A8383A"), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, frame.Transform, "Title", "failed_title", 50f, UiKit.Top, new Vector2(700f, 80f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
        LevelLabel(scene, canvas);
        var mark = UiKit.Image(scene, frame.Transform, "Mark", UiKit.Top, new Vector2(120f, 120f), new Vector2(0f, -110f), Color.FromHex("#A8383A"), UiTextures.Crosshair, new Vector2(0.5f, 1f));
        mark.RaycastTarget = false;
        mark.GameObject.AddComponent<Pulse>(p => { p.Grow = 0.12f; p.Rate = 0.8f; });
        failed.levelFailedTxt = ScreenKit.Text(scene, frame.Transform, "Body", "failed_body", 28f, UiKit.Centre, new Vector2(660f, 50f), new Vector2(0f, -10f), Color.White);
        failed.upgradeTxt = ScreenKit.Text(scene, frame.Transform, "Upgrade", "failed_upgrade", 21f, UiKit.Centre, new Vector2(660f, 40f), new Vector2(0f, -56f), Sub);
        var retry = ScreenKit.Button(scene, frame.Transform, "RetryButton", "retry", UiKit.Bottom, new Vector2(240f, 84f), new Vector2(0f, 56f), ScreenKit.Gold.Scaled(0.92f), failed, nameof(Flow.LevelFailed.OnNext), 34f);
        // The retry button swells to 1.06 times its size in 0.7 seconds and shrinks back in
        // another 0.7, over and over, so one full beat takes 1.4 seconds.
        Tween.ScaleTo(retry.GameObject, new TweenArgs { x = 1.06f, y = 1.06f, time = 0.7f, easetype = EaseType.linear, looptype = LoopType.pingPong, islocal = true });
        var gun = ScreenKit.Button(scene, frame.Transform, "GunButton", "change_gun", UiKit.Bottom, new Vector2(200f, 70f), new Vector2(-240f, 62f), ScreenKit.Steel, failed, nameof(Flow.LevelFailed.LoadGunSelection), 24f);
        var home = ScreenKit.Button(scene, frame.Transform, "HomeButton", "home", UiKit.Bottom, new Vector2(200f, 70f), new Vector2(240f, 62f), ScreenKit.Steel, failed, nameof(Flow.LevelFailed.LoadHome), 26f);
        var video = ScreenKit.Button(scene, canvas, "VideoButton", "failed_video", UiKit.Bottom, new Vector2(300f, 64f), new Vector2(0f, 40f), Color.FromHex("#6B4E8E"), failed, nameof(Flow.LevelFailed.WatchVideoToRetry), 22f);
        // This adds its button only under certain conditions, and no controller field refers to
        // the result. The failed screen therefore works the same with or without the offer.
        SkipOffer(scene, canvas);
        failed.retryBtn = retry.GameObject;
        failed.upgradeHelpObjects = gun.GameObject;
        failed.homeBtn = home.GameObject;
        failed.videoBtn = video.GameObject;
        // The panel drops in from above.
        Tween.MoveFrom(frame.GameObject, new TweenArgs { y = 700f, time = 0.8f, easetype = EaseType.easeOutExpo, islocal = true });
        controllerGo.SetActive(true);
        ScreenKit.Fade(scene);
    }

    // A player stuck on the newest open level may open the next one for a video.
    private static void SkipOffer(Scene scene, Transform canvas)
    {
        var open = scene.Engine.Prefs.GetInt(PrefKeys.unlockLevels);
        // All three conditions must hold for the offer to appear. With 7 as the newest open level,
        // losing level 7 passes the first test, while a replay of level 5 returns early. Once the
        // open level reaches LevelCount there is no further level to unlock. A missing Constant
        // instance gives null, which is not true, so it also means no offer.
        if (LevelSelection.selectedLevel < open || open >= LevelCatalogue.LevelCount || Constant.instance?.getReward() != true)
            return;
        var skip = ScreenKit.Button(scene, canvas, "SkipButton", "failed_skip", UiKit.BottomRight, new Vector2(280f, 64f), new Vector2(-170f, 40f), Color.FromHex("#3F6E8E"), null, nameof(levelUnlockReward.clickRewardUnlock), 22f);
        // The reward component lives on the button's own object, so it can only be made after the
        // button. That is why the button starts with a null target and receives it on the next
        // line, while the method name is already given.
        var reward = skip.GameObject.AddComponent<levelUnlockReward>();
        skip.Target = reward;
        var notice = ScreenKit.Text(scene, canvas, "SkipDone", "failed_skip_done", 22f, UiKit.BottomRight, new Vector2(320f, 64f), new Vector2(-190f, 40f), ScreenKit.Gold);
        // The notice uses the same bottom-right corner as the button and starts hidden. The reward
        // component receives it so that it can be shown once the unlock has happened.
        notice.GameObject.SetActive(false);
        reward.unlockedNotice = notice.GameObject;
    }

    /// <summary>The end of the tutorial: three stars and Next.</summary>
    public static void TutorialComplete(Scene scene)
    {
        var controllerGo = scene.CreateObject("TutorialComplete");
        controllerGo.SetActive(false);
        var done = controllerGo.AddComponent<Flow.TutorialComplete>();
        var (canvas, _) = Frame(scene, Color.FromHex("#2A5A7A"), Color.FromHex("#0B1320"));
        ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        var front = UiKit.Canvas(scene, "CanvasFront", sortOrder: 1).Transform;
        var frame = UiKit.Image(scene, front, "Image", UiKit.Centre, new Vector2(720f, 460f), Vector2.Zero, ScreenKit.Night.WithAlpha(0.95f), ScreenArt.Frame);
        frame.RaycastTarget = false;
        UiKit.Image(scene, frame.Transform, "Band", UiKit.Top, new Vector2(720f, 96f), Vector2.Zero, Color.FromHex("#2F7FA8"), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, frame.Transform, "Title", "tutorial_title", 46f, UiKit.Top, new Vector2(700f, 80f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
        (done.stars, done.particles) = Stars(scene, frame.Transform, new Vector2(0f, 70f));
        // The two bodies share one position and size, so they are legible only one at a time. The
        // controller gets both references for that choice.
        done.tutorial1Text = ScreenKit.Text(scene, frame.Transform, "Tutorial1Text", "tutorial_body1", 26f, UiKit.Centre, new Vector2(660f, 50f), new Vector2(0f, -60f), Sub);
        done.tutorial2Text = ScreenKit.Text(scene, frame.Transform, "Tutorial2Text", "tutorial_body", 26f, UiKit.Centre, new Vector2(660f, 50f), new Vector2(0f, -60f), Sub);
        ScreenKit.Button(scene, frame.Transform, "NextButton", "next", UiKit.Bottom, new Vector2(260f, 84f), new Vector2(0f, 56f), ScreenKit.Gold.Scaled(0.92f), done, nameof(Flow.TutorialComplete.OnNext), 34f);
        // ScaleFrom starts the panel at 2.5 times its size and settles to the scale it has now,
        // within one second. The panel's final layout is therefore what the code above sets.
        Tween.ScaleFrom(frame.GameObject, new TweenArgs { x = 2.5f, y = 2.5f, time = 1f, easetype = EaseType.easeOutExpo });
        done.starSound = GameSounds.Get(GameSounds.Star);
        controllerGo.SetActive(true);
        ScreenKit.Fade(scene);
    }

    /// <summary>
    /// Lays the ground for all three screens: a flat camera colour, music, the events object and
    /// the back canvas with its glow. The caller adds its own content to the returned canvas, and
    /// gives the colours that set a win apart from a loss.
    /// </summary>
    private static (Transform Canvas, ButtonCanvasEvents Events) Frame(Scene scene, Color glow, Color background)
    {
        ScreenKit.FlatCamera(scene, background);
        // The menu music greets the result and carries on into the menus after it.
        ScreenKit.MenuMusic(scene);
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, glow.WithAlpha(0.55f));
        // Slow light rays turning behind the panel.
        var rays = UiKit.Image(scene, canvas, "Rays", UiKit.Centre, new Vector2(1300f, 1300f), new Vector2(0f, 60f), glow.WithAlpha(0.6f), ScreenArt.Rays);
        // The rays cover 1300 by 1300 units, so as a raycast target they would sit under much of
        // the screen and could catch pointer input.
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<Pulse>();
        return (canvas, events);
    }

    // The level played, above the panel.
    private static void LevelLabel(Scene scene, Transform canvas)
    {
        // The same language as the rest of the screen (a first start picks it by channel).
        // A level of the player's own goes by its title.
        var played = Content.Levels.CustomLevels.SceneToPlay(LevelSelection.selectedLevel);
        // The label receives a finished string and not a text key, because a custom title has no
        // key. For the numbered levels, Say puts the number into the translated text, and the
        // invariant culture keeps the digits the same in every locale.
        var level = Content.Levels.CustomLevels.IsCustom(played) ? Content.Levels.CustomLevels.TitleOf(played)
            : State.LocalizationManager.GetInstance.Say("result_level", LevelSelection.selectedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiKit.Label(scene, canvas, "LevelNumber", level, 30f, UiKit.Top, new Vector2(400f, 50f), new Vector2(0f, -40f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
    }

    /// <summary>
    /// Returns two parallel arrays in which index i is the same star from left to right, so the
    /// controller can pair a star with its sparkle. Each position gets a dark slot, a sparkle and a
    /// gold star, created in that order; the slot is not returned and remains as the empty outline.
    /// </summary>
    private static (GameObject?[] Stars, GameObject?[] Particles) Stars(Scene scene, Transform frame, Vector2 centre)
    {
        var stars = new GameObject?[3];
        var particles = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 140f : 110f;
            // The middle star is larger and higher than its neighbours. With the centre at (0,
            // 158) of the completed screen, the three land at (-150, 152), (0, 172) and (150,
            // 152).
            var at = centre + new Vector2((i - 1) * 150f, big ? 14f : -6f);
            UiKit.Image(scene, frame, $"StarSlot{i}", UiKit.Centre, new Vector2(size, size), at, Color.Black.WithAlpha(0.45f), ScreenArt.Star).RaycastTarget = false;
            var sparkle = UiKit.Image(scene, frame, $"Sparkle{i}", UiKit.Centre, new Vector2(size * 2f, size * 2f), at, Color.White.WithAlpha(0.9f), ScreenArt.Sparkle);
            sparkle.RaycastTarget = false;
            sparkle.GameObject.AddComponent<Sparkle>();
            // Sparkles begin inactive, while the gold stars are left active. Showing only the
            // stars that were earned is up to the controller that receives the arrays.
            sparkle.GameObject.SetActive(false);
            var star = UiKit.Image(scene, frame, $"Star{i}", UiKit.Centre, new Vector2(size, size), at, ScreenKit.Gold, ScreenArt.Star);
            star.RaycastTarget = false;
            // The tilt is 8, 0 and -8 degrees for the three stars, so the outer two lean in
            // opposite directions and the middle one stands upright.
            star.Transform.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 8f);
            stars[i] = star.GameObject;
            particles[i] = sparkle.GameObject;
        }
        return (stars, particles);
    }

    /// <summary>
    /// Builds one line of the results table and returns its value text, which starts empty for the
    /// controller to fill. The caption comes from a text key and needs no further work.
    /// </summary>
    private static UiText Row(Scene scene, Transform frame, string key, int row, Color valueColor)
    {
        // Rows 0 to 3 sit at 66, 22, -22 and -66, evenly around the panel's centre. Each strip is
        // 40 high on a step of 44, which leaves a gap of 4; a fifth row would land at -110,
        // further toward the buttons and gift track.
        var y = 66f - row * 44f;
        var strip = UiKit.Image(scene, frame, $"Row{row}", UiKit.Centre, new Vector2(520f, 40f), new Vector2(0f, y), Color.White.WithAlpha(row % 2 == 0 ? 0.05f : 0.02f), UiTextures.Panel);
        strip.RaycastTarget = false;
        ScreenKit.Text(scene, strip.Transform, "Label", key, 24f, new Vector2(0f, 0.5f), new Vector2(300f, 40f), new Vector2(18f, 0f), Sub, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        return UiKit.Label(scene, strip.Transform, "Value", "", 28f, new Vector2(1f, 0.5f), new Vector2(200f, 40f), new Vector2(-18f, 0f), valueColor, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
    }

    // The pass-gift track: five segments toward a box that opens every five passed levels.
    private static void GiftTrack(Scene scene, Transform frame)
    {
        // Nothing made in this method is returned or assigned to a controller field, so other code
        // can reach these objects only through the object tree. Their names and nesting therefore
        // count as part of the contract; renaming or moving one can break a lookup without a
        // compile error.
        var track = UiKit.Group(scene, frame, "tongji", UiKit.Bottom, new Vector2(640f, 70f), new Vector2(0f, 100f), new Vector2(0.5f, 0f));
        ScreenKit.Text(scene, track.Transform, "Label", "gift_track", 18f, UiKit.TopLeft, new Vector2(400f, 24f), new Vector2(0f, 8f), Sub, TextAlignment.MiddleLeft, new Vector2(0f, 0f));
        var segments = UiKit.Group(scene, track.Transform, "Canvas", new Vector2(0f, 0.5f), new Vector2(520f, 22f), Vector2.Zero, new Vector2(0f, 0.5f));
        for (var i = 1; i <= 5; i++)
        {
            // The segments are named "1" to "5" and start in the colour of a track not yet
            // covered. They are 96 wide on a step of 104, so the last one begins at 416 and ends
            // at 512, inside the 520 of the group.
            var segment = UiKit.Image(scene, segments.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(96f, 22f),
                new Vector2((i - 1) * 104f, 0f), LevelComplete.TrackAhead, UiTextures.Panel, new Vector2(0f, 0.5f));
            segment.RaycastTarget = false;
        }
        var box = UiKit.Group(scene, track.Transform, "bx", new Vector2(1f, 0.5f), new Vector2(90f, 90f), new Vector2(-10f, 6f), new Vector2(1f, 0.5f));
        // "Image (1)" is the box glowing for a gift handed out now, "Image (2)" the box waiting at the end of the track.
        var opened = UiKit.Image(scene, box.Transform, "Image (1)", UiKit.Centre, new Vector2(90f, 90f), Vector2.Zero, Color.White, ScreenArt.Chest);
        opened.RaycastTarget = false;
        UiKit.Image(scene, box.Transform, "Image (2)", UiKit.Centre, new Vector2(76f, 76f), Vector2.Zero, Color.White.WithAlpha(0.8f), ScreenArt.Chest).RaycastTarget = false;
        // This glow is a child of the opened box, not of the group, so it appears and disappears
        // together with "Image (1)".
        UiKit.Image(scene, opened.Transform, "Glow", UiKit.Centre, new Vector2(150f, 150f), Vector2.Zero, ScreenKit.Gold.WithAlpha(0.7f), ScreenArt.Sparkle).RaycastTarget = false;

        // The gift itself, shown beside the panel when one is handed out.
        var gift = UiKit.Image(scene, frame, "passGift", new Vector2(1f, 0.5f), new Vector2(250f, 250f), new Vector2(150f, 50f), Color.FromHex("#3A2A58").WithAlpha(0.98f), ScreenArt.Frame);
        UiKit.Image(scene, gift.Transform, "Glow", UiKit.Centre, new Vector2(320f, 320f), Vector2.Zero, ScreenKit.Gold.WithAlpha(0.25f), ScreenArt.Rays).RaycastTarget = false;
        gift.RaycastTarget = false;
        ScreenKit.Text(scene, gift.Transform, "Title", "gift_won", 22f, UiKit.Top, new Vector2(230f, 40f), new Vector2(0f, -12f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        // The gift items are numbered without gaps but the guns are not, so this table translates
        // between them. Item 4, for instance, reads guns[3] and shows the icon and name of gun 6.
        // Item 5 has no entry and takes the coin branch.
        int[] guns = [2, 3, 4, 6];
        for (var i = 1; i <= 5; i++)
        {
            // All five items are stacked in the same place inside the gift panel and are created
            // active, so a single one has to be picked before the gift is shown.
            var item = UiKit.Group(scene, gift.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Centre, new Vector2(230f, 170f), new Vector2(0f, -16f));
            if (i <= 4)
            {
                UiKit.Image(scene, item.Transform, "Icon", UiKit.Centre, new Vector2(220f, 82f), new Vector2(0f, 20f), Color.White, GunIcons.For(guns[i - 1])).RaycastTarget = false;
                ScreenKit.Text(scene, item.Transform, "Name", $"gun{guns[i - 1]}", 20f, UiKit.Bottom, new Vector2(220f, 30f), new Vector2(0f, 10f), Color.White, pivot: new Vector2(0.5f, 0f));
            }
            else
            {
                UiKit.Image(scene, item.Transform, "Coin", UiKit.Centre, new Vector2(90f, 90f), new Vector2(0f, 24f), ScreenKit.Gold, UiTextures.Disc).RaycastTarget = false;
                // The amount is only a caption; no coins are credited here. A change to the size
                // of the reward has to be made in this text as well as where the coins are paid.
                UiKit.Label(scene, item.Transform, "Amount", "+20000", 30f, UiKit.Bottom, new Vector2(220f, 40f), new Vector2(0f, 8f), ScreenKit.Gold, pivot: new Vector2(0.5f, 0f));
            }
        }
    }
}
