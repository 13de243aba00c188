/*
 * Builds the store scene in one pass and keeps no state of its own. The order of creation matters
 * because later pieces take references to earlier ones: the coin label goes into the Store
 * component, the Store becomes the target of the video button, and both cards go to the pulsing
 * component. Buttons are bound by a target component and a method name, so a press reaches either
 * the shared events object or the Store. Card makes the common panel and hands it back for Build
 * to add what is particular to it.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;

namespace Skarnwell.Game.Flow;

/// <summary>The store: free coins for a video, and the daily and quick bonuses' home; Back returns where the player came from.</summary>
public static class StoreScreen
{
    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#120E1C"));
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#7A4F2A").WithAlpha(0.5f));
        ScreenKit.Title(scene, canvas, "store_title");
        var coins = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(180f, 64f), new Vector2(130f, -72f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadBack), 28f);
        // The label is handed over in the initialiser, so it has to exist by now; the Store in
        // turn must exist before the video button that names it as target.
        var store = scene.CreateObject("Store").AddComponent<Store>(s => s.totalMoneyTxt = coins);

        // The cards are 300 wide with centres 340 apart (x -170 and 170), which leaves a gap of
        // 40; a wider card needs new positions here.
        var coinCard = Card(scene, canvas, "Item0", "store_coins", "store_coins_body", ScreenKit.Gold, new Vector2(-170f, -20f), ScreenArt.Play);
        var watch = ScreenKit.Button(scene, coinCard.Transform, "CoinVideoButton", "store_video", UiKit.Bottom, new Vector2(200f, 62f), new Vector2(0f, 28f), Color.FromHex("#3F9B5B"), store, nameof(Store.ShowVideo1), 26f);
        // Takes no raycasts, so a press on the picture still counts for the button under it.
        UiKit.Image(scene, watch.Transform, "Play", new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(14f, 2f), Color.White, ScreenArt.Play, new Vector2(0f, 0.5f)).RaycastTarget = false;
        watch.GameObject.AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.REWARD);
        // Has the same anchor and offset as the video button, so the two cover each other when
        // both are visible; their ButtonMgr names, REWARD and NOTREWARD, tell them apart.
        var none = ScreenKit.Text(scene, coinCard.Transform, "NoVideos", "store_no_videos", 20f, UiKit.Bottom, new Vector2(240f, 62f), new Vector2(0f, 28f), Color.FromHex("#D9DEE8"));
        none.GameObject.AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.NOTREWARD);

        // The levels' own ways to coins, for players who look here first.
        var levelCard = Card(scene, canvas, "Item1", "store_levels", "store_levels_body", Color.FromHex("#4FB0D9"), new Vector2(170f, -20f), ScreenArt.Star);
        ScreenKit.Button(scene, levelCard.Transform, "PlayButton", "menu_play", UiKit.Bottom, new Vector2(200f, 62f), new Vector2(0f, 28f), ScreenKit.Gold.Scaled(0.9f), events, nameof(ButtonCanvasEvents.LoadPlay), 26f);

        scene.CreateObject("ItemPulse").AddComponent<StoreItemTweens>(t => t.storeItems = [coinCard.GameObject, levelCard.GameObject]);
        RewardKit.CoinsAdded(scene);
        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }

    private static UiImage Card(Scene scene, Transform canvas, string name, string titleKey, string bodyKey, Color colour, Vector2 at, Texture mark)
    {
        var card = UiKit.Image(scene, canvas, name, UiKit.Centre, new Vector2(300f, 360f), at, ScreenKit.Night.WithAlpha(0.95f), UiTextures.Panel);
        card.RaycastTarget = false;
        UiKit.Image(scene, card.Transform, "Icon", UiKit.Top, new Vector2(120f, 120f), new Vector2(0f, -28f), colour, UiTextures.Disc, new Vector2(0.5f, 1f)).RaycastTarget = false;
        UiKit.Image(scene, card.Transform, "IconRing", UiKit.Top, new Vector2(120f, 120f), new Vector2(0f, -28f), Color.White.WithAlpha(0.5f), UiTextures.Ring, new Vector2(0.5f, 1f)).RaycastTarget = false;
        // Centred on the disc: the disc runs from 28 to 148 below the card's top, middle 88, and
        // the mark from 60 to 116, also middle 88. Change one size or offset and the other must
        // follow.
        UiKit.Image(scene, card.Transform, "Mark", UiKit.Top, new Vector2(56f, 56f), new Vector2(0f, -60f), Color.White, mark, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, card.Transform, "Name", titleKey, 30f, UiKit.Centre, new Vector2(280f, 46f), new Vector2(0f, 0f), Color.White);
        ScreenKit.Text(scene, card.Transform, "Body", bodyKey, 18f, UiKit.Centre, new Vector2(270f, 60f), new Vector2(0f, -46f), Color.FromHex("#C9D1DE"));
        return card;
    }
}
