/*
 * Builds simple menu, loading and result scenes in code and registers them under the names the
 * rest of the game opens. Register hands the engine one builder per name, and the builder then
 * fills the scene it is given. Backdrop lays the common base of camera, sky, canvas and two texts,
 * and Menu and Result add buttons that call a named method on a ScreenActions component. The menu
 * also carries StartValues, which writes the saved defaults.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Content;

/// <summary>
/// Plain screens that stand in for the menus and result screens until they are built: each names
/// itself and offers the ways on, so every level can be reached and left.
/// </summary>
public static class InterimScreens
{
    private static readonly Color Accent = Color.FromHex("#F2B33D");

    /// <summary>Registers the stand-in screens.</summary>
    public static void Register(GameEngine engine)
    {
        // Only builders are passed here, so no screen object exists until its scene is opened. The
        // alias lets the lower-case name reach the same menu.
        engine.Scenes.Register(SceneNames.Menu, Menu);
        engine.Scenes.RegisterAlias("menu", SceneNames.Menu);
        engine.Scenes.Register(SceneNames.Loading, LoadingScreen);
        engine.Scenes.Register(SceneNames.LevelCompleted, s => Result(s, "LEVEL COMPLETE", "Coins and stars come with the result screen."));
        engine.Scenes.Register(SceneNames.LevelFailed, s => Result(s, "LEVEL FAILED", "Try again from the menu."));
        engine.Scenes.Register(SceneNames.TutorialLevelComplete, s => Result(s, "TUTORIAL COMPLETE", "You are ready for the city."));
    }

    /// <summary>
    /// Returns the canvas so that the caller can put its buttons on it. The texts are anchored at
    /// the top with a top pivot, so negative offsets move them down: title at 120, subtitle at 250.
    /// </summary>
    private static Transform Backdrop(Scene scene, string title, string subtitle)
    {
        var look = scene.GetSettings<RenderSettings>();
        look.SkyTop = Color.FromHex("#1E2340");
        look.SkyHorizon = Color.FromHex("#D9825B");
        var camera = scene.CreateObject("MenuCamera");
        camera.AddComponent<Camera>();
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        UiKit.Cover(scene, canvas, "Dim", Color.White, UiTextures.Vignette);
        UiKit.Label(scene, canvas, "Title", title, 84f, UiKit.Top, new Vector2(1200f, 120f), new Vector2(0f, -120f), Accent, pivot: new Vector2(0.5f, 1f));
        UiKit.Label(scene, canvas, "Subtitle", subtitle, 30f, UiKit.Top, new Vector2(1100f, 60f), new Vector2(0f, -250f), pivot: new Vector2(0.5f, 1f));
        return canvas;
    }

    private static void Menu(Scene scene)
    {
        var canvas = Backdrop(scene, "SKARNWELL", "Helicopter strike over the city");
        var actions = scene.CreateObject("Actions");
        // Each button needs its own ScreenActions, since the component's fields hold the
        // destination: this one starts level 1, the next opens the tutorial's help scene.
        var play = actions.AddComponent<ScreenActions>(a => a.level = 1);
        var tutorial = scene.CreateObject("TutorialActions").AddComponent<ScreenActions>(a => a.next = "TutorialHelp1");
        UiKit.Button(scene, canvas, "PlayButton", "PLAY", UiKit.Centre, new Vector2(360f, 90f), new Vector2(0f, -20f), Accent, play, nameof(ScreenActions.PlayLevel), fontSize: 40f);
        UiKit.Button(scene, canvas, "TutorialButton", "TUTORIAL", UiKit.Centre, new Vector2(360f, 80f), new Vector2(0f, -130f), Color.FromHex("#5A6470"), tutorial, nameof(ScreenActions.LoadNext));
        scene.CreateObject("StartValues").AddComponent<StartValues>();
    }

    private static void LoadingScreen(Scene scene)
    {
        // The canvas is not needed, as this screen has no buttons; the Loading component is added
        // once the backdrop stands.
        Backdrop(scene, "LOADING", "");
        scene.CreateObject("Loading").AddComponent<Loading>();
    }

    private static void Result(Scene scene, string title, string subtitle)
    {
        var canvas = Backdrop(scene, title, subtitle);
        // The next scene is set before the button is made, and pressing it calls Open on this
        // component.
        var back = scene.CreateObject("Actions").AddComponent<ScreenActions>(a => a.next = SceneNames.Menu);
        UiKit.Button(scene, canvas, "ContinueButton", "CONTINUE", UiKit.Centre, new Vector2(360f, 90f), new Vector2(0f, -60f), Accent, back, nameof(ScreenActions.Open), fontSize: 36f);
    }

    /// <summary>Writes the start-up values until the splash screen exists to do it.</summary>
    private sealed class StartValues : Component
    {
        protected override void Awake()
        {
            SavedState.WriteStartupValues(Prefs);
            // The clock is passed as a function, so Seed reads the time itself if and when it
            // needs it. It runs after the start-up values are written, in that fixed order.
            PrefSetUpManager.Seed(Prefs, () => DateTime.Now);
        }
    }
}
