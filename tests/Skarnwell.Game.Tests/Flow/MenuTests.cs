/*
 * Plays the way from the first start to the menu, and the menu itself, on a stepped host:
 * simulated seconds pass, keys and buttons are pressed, and the active scene, objects and
 * preferences are checked. Channel and preferences are set before a scene opens, because notice,
 * language and buttons depend on them. A second class compares the menu's single darkening
 * picture, pixel by pixel, with a formula for two layered images.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class MenuTests : FlowTest
{
    [Theory]
    [InlineData("vivo", true, 3f, "zh")]
    [InlineData("oppo", true, 3f, "zh")]
    [InlineData("hwedu", false, 0f, "zh")]
    [InlineData("overseas", false, 0f, "en")]
    [InlineData("none", false, 0f, "zh")]
    public void The_health_notice_shows_for_three_seconds_on_some_channels_and_sets_the_language_by_channel(string channel, bool shown, float seconds, string lang)
    {
        UseChannel(channel);
        // Stores the opposite language first, so the check below passes only if starting the game
        // overwrites it.
        Prefs.SetString(PrefKeys.lang, lang == "en" ? "zh" : "en");
        Engine.Boot();
        Host.Step();
        Assert.Equal(lang, Prefs.GetString(PrefKeys.lang));
        if (shown)
        {
            Assert.True(Engine.Find("Canvas/Notice")!.ActiveSelf);
            // Stops at 2.9 seconds, with the notice still up. The step and the 0.2 seconds below
            // carry the clock past 3, where the intro must be active. Channels without a notice
            // get there in two steps.
            Host.RunSeconds(seconds - 0.1f);
            Assert.Equal(SceneNames.Health, Active);
        }
        Host.Step();
        if (shown)
            Host.RunSeconds(0.2f);
        Assert.Equal(SceneNames.Intro, Active);
    }

    [Fact]
    public void The_real_start_reaches_the_menu_through_the_splash_with_first_start_values_then_settings_and_back()
    {
        UseChannel("none");
        Engine.Boot();
        RunUntilScene(SceneNames.Intro, 1f);
        // The splash must outlast these three seconds and then give way to the menu within one
        // more.
        Host.RunSeconds(3f);
        Assert.Equal(SceneNames.Intro, Active);
        RunUntilScene(SceneNames.Menu, 1f);
        Assert.Equal(10, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.playedTutorial));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTimes));

        // The buttons are still flying in when the menu opens, so the tap waits for them.
        Host.RunSeconds(1.5f);
        TapButton("SettingsButton");
        RunUntilScene(SceneNames.Settings);
        Host.PressKey(Key.Back);
        RunUntilScene(SceneNames.Menu);
    }

    /// <summary>
    /// The second case has service and privacy but no more button, so that button cannot simply
    /// follow the other two.
    /// </summary>
    [Theory]
    [InlineData("oppo", true, true, true)]
    [InlineData("vivo", false, true, true)]
    [InlineData("none", false, false, false)]
    [InlineData("overseas", false, false, false)]
    public void The_menu_shows_the_buttons_of_its_channel(string channel, bool more, bool service, bool privacy)
    {
        UseChannel(channel);
        Open(SceneNames.Menu);
        var menu = MainMenu._instance!;
        Assert.Equal(more, menu.moreBtn!.ActiveSelf);
        Assert.Equal(service, menu.kf!.ActiveSelf);
        Assert.Equal(privacy, menu.ys!.ActiveSelf);
    }

    [Fact]
    public void The_buttons_arrive_in_their_order_and_the_camera_drifts()
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        var menu = MainMenu._instance!;
        const float rest = 250f; // where the menu places Play
        float Y(GameObject? go) => go!.Transform.LocalPosition.Y;
        var camera = Engine.FindWithTag("TweenCamera")!;
        var startX = camera.Transform.Position.X;

        // -267 is the height the buttons start from. At 0.45 seconds play and language have left
        // it, while settings and mg still wait, which proves the staggered order.
        Host.RunSeconds(0.45f);
        Assert.True(Y(menu.playBtn) > -267f && Y(menu.playBtn) < rest); // on its way
        Assert.True(Y(menu.langBtn) > -267f);
        Assert.Equal(-267f, Y(menu.settingsBtn), 1);
        Assert.Equal(-267f, Y(menu.mgBtn), 1);
        // Now at 1.05 seconds: mg has set off and the achievement button has begun to grow, but
        // lbBtn is still at scale zero.
        Host.RunSeconds(0.6f);
        Assert.True(Y(menu.mgBtn) > -267f);
        Assert.True(menu.achBtn!.Transform.LocalScale.X > 0f);
        Assert.Equal(0f, menu.lbBtn!.Transform.LocalScale.X, 3);
        // At 2.05 seconds play has settled at its resting height.
        Host.RunSeconds(1f);
        Assert.Equal(rest, Y(menu.playBtn), 1);
        Assert.False(menu.bulletParticleBlast!.ActiveSelf);
        Assert.True(camera.Transform.Position.X > startX);
    }

    [Fact]
    public void The_menu_music_dies_at_the_loading_screen_and_a_new_one_plays_back_at_the_menu()
    {
        UseChannel("none");
        // Gives a non-empty clip of zero samples for whatever name is asked, so the music source
        // has something to play. It is set before the menu opens and looks for its music.
        GameSounds.Lookup = name => new AudioClip(name, new float[44100]);
        Open(SceneNames.Menu);
        var first = Engine.Find(MenuBgSound.ObjectName)!;
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying);
        Open(SceneNames.Settings);
        // The same object must survive the change to the settings, with no second one beside it.
        Assert.Same(first, Engine.Find(MenuBgSound.ObjectName));
        Assert.Single(Engine.FindObjectsOfType<MenuBgSound>());

        Loading.nextlevel = SceneNames.Menu;
        Open(SceneNames.Loading);
        Assert.True(first.IsDestroyed);
        // The static flag has to drop along with the object, since a static value outlives the
        // scene. The menu must then come up with a different object that plays.
        Assert.False(MenuBgSound.created);
        RunUntilScene(SceneNames.Menu);
        Host.Step();
        var second = Engine.Find(MenuBgSound.ObjectName)!;
        Assert.NotSame(first, second);
        Assert.True(second.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_and_closes_it_again()
    {
        // Filled inside the scene builder below, so it can be used only after StartScene has run
        // that builder.
        ExitPopUp dialog = null!;
        StartScene("Exit", scene =>
        {
            var box = scene.CreateObject("ExitInNoNet");
            var panel = scene.CreateObject("PopUp", box.Transform);
            dialog = scene.CreateObject("Exit").AddComponent<ExitPopUp>(e =>
            {
                e.ExitInNoNet = box;
                e.PopUp = panel;
                e.YesBtn = scene.CreateObject("Yes", panel.Transform);
                e.NoBtn = scene.CreateObject("No", panel.Transform);
            });
        });
        Assert.False(dialog.ExitInNoNet!.ActiveSelf);
        Host.PressKey(Key.Back);
        Assert.True(dialog.isNativeExtiOpened);
        Assert.True(dialog.ExitInNoNet.ActiveSelf);
        // The flag and the box switch on with the key press itself, but the panel needs time to
        // slide to height 0. Closing is checked without a wait.
        Host.RunSeconds(1.2f);
        Assert.Equal(0f, dialog.PopUp!.Transform.LocalPosition.Y, 1);
        Host.PressKey(Key.Back);
        Assert.False(dialog.isNativeExtiOpened);
        Assert.False(dialog.ExitInNoNet.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "en", "Opening your mail program to write to feedback@brindlecove.games. The address is on your clipboard too.", "Opening the store page of our other games.")]
    [InlineData(false, "en", "No mail program opens here. The address feedback@brindlecove.games is on your clipboard.", "No store opens here: look for Brindlecove in your phone's store.")]
    [InlineData(false, "zh", "这里没有可打开的邮件程序。地址 feedback@brindlecove.games 已复制到剪贴板。", "这里无法打开商店：请在手机应用商店中搜索 Brindlecove。")]
    public void Mail_and_games_on_the_desktop_say_what_became_of_them(bool aProgramOpens, string lang, string mailToast, string gamesToast)
    {
        // The cast gives access to the recorded toasts and clipboard text, which the checks below
        // read.
        var screens = (Skarnwell.Engine.Hosting.HeadlessHostScreens)Host.Screens;
        Skarnwell.Game.Bridges.Constant.Host = new Skarnwell.Game.Platform.DesktopChannelHost(Engine, new Skarnwell.Game.Platform.ChannelSettings(), screens);
        // Created among the kept scenes so that it is still there after the menu scene opens.
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Skarnwell.Game.Bridges.Constant>(c => c.isTest = false);
        // Sets the opener's reply. The link handed over and the copied address are expected to be
        // the same for either reply; only the toasts differ.
        Opener.Answer = aProgramOpens;
        Prefs.SetString(PrefKeys.lang, lang);
        Open(SceneNames.Menu);
        // The round buttons have grown in by then.
        Host.RunSeconds(1.6f);
        TapButton("MailButton");
        Assert.Equal("mailto:feedback@brindlecove.games?subject=Skarnwell&body=Skarnwell%20Feedbck", Opener.Opened[^1]);
        Assert.Equal(mailToast, screens.Toasts[^1]);
        Assert.Equal("feedback@brindlecove.games", screens.Copied);
        TapButton("GamesButton");
        Assert.Equal("market://search?q=pub:Brindlecove", Opener.Opened[^1]);
        Assert.Equal(gamesToast, screens.Toasts[^1]);
        // One toast for each of the two taps, so a doubled message fails here.
        Assert.Equal(2, screens.Toasts.Count);
    }
}

public class MenuShadeTests : GameTest
{
    // The darkening the vignette and the bottom shade gave as two images, at a point of the screen
    // (x, y from the top-left, 0..1) on a canvas canvasHeight design pixels high: black at each
    // image's alpha counted twice, as the interface draws it.
    private static float TwoPictures(float x, float y, float canvasHeight)
    {
        // Reads the alpha of the nearest pixel as 0 to 1: four bytes a pixel, alpha last. The
        // clamp matters at the edge, where u = 1 on a 4 pixel wide texture gives column 4 and must
        // become 3.
        float Sample(Skarnwell.Engine.Rendering.Texture t, float u, float v)
        {
            var px = Math.Clamp((int)(u * t.Width), 0, t.Width - 1);
            var py = Math.Clamp((int)(v * t.Height), 0, t.Height - 1);
            return t.Pixels![(py * t.Width + px) * 4 + 3] / 255f;
        }
        var vignette = 0.75f * 0.75f * Sample(Skarnwell.Game.Content.Ui.UiTextures.Vignette, x, y);
        // The shade has a fixed height at the bottom, so its upper edge as a share of the screen
        // moves with the canvas. On a canvas four times ShadeHeight it lies at 0.75, and y = 0.875
        // then samples the middle of the fade.
        var top = 1f - MenuShade.ShadeHeight / canvasHeight;
        var shade = y < top ? 0f : 0.55f * 0.55f * Sample(Skarnwell.Game.Content.Ui.UiTextures.VerticalFadeUp, 0.5f, (y - top) / (1f - top));
        // Multiplies the light each layer lets through. Darkenings of 0.5 and 0.2 give 1 - 0.5 *
        // 0.8 = 0.6, not 0.7.
        return 1f - (1f - vignette) * (1f - shade);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1000, 900)]
    [InlineData(1600, 700)]
    public void The_menus_one_darkening_picture_darkens_as_the_vignette_and_the_shade_did_in_any_window_shape(int width, int height)
    {
        // The window is sized before the menu loads, because the expected darkening depends on the
        // canvas height that follows from this shape.
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        GameSetup.Install(Engine);
        Engine.Scenes.LoadNow(SceneNames.Menu);
        Host.RunFrames(2);
        var image = Engine.Find("Canvas/Vignette")!.GetComponent<Skarnwell.Engine.UI.UiImage>()!;
        var picture = image.Sprite!;
        var canvasHeight = Skarnwell.Engine.UI.UiCanvas.SizeFor(width, height).Y;
        // Runs from 0.01 to about 0.99, some fifty rows at four columns, so both the plain upper
        // part and the shaded bottom are covered.
        for (var y = 0.01f; y < 1f; y += 0.02f)
        {
            foreach (var x in new[] { 0.02f, 0.3f, 0.5f, 0.9f })
            {
                var px = Math.Clamp((int)(x * picture.Width), 0, picture.Width - 1);
                var py = Math.Clamp((int)(y * picture.Height), 0, picture.Height - 1);
                var shown = picture.Pixels![(py * picture.Width + px) * 4 + 3] / 255f;
                // 0.03 is between 7 and 8 of the 255 alpha steps, which leaves room for rounding
                // and for sampling textures of different sizes.
                Assert.True(Math.Abs(shown - TwoPictures(x, y, canvasHeight)) < 0.03f,
                    $"at ({x:0.00}, {y:0.00}) in {width}x{height} the picture darkens by {shown:0.000}, the two pictures by {TwoPictures(x, y, canvasHeight):0.000}");
            }
        }
    }
}
