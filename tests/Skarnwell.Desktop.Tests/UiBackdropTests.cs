using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Flow;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// Which of a screen's pictures the window lays into its one-pass backdrop, on the screens the game
/// builds: the pictures under the first text or button, up to the last that spans half the screen.
/// </summary>
[Collection(SharedGameStatics.Name)]
public sealed class UiBackdropTests
{
    [Theory]
    // The map's ground, its blocks and lit windows, the glow band and the vignette; the roads and nodes over them are not.
    [InlineData(SceneNames.LevelSelection, 1280, 800, "Vignette", "Ground")]
    [InlineData(SceneNames.LevelSelection, 1920, 1080, "Vignette", "Ground")]
    // A glow band and a vignette, over the city, or over the gun on show with a band along the top: too little to gain.
    [InlineData(SceneNames.Store, 1280, 800, null, null)]
    [InlineData(SceneNames.Settings, 2560, 1440, null, null)]
    [InlineData(SceneNames.Menu, 1280, 800, null, null)]
    [InlineData(SceneNames.GunSelection, 1280, 800, null, null)]
    public void The_backdrop_is_the_screens_first_pictures_up_to_the_last_that_spans_half_of_it(string scene, int width, int height, string? last, string? first)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = host.Engine;
        GameSetup.Install(engine);
        engine.Boot();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Scenes.LoadNow(scene);
        for (var i = 0; i < 120; i++)
            engine.RunFrame(1f / 60f);
        var ui = engine.Ui();
        ui.Layout();
        var items = ui.DrawList;
        var end = UiBackdrop.LayersEnd(items, width, height);
        if (last is null)
        {
            Assert.Equal(-1, end);
            return;
        }
        Assert.True(end > 0, $"{scene} has no backdrop");
        Assert.Equal(first, items[0].Graphic.GameObject.Name);
        Assert.Equal(last, items[end].Graphic.GameObject.Name);
        for (var i = 0; i <= end; i++)
            Assert.IsType<UiImage>(items[i].Graphic);
        // What follows it changes or answers presses: a text, a button or a picture over the backdrop.
        Assert.All(items.Take(end + 1), item => Assert.Null(item.Graphic.GetComponent<UiButton>()));
    }
}
