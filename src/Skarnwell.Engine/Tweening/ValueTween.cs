using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Tweening;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    /// <summary>Position.</summary>
    Move,
    /// <summary>Rotation as Euler angles.</summary>
    Rotate,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>The opacity of an <see cref="IAlphaTarget"/> on the object.</summary>
    Fade,
    /// <summary>A number handed to a callback.</summary>
    Value,
}

/// <summary>
/// A running value tween, kept as a component on the object it moves so that disabling it or
/// deactivating the object pauses it. Created through <see cref="TweenSystem"/>.
/// </summary>
public sealed class ValueTween : Component
{
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private bool _begun;
    private bool _reverse;
    private bool _finished;
    private bool _resolves;
    private Action<float>? _onValue;
    private IAlphaTarget? _alphaTarget;

    /// <summary>What this tween drives.</summary>
    public TweenKind Kind { get; private set; }

    /// <summary>Its parameters.</summary>
    public TweenArgs Args { get; private set; }

    // Its own parameters, which a cross-fade sets; a tween run by a caller holds the caller's.
    private readonly TweenArgs _own = new();

    /// <summary>A tween with its own default parameters.</summary>
    public ValueTween() => Args = _own;

    /// <summary>
    /// True once it has finished. A finished tween stays on its object, idle and disabled, and runs
    /// the object's next tween (a cross-fade's its next cross-fade): an object that moves or fades
    /// again and again makes no tween each time.
    /// </summary>
    public bool IsFinished => _finished;

    /// <summary>A cross-fade's tween: kept on its object when done and run again by its next cross-fade.</summary>
    public bool IsCrossFade { get; private set; }

    // A new tween, or a finished one run again for its object's next tween.
    internal void Setup(TweenKind kind, TweenArgs args, bool from, bool resolves,
        IAlphaTarget? alphaTarget, Vector3 valueFrom, Vector3 valueTo, Action<float>? onValue)
    {
        Kind = kind;
        Args = args;
        IsCrossFade = false;
        _alphaTarget = alphaTarget;
        _onValue = onValue;
        _resolves = false;
        _elapsed = 0f;
        _begun = false;
        _reverse = false;
        _finished = false;
        if (kind == TweenKind.Value)
        {
            _from = valueFrom;
            _to = valueTo;
            _begun = true;
            return;
        }
        if (from)
        {
            // A "from" tween jumps to its start at once and ends where the object stands now.
            _to = Read();
            _from = TweenSystem.Resolve(GameObject, kind, args, _to);
            Write(_from);
            _begun = true;
        }
        else
        {
            // A "to" tween reads its start when its delay is over.
            _resolves = resolves;
            if (kind == TweenKind.Fade)
                _to = valueTo;
        }
    }

    // Made ready for a tween to come: finished and disabled, like a tween that has run.
    internal void MakeIdle()
    {
        _finished = true;
        Enabled = false;
    }

    // Runs the cross-fade again, to a new opacity, from the opacity the object has when it begins.
    internal void CrossFade(IAlphaTarget target, float alpha, float seconds, bool ignoreTimeScale)
    {
        IsCrossFade = true;
        Kind = TweenKind.Fade;
        // A prepared tween, or one that ran a caller's move, fades on parameters of its own.
        var args = Args = _own;
        args.time = seconds;
        args.delay = 0f;
        args.easetype = EaseType.linear;
        args.ignoretimescale = ignoreTimeScale;
        args.looptype = LoopType.none;
        args.oncomplete = null;
        _alphaTarget = target;
        _onValue = null;
        _resolves = false;
        _to = new Vector3(alpha, 0f, 0f);
        _elapsed = 0f;
        _begun = false;
        _reverse = false;
        _finished = false;
        // Idle, it wakes as it is enabled; running, it goes on from here; on an inactive object it
        // waits, as a new tween would, for the object to show.
        if (!Enabled)
            Enabled = true;
        else if (Live)
            Engine.Tweens.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Tweens.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Tweens.Unregister(this);

    internal void Advance(float realDelta, float gameDelta)
    {
        if (_finished)
            return;
        _elapsed += Args.ignoretimescale ? realDelta : gameDelta;
        var delay = Args.delay;
        if (_elapsed < delay)
            return;
        if (!_begun)
        {
            _begun = true;
            _from = Read();
            if (_resolves)
                _to = TweenSystem.Resolve(GameObject, Kind, Args, _from);
        }
        var duration = Args.time;
        var t = duration <= 0f ? 1f : (_elapsed - delay) / duration;
        if (t >= 1f)
        {
            switch (Args.looptype)
            {
                case LoopType.pingPong:
                    Apply(_reverse ? 0f : 1f);
                    _reverse = !_reverse;
                    _elapsed = delay + (duration <= 0f ? 0f : (t - 1f) * duration);
                    return;
                case LoopType.loop:
                    Apply(1f);
                    _elapsed = delay + (duration <= 0f ? 0f : (t - 1f) * duration);
                    return;
                default:
                    Apply(1f);
                    _finished = true;
                    _onValue = null;
                    Engine.Tweens.Unregister(this);
                    Enabled = false;
                    Args.oncomplete?.Invoke();
                    return;
            }
        }
        Apply(_reverse ? 1f - t : t);
    }

    private void Apply(float t)
    {
        var e = Easing.Evaluate(Args.easetype, t);
        if (Kind == TweenKind.Rotate)
        {
            Write(new Vector3(
                _from.X + VectorMath.DeltaAngle(_from.X, _to.X) * e,
                _from.Y + VectorMath.DeltaAngle(_from.Y, _to.Y) * e,
                _from.Z + VectorMath.DeltaAngle(_from.Z, _to.Z) * e));
            return;
        }
        Write(_from + (_to - _from) * e);
    }

    private Vector3 Read()
    {
        var t = Transform;
        return Kind switch
        {
            TweenKind.Move => Args.islocal ? t.LocalPosition : t.Position,
            TweenKind.Rotate => Args.islocal ? t.LocalEulerAngles : t.EulerAngles,
            TweenKind.Scale => t.LocalScale,
            TweenKind.Fade => new Vector3(_alphaTarget?.Alpha ?? 0f, 0f, 0f),
            _ => _from,
        };
    }

    private void Write(Vector3 v)
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                if (Args.islocal) t.LocalPosition = v; else t.Position = v;
                break;
            case TweenKind.Rotate:
                if (Args.islocal) t.LocalEulerAngles = v; else t.EulerAngles = v;
                break;
            case TweenKind.Scale:
                t.LocalScale = v;
                break;
            case TweenKind.Fade:
                if (_alphaTarget is not null)
                    _alphaTarget.Alpha = v.X;
                break;
            case TweenKind.Value:
                _onValue?.Invoke(v.X);
                break;
        }
    }
}
