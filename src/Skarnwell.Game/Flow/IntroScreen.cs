/*
 * Builds the splash as a tree of logo, spinner and progress bar, then attaches the components that
 * animate them. Build only lays out and wires; the running is left to USplash for the logo and
 * USplashScreenUI for the bar, the spinner and the move to the menu. Each part is made before the
 * component that holds it, so the clip player, the spinner effect and the slider must stay ahead
 * of their users.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The splash: the maker's name grows in, a spinner turns and a bar fills until the menu opens.</summary>
public static class IntroScreen
{
    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#07090F"));
        scene.CreateObject("PrefSetUp").AddComponent<PrefSetUpManager>();
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#5A3A2A").WithAlpha(0.45f));

        var logo = UiKit.Group(scene, canvas, "Logo", UiKit.Centre, new Vector2(900f, 260f), new Vector2(0f, 60f));
        UiKit.Image(scene, logo.Transform, "Mark", UiKit.Top, new Vector2(110f, 110f), Vector2.Zero, ScreenKit.Gold, UiTextures.Ring, new Vector2(0.5f, 1f)).RaycastTarget = false;
        // Ring and dot both hang from their top edge, so the dot's offset centres it: the ring's
        // middle is 110 / 2 = 55 down, and the dot's is 37 + 36 / 2 = 55. Resizing either means
        // working out -37 again.
        UiKit.Image(scene, logo.Transform, "MarkDot", UiKit.Top, new Vector2(36f, 36f), new Vector2(0f, -37f), ScreenKit.Gold, UiTextures.Disc, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, logo.Transform, "Maker", "splash_maker", 84f, UiKit.Centre, new Vector2(900f, 100f), new Vector2(0f, -40f), Color.White);
        ScreenKit.Text(scene, logo.Transform, "Presents", "splash_presents", 26f, UiKit.Bottom, new Vector2(600f, 40f), new Vector2(0f, 0f), Color.FromHex("#B8C0CC"));
        // The logo grows from 82% to 104% at 0.5 s and settles at full size at 0.8 s, so it
        // overshoots a little before resting.
        var show = new AnimationClip("SplashShow", ClipWrap.Once)
            .Scale("", 0f, new Vector3(0.82f, 0.82f, 1f))
            .Scale("", 0.5f, new Vector3(1.04f, 1.04f, 1f))
            .Scale("", 0.8f, Vector3.One);
        var player = logo.AddComponent<ClipPlayer>(p =>
        {
            // The player must not start by itself, because USplash is given the player, the clip's
            // name and a 0.15 s delay.
            p.PlayAutomatically = false;
            p.AddClip(show);
        });
        logo.AddComponent<USplash>(s =>
        {
            s.m_animation = player;
            s.ShowAnimation = show.Name;
            s.DelayStart = 0.15f;
        });

        var spinner = UiKit.Image(scene, canvas, "Spinner", UiKit.Bottom, new Vector2(56f, 56f), new Vector2(0f, 170f), ScreenKit.Gold, UiTextures.Spinner[0]);
        spinner.RaycastTarget = false;
        // The spinner starts fully transparent, so it stays unseen until its alpha is raised.
        spinner.Alpha = 0f;
        var effect = spinner.GameObject.AddComponent<USLoadingEffect>(e =>
        {
            e.mImage = spinner;
            e.m_Speed = 300f;
            e.frames = UiTextures.Spinner;
        });
        ScreenKit.Text(scene, canvas, "LoadingLabel", "splash_loading", 22f, UiKit.Bottom, new Vector2(400f, 36f), new Vector2(0f, 120f), Color.FromHex("#B8C0CC"));
        var track = UiKit.Image(scene, canvas, "Progress", UiKit.Bottom, new Vector2(520f, 12f), new Vector2(0f, 90f), Color.FromHex("#1C2230"), UiTextures.Panel);
        track.RaycastTarget = false;
        // The fill is 8 narrower and 6 lower than its track, which leaves a rim of 4 at the ends
        // and 3 above and below.
        var fill = UiKit.Image(scene, track.Transform, "Fill", UiKit.Centre, new Vector2(512f, 6f), Vector2.Zero, ScreenKit.Gold);
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.GameObject.AddComponent<UiSlider>(s =>
        {
            s.Fill = fill;
            // The slider only displays progress, so the player can't drag it.
            s.Interactable = false;
        });

        scene.CreateObject("Splash").AddComponent<USplashScreenUI>(u =>
        {
            u.NextLevel = SceneNames.Menu;
            u.ProgreesSlider = slider;
            u.Loading = effect;
        });
        // The first start goes full screen while the splash shows (F11 gives the window back).
        var display = scene.CreateObject("Display");
        display.AddComponent<FullScreenController>();
        display.AddComponent<MusicManager>();
        ScreenKit.Fade(scene, 0.5f);
    }
}
