using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds this object's parameter values,
/// follows transitions, plays the current state's clip (blending during transitions) and fires
/// the clips' events. There is one layer, index 0.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private AnimatorController? _bound;
    private float[] _values = [];
    private AnimatorState? _current;
    private float _time;
    private AnimatorState? _next;
    private float _nextTime;
    private float _blend;
    private float _blendDuration;
    private PoseWriter? _writer;
    private AnimationModule? _module;

    /// <summary>The shared state machine.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Speed factor for every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Turns a trigger on until a transition uses it.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    /// <summary>Turns a trigger off.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>A float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>An int parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>A bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether a trigger is on.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>The current state of layer 0; during a transition, the one being left.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        Bind();
        return new AnimatorStateInfo(_current, _time);
    }

    /// <summary>The state a transition of layer 0 leads to, or an empty snapshot.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        CheckLayer(layer);
        return new AnimatorStateInfo(_next, _nextTime);
    }

    /// <summary>True while layer 0 blends into another state.</summary>
    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return _next is not null;
    }

    /// <summary>Jumps to the named state at <paramref name="normalizedTime"/>; false when there is no such state.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        Bind();
        var target = Controller?.FindState(state);
        if (target is null)
            return false;
        _current = target;
        _time = normalizedTime * target.Length;
        _next = null;
        return true;
    }

    /// <summary>Blends into the named state over <paramref name="seconds"/>; false when there is no such state.</summary>
    public bool CrossFade(string state, float seconds)
    {
        Bind();
        var target = Controller?.FindState(state);
        if (target is null)
            return false;
        Begin(target, seconds);
        return true;
    }

    /// <summary>Looks child transforms up again after the hierarchy changed.</summary>
    public void Rebind() => _writer?.Rebind();

    /// <inheritdoc />
    protected internal override bool WakesAhead => true;

    /// <summary>Sets up the per-object state (copies must not share their template's).</summary>
    protected internal override void Awake()
    {
        _bound = null;
        _values = [];
        _current = null;
        _next = null;
        _writer = new PoseWriter(Transform);
        Bind();
        // Every state's clip is bound while the scene is made, not the first time it plays in a fight.
        if (Controller is not null)
        {
            var states = Controller.States;
            for (var i = 0; i < states.Count; i++)
            {
                if (states[i].Clip is { } clip)
                    _writer.Prepare(clip);
            }
        }
    }

    /// <summary>Joins the frame's animation.</summary>
    protected internal override void OnEnable()
    {
        _module = AnimationModule.Of(Engine);
        _module.Add(this);
    }

    /// <summary>Leaves the frame's animation.</summary>
    protected internal override void OnDisable() => _module?.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        Bind();
        if (_current is null)
            return;
        var dt = deltaTime * Speed;
        if (_next is not null)
        {
            _time += dt * _current.Speed;
            var from = _nextTime;
            _nextTime += dt * _next.Speed;
            _next.Clip?.FireEvents(from, _nextTime, GameObject);
            _blend += dt;
            if (_blend >= _blendDuration)
            {
                _current = _next;
                _time = _nextTime;
                _next = null;
            }
        }
        else
        {
            var from = _time;
            _time += dt * _current.Speed;
            _current.Clip?.FireEvents(from, _time, GameObject);
            var transition = Choose(from / _current.Length, _time / _current.Length);
            if (transition is not null)
            {
                Consume(transition);
                Begin(transition.Destination, transition.Duration);
            }
        }
        if (_current.Clip is { } clip)
            _writer!.Apply(clip, _time, 1f);
        if (_next?.Clip is { } nextClip)
            _writer!.Apply(nextClip, _nextTime, _blendDuration <= 0f ? 1f : Math.Clamp(_blend / _blendDuration, 0f, 1f));
    }

    private void Begin(AnimatorState target, float seconds)
    {
        if (_current is null || seconds <= 0f)
        {
            _current = target;
            _time = 0f;
            _next = null;
            return;
        }
        _next = target;
        _nextTime = 0f;
        _blend = 0f;
        _blendDuration = seconds;
    }

    private AnimatorTransition? Choose(float before, float after)
    {
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var any = Controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != _current || t.CanTransitionToSelf) && Passes(t, before, after))
                return t;
        }
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], before, after))
                return own[i];
        }
        return null;
    }

    private bool Passes(AnimatorTransition t, float before, float after)
    {
        if (t.Conditions.Count == 0 && t.ExitTime is null)
            return false;
        if (t.ExitTime is { } exit)
        {
            // Below 1 the exit point comes round on every pass; from 1 up it comes once.
            if (exit < 1f)
            {
                var target = MathF.Floor(before) + exit;
                if (target < before)
                    target += 1f;
                if (after < target)
                    return false;
            }
            else if (after < exit)
            {
                return false;
            }
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values[c.Parameter];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => (int)v == (int)c.Threshold,
                _ => (int)v != (int)c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (Controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0f;
        }
    }

    private void Bind()
    {
        if (ReferenceEquals(_bound, Controller))
            return;
        _bound = Controller;
        _current = null;
        _next = null;
        _time = 0f;
        if (Controller is null)
        {
            _values = [];
            return;
        }
        _values = new float[Controller.Parameters.Count];
        for (var i = 0; i < _values.Length; i++)
            _values[i] = Controller.Parameters[i].DefaultValue;
        _current = Controller.DefaultState;
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        Bind();
        var i = Index(name, type);
        if (i >= 0)
            _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        Bind();
        var i = Index(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        var i = Controller?.IndexOf(name) ?? -1;
        if (i < 0 || Controller!.Parameters[i].Type != type)
        {
            var kind = i < 0 ? "no parameter" : $"no {type} parameter";
            Engine.Log.Once($"animator:{Controller?.Name}:{name}:{type}", LogLevel.Warning,
                $"Animator on '{Name}': controller '{Controller?.Name ?? "(none)"}' has {kind} '{name}'.");
            return -1;
        }
        return i;
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, index 0.");
    }
}
