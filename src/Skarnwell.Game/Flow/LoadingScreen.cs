/*
 * Builds the loading scene's objects once and leaves the running to components. Build lays out the
 * picture, tip and bar, then hands the bar and percent label to a Loading component, which starts
 * the background load and updates both each frame. FailedPage gives that same component a hidden
 * error page to reveal if the load fails. LoadingBg picks the picture and reports its index, which
 * selects the matching tip.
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

/// <summary>The loading screen: one of four pictures, a tip that goes with it, and the progress bar with its percent.</summary>
public static class LoadingScreen
{
    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.Black);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        var picture = UiKit.Cover(scene, canvas, "Background", Color.White);
        // The pivot at the bottom centre makes the shade grow upwards from the screen's lower
        // edge, behind the tip and bar.
        var shade = UiKit.Image(scene, canvas, "BottomShade", UiKit.Bottom, new Vector2(4000f, 300f), Vector2.Zero, Color.Black.WithAlpha(0.85f), UiTextures.VerticalFadeUp, new Vector2(0.5f, 0f));
        shade.RaycastTarget = false;

        ScreenKit.Text(scene, canvas, "Title", "loading_title", 44f, UiKit.Bottom, new Vector2(600f, 60f), new Vector2(0f, 180f), ScreenKit.Gold);
        var tip = ScreenKit.Text(scene, canvas, "Tip", "loading_tip0", 24f, UiKit.Bottom, new Vector2(1000f, 40f), new Vector2(0f, 130f), Color.FromHex("#E6E9F0"));
        var bar = UiKit.Image(scene, canvas, "Bar", UiKit.Bottom, new Vector2(820f, 26f), new Vector2(0f, 70f), Color.FromHex("#1C2230"), UiTextures.Panel);
        bar.RaycastTarget = false;
        var fill = UiKit.Image(scene, bar.Transform, "Fill", UiKit.Centre, new Vector2(808f, 16f), Vector2.Zero, ScreenKit.Gold);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = UiKit.Label(scene, canvas, "Percent", "0%", 26f, UiKit.Bottom, new Vector2(200f, 40f), new Vector2(480f, 70f), Color.White);

        var root = scene.CreateObject("Loading");
        // Loading.Show drives both with different factors: progress 0.5 fills the bar to 0.575 and
        // prints 56%.
        var loading = root.AddComponent<Loading>(l =>
        {
            l.fillBar = fill;
            l.progressTxt = percent;
        });
        FailedPage(scene, loading);
        // While the bar fills, the physics of a fight runs once out of sight.
        scene.CreateObject("PhysicsRehearsal").AddComponent<Skarnwell.Engine.Physics.PhysicsRehearsal>();
        var background = picture.GameObject.AddComponent<LoadingBg>(b => b.bg = UiTextures.LoadingBackgrounds);
        var tipKey = tip.GameObject.GetComponent<LocalizationText>()!;
        // LoadingBg raises Shown once, from its Start, so the handler must be attached before that
        // runs. Picture 2 gives the key loading_tip2; a damaged stored index falls back to 0, the
        // key the tip starts with.
        background.Shown += i => tipKey.key = $"loading_tip{i}";
        ScreenKit.Fade(scene, 0.2f);
    }

    /// <summary>
    /// Needs the Loading component to exist already, since the button calls its BackToLevels by
    /// name and the page and message label are stored on it.
    /// </summary>
    private static void FailedPage(Scene scene, Loading loading)
    {
        var canvas = UiKit.Canvas(scene, "FailedCanvas", sortOrder: 5).Transform;
        var page = UiKit.Fill(scene, canvas, "LoadFailedPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.75f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(900f, 360f), Vector2.Zero, ScreenKit.Night.WithAlpha(0.98f), ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "load_failed_title", 38f, UiKit.Top, new Vector2(860f, 60f), new Vector2(0f, -28f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, box.Transform, "Body", "load_failed_body", 22f, UiKit.Top, new Vector2(860f, 40f), new Vector2(0f, -92f), Color.FromHex("#C9D1DE"), pivot: new Vector2(0.5f, 1f));
        var what = UiKit.Label(scene, box.Transform, "What", "", 20f, UiKit.Centre, new Vector2(840f, 90f), new Vector2(0f, -10f), Color.White);
        what.Text = "-";
        ScreenKit.Button(scene, box.Transform, "BackButton", "load_failed_back", UiKit.Bottom, new Vector2(320f, 64f), new Vector2(0f, 34f), ScreenKit.Gold.Scaled(0.9f), loading, nameof(Loading.BackToLevels), 24f);
        // Stays hidden until Loading.ShowFailure replaces the dash with the error text and
        // activates the page.
        page.SetActive(false);
        loading.failedPage = page;
        loading.failedText = what;
    }
}
