/*
 * Assembles the gun shop scene in one pass and hands its live pieces to the GunSelection
 * controller. Build creates that controller on a switched-off object, then lets each step build
 * one area and store the labels, bars, badges and panels the shop will later change in the
 * controller's fields. Buttons carry a target and a method name, so clicks go to the shop, the
 * canvas events or a panel rather than back here. Order matters: the gift panel looks up a button
 * the action column made, and the controller is switched on only after its fields are filled. Guns
 * are counted in two ways, by place in ShopGuns and by gun number, and the two part after place 4.
 */
using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The gun shop: the guns turning on a lit carousel, their stat bars and price, a card per gun to
/// buy, get or equip it, the start button, the free gun, coin and gift offers, and the energy bar.
/// </summary>
public static class GunShopScreen
{
    /// <summary>How long every gun model is drawn on the carousel, in world units.</summary>
    public const float ModelLength = 80f;

    /// <summary>
    /// Text keys of the stat rows from top to bottom. The order must match the one in which Stats
    /// hands its bars to the shop, or a bar would stand beside the wrong word.
    /// </summary>
    private static readonly string[] StatKeys = ["stat_power", "stat_damage", "stat_range", "stat_accuracy", "stat_magazine", "stat_mobility"];

    /// <summary>Builds the shop into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var shopGo = scene.CreateObject("GunSelection");
        // The controller wakes once the cards and the carousel are in place.
        shopGo.SetActive(false);
        var shop = shopGo.AddComponent<GunSelection>();

