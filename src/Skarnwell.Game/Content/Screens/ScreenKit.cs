using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Pieces every menu screen shares: localized labels and buttons, the fade, the shared buttons, the menu music.</summary>
public static class ScreenKit
{
    /// <summary>The accent colour of the menus.</summary>
    public static readonly Color Gold = Color.FromHex("#F2B33D");

    /// <summary>Button colour of secondary actions.</summary>
    public static readonly Color Steel = Color.FromHex("#3C4A5C");

    /// <summary>Dark panel colour.</summary>
    public static readonly Color Night = Color.FromHex("#121826");

    /// <summary>A label whose text is the resource text of <paramref name="key"/>.</summary>
    public static UiText Text(Scene scene, Transform parent, string name, string key, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null)
    {
        var label = UiKit.Label(scene, parent, name, "", fontSize, anchor, size, position, color, alignment, pivot);
        label.GameObject.AddComponent<LocalizationText>(l => l.key = key);
        return label;
    }

    /// <summary>A button with a localized caption (none for an empty key) that runs <paramref name="step"/> on <paramref name="target"/>.</summary>
    public static UiButton Button(Scene scene, Transform parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position,
        Color color, Component? target, string? step, float fontSize = 32f, Texture? sprite = null)
    {
        var button = UiKit.Button(scene, parent, name, "", anchor, size, position, color, target, step, sprite, fontSize);
        // A darker lip under the face reads as a raised key.
        var lip = UiKit.Image(scene, button.Transform, "Lip", UiKit.Bottom, new Vector2(size.X - 8f, 8f), new Vector2(0f, 4f), color.Scaled(0.6f), UiTextures.Panel);
        lip.RaycastTarget = false;
        // An empty key means the caller draws its own face (an arrow, an icon).
        if (key.Length > 0)
            Text(scene, button.Transform, "Text", key, fontSize, UiKit.Centre, size, new Vector2(0f, 2f), Color.White);
        return button;
    }

    /// <summary>A plain camera for flat screens.</summary>
    public static GameObject FlatCamera(Scene scene, Color background)
    {
        var camera = scene.CreateObject("MainCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c =>
        {
            c.ClearFlags = ClearFlags.SolidColor;
            c.BackgroundColor = background;
        });
        camera.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The fade object "BgFadeObj": a black overlay over everything that clears when the scene starts.</summary>
    public static BgFade Fade(Scene scene, float fadeIn = 0.4f, float fadeOut = 0.3f)
    {
        var go = scene.CreateObject(BgFade.ObjectName);
        // Laid out for the design screen; ScreenResolution fits it to the real one as the scene starts.
        var overlay = go.AddComponent<ScreenOverlay>(o =>
        {
            o.Color = Color.Black;
            o.Depth = 1000;
            o.PixelRect = new Rect(0f, 0f, ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
        });
        go.AddComponent<ScreenResolution>();
        return go.AddComponent<BgFade>(f =>
        {
            f.fadeBg = overlay;
            f.fadeInTime = fadeIn;
            f.fadeOutTime = fadeOut;
        });
    }

    /// <summary>The object with the shared buttons and the back key.</summary>
    public static ButtonCanvasEvents Events(Scene scene)
    {
        var go = scene.CreateObject("Events");
        go.AddComponent<NavigateBack>();
        return go.AddComponent<ButtonCanvasEvents>();
    }

    /// <summary>The menu music object; where one lives already this one goes away on waking.</summary>
    public static void MenuMusic(Scene scene)
    {
        var go = scene.CreateObject(MenuBgSound.ObjectName);
        go.AddComponent<MenuBgSound>();
        go.AddComponent<AudioSource>(s =>
        {
            s.Clip = GameSounds.Get(GameSounds.MenuMusic);
            s.Loop = true;
            s.Volume = 0.7f;
            s.Group = AudioGroup.Music;
        });
        go.AddComponent<MusicBgCheck>();
    }

    /// <summary>A gradient backdrop (a colour band fading into the camera's background) with the vignette.</summary>
    public static void Backdrop(Scene scene, Transform canvas, Color glow)
    {
        var band = UiKit.Cover(scene, canvas, "Glow", glow, UiTextures.VerticalFade);
        band.RaycastTarget = false;
        var dim = UiKit.Cover(scene, canvas, "Vignette", Color.White, UiTextures.Vignette);
        dim.RaycastTarget = false;
    }

    /// <summary>A screen title with a thin gold rule under it.</summary>
    public static void Title(Scene scene, Transform canvas, string key, float y = -70f)
    {
        Text(scene, canvas, "Title", key, 64f, UiKit.Top, new Vector2(1000f, 90f), new Vector2(0f, y), Gold, pivot: new Vector2(0.5f, 1f));
        UiKit.Image(scene, canvas, "Rule", UiKit.Top, new Vector2(220f, 4f), new Vector2(0f, y - 100f), Gold.WithAlpha(0.8f), pivot: new Vector2(0.5f, 1f)).RaycastTarget = false;
    }

    /// <summary>A coin counter: a gold disc and the total.</summary>
    public static UiText Coins(Scene scene, Transform canvas, Vector2 position)
    {
        var group = UiKit.Image(scene, canvas, "Coins", UiKit.TopRight, new Vector2(220f, 56f), position, Night.WithAlpha(0.8f), UiTextures.Panel, new Vector2(1f, 1f));
        group.RaycastTarget = false;
        UiKit.Image(scene, group.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(14f, 0f), Gold, UiTextures.Disc, new Vector2(0f, 0.5f)).RaycastTarget = false;
        var total = UiKit.Label(scene, group.Transform, "Total", scene.Engine.Prefs.GetInt(PrefKeys.totalMoney).ToString(), 30f, new Vector2(1f, 0.5f),
            new Vector2(150f, 50f), new Vector2(-16f, 0f), Color.White, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
        return total;
    }
}
