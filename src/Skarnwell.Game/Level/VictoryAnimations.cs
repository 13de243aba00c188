using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Level;

/// <summary>The victory banner: two bars slide in and the title springs to size.</summary>
public sealed class VictoryAnimations : Component
{
    /// <summary>The top bar.</summary>
    public GameObject? imageTop;
    /// <summary>The bottom bar.</summary>
    public GameObject? imageBottom;
    /// <summary>The title.</summary>
    public GameObject? victoryTitle;

    /// <inheritdoc />
    protected override void Awake()
    {
        GameObject.SetActive(false);
        if (imageTop is not null)
            Tween.MoveFrom(imageTop, new TweenArgs { x = -800f, time = 0.4f, delay = 0.5f, easetype = EaseType.easeOutExpo });
        if (imageBottom is not null)
            Tween.MoveFrom(imageBottom, new TweenArgs { x = 900f, time = 0.4f, delay = 0.5f, easetype = EaseType.easeOutExpo });
        if (victoryTitle is not null)
            Tween.ScaleFrom(victoryTitle, new TweenArgs { x = 2.5f, y = 2.5f, time = 1f, delay = 0f, easetype = EaseType.easeOutElastic });
    }
}
