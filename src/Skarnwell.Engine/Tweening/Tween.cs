using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Tweening;

/// <summary>Shorthands that start tweens on an object's own engine.</summary>
public static class Tween
{
    /// <summary>See <see cref="TweenSystem.Prepare"/>.</summary>
    public static void Prepare(GameObject go, int count) => go.Engine.Tweens.Prepare(go, count);

    /// <summary>See <see cref="TweenSystem.MoveTo"/>.</summary>
    public static ValueTween MoveTo(GameObject go, TweenArgs args) => go.Engine.Tweens.MoveTo(go, args);

    /// <summary>See <see cref="TweenSystem.MoveFrom"/>.</summary>
    public static ValueTween MoveFrom(GameObject go, TweenArgs args) => go.Engine.Tweens.MoveFrom(go, args);

    /// <summary>See <see cref="TweenSystem.RotateTo"/>.</summary>
    public static ValueTween RotateTo(GameObject go, TweenArgs args) => go.Engine.Tweens.RotateTo(go, args);

    /// <summary>See <see cref="TweenSystem.RotateFrom"/>.</summary>
    public static ValueTween RotateFrom(GameObject go, TweenArgs args) => go.Engine.Tweens.RotateFrom(go, args);

    /// <summary>See <see cref="TweenSystem.ScaleTo"/>.</summary>
    public static ValueTween ScaleTo(GameObject go, TweenArgs args) => go.Engine.Tweens.ScaleTo(go, args);

    /// <summary>See <see cref="TweenSystem.ScaleFrom"/>.</summary>
    public static ValueTween ScaleFrom(GameObject go, TweenArgs args) => go.Engine.Tweens.ScaleFrom(go, args);

    /// <summary>See <see cref="TweenSystem.FadeTo"/>.</summary>
    public static ValueTween FadeTo(GameObject go, float alpha, TweenArgs args) => go.Engine.Tweens.FadeTo(go, alpha, args);

    /// <summary>See <see cref="TweenSystem.CrossFadeAlpha"/>.</summary>
    public static ValueTween CrossFadeAlpha(GameObject go, float alpha, float seconds, bool ignoreTimeScale = false)
        => go.Engine.Tweens.CrossFadeAlpha(go, alpha, seconds, ignoreTimeScale);

    /// <summary>See <see cref="TweenSystem.ValueTo"/>.</summary>
    public static ValueTween ValueTo(GameObject owner, float from, float to, TweenArgs args, Action<float> onUpdate)
        => owner.Engine.Tweens.ValueTo(owner, from, to, args, onUpdate);

    /// <summary>See <see cref="TweenSystem.Stop"/>.</summary>
    public static void Stop(GameObject go, bool includeChildren = false) => go.Engine.Tweens.Stop(go, includeChildren);
}
