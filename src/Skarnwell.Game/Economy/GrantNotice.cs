using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>
/// A notice in the middle of the screen that says what the player was just given (coins, a gun)
/// and why, for a few seconds, over any page; a tap on it puts it away sooner. Each screen makes
/// its own the first time something is granted there.
/// </summary>
public sealed class GrantNotice : Component
{
    /// <summary>Name of the notice's canvas.</summary>
    public const string CanvasName = "GrantCanvas";

    /// <summary>Seconds a notice stays, in real time (pages may have stopped the game's clock).</summary>
    public const float Seconds = 3f;

    /// <summary>The notice's box.</summary>
    public GameObject? box;
    /// <summary>What was granted, and what for.</summary>
    public UiText? titleTxt, detailTxt;
    /// <summary>A coin or the gun.</summary>
    public UiImage? icon;

    private float _left;

    /// <summary>The notice of the screen, made the first time.</summary>
    public static GrantNotice For(GameEngine engine)
    {
        var scene = engine.Scenes.Active;
        if (engine.Find(CanvasName)?.GetComponent<GrantNotice>() is { IsDestroyed: false } notice)
            return notice;
        var canvas = UiKit.Canvas(scene, CanvasName, sortOrder: 15);
        var made = canvas.AddComponent<GrantNotice>();
        // A gold rim sets the notice apart from the page it lies on.
        var box = UiKit.Image(scene, canvas.Transform, "Notice", UiKit.Centre, new Vector2(670f, 160f), Vector2.Zero, ScreenKit.Gold, ScreenArt.Frame);
        // The whole notice is its own button: a tap on it (and nothing beneath) puts it away.
        box.GameObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = box;
            b.Target = made;
            b.ClickStep = nameof(Hide);
        });
        UiKit.Image(scene, box.Transform, "Fill", UiKit.Centre, new Vector2(660f, 150f), Vector2.Zero, Color.FromHex("#1B2438"), ScreenArt.Frame).RaycastTarget = false;
        made.icon = UiKit.Image(scene, box.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(150f, 64f), new Vector2(100f, 0f), Color.White, null);
        made.icon.RaycastTarget = false;
        made.titleTxt = UiKit.Label(scene, box.Transform, "Title", "", 34f, new Vector2(0f, 0.5f), new Vector2(450f, 52f), new Vector2(190f, 22f), ScreenKit.Gold, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        made.titleTxt.RaycastTarget = false;
        made.detailTxt = UiKit.Label(scene, box.Transform, "Detail", "", 20f, new Vector2(0f, 0.5f), new Vector2(450f, 52f), new Vector2(190f, -26f), Color.FromHex("#D9DEE8"), TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        made.detailTxt.RaycastTarget = false;
        made.box = box.GameObject;
        box.GameObject.SetActive(false);
        return made;
    }

    /// <summary>Coins granted, and what for.</summary>
    public static void Coins(GameEngine engine, int coins, string what)
    {
        var texts = LocalizationManager.GetInstance;
        For(engine).Show(texts.Say("granted_coins", coins.ToString("N0", CultureInfo.InvariantCulture)), what, UiTextures.Disc, ScreenKit.Gold, new Vector2(64f, 64f));
    }

    /// <summary>A gun granted: it is the player's, not yet in hand.</summary>
    public static void Gun(GameEngine engine, int gun)
    {
        var texts = LocalizationManager.GetInstance;
        var nameKey = "gun" + gun.ToString(CultureInfo.InvariantCulture);
        var name = texts.GetValue(nameKey) ?? "";
        For(engine).Show(texts.Say("granted_gun", name), texts.Say("granted_gun_body"), GunIcons.For(gun), Color.White, new Vector2(150f, 56f));
    }

    /// <summary>Shows the notice with these words, from now for <see cref="Seconds"/>.</summary>
    public void Show(string title, string detail, Texture icon, Color tint, Vector2 iconSize)
    {
        if (box is null)
            return;
        if (titleTxt is not null)
            titleTxt.Text = title;
        if (detailTxt is not null)
            detailTxt.Text = detail;
        if (this.icon is { } image)
        {
            image.Sprite = icon;
            image.Color = tint;
            if (image.GetComponent<UiRect>() is { } rect)
                rect.Size = iconSize;
        }
        box.SetActive(true);
        Tween.Stop(box);
        box.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(box, new TweenArgs { x = 0.6f, y = 0.6f, time = 0.3f, easetype = EaseType.easeOutExpo, ignoretimescale = true });
        _left = Seconds;
    }

    /// <summary>Puts the notice away.</summary>
    public void Hide()
    {
        _left = 0f;
        box?.SetActive(false);
    }

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => box is { ActiveSelf: true };

    /// <inheritdoc />
    protected override void Update()
    {
        if (_left <= 0f)
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
            box?.SetActive(false);
    }
}
