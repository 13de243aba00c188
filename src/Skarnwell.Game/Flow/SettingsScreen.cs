/*
 * Builds the settings scene entirely in code: Build lays down the camera, the event object and the
 * main canvas, then the panel with its rows from top to bottom, then the buttons around it and two
 * pages that open over it. Most controls are made in two steps: the button or strip is created
 * first, then the component that does its work is added to the same object and named as the
 * button's Target, with ClickStep holding the method's name. The helpers therefore depend on
 * order, since a slider or button can only be given a component that already exists. The display
 * and controls pages are built in full, start inactive and are opened by buttons that stay on the
 * main canvas.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>Settings: sound effects, music and the seven-step aiming sensitivity.</summary>
public static class SettingsScreen
{
    /// <summary>Knob x per slider index 0..7 (index 0 sits in the middle, with index 4's value).</summary>
    public static readonly float[] KnobPositions = [0f, -240f, -160f, -80f, 0f, 80f, 160f, 240f];

    /// <summary>Size of the settings panel, in design pixels.</summary>
    public static readonly Vector2 PanelSize = new(860f, 560f);

    /// <summary>Where the settings panel sits, from the centre.</summary>
    public static readonly Vector2 PanelPosition = new(0f, -45f);

    /// <summary>
    /// Size of the display and controls pages: beyond the panel on every side, so no word of it
    /// shows round their edges, and short of the buttons along the bottom, so none is half hidden.
    /// </summary>
    public static readonly Vector2 PageSize = PanelSize + new Vector2(40f, 16f);

    /// <summary>Where the pages sit: over the panel.</summary>
    public static readonly Vector2 PagePosition = PanelPosition;

    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#0E1422"));
        // This object is the target of the Back and Store buttons, so it has to exist before them.
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#3A4F7A").WithAlpha(0.55f));
        ScreenKit.Title(scene, canvas, "settings_title");
        // The text is kept because Sensitivity hands it on to the Settings component as
        // totalMoneyTxt.
        var coins = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));

        // The step travels as a plain string beside its target. The compiler checks that the
        // method exists on the class named in nameof, but not that the target is of that class, so
        // change the two together.
        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(180f, 64f), new Vector2(130f, -72f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadBack), 28f);
        ScreenKit.Button(scene, canvas, "StoreButton", "menu_store", UiKit.BottomLeft, new Vector2(180f, 56f), new Vector2(130f, 38f), ScreenKit.Gold.Scaled(0.9f), events, nameof(ButtonCanvasEvents.LoadStore), 28f);

        // Rows are placed by their height from the panel's middle: 205, 120, 35 and -50, which is
        // 85 apart, with the sensitivity block below. The panel is 560 high, so its edges lie at
        // 280 and -280.
        var panel = UiKit.Image(scene, canvas, "Panel", UiKit.Centre, PanelSize, PanelPosition, ScreenKit.Night.WithAlpha(0.92f), UiTextures.Panel);
        panel.RaycastTarget = false;

        // The master row has no switch, so it draws its own label here; the other rows get theirs
        // from Toggle.
        ScreenKit.Text(scene, panel.Transform, "MasterLabel", "settings_master", 32f, new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(70f, 205f), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        Volume(scene, panel.Transform, "MasterVolume", 205f, PrefKeys.volumeMaster, null, null, wide: true);

        // The button comes back with no target, because the component that answers it has to be
        // added to the button itself first.
        var soundButton = Toggle(scene, panel.Transform, "Sound", "settings_sound", 120f, out var soundOn, out var soundOff);
        soundButton.GameObject.AddComponent<SoundMute>(m =>
        {
            m.soundOnTxt = soundOn;
            m.SoundOffTxt = soundOff;
        });
        // Without both Target and ClickStep the press leads nowhere, as Toggle passes null for
        // each.
        soundButton.Target = soundButton.GameObject.GetComponent<SoundMute>();
        soundButton.ClickStep = nameof(SoundMute.SoundCheck);
        // Has the same height as the Sound toggle, so both share one row. It must follow the
        // AddComponent call above, since it looks up the SoundMute placed there and passes it to
        // the slider.
        Volume(scene, panel.Transform, "EffectsVolume", 120f, PrefKeys.volumeEffects, soundButton.GetComponent<SoundMute>(), null);

        var musicButton = Toggle(scene, panel.Transform, "Music", "settings_music", 35f, out var musicOn, out var musicOff);
        musicButton.GameObject.AddComponent<MusicMute>(m =>
        {
            m.musicOnTxt = musicOn;
            m.musicOffTxt = musicOff;
        });
        musicButton.Target = musicButton.GameObject.GetComponent<MusicMute>();
        musicButton.ClickStep = nameof(MusicMute.MusicCheck);
        // The music switch goes in the last argument and the sound one stays null, the reverse of
        // the effects row.
        Volume(scene, panel.Transform, "MusicVolume", 35f, PrefKeys.volumeMusic, null, musicButton.GetComponent<MusicMute>());

        // Aim is a choice between two modes, so it brings its own two words, and neutral gives
        // both faces the same blue instead of green and red.
        var aimButton = Toggle(scene, panel.Transform, "Aim", "settings_aim", -50f, out var dragTxt, out var mouseTxt, "aim_drag", "aim_mouse", neutral: true);
        var aim = aimButton.GameObject.AddComponent<AimModeSwitch>(a =>
        {
            a.dragTxt = dragTxt;
            a.mouseTxt = mouseTxt;
        });
        aimButton.Target = aim;
        aimButton.ClickStep = nameof(AimModeSwitch.Switch);

        // In the same row: how aim behaves through the scope.
        var scopeButton = UiKit.Button(scene, panel.Transform, "ScopeToggle", "", UiKit.Centre, new Vector2(220f, 70f), new Vector2(25f, -50f), ScreenKit.Steel, null, null);
        // The two faces are built by hand, not with Toggle, because this button has no label and
        // sits inside the aim row. It spans -85 to 135 from the panel's middle, while the aim
        // toggle starts at 160, which leaves 25 between them.
        var fast = UiKit.Image(scene, scopeButton.Transform, "Fast", UiKit.Centre, new Vector2(220f, 70f), Vector2.Zero, Color.FromHex("#4A5568"), UiTextures.Panel);
        fast.RaycastTarget = false;
        ScreenKit.Text(scene, fast.Transform, "Text", "scope_fast", 22f, UiKit.Centre, new Vector2(210f, 70f), Vector2.Zero);
        var steady = UiKit.Image(scene, scopeButton.Transform, "Steady", UiKit.Centre, new Vector2(220f, 70f), Vector2.Zero, Color.FromHex("#4A5568"), UiTextures.Panel);
        steady.RaycastTarget = false;
        ScreenKit.Text(scene, steady.Transform, "Text", "scope_steady", 22f, UiKit.Centre, new Vector2(210f, 70f), Vector2.Zero);
        // The same component as in the aim row, told apart by its key: here it is set to
        // scopeSteady, while the aim row leaves the default. The dragTxt slot carries the "Fast"
        // face and mouseTxt the "Steady" one.
        var scope = scopeButton.GameObject.AddComponent<AimModeSwitch>(a =>
        {
            a.key = PrefKeys.scopeSteady;
            a.dragTxt = fast.GameObject;
            a.mouseTxt = steady.GameObject;
        });
        scopeButton.Target = scope;
        scopeButton.ClickStep = nameof(AimModeSwitch.Switch);

        Sensitivity(scene, panel.Transform, coins);

        ChannelButtons(scene, canvas);
        Reminders(scene, canvas);
        DisplayPageOf(scene, canvas);
        ControlsPageOf(scene, canvas);
        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }

    /// <summary>
    /// Makes a label on the left and a button with two stacked faces on the right. Both faces are
    /// left as created, so the component that receives them through the out parameters has to show
    /// one and hide the other. The caller must also set the button's Target and ClickStep.
    /// </summary>
    private static UiButton Toggle(Scene scene, Transform panel, string name, string key, float y, out GameObject on, out GameObject off,
        string onKey = "on", string offKey = "off", bool neutral = false)
    {
        ScreenKit.Text(scene, panel, name + "Label", key, 32f, new Vector2(0f, 0.5f), new Vector2(420f, 60f), new Vector2(70f, y), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        // Anchor and pivot are both on the right edge, so the button grows leftwards from 70
        // inside the panel: with a panel 860 wide it spans 160 to 360 from the middle.
        var button = UiKit.Button(scene, panel, name + "Toggle", "", new Vector2(1f, 0.5f), new Vector2(200f, 70f), new Vector2(-70f, y), ScreenKit.Steel, null, null, pivot: new Vector2(1f, 0.5f));
        var onGroup = UiKit.Image(scene, button.Transform, "On", UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, neutral ? Color.FromHex("#3F6E9B") : Color.FromHex("#3F9B5B"), UiTextures.Panel);
        // The face covers the whole button, so it must let presses through to the button under it.
        onGroup.RaycastTarget = false;
        ScreenKit.Text(scene, onGroup.Transform, "Text", onKey, 30f, UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero);
        // A choice of two ways, not on and off, shows both in one colour.
        var offGroup = UiKit.Image(scene, button.Transform, "Off", UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, neutral ? Color.FromHex("#3F6E9B") : Color.FromHex("#7A3B3B"), UiTextures.Panel);
        offGroup.RaycastTarget = false;
        ScreenKit.Text(scene, offGroup.Transform, "Text", offKey, 30f, UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, neutral ? Color.White : Color.FromHex("#E6C9C9"));
        // The whole objects are handed out, not the images: the word is a child of its face, so
        // switching the object takes both together.
        on = onGroup.GameObject;
        off = offGroup.GameObject;
        return button;
    }

    // A volume slider between a row's label and its switch (the master row has no switch and runs wider).
    private static void Volume(Scene scene, Transform panel, string name, float y, string key, SoundMute? sound, MusicMute? music, bool wide = false)
    {
        // Both widths start at the same left end: 105 - 210 = -105 for the wide strip and 5 - 110
        // = -105 for the narrow one. The narrow one ends at 115, and its knob reaches 17 further
        // to 132, short of the switch at 160. Widening it means checking that gap again.
        var width = wide ? 420f : 220f;
        var x = wide ? 105f : 5f;
        var track = UiKit.Image(scene, panel, name, UiKit.Centre, new Vector2(width, 14f), new Vector2(x, y), Color.FromHex("#3A4558"), UiTextures.Panel);
        var fill = UiKit.Image(scene, track.Transform, "Fill", UiKit.Centre, new Vector2(width, 14f), Vector2.Zero, ScreenKit.Gold, UiTextures.Panel);
        // The gold strip is as wide as the track and is shown in part by its fill amount, so the
        // value changes how much is seen and not its size.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The knob sits centred on its value and takes the finger too: at either end half of it lies beyond the strip.
        var handle = UiKit.Image(scene, track.Transform, "Handle", new Vector2(0f, 0.5f), new Vector2(34f, 34f), Vector2.Zero, Color.White, UiTextures.Disc, UiKit.Centre);
        // The whole strip takes the finger, not only the thin track.
        UiKit.Image(scene, track.Transform, "Grip", UiKit.Centre, new Vector2(width, 50f), Vector2.Zero, Color.White.WithAlpha(0f));
        // The slider and the VolumeSlider sit on the same object, and neither is given a reference
        // to the other here, so keep them together on the track.
        track.GameObject.AddComponent<UiSlider>(s =>
        {
            s.Fill = fill;
            s.Handle = handle.GetComponent<UiRect>();
            s.MinValue = 0f;
            s.MaxValue = 1f;
        });
        track.GameObject.AddComponent<VolumeSlider>(v =>
        {
            // The key decides which volume this strip stands for. At most one of sound and music
            // is set, and the master strip has neither.
            v.key = key;
            v.sound = sound;
            v.music = music;
        });
    }

    private static void Sensitivity(Scene scene, Transform panel, UiText coins)
    {
        // All heights in this block follow from this one: the label is centred at -130 and the
        // track at -210. The track is 60 high, so it ends at -240, inside the panel's lower edge
        // at -280.
        const float y = -140f;
        ScreenKit.Text(scene, panel, "SensitivityLabel", "settings_sensitivity", 32f, UiKit.Centre, new Vector2(700f, 50f), new Vector2(0f, y + 10f), Color.White);
        // The track is the frame for the whole row and also the parent of the two step buttons,
        // while the slider itself lives on the narrower "Slide" inside it.
        var track = UiKit.Group(scene, panel, "Track", UiKit.Centre, new Vector2(520f, 60f), new Vector2(0f, y - 70f));
        // The steps lie from the first tick to the last: a press or a drag takes the nearest, and the knob is grabbed where it is.
        var slide = UiKit.Group(scene, track.Transform, "Slide", UiKit.Centre, new Vector2(KnobPositions[^1] - KnobPositions[1], 60f), Vector2.Zero);
        // The rail is 500 wide against a slide of 480, so it runs 10 past the first and last
        // ticks.
        UiKit.Image(scene, slide.Transform, "Rail", UiKit.Centre, new Vector2(500f, 10f), Vector2.Zero, Color.FromHex("#3A4558"), UiTextures.Panel).RaycastTarget = false;
        // Starts at 1 because index 0 has the same x as index 4 and would put a second tick in the
        // middle. Seven ticks result, from -240 to 240.
        for (var i = 1; i < KnobPositions.Length; i++)
        {
            var tick = UiKit.Image(scene, slide.Transform, $"Tick{i}", UiKit.Centre, new Vector2(6f, 24f), new Vector2(KnobPositions[i], 0f), Color.FromHex("#8793A8"));
            tick.RaycastTarget = false;
        }
        // Invisible but pressable, and 20 wider than the slide at either end, so a press just
        // beyond the outer ticks still counts.
        UiKit.Image(scene, slide.Transform, "Grip", UiKit.Centre, new Vector2(520f, 60f), Vector2.Zero, Color.White.WithAlpha(0f));
        var knob = UiKit.Image(scene, slide.Transform, "Knob", UiKit.Centre, new Vector2(46f, 46f), Vector2.Zero, ScreenKit.Gold, UiTextures.Disc);
        UiKit.Image(scene, knob.Transform, "Ring", UiKit.Centre, new Vector2(46f, 46f), Vector2.Zero, Color.White.WithAlpha(0.7f), UiTextures.Ring).RaycastTarget = false;

        // One Settings object serves the plus and minus buttons and the slider alike, so the level
        // is kept in a single place. It receives the knob and the table of x positions, which have
        // to match the ticks drawn above.
        var settings = scene.CreateObject("Settings").AddComponent<Settings>(s =>
        {
            s.dot = knob.Transform;
            s.dotPos = KnobPositions;
            s.totalMoneyTxt = coins;
        });
        var slider = slide.AddComponent<UiSlider>(s =>
        {
            // The range is the table's indices without 0. Six steps over a slide of 480 make 80
            // each, the same spacing as KnobPositions, so value 3 falls at -240 + 2 * 80 = -80,
            // which is KnobPositions[3]. Unevenly spaced positions would break this match.
            s.MinValue = 1f;
            s.MaxValue = KnobPositions.Length - 1;
            s.WholeNumbers = true;
            s.Handle = knob.GetComponent<UiRect>();
            // The slider knows the knob, so it can be grabbed, but does not move it. Settings
            // holds the same knob as its dot, and two owners could disagree on where it belongs.
            s.MovesHandle = false;
        });
        slide.AddComponent<SensitivitySlider>(s => s.settings = settings);
        // At 340 from the middle and 110 wide, each button begins at 285, clear of the track's end
        // at 260, and stops at 395, inside the panel's half width of 430.
        ScreenKit.Button(scene, track.Transform, "Minus", "settings_low", UiKit.Centre, new Vector2(110f, 60f), new Vector2(-340f, 0f), ScreenKit.Steel, settings, nameof(Settings.SensisitivityMinus), 24f);
        ScreenKit.Button(scene, track.Transform, "Plus", "settings_high", UiKit.Centre, new Vector2(110f, 60f), new Vector2(340f, 0f), ScreenKit.Steel, settings, nameof(Settings.SensisitivityPlus), 24f);
    }

    // Quit and the host's pages along the bottom; each shows only on the channels it belongs to.
    private static void ChannelButtons(Scene scene, Transform canvas)
    {
        (string Name, string Key, ButtonMgr.BTN Kind, string Step, float X)[] row =
        [
            ("QuitGameButton", "settings_quit", ButtonMgr.BTN.EXIT, nameof(ButtonMgr.exit), -20f),
            ("PrivacyButton", "menu_privacy", ButtonMgr.BTN.YINSI, nameof(ButtonMgr.clickYS), -210f),
            ("ServiceButton", "menu_service", ButtonMgr.BTN.KEFU, nameof(ButtonMgr.clickYS), -400f),
            ("MoreGamesButton", "menu_more", ButtonMgr.BTN.MOREGAME, nameof(ButtonMgr.more), -590f),
            ("LanguageButton", "menu_lang", ButtonMgr.BTN.LANG, nameof(ButtonClick.onChangeLangClick), -590f),
        ];
        // Places are 190 apart for buttons 180 wide, leaving 10 between neighbours.
        // MoreGamesButton and LanguageButton share the place at -590, so a channel that showed
        // both would have one covering the other.
        foreach (var (name, key, kind, step, x) in row)
        {
            // The target is null for now, since the component that will answer the press is added
            // to this very button in the next steps.
            var button = ScreenKit.Button(scene, canvas, name, key, UiKit.BottomRight, new Vector2(180f, 52f), new Vector2(x, 16f), ScreenKit.Steel, null, step, 20f);
            // Every button in the row gets a ButtonMgr, the language one included. Privacy and
            // Service name the same step, clickYS, so the kind stored here is what tells their
            // components apart.
            var shown = button.GameObject.AddComponent<ButtonMgr>(b => b.name = kind);
            // The language switch is the settings' own language button; its channel decides only whether it shows.
            button.Target = kind == ButtonMgr.BTN.LANG ? button.GameObject.AddComponent<ButtonClick>() : shown;
        }
        AgeBadge(scene, canvas, new Vector2(-230f, -110f), UiKit.TopRight);
    }

    // The controls page: every action with its key (rebindable) and pad button.
    private static void ControlsPageOf(Scene scene, Transform canvas)
    {
        // The page has a canvas of its own with sort order 8, so its place in front does not
        // depend on the order in which the main canvas was filled.
        var pageCanvas = UiKit.Canvas(scene, "ControlsCanvas", sortOrder: 8).Transform;
        var page = UiKit.Fill(scene, pageCanvas, "ControlsPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.65f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, PageSize, PagePosition, ScreenKit.Night, UiTextures.Panel);
        ScreenKit.Text(scene, box.Transform, "Title", "controls_title", 40f, UiKit.Top, new Vector2(780f, 64f), new Vector2(0f, -20f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        // Added before the rows because each key button names it as target and each key text is
        // put in its list.
        var controls = page.AddComponent<ControlsPage>();
        ScreenKit.Text(scene, box.Transform, "PadHeading", "controls_pad", 22f, new Vector2(1f, 0.5f), new Vector2(120f, 40f), new Vector2(-50f, 175f), Color.FromHex("#A9B4C6"), pivot: new Vector2(1f, 0.5f));
        for (var i = 0; i < ControlBindings.Actions.Count; i++)
        {
            var action = ControlBindings.Actions[i];
            // Rows lie at 115, 30 and -55. The box is 576 high, so the message line, 150 above its
            // bottom, takes up -138 to -108: a fourth row at -140 would run into it. Adding an
            // action means fitting the spacing again.
            var y = 115f - i * 85f;
            ScreenKit.Text(scene, box.Transform, $"Action{i}", action.TextKey, 28f, new Vector2(0f, 0.5f), new Vector2(300f, 56f), new Vector2(50f, y), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
            var key = UiKit.Button(scene, box.Transform, $"KeyButton{i}", "", UiKit.Centre, new Vector2(260f, 60f), new Vector2(70f, y), Color.FromHex("#3F6E9B"), controls, nameof(ControlsPage.Listen));
            // All key buttons call the same Listen step; this index into ControlBindings.Actions
            // tells it which row was pressed.
            key.StepArgument = i;
            // Added in loop order, so keyTxts[i] belongs to Actions[i]. The text starts empty and
            // is the page component's to fill.
            controls.keyTxts.Add(UiKit.Label(scene, key.Transform, "Value", "", 26f, UiKit.Centre, new Vector2(250f, 60f), Vector2.Zero, Color.White));
            // The pad's name is written once as the screen is built, and no reference to the label
            // is kept, unlike the key texts.
            UiKit.Label(scene, box.Transform, $"Pad{i}", ControlBindings.Name(action.Pad), 26f, new Vector2(1f, 0.5f), new Vector2(120f, 56f), new Vector2(-50f, y), Color.FromHex("#C9D1DE"), pivot: new Vector2(1f, 0.5f));
        }
        controls.messageTxt = UiKit.Label(scene, box.Transform, "Message", "", 20f, UiKit.Bottom, new Vector2(760f, 30f), new Vector2(0f, 150f), Color.FromHex("#E8806F"), pivot: new Vector2(0.5f, 0f));
        ScreenKit.Text(scene, box.Transform, "Hint", "controls_hint", 18f, UiKit.Bottom, new Vector2(760f, 30f), new Vector2(0f, 110f), Color.FromHex("#A9B4C6"), pivot: new Vector2(0.5f, 0f));
        ScreenKit.Button(scene, box.Transform, "ControlsResetButton", "controls_reset", UiKit.Bottom, new Vector2(220f, 60f), new Vector2(-130f, 24f), ScreenKit.Steel, controls, nameof(ControlsPage.ResetKeys), 24f);
        ScreenKit.Button(scene, box.Transform, "ControlsCloseButton", "close", UiKit.Bottom, new Vector2(220f, 60f), new Vector2(130f, 24f), ScreenKit.Steel, controls, nameof(ControlsPage.Close), 24f);
        // Hidden only after everything on it is built and wired. The button that opens it is on
        // the main canvas, so it stays in reach.
        page.SetActive(false);
        var open = ScreenKit.Button(scene, canvas, "ControlsButton", "controls_button", UiKit.TopRight, new Vector2(170f, 64f), new Vector2(-40f, -110f), ScreenKit.Steel, null, null, 24f);
        // The component sits on the opening button and not on the page, so it is active while the
        // page is hidden. Closing takes another way, through ControlsPage.Close.
        var show = open.GameObject.AddComponent<Content.Screens.HidePanel>(h => h.Panel = page);
        open.Target = show;
        open.ClickStep = nameof(Content.Screens.HidePanel.Show);
    }

    // The display page, opened from the button beside the reminders.
    private static void DisplayPageOf(Scene scene, Transform canvas)
    {
        var pageCanvas = UiKit.Canvas(scene, "DisplayCanvas", sortOrder: 8).Transform;
        var page = UiKit.Fill(scene, pageCanvas, "DisplayPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.65f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, PageSize, PagePosition, ScreenKit.Night, UiTextures.Panel);
        ScreenKit.Text(scene, box.Transform, "Title", "display_title", 40f, UiKit.Top, new Vector2(680f, 64f), new Vector2(0f, -20f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        // Must exist before the rows, which all name it as their target.
        var display = page.AddComponent<DisplayPage>();
        (string Name, string Key, string Step, float Y)[] rows =
        [
            ("FullScreen", "display_fullscreen", nameof(DisplayPage.ToggleFullScreen), 128f),
            ("WindowSize", "display_window", nameof(DisplayPage.NextSize), 48f),
            ("Vsync", "display_vsync", nameof(DisplayPage.ToggleVsync), -32f),
            ("FrameCap", "display_cap", nameof(DisplayPage.NextCap), -112f),
        ];
        // Collects the value texts in the order of the rows table; the assignments after the loop
        // rely on that order.
        var values = new List<UiText>();
        foreach (var (name, key, step, y) in rows)
        {
            ScreenKit.Text(scene, box.Transform, name + "Label", key, 28f, new Vector2(0f, 0.5f), new Vector2(360f, 56f), new Vector2(50f, y), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
            var button = UiKit.Button(scene, box.Transform, name + "Button", "", new Vector2(1f, 0.5f), new Vector2(240f, 60f), new Vector2(-50f, y), Color.FromHex("#3F6E9B"), display, step, pivot: new Vector2(1f, 0.5f));
            values.Add(UiKit.Label(scene, button.Transform, "Value", "", 26f, UiKit.Centre, new Vector2(240f, 60f), Vector2.Zero, Color.White));
        }
        // The indices follow the table: 0 full screen, 1 window size, 2 vsync, 3 frame cap. Moving
        // or inserting a row means changing these too, or a value would appear on the wrong
        // button.
        display.fullScreenTxt = values[0];
        display.sizeTxt = values[1];
        display.vsyncTxt = values[2];
        display.capTxt = values[3];
        // The note takes up -178 to -148 from the box's middle, and the last row, centred at -112
        // and 60 high, ends at -142. Only 6 are left between them, so another row needs new
        // spacing.
        display.sizeNoteTxt = UiKit.Label(scene, box.Transform, "SizeNote", "", 20f, UiKit.Bottom, new Vector2(800f, 30f), new Vector2(0f, 110f), Color.FromHex("#A9B4C6"), pivot: new Vector2(0.5f, 0f));
        ScreenKit.Button(scene, box.Transform, "DisplayCloseButton", "close", UiKit.Bottom, new Vector2(220f, 60f), new Vector2(0f, 24f), ScreenKit.Steel, display, nameof(DisplayPage.Close), 26f);
        page.SetActive(false);
        var open = ScreenKit.Button(scene, canvas, "DisplayButton", "display_button", UiKit.TopLeft, new Vector2(170f, 64f), new Vector2(330f, -72f), ScreenKit.Steel, null, null, 24f);
        // As on the controls page, the opener lives on the button so that it works while the page
        // is inactive.
        var show = open.GameObject.AddComponent<Content.Screens.HidePanel>(h => h.Panel = page);
        open.Target = show;
        open.ClickStep = nameof(Content.Screens.HidePanel.Show);
    }

    // The reminder switch beside the store button: the notifications that bring a player back.
    private static void Reminders(Scene scene, Transform canvas)
    {
        // Built like a Toggle, with two stacked faces, but smaller, without a label and anchored
        // to the screen's corner instead of a panel row.
        var button = UiKit.Button(scene, canvas, "RemindersToggle", "", UiKit.BottomLeft, new Vector2(170f, 56f), new Vector2(330f, 38f), ScreenKit.Steel, null, null);
        var on = UiKit.Image(scene, button.Transform, "On", UiKit.Centre, new Vector2(170f, 56f), Vector2.Zero, Color.FromHex("#3F9B5B"), UiTextures.Panel);
        on.RaycastTarget = false;
        ScreenKit.Text(scene, on.Transform, "Text", "reminders_on", 17f, UiKit.Centre, new Vector2(164f, 56f), Vector2.Zero);
        var off = UiKit.Image(scene, button.Transform, "Off", UiKit.Centre, new Vector2(170f, 56f), Vector2.Zero, Color.FromHex("#7A3B3B"), UiTextures.Panel);
        off.RaycastTarget = false;
        ScreenKit.Text(scene, off.Transform, "Text", "reminders_off", 17f, UiKit.Centre, new Vector2(164f, 56f), Vector2.Zero, Color.FromHex("#E6C9C9"));
        // The component gets both faces and has to choose between them, as neither is hidden here.
        var reminders = button.GameObject.AddComponent<ReminderSwitch>(r =>
        {
            r.onTxt = on.GameObject;
            r.offTxt = off.GameObject;
        });
        button.Target = reminders;
        button.ClickStep = nameof(ReminderSwitch.Switch);
    }

    /// <summary>The age rating badge, on the channels that ask for one: the picture for the host's age, or the text from 18.</summary>
    public static void AgeBadge(Scene scene, Transform canvas, Vector2 at, Vector2 anchor)
    {
        // The caller chooses the corner and the offset, so the badge can be placed on another
        // screen's canvas as well.
        var badge = UiKit.Group(scene, canvas, "AgeBadge", anchor, new Vector2(76f, 76f), at);
        var img = UiKit.Image(scene, badge.Transform, "img", UiKit.Centre, new Vector2(76f, 76f), Vector2.Zero, Color.White);
        img.RaycastTarget = false;
        // Covers the same square as the picture. Neither face is switched off here.
        var text = UiKit.Image(scene, badge.Transform, "Text", UiKit.Centre, new Vector2(76f, 76f), Vector2.Zero, Color.FromHex("#C0392B"), UiTextures.Panel);
        text.RaycastTarget = false;
        ScreenKit.Text(scene, text.Transform, "Label", "age_adult", 22f, UiKit.Centre, new Vector2(76f, 76f), Vector2.Zero, Color.White);
        // The component sits on the parent and is given only its kind, with no reference to either
        // face. The badge is a plain group, not a button, so it has no target or step.
        badge.AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.AGE);
    }
}