        // The stage comes first because it sets the strip that the shop's arrow buttons and cards
        // slide.
        Stage(scene, shop);
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        var vignette = UiKit.Cover(scene, canvas, "Vignette", Color.White.WithAlpha(0.9f), UiTextures.Vignette);
        vignette.RaycastTarget = false;
        var top = UiKit.Image(scene, canvas, "TopShade", UiKit.Top, new Vector2(4000f, 200f), Vector2.Zero, Color.Black.WithAlpha(0.6f), UiTextures.VerticalFade, new Vector2(0.5f, 1f));
        top.RaycastTarget = false;
        ScreenKit.Title(scene, canvas, "guns_title", -28f);
        shop.totalMoneyTxt = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        EnergyKit.Bar(scene, canvas, events, nameof(ButtonCanvasEvents.LoadEnergyBarInGunSelection));
        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(170f, 60f), new Vector2(120f, -66f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.AllBackButtons), 26f);

        Stats(scene, canvas, shop);
        Carousel(scene, canvas, shop);
        Cards(scene, canvas, shop);
        Actions(scene, canvas, shop, events);
        WeaponGiftPanel(scene, canvas);

        // Order 8 puts these pop-ups over the weapon gift layer at 6 and under the grant notice at
        // 15.
        var popups = UiKit.Canvas(scene, "ShopPopUps", sortOrder: 8).Transform;
        shop.noMoney = EnergyKit.NoMoney(scene, popups, "nomoney_gun");
        shop.refillPopUp = EnergyKit.RefillPopUp(scene);
        // The shop's Start fills the coin label, bars, price and badges, and passes silently over
        // a field that is still null. A piece assigned after this line could therefore miss its
        // first fill without an error.
        shopGo.SetActive(true);
        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }

    /// <summary>
    /// Sets the light and camera, then lines up one slowly turning stand per shop gun on a strip
    /// that slides under a fixed camera.
    /// </summary>
    private static void Stage(Scene scene, GunSelection shop)
    {
        var look = scene.GetSettings<RenderSettings>();
        look.AmbientColor = Color.FromHex("#5A6274");
        look.Fog = false;
        var key = scene.CreateObject("KeyLight");
        key.Transform.EulerAngles = new Vector3(35f, 30f, 0f);
        key.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.FromHex("#FFF1DC");
            l.Intensity = 1.3f;
        });
        // The rim light is turned 170 degrees from the key light (200 against 30), so it catches
        // the edges the key leaves dark, at less than half its strength.
        var rim = scene.CreateObject("RimLight");
        rim.Transform.EulerAngles = new Vector3(10f, 200f, 0f);
        rim.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.FromHex("#7FB2FF");
            l.Intensity = 0.6f;
        });

        var camera = scene.CreateObject("MainCamera");
        camera.Tag = "MainCamera";
        // Set off so the gun sits in the space between the stat panel and the buttons.
        camera.Transform.Position = new Vector3(2.4f, 31f, -255f);
        // The 10 degree tilt lowers the middle of the view by about 45 units over the 255 to the
        // strip, from 31 to about -14. A gun centred on height 0 so appears a little above
        // mid-screen, clear of the cards.
        camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.ClearFlags = ClearFlags.SolidColor;
            c.BackgroundColor = Color.FromHex("#17202E");
            c.FieldOfView = 40f;
            c.FarClip = 600f;
        });
        camera.AddComponent<Skarnwell.Engine.Audio.AudioListener>();

        var strip = scene.CreateObject("Guns");
        // p is the place on the strip, not the gun number: place 5 holds gun 6, because gun 5 is
        // not sold.
        for (var p = 0; p < GunSelection.ShopGuns.Count; p++)
        {
            var gun = GunSelection.ShopGuns[p];
            var stand = scene.CreateObject($"Stand{p}", strip.Transform);
            // Must use the same step as the shop's slide, which moves the strip to minus place
            // times step. Place 5 stands at 750 and the strip goes to -750, which brings that gun
            // to x 0.
            stand.Transform.LocalPosition = new Vector3(p * GunSelection.CarouselStep, 0f, 0f);
            // Each stand starts 37 degrees further round than the one before (10, 47, 84 and so
            // on), so neighbours do not turn in step.
            stand.Transform.LocalEulerAngles = new Vector3(0f, 10f + p * 37f, 0f);
            stand.AddComponent<Spin>(s => s.DegreesPerSecond = 32f);
            var (min, max) = GunArt.BodyMesh(gun).Bounds;
            var size = max - min;
            // The longest side decides the scale, so long and short models fill the same space: a
            // body 2 units long gets 80 / 2 = 40. The mesh must have some extent, as that side is
            // the divisor.
            var scale = ModelLength / MathF.Max(size.Z, MathF.Max(size.X, size.Y));
            // Moves the middle of the mesh onto the stand's axis, so the gun turns about its
            // centre. The offset is multiplied by the scale because a node's own scale does not
            // act on its own position: bounds from 1 to 3 at scale 40 need -80.
            var model = Models.Node(scene, stand.Transform, "Model", -(min + max) / 2f * scale, GunArt.BodyMesh(gun), shadows: false);
            model.Transform.LocalScale = new Vector3(scale);
            // A turntable disc under each gun.
            var disc = new MeshBuilder();
            // Placed 10 units below the scaled gun's underside, so the gap is the same for a flat
            // gun and a tall one. A gun 20 units high reaches down to -10 and its disc sits at
            // -20.
            disc.AddCylinder(new Vector3(0f, -size.Y * scale / 2f - 10f, 0f), 50f, 3f, Color.FromHex("#3A4A62"), 48);
            disc.AddCylinder(new Vector3(0f, -size.Y * scale / 2f - 8.4f, 0f), 45f, 0.4f, Color.FromHex("#7A5A24"), 48);
            // Hung on the stand and not on the model, so the disc turns with the gun but is not
            // enlarged by the gun's scale.
            Models.Part(scene, stand.Transform, "Turntable", Vector3.Zero, _ => disc);
        }
        shop._guns = strip;
        // Only the gun on the turntable shows (and its neighbour while the strip slides), never one
        // behind the button column.
        strip.AddComponent<CarouselStands>(c => c.centreX = camera.Transform.Position.X);
    }

    /// <summary>
    /// Builds the stat panel with empty bars; the shop sets their fill whenever the carousel moves.
    /// </summary>
    private static void Stats(Scene scene, Transform canvas, GunSelection shop)
    {
        var panel = UiKit.Image(scene, canvas, "StatPanel", UiKit.TopLeft, new Vector2(330f, 380f), new Vector2(30f, -150f), ScreenKit.Night.WithAlpha(0.82f), ScreenArt.Frame, new Vector2(0f, 1f));
        panel.RaycastTarget = false;
        var name = UiKit.Label(scene, panel.Transform, "GunName", "", 28f, UiKit.Top, new Vector2(310f, 50f), new Vector2(0f, -16f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        name.GameObject.AddComponent<CarouselName>();
        // Collected by row and handed over below as power, damage, range, accuracy, magazine,
        // mobility, the order of StatKeys.
        var bars = new UiImage[6];
        for (var i = 0; i < 6; i++)
        {
            // Rows run from -88 down to -318 in steps of 46, which stays inside the panel's height
            // of 380.
            var y = -88f - i * 46f;
            ScreenKit.Text(scene, panel.Transform, $"Label{i}", StatKeys[i], 18f, UiKit.TopLeft, new Vector2(120f, 30f), new Vector2(18f, y), Color.FromHex("#C9D1DE"), TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
            var track = UiKit.Image(scene, panel.Transform, $"Track{i}", UiKit.TopLeft, new Vector2(170f, 14f), new Vector2(140f, y), Color.Black.WithAlpha(0.5f), UiTextures.Panel, new Vector2(0f, 0.5f));
            track.RaycastTarget = false;
            // As large as its track, since the fill amount does the shortening: 0.47 shows about
            // 80 of the 170. The colour goes from amber in the first row to green in the last;
            // dividing by 5f keeps the steps of 0.2 that whole-number division would lose.
            var fill = UiKit.Image(scene, track.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(170f, 14f), Vector2.Zero, Color.Lerp(Color.FromHex("#F2B33D"), Color.FromHex("#5BD16A"), i / 5f), UiTextures.Panel, new Vector2(0f, 0.5f));
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            bars[i] = fill;
        }
        (shop._power, shop._damage, shop._range, shop._accuracy, shop._magazine, shop._mobility) = (bars[0], bars[1], bars[2], bars[3], bars[4], bars[5]);
    }

    private static void Carousel(Scene scene, Transform canvas, GunSelection shop)
    {
        // The arrows and the price tag are placed from this one point, so moving it moves them
        // together. It should stay over the spot where the camera shows the gun.
        var centre = new Vector2(-10f, 60f);
        ScreenKit.Button(scene, canvas, "PrevButton", "", UiKit.Centre, new Vector2(64f, 96f), centre + new Vector2(-240f, 0f), ScreenKit.Steel.WithAlpha(0.85f), shop, nameof(GunSelection.PrevGun));
        // The button is made with no text and the arrow added as a plain label, because button
        // captions are text keys and an arrow has none.
        UiKit.Label(scene, Find(canvas, "PrevButton"), "Arrow", "<", 54f, UiKit.Centre, new Vector2(64f, 96f), new Vector2(-2f, 4f), Color.White);
        ScreenKit.Button(scene, canvas, "NextButton", "", UiKit.Centre, new Vector2(64f, 96f), centre + new Vector2(240f, 0f), ScreenKit.Steel.WithAlpha(0.85f), shop, nameof(GunSelection.NextGun));
        UiKit.Label(scene, Find(canvas, "NextButton"), "Arrow", ">", 54f, UiKit.Centre, new Vector2(64f, 96f), new Vector2(2f, 4f), Color.White);

        var tag = UiKit.Image(scene, canvas, "PriceTag", UiKit.Centre, new Vector2(220f, 52f), centre + new Vector2(0f, -205f), ScreenKit.Night.WithAlpha(0.9f), UiTextures.Panel);
        tag.RaycastTarget = false;
        UiKit.Image(scene, tag.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(16f, 0f), ScreenKit.Gold, UiTextures.Disc, new Vector2(0f, 0.5f)).RaycastTarget = false;
        // The label must stay a direct child of the tag. For a gun that is owned or free, the shop
        // switches off the label's parent, which takes the coin and the background away too.
        shop._price = UiKit.Label(scene, tag.Transform, "Price", "", 28f, new Vector2(1f, 0.5f), new Vector2(150f, 44f), new Vector2(-18f, 0f), Color.White, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// Builds one card per shop gun and files its badge and label under the gun number, where the
    /// shop looks them up.
    /// </summary>
    private static void Cards(Scene scene, Transform canvas, GunSelection shop)
    {
        var row = UiKit.Group(scene, canvas, "Content", UiKit.Bottom, new Vector2(1220f, 176f), new Vector2(0f, 16f), new Vector2(0.5f, 0f));
        // The shop puts this row back at its saved x on opening and saves x again whenever it
        // changes, so whatever moves the row also changes the save.
        shop.content = row;
        const float width = 140f, gap = 10f;
        // Runs parallel to ShopGuns and is read by place, so entry 5 is the handler of gun 6. A
        // gun added or moved there needs the same change here, or a card would act on another gun.
        string[] handlers =
        [
            nameof(GunSelection.Gun0Selection), nameof(GunSelection.Gun1Selection), nameof(GunSelection.Gun2Selection), nameof(GunSelection.Gun3Selection),
            nameof(GunSelection.Gun4Selection), nameof(GunSelection.Gun6Selection), nameof(GunSelection.Gun7Selection), nameof(GunSelection.Gun8Selection),
        ];
        for (var p = 0; p < GunSelection.ShopGuns.Count; p++)
        {
            var gun = GunSelection.ShopGuns[p];
            // Centres the row on 0: with eight cards and a step of 150 the first lies at -525 and
            // the last at 525. The cards span 1190 of the row's 1220.
            var x = -(GunSelection.ShopGuns.Count - 1) * (width + gap) / 2f + p * (width + gap);
            // Guns 6, 7 and 8 get the warm colours; this changes only the card's look.
            var heavy = gun >= 6;
            var card = UiKit.Button(scene, row.Transform, $"GunCard{gun}", "", UiKit.Centre, new Vector2(width, 168f), new Vector2(x, 0f),
                (heavy ? Color.FromHex("#4A3A2A") : Color.FromHex("#25364C")).WithAlpha(0.95f), shop, handlers[p]);
            UiKit.Image(scene, card.Transform, "Stripe", UiKit.Top, new Vector2(width - 40f, 5f), new Vector2(0f, -5f), heavy ? Color.FromHex("#E0803A") : Color.FromHex("#4FA3D9"), pivot: new Vector2(0.5f, 1f)).RaycastTarget = false;
            var name = ScreenKit.Text(scene, card.Transform, "Name", $"gun{gun}", 15f, UiKit.Top, new Vector2(width - 10f, 38f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
            name.RaycastTarget = false;
            // The gun itself, drawn from its own model.
            UiKit.Image(scene, card.Transform, "Icon", UiKit.Centre, new Vector2(width - 12f, 45f), new Vector2(0f, 14f), Color.White, GunIcons.For(gun)).RaycastTarget = false;
            var cost = UiKit.Group(scene, card.Transform, "CostLable", UiKit.Centre, new Vector2(width - 16f, 28f), new Vector2(0f, -22f));
            UiKit.Image(scene, cost.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(6f, 0f), ScreenKit.Gold, UiTextures.Disc, new Vector2(0f, 0.5f)).RaycastTarget = false;
            // Costs are stored by gun number, so this reads with gun and not p: gun 6 shows
            // 150,000.
            UiKit.Label(scene, cost.Transform, "Price", shop.allCosts[gun].ToString("N0", CultureInfo.InvariantCulture), 19f, new Vector2(1f, 0.5f), new Vector2(84f, 30f), new Vector2(-4f, 0f),
                ScreenKit.Gold, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
            var strip = UiKit.Image(scene, card.Transform, "EquipStrip", UiKit.Bottom, new Vector2(width - 16f, 40f), new Vector2(0f, 10f), Color.FromHex("#3F7F5B"), UiTextures.Panel, new Vector2(0.5f, 0f));
            strip.RaycastTarget = false;
            // Left empty here, because the wording depends on the save and is written when the
            // cards are refreshed.
            var label = UiKit.Label(scene, strip.Transform, "Text", "", 20f, UiKit.Centre, new Vector2(width - 16f, 40f), Vector2.Zero, Color.White);
            // The play badge is its own button: the gun for a video.
            var badge = UiKit.Image(scene, card.Transform, "Video", UiKit.TopRight, new Vector2(34f, 34f), new Vector2(6f, 6f), Color.FromHex("#8E4EC6"), UiTextures.Disc, new Vector2(1f, 1f) - new Vector2(0.3f, 0.3f));
            // The badge does not do what its card does. It calls selectGun with the gun number,
            // which can grant a gun the coins do not reach in return for a video, where the card's
            // own handler shows the no-money notice.
            badge.GameObject.AddComponent<UiButton>(b =>
            {
                b.TargetGraphic = badge;
                b.Target = shop;
                b.ClickStep = nameof(GunSelection.selectGun);
                b.StepArgument = gun;
            });
            UiKit.Image(scene, badge.Transform, "Play", UiKit.Centre, new Vector2(22f, 22f), Vector2.Zero, Color.White, ScreenArt.Play).RaycastTarget = false;
            // Slot 5 of both arrays stays null, as the launcher has no card; the shop checks for
            // null before it uses a slot.
            shop.Video[gun] = badge.GameObject;
            shop.allEquipTexts[gun] = label;
            card.GameObject.AddComponent<LoadCurrentGun>(c =>
            {
                c.gunIndx = gun;
                c.costLable = cost;
                c.equipText = label;
            });
            // Only gun 0 has this pointer. The shop shows it while the tutorial flag is 0, and
            // equipping gun 0 hides it and shows the one at the start button.
            if (gun == 0)
                shop.euipBtnAnimation = Pointer(scene, card.Transform, "EquipPointer", "guns_tap_equip", new Vector2(0f, 150f));
        }
    }

    /// <summary>
    /// Builds the start button and the column of offers below the coin label. The column steps by
    /// 72 with buttons 64 high, which leaves 8 between them.
    /// </summary>
    private static void Actions(Scene scene, Transform canvas, GunSelection shop, ButtonCanvasEvents events)
    {
        // Goes to the canvas events and not to the shop: a card only equips, and this button alone
        // leads into the level.
        var play = ScreenKit.Button(scene, canvas, "PlayButton", "guns_play", UiKit.BottomRight, new Vector2(250f, 90f), new Vector2(-40f, 215f), ScreenKit.Gold.Scaled(0.92f), events, nameof(ButtonCanvasEvents.LoadGame), 30f);
        shop.nextBtnAnimation = Pointer(scene, play.Transform, "NextPointer", "guns_tap_start", new Vector2(0f, 110f));
        var free = ScreenKit.Button(scene, canvas, "FreeGunButton", "guns_free", UiKit.TopRight, new Vector2(250f, 64f), new Vector2(-40f, -180f), Color.FromHex("#6B4E8E"), shop, nameof(GunSelection.clickGetFreeGun_1), 24f);
        // Kept so the shop can hide the button when no videos are offered or every shop gun is
        // owned.
        shop.freeGun = free.GameObject;
        var video = ScreenKit.Button(scene, canvas, "CoinVideoButton", "levels_coins", UiKit.TopRight, new Vector2(250f, 64f), new Vector2(-40f, -252f), ScreenKit.Gold.Scaled(0.8f), shop, nameof(GunSelection.watchVideo), 24f);
        shop.videoBtn = video.GameObject;
        // Made without a target because its target, the HidePanel, can only be added once the
        // button exists.
        var gift = ScreenKit.Button(scene, canvas, "GiftButton", "guns_gift", UiKit.TopRight, new Vector2(250f, 64f), new Vector2(-40f, -324f), Color.FromHex("#8E3F4E"), null, null, 24f);
        var tasks = ScreenKit.Button(scene, canvas, "TaskButton", "tasks_button", UiKit.TopRight, new Vector2(250f, 64f), new Vector2(-40f, -396f), Color.FromHex("#3F7F5B"), shop, nameof(GunSelection.showTaskDialog), 24f);
        var tip = UiKit.Image(scene, tasks.Transform, "Tip", UiKit.TopRight, new Vector2(26f, 26f), new Vector2(-4f, -4f), Color.FromHex("#E8402F"), UiTextures.Disc);
        tip.RaycastTarget = false;
        // The dot is built visible; the shop's Start then shows or hides it by the count of
        // waiting task rewards.
        shop.taskTip = tip.GameObject;
        // The opener sits on the button because the page itself is switched off while closed. It
        // learns which page to show in WeaponGiftPanel.
        gift.GameObject.AddComponent<HidePanel>();
        gift.Target = gift.GetComponent<HidePanel>();
        gift.ClickStep = nameof(HidePanel.Show);
    }

    /// <summary>
    /// Builds the weapon gift page on its own layer and ties it to the gift button on the main
    /// canvas, so Actions must have run before.
    /// </summary>
    private static void WeaponGiftPanel(Scene scene, Transform canvas)
    {
        var layer = UiKit.Canvas(scene, "GiftCanvas", sortOrder: 6).Transform;
        var page = UiKit.Fill(scene, layer, "WeaponGift");
        var close = page.AddComponent<HidePanel>();
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(700f, 380f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "gift_title", 36f, UiKit.Top, new Vector2(660f, 60f), new Vector2(0f, -20f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        var offers = UiKit.Group(scene, box.Transform, "Offers", UiKit.Centre, new Vector2(640f, 200f), new Vector2(0f, 0f));
        var gift = page.AddComponent<WqaponGift>();
        // Counts offers in list order to alternate the slots: the first goes to -160, the second
        // to 160, the third to -160 again. At 290 wide, two side by side leave a gap of 30.
        var shown = 0;
        foreach (var gun in WqaponGift.GiftGuns)
        {
            // Offers share two slots: the refresh shows at most two, always the lowest guns not owned.
            var slot = new Vector2(shown++ % 2 == 0 ? -160f : 160f, 0f);
            var offer = UiKit.Image(scene, offers.Transform, $"Offer{gun}", UiKit.Centre, new Vector2(290f, 180f), slot, Color.FromHex("#25364C"), UiTextures.Panel);
            ScreenKit.Text(scene, offer.Transform, "Name", $"gun{gun}", 22f, UiKit.Top, new Vector2(270f, 40f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
            UiKit.Image(scene, offer.Transform, "Icon", UiKit.Centre, new Vector2(200f, 56f), new Vector2(0f, 18f), Color.White, GunIcons.For(gun)).RaycastTarget = false;
            var watch = ScreenKit.Button(scene, offer.Transform, "WatchButton", "watch", UiKit.Bottom, new Vector2(200f, 60f), new Vector2(0f, 22f), Color.FromHex("#6B4E8E"), gift, nameof(WqaponGift.ClickWeaponGift), 24f);
            // One handler serves all the offers, and this number tells it which gun was asked for.
            watch.StepArgument = gun;
            gift.Weapon[gun] = offer.GameObject;
        }
        var allOwned = ScreenKit.Text(scene, offers.Transform, "AllOwned", "gift_all_owned", 26f, UiKit.Centre, new Vector2(620f, 80f), Vector2.Zero, Color.FromHex("#D9DEE8"));
        // Starts hidden; the gift component holds it for the case its text describes.
        allOwned.GameObject.SetActive(false);
        gift.allOwned = allOwned.GameObject;
        ScreenKit.Button(scene, box.Transform, "CloseButton", "close", UiKit.Bottom, new Vector2(200f, 60f), new Vector2(0f, 36f), ScreenKit.Steel, close, nameof(HidePanel.Hide), 26f);
        // Without a gift button this is skipped quietly and the page has no opener, unlike Find,
        // which throws. The name must match the one given in Actions.
        if (canvas.Find("GiftButton")?.GameObject.GetComponent<HidePanel>() is { } open)
            open.Panel = page;
        // Switched off last, so the shop opens with the page closed.
        page.SetActive(false);
    }

    /// <summary>
    /// Makes a bobbing hint bubble with an arrow under it and returns it hidden; the caller stores
    /// it for the shop to show. As a child of the card or button it points at, it moves along with
    /// it. The position counts from the parent's centre, so 150 over a card 168 high is 66 above
    /// its top edge.
    /// </summary>
    private static GameObject Pointer(Scene scene, Transform parent, string name, string key, Vector2 position)
    {
        var pointer = UiKit.Group(scene, parent, name, UiKit.Centre, new Vector2(220f, 70f), position);
        var bubble = UiKit.Image(scene, pointer.Transform, "Bubble", UiKit.Centre, new Vector2(210f, 46f), new Vector2(0f, 10f), ScreenKit.Gold, UiTextures.Panel);
        bubble.RaycastTarget = false;
        ScreenKit.Text(scene, bubble.Transform, "Text", key, 20f, UiKit.Centre, new Vector2(200f, 40f), Vector2.Zero, ScreenKit.Night);
        var arrow = UiKit.Image(scene, pointer.Transform, "Arrow", UiKit.Bottom, new Vector2(34f, 34f), new Vector2(0f, -14f), ScreenKit.Gold, ScreenArt.Down);
        arrow.RaycastTarget = false;
        pointer.AddComponent<Bob>();
        pointer.SetActive(false);
        return pointer;
    }

    /// <summary>
    /// Fails at once and names both the child and the parent, so a renamed button is found while
    /// the shop is being built.
    /// </summary>
    private static Transform Find(Transform parent, string name) => parent.Find(name) ?? throw new InvalidOperationException($"No '{name}' under '{parent.GameObject.Name}'.");
}
