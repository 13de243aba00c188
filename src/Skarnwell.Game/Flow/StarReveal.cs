using System.Collections;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Flow;

/// <summary>The stars of a result screen appearing one by one, each with its chime, a punch-in and its sparkle.</summary>
internal static class StarReveal
{
    /// <summary>Scale a star starts from before settling to its own size.</summary>
    public const float StartScale = 4.5f;

    /// <summary>Runs the reveal of <paramref name="earned"/> stars on game time.</summary>
    public static IEnumerator Run(Component owner, Func<int> earned, GameObject?[] stars, GameObject?[] particles, AudioClip? sound)
    {
        yield return WaitForSeconds.Of(1f);
        // Stars 1 and 3 swing in from either side; the middle one only punches in.
        float?[] turns = [20f, null, -20f];
        for (var i = 0; i < 3; i++)
        {
            if (earned() < i + 1)
            {
                if (i < 2)
                    yield return WaitForSeconds.Of(0.4f);
                yield break;
            }
            if (sound is not null)
                owner.Engine.Audio().PlayClipAtPoint(sound, owner.Transform.Position);
            if (i < stars.Length && stars[i] is { } star)
            {
                star.SetActive(true);
                Tween.ScaleFrom(star, new TweenArgs { x = StartScale, y = StartScale, time = 0.4f, easetype = EaseType.easeOutExpo });
                if (turns[i] is { } z)
                    Tween.RotateFrom(star, new TweenArgs { z = z, time = 0.4f, easetype = EaseType.easeOutExpo, islocal = true });
            }
            yield return WaitForSeconds.Of(0.2f);
            if (i < particles.Length)
                particles[i]?.SetActive(true);
            if (i < 2)
                yield return WaitForSeconds.Of(0.4f);
        }
    }
}
