using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>
/// Plays named clips on its object and children: play, stop, cross-fade, a speed per clip.
/// Several clips may play at once while a cross-fade blends them by weight.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private List<ClipState> _states = new();
    private PoseWriter? _writer;
    private AnimationModule? _module;
    private int _order;

    /// <summary>Clips it starts with (the first is the default unless <see cref="Clip"/> is set).</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The default clip, played by <see cref="Play()"/> and on start.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Whether the default clip starts by itself.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Keep animating while the renderer reports the object off screen.</summary>
    public bool AnimateWhenOffScreen { get; set; }

    /// <summary>Set by the renderer when nothing of the object is on screen.</summary>
    public bool OffScreen { get; set; }

    /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name] => FindState(name);

    /// <summary>Every clip state.</summary>
    public IReadOnlyList<ClipState> States
    {
        get
        {
            EnsureStates();
            return _states;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        // The list itself, not the read-only view: its enumerator is a struct.
        EnsureStates();
        foreach (var s in _states)
        {
            if (s.Enabled)
                return true;
        }
        return false;
    }

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlaying(string name) => FindState(name)?.Enabled == true;

    /// <summary>True when a clip of that name exists.</summary>
    public bool HasClip(string name) => FindState(name) is not null;

    /// <summary>Adds a clip under its own name or <paramref name="name"/>, replacing one of that name.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EnsureStates();
        name ??= clip.Name;
        for (var i = _states.Count - 1; i >= 0; i--)
        {
            if (_states[i].Name == name)
                _states.RemoveAt(i);
        }
        var state = new ClipState(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Plays the default clip from the start.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the named clip from its start at full weight and stops the others. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        foreach (var s in _states)
        {
            if (s != state)
                StopState(s);
        }
        state.Time = 0f;
        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.FadeRate = 0f;
        state.Enabled = true;
        state.Order = ++_order;
        return true;
    }

    /// <summary>
    /// Fades the named clip in over <paramref name="seconds"/> while every other clip fades out.
    /// A clip not playing yet starts from its beginning. False when there is no such clip.
    /// </summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        if (seconds <= 0f)
            return Play(name);
        var rate = 1f / seconds;
        foreach (var s in _states)
        {
            if (s == state || !s.Enabled)
                continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!state.Enabled)
        {
            state.Time = 0f;
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.Order = ++_order;
        state.TargetWeight = 1f;
        state.FadeRate = rate;
        return true;
    }

    /// <summary>Stops every clip; the pose stays where it is.</summary>
    public void Stop()
    {
        EnsureStates();
        foreach (var s in _states)
            StopState(s);
    }

    /// <summary>Stops the named clip.</summary>
    public void Stop(string name)
    {
        if (FindState(name) is { } s)
            StopState(s);
    }

    /// <summary>Looks child transforms up again after the hierarchy changed.</summary>
    public void Rebind() => _writer?.Rebind();

    /// <inheritdoc />
    protected internal override bool WakesAhead => true;

    /// <summary>Sets up the per-object state (copies must not share their template's).</summary>
    protected internal override void Awake()
    {
        var given = _states;
        var clipGiven = Clip;
        _module = null;
        var reused = GameObject.InReusedCopy;
        // A reused copy made from the same clips as in its last life takes back that life's states and bindings.
        if (reused && Lives.TryGetValue(this, out var life) && life.Fits(given, Clips, Clip))
        {
            // The list is this copy's own, refilled with the template's states: it takes the kept ones instead.
            life.Reset(given);
            _states = given;
            Clip ??= Clips.Count > 0 ? Clips[0] : null;
            _writer = life.Writer;
            _writer.Refresh();
            return;
        }
        _states = new List<ClipState>();
        foreach (var s in given)
            AddClip(s.Clip, s.Name).Speed = s.Speed;
        foreach (var clip in Clips)
        {
            if (FindState(clip.Name) is null)
                AddClip(clip);
        }
        if (Clip is not null && FindState(Clip.Name) is null)
            AddClip(Clip);
        Clip ??= Clips.Count > 0 ? Clips[0] : null;
        _writer = new PoseWriter(Transform);
        foreach (var state in _states)
            _writer.Prepare(state.Clip);
        if (reused)
            Lives.AddOrUpdate(this, new Life(given, Clips, clipGiven, _states, _writer));
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ClipPlayer, Life> Lives = new();

    // What a clip player of a reused copy was made from and what it made, for its next life.
    private sealed class Life
    {
        private readonly (string Name, AnimationClip Clip, float Speed)[] _given;
        private readonly AnimationClip[] _clips;
        private readonly AnimationClip? _clip;
        private readonly ClipState[] _made;
        private readonly float[] _speeds;

        public Life(List<ClipState> given, List<AnimationClip> clips, AnimationClip? clip, List<ClipState> states, PoseWriter writer)
        {
            _given = given.Select(s => (s.Name, s.Clip, s.Speed)).ToArray();
            _clips = clips.ToArray();
            _clip = clip;
            _made = states.ToArray();
            _speeds = states.Select(s => s.Speed).ToArray();
            Writer = writer;
        }

        public PoseWriter Writer { get; }

        public bool Fits(List<ClipState> given, List<AnimationClip> clips, AnimationClip? clip)
        {
            if (given.Count != _given.Length || clips.Count != _clips.Length || clip != _clip)
                return false;
            for (var i = 0; i < _given.Length; i++)
            {
                var g = given[i];
                if (g.Name != _given[i].Name || g.Clip != _given[i].Clip || g.Speed != _given[i].Speed)
                    return false;
            }
            for (var i = 0; i < _clips.Length; i++)
            {
                if (clips[i] != _clips[i])
                    return false;
            }
            return true;
        }

        // Every field of a kept state back to a new one's; what the last life added or dropped is forgotten.
        public void Reset(List<ClipState> into)
        {
            into.Clear();
            into.AddRange(_made);
            for (var i = 0; i < _made.Length; i++)
            {
                var s = _made[i];
                s.Speed = _speeds[i];
                s.Time = 0f;
                s.Weight = 0f;
                s.TargetWeight = 0f;
                s.FadeRate = 0f;
                s.Order = 0;
                s.Enabled = false;
            }
        }
    }

    /// <summary>Joins the frame's animation.</summary>
    protected internal override void OnEnable()
    {
        _module = AnimationModule.Of(Engine);
        _module.Add(this);
    }

    /// <summary>Starts the default clip when asked to.</summary>
    protected internal override void Start()
    {
        if (PlayAutomatically && !IsPlaying())
            Play();
    }

    /// <summary>Leaves the frame's animation.</summary>
    protected internal override void OnDisable() => _module?.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        var total = 0f;
        foreach (var s in _states)
        {
            if (!s.Enabled)
                continue;
            var from = s.Time;
            s.Time += deltaTime * s.Speed;
            if (s.TargetWeight > 0f && s.Speed > 0f)
                s.Clip.FireEvents(from, s.Time, GameObject);
            if (s.FadeRate > 0f)
            {
                var step = s.FadeRate * deltaTime;
                s.Weight = s.Weight < s.TargetWeight ? MathF.Min(s.Weight + step, s.TargetWeight) : MathF.Max(s.Weight - step, s.TargetWeight);
                if (s.Weight == s.TargetWeight)
                    s.FadeRate = 0f;
            }
            total += s.Weight;
        }
        if (OffScreen && !AnimateWhenOffScreen)
        {
            EndFinished();
            return;
        }
        // Older clips first, then each newer one blended in by its share of the weight so far.
        _states.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var sum = 0f;
        foreach (var s in _states)
        {
            if (!s.Enabled || s.Weight <= 0f)
                continue;
            sum += s.Weight;
            _writer!.Apply(s.Clip, s.Time, total <= 0f ? 1f : s.Weight / sum);
        }
        EndFinished();
    }

    private void EndFinished()
    {
        foreach (var s in _states)
        {
            if (!s.Enabled)
                continue;
            var faded = s.TargetWeight <= 0f && s.Weight <= 0f;
            var ended = s.Clip.Wrap == ClipWrap.Once && (s.Time >= s.Clip.Length || s.Time < 0f);
            if (faded || ended)
                StopState(s);
        }
    }

    private static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.FadeRate = 0f;
    }

    private ClipState? FindState(string name)
    {
        EnsureStates();
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    private void EnsureStates()
    {
        // Before waking, clips listed in Clips are still only on the list.
        if (Awoken)
            return;
        foreach (var clip in Clips)
        {
            var found = false;
            foreach (var s in _states)
                found |= s.Name == clip.Name;
            if (!found)
                _states.Add(new ClipState(clip.Name, clip));
        }
    }
}
