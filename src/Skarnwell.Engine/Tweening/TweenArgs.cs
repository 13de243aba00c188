using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Tweening;

/// <summary>
/// Parameters of a value tween. Unset parameters default to 1 s, no delay,
/// <see cref="EaseType.easeOutExpo"/>, world space and no loop. A target is either a whole vector
/// (<see cref="vector"/>), a transform to reach (<see cref="target"/>), or single axes
/// (<see cref="x"/>, <see cref="y"/>, <see cref="z"/>; the other axes keep their values).
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Target (or start, for "from" tweens) on the X axis.</summary>
    public float? x { get; set; }

    /// <summary>Target (or start) on the Y axis.</summary>
    public float? y { get; set; }

    /// <summary>Target (or start) on the Z axis.</summary>
    public float? z { get; set; }

    /// <summary>A whole target vector: a position, Euler angles in degrees, or a scale.</summary>
    public Vector3? vector { get; set; }

    /// <summary>A transform whose position, rotation or scale is the target.</summary>
    public Transform? target { get; set; }

    /// <summary>Seconds the tween takes.</summary>
    public float time { get; set; } = 1f;

    /// <summary>Seconds before it starts.</summary>
    public float delay { get; set; }

    /// <summary>The easing curve.</summary>
    public EaseType easetype { get; set; } = EaseType.easeOutExpo;

    /// <summary>Local (relative to the parent) rather than world values.</summary>
    public bool islocal { get; set; }

    /// <summary>How it repeats.</summary>
    public LoopType looptype { get; set; } = LoopType.none;

    /// <summary>Run on real time, whatever the game time scale.</summary>
    public bool ignoretimescale { get; set; }

    /// <summary>Called once when a non-looping tween finishes.</summary>
    public Action? oncomplete { get; set; }
}
