/*
 * Assembles the quit page in code and returns the QuitPage component that controls it. The
 * component sits on an object of its own, while the visuals hang under a separate canvas, so
 * scaling the page to zero leaves the controller untouched. The buttons reach the component by
 * method name.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Flow;

/// <summary>The "leave the game?" page of the main menu.</summary>
public static class QuitPageBuilder
{
    /// <summary>Builds the page, hidden, on its own canvas above the menu.</summary>
    public static QuitPage Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "QuitCanvas", sortOrder: 10).Transform;
        var root = scene.CreateObject("QuitPage");
        var quit = root.AddComponent<QuitPage>();
        var page = UiKit.Fill(scene, canvas, "Page");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var panel = UiKit.Image(scene, page.Transform, "Panel", UiKit.Centre, new Vector2(620f, 330f), Vector2.Zero, ScreenKit.Night, UiTextures.Panel);
        UiKit.Image(scene, panel.Transform, "Band", UiKit.Top, new Vector2(620f, 8f), new Vector2(0f, -4f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, panel.Transform, "Title", "quit_title", 40f, UiKit.Top, new Vector2(580f, 70f), new Vector2(0f, -40f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, panel.Transform, "Body", "quit_body", 24f, UiKit.Centre, new Vector2(560f, 60f), new Vector2(0f, 10f), Color.FromHex("#C9D1DE"));
        // Both buttons are 220 wide with offsets of -130 and 130, which leaves a gap of 260 - 220
        // = 40 between them.
        ScreenKit.Button(scene, panel.Transform, "QuitYes", "quit_yes", UiKit.Bottom, new Vector2(220f, 70f), new Vector2(-130f, 70f), Color.FromHex("#A8423A"), quit, nameof(QuitPage.QuitApp), 30f);
        ScreenKit.Button(scene, panel.Transform, "QuitNo", "quit_no", UiKit.Bottom, new Vector2(220f, 70f), new Vector2(130f, 70f), ScreenKit.Steel, quit, nameof(QuitPage.HidePage), 30f);
        // HidePage skips a null page, so this must be set before Start runs; otherwise the page
        // would stay at full scale while quitIsShowing is false.
        quit.quitPage = page;
        return quit;
    }
}
