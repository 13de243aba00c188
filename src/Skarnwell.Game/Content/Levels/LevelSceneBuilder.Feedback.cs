using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Content.Levels;

// What tells the player a shot landed and where fire comes from.
public static partial class LevelSceneBuilder
{
    // As many edge markers of each kind as may show at once: a fight has a few shooters at a time.
    private const int ThreatMarks = 4;

    private static readonly Color HurtRed = Color.FromHex("#FF2A1F");
    private static readonly Color FireAmber = Color.FromHex("#FFB020");
    private static readonly Color KillRed = Color.FromHex("#FF3B30");
    private static readonly Color HeadGold = Color.FromHex("#FFC83D");

    /// <summary>
    /// The edge markers of incoming fire and, over the crosshairs, the hit, kill and head-shot marks
    /// with their sounds; the head-shot banner on a canvas of its own above the HUD.
    /// </summary>
    private static AreaClearedBanner Feedback(Scene scene, GameObject hud, int areas)
    {
        var edges = UiKit.Fill(scene, hud.Transform, "ThreatMarkers");
        var hurts = new UiImage[ThreatMarks];
        var fires = new UiImage[ThreatMarks];
        for (var i = 0; i < ThreatMarks; i++)
            hurts[i] = Mark(scene, edges.Transform, $"HurtMark{i}", 120f, HurtRed, FeedbackTextures.DamageArcs[0]);
        for (var i = 0; i < ThreatMarks; i++)
            fires[i] = Mark(scene, edges.Transform, $"FireMark{i}", 72f, FireAmber, FeedbackTextures.FireArrows[0]);
        edges.AddComponent<ThreatMarkers>(t =>
        {
            t.hurtMarks = hurts;
            t.fireMarks = fires;
            t.hurtPictures = FeedbackTextures.DamageArcs;
            t.firePictures = FeedbackTextures.FireArrows;
        });

        // Later siblings of the crosshairs, so they draw over every one of them.
        var marks = UiKit.Group(scene, hud.Transform, "HitMarker", UiKit.Centre, new Vector2(128f, 128f), Vector2.Zero);
        var hit = Mark(scene, marks.Transform, "HitMark", 84f, Color.White, FeedbackTextures.HitTick);
        var kill = Mark(scene, marks.Transform, "KillMark", 104f, KillRed, FeedbackTextures.KillTick);
        var head = Mark(scene, marks.Transform, "HeadMark", 128f, HeadGold, FeedbackTextures.HeadRing);
        // Plain, not placed: the confirmation is heard the same wherever the target stands.
        var hitSound = ConfirmSound(scene, marks.Transform, "HitSound", Sounds.HitConfirm, 0.9f);
        var killSound = ConfirmSound(scene, marks.Transform, "KillSound", Sounds.KillConfirm, 0.8f);

        var canvas = UiKit.Canvas(scene, "FeedbackCanvas", 1).Transform;
        var area = UiKit.Fill(scene, canvas, "Feedback");
        var band = UiKit.Image(scene, area.Transform, "HeadShotBanner", UiKit.Centre, new Vector2(380f, 78f), new Vector2(0f, 170f), PanelDark, UiTextures.Panel);
        band.RaycastTarget = false;
        ScreenKit.Text(scene, band.Transform, "HeadShotText", "hud_headshot", 50f, UiKit.Centre, new Vector2(380f, 78f), Vector2.Zero, HeadGold);
        var group = band.GameObject.AddComponent<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var banner = band.GameObject.AddComponent<HeadShotBanner>(b =>
        {
            b.hud = hud;
            b.group = group;
        });

        marks.AddComponent<HitMarker>(m =>
        {
            m.hitMark = hit;
            m.killMark = kill;
            m.headMark = head;
            m.hitSound = hitSound;
            m.killSound = killSound;
            m.banner = banner;
        });
        return AreaBanner(scene, area.Transform, areas);
    }

    // Under the stopwatch, above the head-shot banner: the two can show together when the kill that
    // clears an area is a head shot.
    private static AreaClearedBanner AreaBanner(Scene scene, Transform parent, int areas)
    {
        var band = UiKit.Image(scene, parent, "AreaClearedBanner", UiKit.Centre, new Vector2(560f, 104f), new Vector2(0f, 262f), PanelDark, UiTextures.Panel);
        band.RaycastTarget = false;
        ScreenKit.Text(scene, band.Transform, "AreaClearedText", "hud_area_cleared", 48f, UiKit.Top, new Vector2(540f, 60f), new Vector2(0f, -6f), Accent, pivot: new Vector2(0.5f, 1f));
        var next = UiKit.Label(scene, band.Transform, "NextAreaText", "", 24f, UiKit.Bottom, new Vector2(540f, 34f), new Vector2(0f, 8f), Color.White, pivot: new Vector2(0.5f, 0f));
        var group = band.GameObject.AddComponent<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var banner = band.GameObject.AddComponent<AreaClearedBanner>(b =>
        {
            b.group = group;
            b.nextText = next;
        });
        banner.PrepareLines(areas, scene.Engine.Prefs.GetString(State.PrefKeys.lang));
        return banner;
    }

    private static UiImage Mark(Scene scene, Transform parent, string name, float size, Color color, Texture sprite)
    {
        var image = UiKit.Image(scene, parent, name, UiKit.Centre, new Vector2(size, size), Vector2.Zero, color, sprite);
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    private static AudioSource ConfirmSound(Scene scene, Transform parent, string name, string clip, float volume)
        => scene.CreateObject(name, parent).AddComponent<AudioSource>(a =>
        {
            a.Clip = Sounds.Get(clip);
            a.Volume = volume;
        });
}
