namespace Skarnwell.Engine.Tweening;

/// <summary>Easing curves of value tweens (named as the game's scenes name them).</summary>
public enum EaseType
{
    /// <summary>Constant speed.</summary>
    linear,
    /// <summary>Fast start, long exponential settle.</summary>
    easeOutExpo,
    /// <summary>Overshoots and wobbles into place.</summary>
    easeOutElastic,
    /// <summary>Overshoots once or twice and springs back.</summary>
    spring,
}

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Runs once.</summary>
    none,
    /// <summary>Back and forth for ever.</summary>
    pingPong,
    /// <summary>Starts over for ever.</summary>
    loop,
}
