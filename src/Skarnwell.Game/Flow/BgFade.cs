using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Flow;

/// <summary>The full-screen fade of a scene: in when it starts, out before a scene change.</summary>
public sealed class BgFade : Component
{
    /// <summary>The name of the object that holds a scene's fade.</summary>
    public const string ObjectName = "BgFadeObj";

    /// <summary>The last started fade.</summary>
    public static BgFade? mee;

    /// <summary>The full-screen overlay whose alpha fades.</summary>
    public ScreenOverlay? fadeBg;

    /// <summary>Seconds of the fade in.</summary>
    public float fadeInTime = 0.4f;

    /// <summary>Seconds of the fade out.</summary>
    public float fadeOutTime = 0.3f;

    /// <inheritdoc />
    protected override void Start()
    {
        mee = this;
        FitScreen();
        FadeIn();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => FitScreen();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (mee == this)
            mee = null;
    }

    /// <summary>Clears the overlay.</summary>
    public void FadeIn() => Fade(0f, fadeInTime);

    /// <summary>Darkens the overlay.</summary>
    public void FadeOut() => Fade(1f, fadeOutTime);

    private void Fade(float alpha, float time)
    {
        if (fadeBg is null)
            return;
        Tween.FadeTo(fadeBg.GameObject, alpha, new TweenArgs { time = time, delay = 0f, easetype = EaseType.linear });
    }

    // The window can change size; the fade always covers all of it.
    private void FitScreen()
    {
        if (fadeBg is not null)
            fadeBg.PixelRect = new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);
    }
}
