using System.Numerics;
using Skarnwell.Game.Economy;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Content.Screens;

/// <summary>
/// Plain screens for level selection, the gun shop and the result screens until they are built:
/// each names itself and offers the ways on and back.
/// </summary>
public static class StandInScreens
{
    /// <summary>Level selection: level 1, the energy pop-up, and the way back.</summary>
    public static void LevelSelectionScreen(Scene scene)
    {
        var (canvas, events) = Frame(scene, "levels_title", Color.FromHex("#2A5A7A"));
        var selection = scene.CreateObject("LevelSelection").AddComponent<LevelSelection>();
        ScreenKit.Button(scene, canvas, "Level1Button", "levels_level1", UiKit.Centre, new Vector2(320f, 110f), new Vector2(0f, 40f), ScreenKit.Gold.Scaled(0.92f), selection, nameof(LevelSelection.setMoneyText), 40f);
        ScreenKit.Button(scene, canvas, "EnergyButton", "levels_energy", UiKit.Centre, new Vector2(240f, 70f), new Vector2(0f, -90f), Color.FromHex("#2F6E8E"), events, nameof(ButtonCanvasEvents.LoadEnergyBarInLevelSelection), 28f);
        BackButton(scene, canvas, events, nameof(ButtonCanvasEvents.AllBackButtons));
        Corner(scene, canvas, events);
        selection.refillPopUp = RefillPopUp(scene);
        ScreenKit.MenuMusic(scene);
    }

    /// <summary>The gun shop: start the level (energy permitting), or go back.</summary>
    public static void GunSelectionScreen(Scene scene)
    {
        var (canvas, events) = Frame(scene, "guns_title", Color.FromHex("#5A4A2A"));
        var shop = scene.CreateObject("GunSelection").AddComponent<GunSelection>();
        ScreenKit.Button(scene, canvas, "PlayButton", "guns_play", UiKit.Centre, new Vector2(380f, 100f), new Vector2(0f, 0f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.LoadGame), 38f);
        BackButton(scene, canvas, events, nameof(ButtonCanvasEvents.AllBackButtons));
        Corner(scene, canvas, events);
        shop.refillPopUp = RefillPopUp(scene);
        ScreenKit.MenuMusic(scene);
    }

    /// <summary>A won level: on to level selection or home.</summary>
    public static void LevelCompletedScreen(Scene scene)
    {
        var (canvas, events) = Frame(scene, "complete_title", Color.FromHex("#3F7F5B"));
        scene.CreateObject("ResultState").AddComponent<ScreenState>(s => s.Code = 6);
        ScreenKit.Button(scene, canvas, "NextButton", "next", UiKit.Centre, new Vector2(320f, 96f), new Vector2(0f, 0f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.OnLoadLevelSelection), 38f);
        ScreenKit.Button(scene, canvas, "HomeButton", "home", UiKit.Centre, new Vector2(240f, 72f), new Vector2(0f, -110f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadMenu), 30f);
    }

    /// <summary>A lost level: retry, change gun, or home.</summary>
    public static void LevelFailedScreen(Scene scene)
    {
        var (canvas, events) = Frame(scene, "failed_title", Color.FromHex("#7A2F2F"));
        scene.CreateObject("ResultState").AddComponent<ScreenState>(s => s.Code = 6);
        ScreenKit.Text(scene, canvas, "Body", "failed_body", 28f, UiKit.Centre, new Vector2(900f, 50f), new Vector2(0f, 110f), Color.FromHex("#E6E9F0"));
        ScreenKit.Button(scene, canvas, "RetryButton", "retry", UiKit.Centre, new Vector2(320f, 96f), new Vector2(0f, 0f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.OnLoadGame), 38f);
        var toShop = scene.CreateObject("ToGunSelection").AddComponent<OpenScene>(o => o.Scene = SceneNames.GunSelection);
        ScreenKit.Button(scene, canvas, "GunButton", "change_gun", UiKit.Centre, new Vector2(240f, 72f), new Vector2(-130f, -110f), ScreenKit.Steel, toShop, nameof(OpenScene.Open), 28f);
        ScreenKit.Button(scene, canvas, "HomeButton", "home", UiKit.Centre, new Vector2(240f, 72f), new Vector2(130f, -110f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadMenu), 28f);
    }

    /// <summary>The end of the tutorial: on to level selection.</summary>
    public static void TutorialCompleteScreen(Scene scene)
    {
        var (canvas, events) = Frame(scene, "tutorial_title", Color.FromHex("#2A5A7A"));
        ScreenKit.Text(scene, canvas, "Body", "tutorial_body", 28f, UiKit.Centre, new Vector2(900f, 50f), new Vector2(0f, 100f), Color.FromHex("#E6E9F0"));
        ScreenKit.Button(scene, canvas, "NextButton", "next", UiKit.Centre, new Vector2(320f, 96f), new Vector2(0f, -20f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.OnLoadLevelSelection), 38f);
    }

    private static (Transform Canvas, ButtonCanvasEvents Events) Frame(Scene scene, string titleKey, Color glow)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#0E1422"));
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, glow.WithAlpha(0.5f));
        ScreenKit.Title(scene, canvas, titleKey);
        ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        ScreenKit.Fade(scene);
        return (canvas, events);
    }

    private static void BackButton(Scene scene, Transform canvas, ButtonCanvasEvents events, string step)
        => ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(180f, 64f), new Vector2(130f, -72f), ScreenKit.Steel, events, step, 28f);

    private static void Corner(Scene scene, Transform canvas, ButtonCanvasEvents events)
    {
        ScreenKit.Button(scene, canvas, "SettingsButton", "menu_settings", UiKit.BottomLeft, new Vector2(200f, 64f), new Vector2(140f, 60f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadSettings), 26f);
        ScreenKit.Button(scene, canvas, "StoreButton", "menu_store", UiKit.BottomRight, new Vector2(200f, 64f), new Vector2(-140f, 60f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadStore), 26f);
    }

    private static GameObject RefillPopUp(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PopUpCanvas", sortOrder: 10).Transform;
        var page = UiKit.Fill(scene, canvas, "RefillPopUp");
        var popUp = page.AddComponent<RefillEnergyPopUp>();
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var panel = UiKit.Image(scene, page.Transform, "Panel", UiKit.Centre, new Vector2(600f, 320f), Vector2.Zero, ScreenKit.Night.WithAlpha(0.97f), UiTextures.Panel);
        ScreenKit.Text(scene, panel.Transform, "Title", "energy_empty", 40f, UiKit.Top, new Vector2(560f, 70f), new Vector2(0f, -40f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, panel.Transform, "Body", "energy_hint", 24f, UiKit.Centre, new Vector2(540f, 60f), new Vector2(0f, 10f), Color.FromHex("#C9D1DE"));
        ScreenKit.Button(scene, panel.Transform, "CloseButton", "close", UiKit.Bottom, new Vector2(220f, 70f), new Vector2(0f, 70f), ScreenKit.Steel, popUp, nameof(RefillEnergyPopUp.ClosePopUp), 30f);
        // The pop-up starts active and closes itself when it starts.
        return page;
    }
}
