namespace Skarnwell.Engine.Animation;

/// <summary>A snapshot of an animator's current (or next) state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        NormalizedTime = state is null ? 0f : time / state.Length;
        Length = state?.Length ?? 0f;
    }

    /// <summary>The state, or null when there is none.</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name, or empty.</summary>
    public string Name => State?.Name ?? "";

    /// <summary>Play time over the state's length; whole numbers count the passes (1.5: half way through the second).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds per pass.</summary>
    public float Length { get; }

    /// <summary>Whether the state repeats.</summary>
    public bool Loop => State?.IsLooping ?? false;

    /// <summary>True when the state is named <paramref name="name"/>.</summary>
    public bool IsName(string name) => State is not null && State.Name == name;
}
