/*
 * Builds the main menu scene in code and keeps its darkening picture fitted to the window. Build
 * creates the widgets first, ties each button to a component and the name of the method to call on
 * it, and only then hands the widgets to MainMenu, whose Start animates them towards the places
 * given here. The ending and save pages stand on canvases of their own with their own sort orders,
 * each driven by a component that gets its texts here. Build picks the first shade from the design
 * height, and MenuShade swaps it at run time when the real canvas height calls for another.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The main menu: the sunset city backdrop, the title with its bullet, the buttons, the quit page.</summary>
public static class MenuScreen
{
    /// <summary>Builds the menu into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // The returned camera rig is not needed here, because MainMenu finds it by its
        // "TweenCamera" tag when it starts the drift.
        MenuBackdrop.Build(scene);
        // The menu's buttons name their steps as methods of this component, so it has to exist
        // before them.
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        // The vignette and the shade along the bottom, in one picture: a software renderer blends
        // every pixel of a picture over the screen, and two of them cost the menu its 60 fps.
        var dim = UiKit.Cover(scene, canvas, "Vignette", Color.White, UiTextures.MenuShade(MenuShade.Thousandths(ScreenInfo.DesignHeight)));
        // The picture covers the whole canvas, so it must not take presses meant for the buttons.
        dim.RaycastTarget = false;
        // MenuShade looks for its image on its own object, so it has to be added to this one.
        dim.GameObject.AddComponent<MenuShade>();

        var menu = scene.CreateObject("Menu").AddComponent<MainMenu>();

        // Title, with a bullet that flies in beneath it.
        var title = UiKit.Group(scene, canvas, "Title", UiKit.Top, new Vector2(900f, 150f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        // MainMenu swings this group in from -90 degrees about x, so both texts are its children
        // and turn together.
        title.AddComponent<UiTilt>();
        // Same key, size and box as the gold text, shifted by (4, -5), so the shadow matches the
        // title in whichever language is shown.
        ScreenKit.Text(scene, title.Transform, "Shadow", "game_title", 118f, UiKit.Centre, new Vector2(900f, 150f), new Vector2(4f, -5f), Color.Black.WithAlpha(0.6f));
        ScreenKit.Text(scene, title.Transform, "Text", "game_title", 118f, UiKit.Centre, new Vector2(900f, 150f), Vector2.Zero, ScreenKit.Gold);
        ScreenKit.Text(scene, canvas, "Tagline", "menu_tagline", 26f, UiKit.Top, new Vector2(900f, 40f), new Vector2(0f, -262f), Color.FromHex("#F4E6CF"), pivot: new Vector2(0.5f, 1f));

        // Trail, bullet and flash share the line y = -228. The x values are where the flights end:
        // MainMenu starts bullet and trail together at x = -628 and gives them 0.8 and 1.0
        // seconds, so the trail settles after the bullet.
        var trail = UiKit.Image(scene, canvas, "BulletTrail", UiKit.Top, new Vector2(460f, 18f), new Vector2(-120f, -228f), Color.White.WithAlpha(0.8f), UiTextures.Streak);
        trail.RaycastTarget = false;
        var bullet = UiKit.Image(scene, canvas, "Bullet", UiKit.Top, new Vector2(120f, 30f), new Vector2(160f, -228f), Color.White, UiTextures.Bullet);
        bullet.RaycastTarget = false;
        // Visible from the start; MainMenu switches it off after 1.5 seconds, in the same step
        // that fades the hint in.
        var blast = UiKit.Image(scene, canvas, "BulletBlast", UiKit.Top, new Vector2(150f, 150f), new Vector2(240f, -228f), Color.White.WithAlpha(0.9f), UiTextures.Flash);
        blast.RaycastTarget = false;

        // Main buttons, anchored at the bottom so they rise in from below the screen.
        var play = ScreenKit.Button(scene, canvas, "PlayButton", "menu_play", UiKit.Bottom, new Vector2(400f, 100f), new Vector2(0f, 250f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.LoadPlay), 44f);
        // Settings and store are 230 wide with positions 250 apart, which leaves a gap of 20
        // between them. A wider button needs both x values moved.
        var settings = ScreenKit.Button(scene, canvas, "SettingsButton", "menu_settings", UiKit.Bottom, new Vector2(230f, 76f), new Vector2(-125f, 140f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadSettings), 30f);
        var store = ScreenKit.Button(scene, canvas, "StoreButton", "menu_store", UiKit.Bottom, new Vector2(230f, 76f), new Vector2(125f, 140f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadStore), 30f);
        var lang = ScreenKit.Button(scene, canvas, "LangButton", "menu_lang", UiKit.BottomLeft, new Vector2(170f, 64f), new Vector2(120f, 80f), Color.FromHex("#2F6E8E"), events, nameof(ButtonCanvasEvents.changeLang), 28f);
        // Built on every channel, but MainMenu leaves it active only on "oppo". It sits 80 above
        // the 64 high language button, so hiding it leaves no hole in the row below.
        var more = ScreenKit.Button(scene, canvas, "MoreButton", "menu_more", UiKit.BottomLeft, new Vector2(170f, 64f), new Vector2(120f, 160f), Color.FromHex("#6B4E8E"), events, nameof(ButtonCanvasEvents.moreGame), 24f);

        // Two round buttons bottom right.
        var mail = RoundButton(scene, canvas, "MailButton", "menu_feedback", new Vector2(-230f, 80f), Color.FromHex("#3F7F5B"), events, nameof(ButtonCanvasEvents.FeedBack));
        // 120 to the right of the mail button, which leaves 24 between the two 96 wide discs.
        var games = RoundButton(scene, canvas, "GamesButton", "menu_moregames", new Vector2(-110f, 80f), Color.FromHex("#8E4E3F"), events, nameof(ButtonCanvasEvents.MoreGames));

        // Host pages, top right, only on some channels.
        var privacy = UiKit.Button(scene, canvas, "PrivacyButton", "", UiKit.TopRight, new Vector2(170f, 48f), new Vector2(-110f, -50f), ScreenKit.Night.WithAlpha(0.7f), events, nameof(ButtonCanvasEvents.clickYS));
        // The button's own label is empty; this child holds the text by its key, so it is the one
        // that gets translated.
        ScreenKit.Text(scene, privacy.Transform, "Text", "menu_privacy", 22f, UiKit.Centre, new Vector2(170f, 48f), Vector2.Zero);
        // Calls the same FeedBack step as the mail button. MainMenu shows it only on "oppo" and
        // "vivo", while the privacy button above depends on whether the channel owns quitting.
        var service = UiKit.Button(scene, canvas, "ServiceButton", "", UiKit.TopRight, new Vector2(170f, 48f), new Vector2(-110f, -108f), ScreenKit.Night.WithAlpha(0.7f), events, nameof(ButtonCanvasEvents.FeedBack));
        ScreenKit.Text(scene, service.Transform, "Text", "menu_service", 22f, UiKit.Centre, new Vector2(170f, 48f), Vector2.Zero);

        // The controls hint fades in last.
        var hint = UiKit.Image(scene, canvas, "ControlsHint", UiKit.Bottom, new Vector2(640f, 40f), new Vector2(0f, 34f), ScreenKit.Night.WithAlpha(1f), UiTextures.Panel);
        hint.RaycastTarget = false;
        // Read once for the choice of tip below, so that choice holds until the menu is built
        // again; the key names further down are read through the same object later.
        var prefs = scene.Engine.Prefs;
        // The tip names only what the levels let a player do: until level 3 brings the launcher in,
        // the gun-change key does nothing there, and the tip says when it will.
        var tip = ScreenKit.Text(scene, hint.Transform, "Text", prefs.GetInt(PrefKeys.onTimeLauncer) == 0 ? "menu_tip_launcher_later" : "menu_tip", 20f,
            UiKit.Centre, new Vector2(620f, 36f), Vector2.Zero, Color.FromHex("#D9DEE8"));
        var input = scene.Engine.Input;
        // A function rather than a fixed list, so each evaluation reads the bindings and the
        // device used last afresh. The order is shoot, zoom, gun change, and the tip texts have to
        // count on it. The component must already be on the text, or this line throws.
        tip.GetComponent<LocalizationText>()!.Arguments = () =>
            [ControlBindings.NameFor(prefs, Level.HudButtons.Shoot, input.PadUsedLast), ControlBindings.NameFor(prefs, Level.HudButtons.Zoom, input.PadUsedLast),
                ControlBindings.NameFor(prefs, Level.HudButtons.GunChange, input.PadUsedLast)];

        // The master audio switch, top left: a speaker that mutes everything, crossed out while muted.
        var audio = scene.CreateObject("AudioSwitch").AddComponent<MusicManager>();
        var on = UiKit.Button(scene, canvas, "AudioOnButton", "", UiKit.TopLeft, new Vector2(72f, 72f), new Vector2(60f, -60f), ScreenKit.Night.WithAlpha(0.7f), audio, nameof(MusicManager.setMusic), UiTextures.Disc);
        // Both audio buttons lie on the same spot and call the same setMusic; this argument alone
        // tells the presses apart, 0 from the plain speaker and 1 from the crossed out one.
        on.StepArgument = 0;
        // The icon lies over its button, so it lets presses through to it.
        UiKit.Image(scene, on.Transform, "Icon", UiKit.Centre, new Vector2(48f, 48f), Vector2.Zero, Color.White, UiTextures.Speaker).RaycastTarget = false;
        var off = UiKit.Button(scene, canvas, "AudioOffButton", "", UiKit.TopLeft, new Vector2(72f, 72f), new Vector2(60f, -60f), ScreenKit.Night.WithAlpha(0.7f), audio, nameof(MusicManager.setMusic), UiTextures.Disc);
        off.StepArgument = 1;
        UiKit.Image(scene, off.Transform, "Icon", UiKit.Centre, new Vector2(48f, 48f), Vector2.Zero, Color.FromHex("#E8806F"), UiTextures.SpeakerMuted).RaycastTarget = false;
        audio.music_on = on.GameObject;
        audio.music_off = off.GameObject;

        QuitPageBuilder.Build(scene);
        EndingPage(scene);
        SavePage(scene);

        // MainMenu skips a slot that is null without a word, so a widget left out here would
        // simply not animate or be switched by channel. The slots must be filled before its Start
        // runs.
        menu.title = title;
        menu.playBtn = play.GameObject;
        menu.settingsBtn = settings.GameObject;
        menu.mgBtn = store.GameObject;
        menu.achBtn = mail.GameObject;
        menu.lbBtn = games.GameObject;
        menu.langBtn = lang.GameObject;
        menu.moreBtn = more.GameObject;
        menu.ys = privacy.GameObject;
        menu.kf = service.GameObject;
        menu.bullet = bullet.GameObject;
        menu.bulletParticle = trail.GameObject;
        menu.bulletParticleBlast = blast.GameObject;
        // MainMenu sets this image and its texts to alpha 0 at the start, then fades them to 1
        // after 1.5 seconds. That is why the hint is built opaque.
        menu.gPlus = hint;

        SettingsScreen.AgeBadge(scene, canvas, new Vector2(-40f, -170f), UiKit.TopRight);
        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene, 0.5f);
    }

    // The campaign's end, over the menu once the last level is won.
    private static void EndingPage(Scene scene)
    {
        // Order 12 stays below the save page's 20, so a save notice can be read even while the
        // ending is up.
        var canvas = UiKit.Canvas(scene, "EndingCanvas", sortOrder: 12);
        var ending = canvas.AddComponent<CampaignEnding>();
        var page = UiKit.Fill(scene, canvas.Transform, "EndingPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.88f));
        var rays = UiKit.Image(scene, page.Transform, "Rays", UiKit.Centre, new Vector2(1100f, 1100f), new Vector2(0f, 40f), ScreenKit.Gold.WithAlpha(0.7f), ScreenArt.Rays);
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<Pulse>();
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(900f, 600f), new Vector2(0f, -10f), ScreenKit.Night, ScreenArt.Frame);
        UiKit.Image(scene, box.Transform, "Band", UiKit.Top, new Vector2(900f, 8f), new Vector2(0f, -14f), ScreenKit.Gold, UiTextures.Panel, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, box.Transform, "Title", "ending_title", 56f, UiKit.Top, new Vector2(860f, 80f), new Vector2(0f, -34f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, box.Transform, "Body", "ending_body", 24f, UiKit.Top, new Vector2(800f, 70f), new Vector2(0f, -116f), Color.FromHex("#F4E6CF"), pivot: new Vector2(0.5f, 1f));
        // Adds a translated caption on the left and an empty value on the right, and returns the
        // value so that CampaignEnding can fill it in.
        UiText Row(string key, int i, Color colour)
        {
            // Rows are 56 high and 62 apart: row 0 is at 60, row 3 at 60 - 186 = -126.
            var y = 60f - i * 62f;
            ScreenKit.Text(scene, box.Transform, $"Label{i}", key, 28f, new Vector2(0f, 0.5f), new Vector2(420f, 56f), new Vector2(120f, y), Color.FromHex("#C9D1DE"), TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
            return UiKit.Label(scene, box.Transform, $"Value{i}", "", 34f, new Vector2(1f, 0.5f), new Vector2(300f, 56f), new Vector2(-120f, y), colour, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
        }
        ending.timeTxt = Row("ending_time", 0, Color.White);
        ending.killsTxt = Row("ending_kills", 1, Color.White);
        ending.headShotsTxt = Row("ending_headshots", 2, Color.White);
        ending.starsTxt = Row("ending_stars", 3, ScreenKit.Gold);
        // Stands in the 120 wide margin right of the stars value. Its y repeats the formula for
        // row 3, so a change to the row spacing must be made here too.
        UiKit.Image(scene, box.Transform, "Star", new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-74f, 60f - 3 * 62f), ScreenKit.Gold, ScreenArt.Star, new Vector2(0.5f, 0.5f)).RaycastTarget = false;
        ending.noteTxt = UiKit.Label(scene, box.Transform, "Note", "", 18f, UiKit.Bottom, new Vector2(800f, 40f), new Vector2(0f, 110f), Color.FromHex("#A9B4C6"), pivot: new Vector2(0.5f, 0f));
        ScreenKit.Button(scene, box.Transform, "EndingMenuButton", "ending_menu", UiKit.Bottom, new Vector2(280f, 72f), new Vector2(0f, 30f), ScreenKit.Gold.Scaled(0.92f), ending, nameof(CampaignEnding.Close), 30f);
        ending.page = page;
        ending.box = box.GameObject;
        // Only the page is switched off. CampaignEnding sits on the canvas, which stays active,
        // and holds the page so it can show it.
        page.SetActive(false);
    }

    // Over everything, until the player has read it: what happened to the save.
    private static void SavePage(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SaveCanvas", sortOrder: 20).Transform;
        var page = UiKit.Fill(scene, canvas, "SaveNoticePage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.7f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(960f, 420f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "save_title", 38f, UiKit.Top, new Vector2(920f, 60f), new Vector2(0f, -26f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        var body = UiKit.Label(scene, box.Transform, "Body", "", 22f, UiKit.Centre, new Vector2(900f, 200f), new Vector2(0f, 10f), Color.White);
        // Created before the OK button, which needs it as the target of Dismiss.
        var notice = page.AddComponent<SaveNotice>(n => n.body = body);
        ScreenKit.Button(scene, box.Transform, "SaveOkButton", "ok", UiKit.Bottom, new Vector2(240f, 64f), new Vector2(0f, 34f), ScreenKit.Gold.Scaled(0.9f), notice, nameof(SaveNotice.Dismiss), 26f);
        // Unlike the ending page, this one is left active here, because SaveNotice sits on the
        // page itself and would be switched off with it.
        notice.page = page;
    }

    private static UiButton RoundButton(Scene scene, Transform canvas, string name, string key, Vector2 position, Color color, Component target, string step)
    {
        // The disc takes the press; the ring and the translated text are children, so they move
        // and scale with it when MainMenu pops it in.
        var button = UiKit.Button(scene, canvas, name, "", UiKit.BottomRight, new Vector2(96f, 96f), position, color, target, step, UiTextures.Disc);
        var ring = UiKit.Image(scene, button.Transform, "Ring", UiKit.Centre, new Vector2(96f, 96f), Vector2.Zero, Color.White.WithAlpha(0.6f), UiTextures.Ring);
        ring.RaycastTarget = false;
        ScreenKit.Text(scene, button.Transform, "Text", key, 20f, UiKit.Centre, new Vector2(90f, 40f), Vector2.Zero);
        return button;
    }
}

/// <summary>Keeps the menu's darkening picture's shade 360 design pixels high whatever the window's shape.</summary>
public sealed class MenuShade : Component
{
    /// <summary>Height of the shade along the bottom, in design pixels.</summary>
    public const float ShadeHeight = 360f;

    /// <summary>
    /// Null until Start, and still null if the object has no image, in which case Update does
    /// nothing.
    /// </summary>
    private UiImage? _image;
    /// <summary>
    /// Thousandths never gives a negative number, so -1 makes the first Update set the picture
    /// whatever Build chose.
    /// </summary>
    private int _shown = -1;

    /// <summary>The shade's share of a canvas <paramref name="canvasHeight"/> design pixels high, in thousandths.</summary>
    public static int Thousandths(float canvasHeight) => (int)MathF.Round(Math.Min(1f, ShadeHeight / Math.Max(canvasHeight, 1f)) * 1000f);

    /// <inheritdoc />
    protected override void Start() => _image = GetComponent<UiImage>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_image is null)
            return;
        // The canvas height in design pixels follows the window's shape. A canvas 720 high gives
        // 360 / 720 = 500, one 800 high gives 450, and 360 or less is held at 1000.
        var wanted = Thousandths(UiCanvas.SizeFor(Engine.Screen.Width, Engine.Screen.Height).Y);
        // Comparing whole thousandths means a tiny resize asks for no new picture: 720.5 still
        // rounds to 500, while 721 gives 499.
        if (wanted == _shown)
            return;
        _shown = wanted;
        _image.Sprite = UiTextures.MenuShade(wanted);
    }
}
