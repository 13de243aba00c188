using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Flow;

/// <summary>The store: its video offers are shown and waiting; Back returns where the player came from.</summary>
public static class StoreScreen
{
    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#120E1C"));
        var events = ScreenKit.Events(scene);
        scene.CreateObject("StoreState").AddComponent<ScreenState>(s => s.Code = 4);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#7A4F2A").WithAlpha(0.5f));
        ScreenKit.Title(scene, canvas, "store_title");
        ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(180f, 64f), new Vector2(130f, -72f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadBack), 28f);

        (string Key, Color Color)[] items = [("store_coins", ScreenKit.Gold), ("store_energy", Color.FromHex("#4FB0D9")), ("store_unlock", Color.FromHex("#B35A9E"))];
        for (var i = 0; i < items.Length; i++)
        {
            var x = (i - 1) * 300f;
            var card = UiKit.Image(scene, canvas, $"Item{i}", UiKit.Centre, new Vector2(260f, 320f), new Vector2(x, -10f), ScreenKit.Night.WithAlpha(0.95f), UiTextures.Panel);
            card.RaycastTarget = false;
            UiKit.Image(scene, card.Transform, "Icon", UiKit.Top, new Vector2(120f, 120f), new Vector2(0f, -30f), items[i].Color, UiTextures.Disc, new Vector2(0.5f, 1f)).RaycastTarget = false;
            UiKit.Image(scene, card.Transform, "IconRing", UiKit.Top, new Vector2(120f, 120f), new Vector2(0f, -30f), Color.White.WithAlpha(0.5f), UiTextures.Ring, new Vector2(0.5f, 1f)).RaycastTarget = false;
            ScreenKit.Text(scene, card.Transform, "Name", items[i].Key, 28f, UiKit.Centre, new Vector2(240f, 50f), new Vector2(0f, -30f), Color.White);
            var offer = ScreenKit.Button(scene, card.Transform, "Offer", "store_video", UiKit.Bottom, new Vector2(180f, 60f), new Vector2(0f, 50f), Color.FromHex("#3F9B5B"), null, null, 26f);
            // The video offers come with the rewards; until then they show but cannot be pressed.
            offer.Interactable = false;
        }
        ScreenKit.Text(scene, canvas, "Soon", "store_soon", 26f, UiKit.Bottom, new Vector2(1000f, 50f), new Vector2(0f, 110f), Color.FromHex("#D9DEE8"));

        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }
}
