namespace Skarnwell.Engine.Animation;

/// <summary>A named state of an animator controller, playing one clip (or holding the pose without one).</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name, tested with <see cref="AnimatorStateInfo.IsName"/>.</summary>
    public string Name { get; }

    /// <summary>The clip it plays.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Play-back speed of the clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds per pass: the clip's length, or one second without a clip.</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether the state repeats (its clip loops).</summary>
    public bool IsLooping => Clip?.IsLooping ?? false;

    /// <summary>Its transitions, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        _controller.CheckOwn(destination);
        var t = new AnimatorTransition(_controller, destination);
        _transitions.Add(t);
        return t;
    }
}
