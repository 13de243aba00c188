using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>Settings: sound effects, music and the seven-step aiming sensitivity.</summary>
public static class SettingsScreen
{
    /// <summary>Knob x per slider index 0..7 (index 0 sits in the middle, with index 4's value).</summary>
    public static readonly float[] KnobPositions = [0f, -240f, -160f, -80f, 0f, 80f, 160f, 240f];

    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#0E1422"));
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#3A4F7A").WithAlpha(0.55f));
        ScreenKit.Title(scene, canvas, "settings_title");
        var coins = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));

        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(180f, 64f), new Vector2(130f, -72f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadBack), 28f);
        ScreenKit.Button(scene, canvas, "StoreButton", "menu_store", UiKit.BottomRight, new Vector2(200f, 70f), new Vector2(-140f, 70f), ScreenKit.Gold.Scaled(0.9f), events, nameof(ButtonCanvasEvents.LoadStore), 28f);

        var panel = UiKit.Image(scene, canvas, "Panel", UiKit.Centre, new Vector2(860f, 470f), new Vector2(0f, -30f), ScreenKit.Night.WithAlpha(0.92f), UiTextures.Panel);
        panel.RaycastTarget = false;

        var soundButton = Toggle(scene, panel.Transform, "Sound", "settings_sound", 150f, out var soundOn, out var soundOff);
        soundButton.GameObject.AddComponent<SoundMute>(m =>
        {
            m.soundOnTxt = soundOn;
            m.SoundOffTxt = soundOff;
        });
        soundButton.Target = soundButton.GameObject.GetComponent<SoundMute>();
        soundButton.ClickStep = nameof(SoundMute.SoundCheck);

        var musicButton = Toggle(scene, panel.Transform, "Music", "settings_music", 40f, out var musicOn, out var musicOff);
        musicButton.GameObject.AddComponent<MusicMute>(m =>
        {
            m.musicOnTxt = musicOn;
            m.musicOffTxt = musicOff;
        });
        musicButton.Target = musicButton.GameObject.GetComponent<MusicMute>();
        musicButton.ClickStep = nameof(MusicMute.MusicCheck);

        Sensitivity(scene, panel.Transform, coins);

        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }

    private static UiButton Toggle(Scene scene, Transform panel, string name, string key, float y, out GameObject on, out GameObject off)
    {
        ScreenKit.Text(scene, panel, name + "Label", key, 32f, new Vector2(0f, 0.5f), new Vector2(420f, 60f), new Vector2(70f, y), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        var button = UiKit.Button(scene, panel, name + "Toggle", "", new Vector2(1f, 0.5f), new Vector2(200f, 70f), new Vector2(-70f, y), ScreenKit.Steel, null, null, pivot: new Vector2(1f, 0.5f));
        var onGroup = UiKit.Image(scene, button.Transform, "On", UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, Color.FromHex("#3F9B5B"), UiTextures.Panel);
        onGroup.RaycastTarget = false;
        ScreenKit.Text(scene, onGroup.Transform, "Text", "on", 30f, UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero);
        var offGroup = UiKit.Image(scene, button.Transform, "Off", UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, Color.FromHex("#7A3B3B"), UiTextures.Panel);
        offGroup.RaycastTarget = false;
        ScreenKit.Text(scene, offGroup.Transform, "Text", "off", 30f, UiKit.Centre, new Vector2(200f, 70f), Vector2.Zero, Color.FromHex("#E6C9C9"));
        on = onGroup.GameObject;
        off = offGroup.GameObject;
        return button;
    }

    private static void Sensitivity(Scene scene, Transform panel, UiText coins)
    {
        const float y = -100f;
        ScreenKit.Text(scene, panel, "SensitivityLabel", "settings_sensitivity", 32f, UiKit.Centre, new Vector2(700f, 50f), new Vector2(0f, y + 10f), Color.White);
        var track = UiKit.Group(scene, panel, "Track", UiKit.Centre, new Vector2(520f, 60f), new Vector2(0f, y - 70f));
        UiKit.Image(scene, track.Transform, "Rail", UiKit.Centre, new Vector2(500f, 10f), Vector2.Zero, Color.FromHex("#3A4558"), UiTextures.Panel).RaycastTarget = false;
        for (var i = 1; i < KnobPositions.Length; i++)
        {
            var tick = UiKit.Image(scene, track.Transform, $"Tick{i}", UiKit.Centre, new Vector2(6f, 24f), new Vector2(KnobPositions[i], 0f), Color.FromHex("#8793A8"));
            tick.RaycastTarget = false;
        }
        var knob = UiKit.Image(scene, track.Transform, "Knob", UiKit.Centre, new Vector2(46f, 46f), Vector2.Zero, ScreenKit.Gold, UiTextures.Disc);
        knob.RaycastTarget = false;
        UiKit.Image(scene, knob.Transform, "Ring", UiKit.Centre, new Vector2(46f, 46f), Vector2.Zero, Color.White.WithAlpha(0.7f), UiTextures.Ring).RaycastTarget = false;

        var settings = scene.CreateObject("Settings").AddComponent<Settings>(s =>
        {
            s.dot = knob.Transform;
            s.dotPos = KnobPositions;
            s.totalMoneyTxt = coins;
        });
        ScreenKit.Button(scene, track.Transform, "Minus", "settings_low", UiKit.Centre, new Vector2(110f, 60f), new Vector2(-340f, 0f), ScreenKit.Steel, settings, nameof(Settings.SensisitivityMinus), 24f);
        ScreenKit.Button(scene, track.Transform, "Plus", "settings_high", UiKit.Centre, new Vector2(110f, 60f), new Vector2(340f, 0f), ScreenKit.Steel, settings, nameof(Settings.SensisitivityPlus), 24f);
    }
}
