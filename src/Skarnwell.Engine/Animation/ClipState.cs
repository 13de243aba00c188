namespace Skarnwell.Engine.Animation;

/// <summary>One clip inside a <see cref="ClipPlayer"/>: its play time, speed and blend weight.</summary>
public sealed class ClipState
{
    internal float TargetWeight;
    internal float FadeRate;
    internal int Order;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The name it is played by.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Play-back speed (1 is normal, negative plays backward).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since it started (not wrapped).</summary>
    public float Time { get; set; }

    /// <summary>Play time over the clip's length; 1.5 is half way through the second loop.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Blend weight now, 0..1.</summary>
    public float Weight { get; internal set; }

    /// <summary>True while the clip plays (fading in, fading out or at full weight).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;
}
