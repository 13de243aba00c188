namespace Skarnwell.Engine.Tweening;

/// <summary>The easing curves: 0 at t = 0 and 1 at t = 1.</summary>
public static class Easing
{
    /// <summary>The eased fraction for <paramref name="t"/> in [0, 1].</summary>
    public static float Evaluate(EaseType type, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return type switch
        {
            EaseType.linear => t,
            EaseType.easeOutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.easeOutElastic => Elastic(t),
            EaseType.spring => Spring(t),
            _ => t,
        };
    }

    private static float Elastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        const float period = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * period) + 1f;
    }

    // A damped swing past the target that settles exactly on it.
    private static float Spring(float t)
    {
        var rest = 1f - t;
        return 1f - rest * rest * rest * MathF.Cos(2.5f * MathF.PI * t);
    }
}
