using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Flow;

/// <summary>The main menu: brings its title and buttons in, shows the channel's buttons, and keeps the camera drifting.</summary>
public sealed class MainMenu : Component
{
    /// <summary>The return scene of settings and the store.</summary>
    public static string? currentSceneLoaded;

    /// <summary>The running main menu.</summary>
    public static MainMenu? _instance;

    /// <summary>The title.</summary>
    public GameObject? title;

    /// <summary>Play.</summary>
    public GameObject? playBtn;

    /// <summary>Settings.</summary>
    public GameObject? settingsBtn;

    /// <summary>The store.</summary>
    public GameObject? mgBtn;

    /// <summary>The first small round button.</summary>
    public GameObject? achBtn;

    /// <summary>The second small round button.</summary>
    public GameObject? lbBtn;

    /// <summary>The language switch.</summary>
    public GameObject? langBtn;

    /// <summary>The host's "more games" (one channel only).</summary>
    public GameObject? moreBtn;

    /// <summary>The privacy page, optional.</summary>
    public GameObject? ys;

    /// <summary>Customer service, optional.</summary>
    public GameObject? kf;

    /// <summary>The bullet that flies in under the title.</summary>
    public GameObject? bullet;

    /// <summary>Its trail.</summary>
    public GameObject? bulletParticle;

    /// <summary>The flash where it lands.</summary>
    public GameObject? bulletParticleBlast;

    /// <summary>The badge that fades in last (with a text child).</summary>
    public UiImage? gPlus;

    /// <inheritdoc />
    protected override void Start()
    {
        Engine.Screen.SleepTimeout = 0;
        EntryAnimation();
        currentSceneLoaded = "menu";
        _instance = this;
        if (FindWithTag("TweenCamera") is { } camera)
            Tween.MoveTo(camera, new TweenArgs { x = 53.6f, time = 15f, delay = 0f, easetype = EaseType.linear, looptype = LoopType.pingPong });
        Constant.instance?.changeState(1);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Title and buttons come in; the channel decides which buttons show.</summary>
    public void EntryAnimation()
    {
        SetGplusAlphaNow(0f);
        From(title, g => Tween.RotateFrom(g, new TweenArgs { x = -90f, time = 0.4f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true }));
        Rise(playBtn, 0.4f);
        Rise(settingsBtn, 0.5f);
        Rise(mgBtn, 0.6f);
        From(bullet, g => Tween.MoveFrom(g, new TweenArgs { x = -628f, time = 0.8f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true }));
        From(bulletParticle, g => Tween.MoveFrom(g, new TweenArgs { x = -628f, time = 1.0f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true }));
        Pop(achBtn, 1.0f);
        Pop(lbBtn, 1.1f);
        Rise(langBtn, 0.4f);

        var channel = Channel.Name;
        if (channel == "oppo")
            Rise(moreBtn, 0.4f);
        moreBtn?.SetActive(channel == "oppo");
        kf?.SetActive(channel is "oppo" or "vivo");
        ys?.SetActive(!Channel.OwnsQuit(channel));
        Invoke(nameof(SetGplusAlpha), 1.5f);
    }

    /// <summary>Fades the badge in and clears the bullet's flash.</summary>
    public void SetGplusAlpha()
    {
        if (gPlus is not null)
        {
            Tween.FadeTo(gPlus.GameObject, 1f, new TweenArgs { time = 0.4f, easetype = EaseType.linear });
            foreach (var text in gPlus.GetComponentsInChildren<UiText>())
            {
                if (text.GameObject != gPlus.GameObject)
                    Tween.FadeTo(text.GameObject, 1f, new TweenArgs { time = 0.4f, easetype = EaseType.linear });
            }
        }
        bulletParticleBlast?.SetActive(false);
    }

    private void SetGplusAlphaNow(float alpha)
    {
        if (gPlus is null)
            return;
        gPlus.Alpha = alpha;
        foreach (var text in gPlus.GetComponentsInChildren<UiText>())
            text.Alpha = alpha;
    }

    private static void Rise(GameObject? go, float delay)
        => From(go, g => Tween.MoveFrom(g, new TweenArgs { y = -267f, time = 0.4f, delay = delay, easetype = EaseType.easeOutExpo, islocal = true }));

    private static void Pop(GameObject? go, float delay)
        => From(go, g => Tween.ScaleFrom(g, new TweenArgs { x = 0f, y = 0f, time = 0.4f, delay = delay, easetype = EaseType.easeOutElastic }));

    private static void From(GameObject? go, Action<GameObject> tween)
    {
        if (go is not null)
            tween(go);
    }
}
