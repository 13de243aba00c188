namespace Skarnwell.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: all conditions must
/// hold, and with an exit time the source state must have reached it. A transition needs at
/// least one condition or an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>The state it leads to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When set, the normalized time of the source state the transition waits for.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of blending into the destination.</summary>
    public float Duration { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Waits for a bool or trigger to be on.</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, ConditionMode.If, 0f, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);

    /// <summary>Waits for a bool to be off.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    /// <summary>Waits for an int to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, ConditionMode.Equals, value, AnimatorParameterType.Int);

    /// <summary>Waits for an int to differ from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value, AnimatorParameterType.Int);

    /// <summary>Waits for a number to rise above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold, AnimatorParameterType.Int, AnimatorParameterType.Float);

    /// <summary>Waits for a number to fall below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold, AnimatorParameterType.Int, AnimatorParameterType.Float);

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/> (below 1: in every loop).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time must be zero or more.");
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Lets an any-state transition restart its own destination.</summary>
    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold, params AnimatorParameterType[] allowed)
    {
        var index = _controller.IndexOf(parameter);
        if (index < 0)
            throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{parameter}' (transition to '{Destination.Name}').", nameof(parameter));
        var type = _controller.Parameters[index].Type;
        if (Array.IndexOf(allowed, type) < 0)
            throw new ArgumentException($"Parameter '{parameter}' of controller '{_controller.Name}' is a {type} and cannot be tested with {mode}.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }
}
