/*
 * Builds the energy bar and its refill pop-up in code, as trees of UI objects wired to the
 * components that drive them. Bar puts TotalEnergy, SubTimer and EnergyRefresh on one object, so
 * that the timer's grant reaches EnergyRefresh, which has TotalEnergy redraw the bar. RefillPopUp
 * hangs its buttons on a RefillEnergyPopUp and hands it the groups to switch between. Each call
 * builds a new tree and keeps no reference to it, so the caller owns the returned object.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Economy;

/// <summary>The energy bar with its refill countdown, and the refill pop-up, as level selection and the shop show them.</summary>
public static class EnergyKit
{
    /// <summary>The energy colour.</summary>
    public static readonly Color EnergyGreen = Color.FromHex("#5BD16A");

    /// <summary>The bar "EnergyBar" at the top right under the coins; clicking it runs <paramref name="openStep"/>.</summary>
    public static GameObject Bar(Scene scene, Transform canvas, ButtonCanvasEvents events, string openStep)
    {
        // The object name matters: EnergyRefresh finds the bar by TotalEnergy.ObjectName, and
        // under another name a granted energy would not be redrawn.
        var panel = UiKit.Image(scene, canvas, TotalEnergy.ObjectName, UiKit.TopRight, new Vector2(300f, 56f), new Vector2(-40f, -106f),
            ScreenKit.Night.WithAlpha(0.85f), UiTextures.Panel, new Vector2(1f, 1f));
        // The panel lets clicks through; openStep hangs on the plus button alone.
        panel.RaycastTarget = false;
        var go = panel.GameObject;
        // The green plus opens the refill pop-up.
        var plus = UiKit.Button(scene, go.Transform, "EnergyButton", "", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(10f, 0f), EnergyGreen, events, openStep, UiTextures.Disc, pivot: new Vector2(0f, 0.5f));
        UiKit.Label(scene, plus.Transform, "Plus", "+", 32f, UiKit.Centre, new Vector2(40f, 40f), new Vector2(0f, 2f), ScreenKit.Night).RaycastTarget = false;
        // The plus ends at x 10 + 40 = 50, so the track starts 8 further on, at 58. It ends at
        // 208, just where the 80 wide count begins (300 - 12 - 80), so widening either makes them
        // overlap.
        var track = UiKit.Image(scene, go.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(150f, 18f), new Vector2(58f, 8f), Color.Black.WithAlpha(0.55f), UiTextures.Panel, new Vector2(0f, 0.5f));
        track.RaycastTarget = false;
        // Same size and left edge as the track, so a fill amount of 0.5 covers 75 of its 150
        // units, growing from the left.
        var fill = UiKit.Image(scene, track.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(150f, 18f), Vector2.Zero, EnergyGreen, UiTextures.Panel, new Vector2(0f, 0.5f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var count = UiKit.Label(scene, go.Transform, "Count", "", 24f, new Vector2(1f, 0.5f), new Vector2(80f, 40f), new Vector2(-12f, 8f), Color.White, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
        var timer = UiKit.Label(scene, go.Transform, "Timer", "", 16f, new Vector2(0f, 0.5f), new Vector2(230f, 20f), new Vector2(58f, -14f), Color.FromHex("#A9B4C6"), TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        go.AddComponent<TotalEnergy>(t =>
        {
            t.totalEnergy = count;
            t.energyBar = fill;
        });
        // One energy comes back every 30 minutes on the first-start timer key.
        go.AddComponent<SubTimer>(t =>
        {
            t.prefString = "CurrentLive";
            t.dicKeyType = "time";
            t.keys = ["time"];
            // Looked up once, while the bar is built. The fallback serves a missing text and
            // carries a {0}, which a translation needs as well.
            t.text = State.LocalizationManager.GetInstance.GetValue("energy_timer") ?? "+1 {0}";
            t.timeTextGui = timer;
            t.minuteToGo = 30;
        });
        // Must share the object with the timer and TotalEnergy: it receives the timer's message
        // there and reads maxEnergy from its neighbour. It writes to the same label as the timer,
        // but in LateUpdate, so at the cap its text replaces a countdown written during Update.
        go.AddComponent<EnergyRefresh>(r =>
        {
            r.timer = timer;
            // Without a translation the line goes blank at the cap.
            r.fullText = State.LocalizationManager.GetInstance.GetValue("energy_full") ?? "";
        });
        return go;
    }

    /// <summary>The refill pop-up: a video for one energy, 1000 coins for two; it starts open and closes itself.</summary>
    public static GameObject RefillPopUp(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PopUpCanvas", sortOrder: 10).Transform;
        var page = UiKit.Fill(scene, canvas, "RefillPopUp");
        // Added before the buttons because they need it as their target; its own references are
        // assigned only at the end of the method.
        var popUp = page.AddComponent<RefillEnergyPopUp>();
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.65f));
        var panel = UiKit.Image(scene, page.Transform, "Panel", UiKit.Centre, new Vector2(680f, 400f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        UiKit.Image(scene, panel.Transform, "Band", UiKit.Top, new Vector2(680f, 86f), Vector2.Zero, EnergyGreen.Scaled(0.55f), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, panel.Transform, "Title", "energy_title", 40f, UiKit.Top, new Vector2(640f, 70f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));

        // Takes the same place as EnergyFilledStuff below. Both are left active here, and the
        // choice between them falls to the pop-up component. The group reaches 110 above the
        // centre, 4 short of the band's lower edge (200 - 86 = 114).
        var buy = UiKit.Group(scene, panel.Transform, "BuyEnergyStuff", UiKit.Centre, new Vector2(640f, 220f), new Vector2(0f, 0f));
        ScreenKit.Text(scene, buy.Transform, "Hint", "energy_hint", 22f, UiKit.Top, new Vector2(620f, 40f), new Vector2(0f, -10f), Color.FromHex("#C9D1DE"), pivot: new Vector2(0.5f, 1f));
        var video = Offer(scene, buy.Transform, "VideoButton", "energy_video", "+1", new Vector2(-150f, -20f), Color.FromHex("#6B4E8E"), popUp, nameof(RefillEnergyPopUp.WatchVideoToFillEnergy));
        var cash = Offer(scene, buy.Transform, "CashButton", "energy_cash", "+2", new Vector2(150f, -20f), ScreenKit.Gold.Scaled(0.85f), popUp, nameof(RefillEnergyPopUp.RefillWithCash));
        // RefillWithCash is handed the cash button's own object; the video step gets no argument
        // here.
        cash.StepArgument = cash.GameObject;

        var full = UiKit.Group(scene, panel.Transform, "EnergyFilledStuff", UiKit.Centre, new Vector2(640f, 220f), Vector2.Zero);
        ScreenKit.Text(scene, full.Transform, "Full", "energy_full", 34f, UiKit.Centre, new Vector2(620f, 60f), new Vector2(0f, 20f), EnergyGreen);
        ScreenKit.Text(scene, full.Transform, "Hint", "energy_full_hint", 22f, UiKit.Centre, new Vector2(620f, 40f), new Vector2(0f, -30f), Color.FromHex("#C9D1DE"));

        ScreenKit.Button(scene, panel.Transform, "CloseButton", "close", UiKit.Bottom, new Vector2(220f, 64f), new Vector2(0f, 50f), ScreenKit.Steel, popUp, nameof(RefillEnergyPopUp.ClosePopUp), 28f);
        // A child of the page rather than the panel, and made last, so that its dimming covers the
        // whole pop-up.
        var noMoney = NoMoney(scene, page.Transform, "energy_nomoney");
        popUp.BuyEnergyStuff = buy;
        popUp.EnergyFilledStuff = full;
        popUp.videoBtn = video.GameObject;
        popUp.noMoney = noMoney;
        return page;
    }

    /// <summary>A small "not enough coins" note with its OK button, hidden until shown.</summary>
    public static GameObject NoMoney(Scene scene, Transform parent, string key)
    {
        var note = UiKit.Fill(scene, parent, "noMoney");
        // Sits on the note itself and is created first, since the OK button needs it as the target
        // of Hide.
        var hide = note.AddComponent<HidePanel>();
        UiKit.Cover(scene, note.Transform, "Dim", Color.Black.WithAlpha(0.5f));
        var box = UiKit.Image(scene, note.Transform, "Box", UiKit.Centre, new Vector2(520f, 240f), Vector2.Zero, Color.FromHex("#2A1418"), ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "nomoney_title", 34f, UiKit.Top, new Vector2(500f, 60f), new Vector2(0f, -20f), Color.FromHex("#FF7A6B"), pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, box.Transform, "Body", key, 22f, UiKit.Centre, new Vector2(480f, 60f), new Vector2(0f, 8f), Color.FromHex("#E6E9F0"));
        ScreenKit.Button(scene, box.Transform, "OkButton", "ok", UiKit.Bottom, new Vector2(180f, 60f), new Vector2(0f, 45f), ScreenKit.Steel, hide, nameof(HidePanel.Hide), 26f);
        note.SetActive(false);
        return note;
    }

    /// <summary>
    /// The amount is only a literal label, so changing "+1" or "+2" does not change what the step
    /// grants, while key is looked up as a translated text. The button's own caption stays empty to
    /// make room for both: from the top, the amount takes 8 to 68 and the text 76 to 116 of the 130
    /// height.
    /// </summary>
    private static UiButton Offer(Scene scene, Transform parent, string name, string key, string amount, Vector2 position, Color color, Component target, string step)
    {
        var button = UiKit.Button(scene, parent, name, "", UiKit.Centre, new Vector2(260f, 130f), position, color, target, step);
        UiKit.Label(scene, button.Transform, "Amount", amount, 44f, UiKit.Top, new Vector2(240f, 60f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, button.Transform, "Text", key, 22f, UiKit.Bottom, new Vector2(240f, 40f), new Vector2(0f, 14f), Color.White, pivot: new Vector2(0.5f, 0f));
        return button;
    }
}
