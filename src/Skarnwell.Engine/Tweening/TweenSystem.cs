using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Tweening;

/// <summary>
/// Starts, stops and advances value tweens. Tweens run on game time unless their arguments ask
/// for real time, and advance once per frame after the timed sequences.
/// </summary>
public sealed class TweenSystem
{
    private readonly GameEngine _engine;
    private readonly List<ValueTween> _active = new();
    private bool _holes;

    internal TweenSystem(GameEngine engine) => _engine = engine;

    /// <summary>Number of tweens advancing.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                if (t is not null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Moves <paramref name="go"/> to a position.</summary>
    public ValueTween MoveTo(GameObject go, TweenArgs args) => Begin(go, TweenKind.Move, args, from: false);

    /// <summary>Moves <paramref name="go"/> from a position to where it stands.</summary>
    public ValueTween MoveFrom(GameObject go, TweenArgs args) => Begin(go, TweenKind.Move, args, from: true);

    /// <summary>Turns <paramref name="go"/> to Euler angles in degrees.</summary>
    public ValueTween RotateTo(GameObject go, TweenArgs args) => Begin(go, TweenKind.Rotate, args, from: false);

    /// <summary>Turns <paramref name="go"/> from Euler angles to its rotation.</summary>
    public ValueTween RotateFrom(GameObject go, TweenArgs args) => Begin(go, TweenKind.Rotate, args, from: true);

    /// <summary>Scales <paramref name="go"/> to a local scale.</summary>
    public ValueTween ScaleTo(GameObject go, TweenArgs args) => Begin(go, TweenKind.Scale, args, from: false);

    /// <summary>Scales <paramref name="go"/> from a local scale to its own.</summary>
    public ValueTween ScaleFrom(GameObject go, TweenArgs args) => Begin(go, TweenKind.Scale, args, from: true);

    /// <summary>Fades the first <see cref="IAlphaTarget"/> on <paramref name="go"/> to <paramref name="alpha"/>.</summary>
    public ValueTween FadeTo(GameObject go, float alpha, TweenArgs args)
    {
        var target = AlphaTargetOf(go);
        return Run(go, TweenKind.Fade, args, false, false, target, Vector3.Zero, new Vector3(alpha, 0f, 0f), null);
    }

    /// <summary>
    /// Fades the opacity of <paramref name="go"/> to <paramref name="alpha"/> over <paramref name="seconds"/>
    /// at constant speed, replacing a fade already running on it.
    /// </summary>
    public ValueTween CrossFadeAlpha(GameObject go, float alpha, float seconds, bool ignoreTimeScale = false)
    {
        // An object fades again and again (a hurt's blood, a hint): its cross-fade's tween stays on it
        // and runs each next one, where a tween of its own for each fade made one every time.
        ValueTween? kept = null;
        foreach (var c in go.Components)
        {
            if (c is not ValueTween { Kind: TweenKind.Fade } fade || fade.IsDestroyed)
                continue;
            if (kept is null && fade.IsCrossFade)
                kept = fade;
            else if (!fade.IsFinished)
            {
                Unregister(fade);
                fade.Enabled = false;
                _engine.Destroy(fade);
            }
        }
        var target = AlphaTargetOf(go);
        // An object's first cross-fade takes a tween prepared for it, when it has one.
        kept ??= IdleOn(go) ?? go.AddComponent<ValueTween>();
        kept.CrossFade(target, alpha, seconds, ignoreTimeScale);
        return kept;
    }

    private static IAlphaTarget AlphaTargetOf(GameObject go) => go.GetComponent<IAlphaTarget>()
        ?? throw new InvalidOperationException($"'{go.Name}' has nothing whose alpha can fade.");

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>; owned by <paramref name="owner"/>.</summary>
    public ValueTween ValueTo(GameObject owner, float from, float to, TweenArgs args, Action<float> onUpdate)
        => Run(owner, TweenKind.Value, args, false, false, null, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), onUpdate);

    /// <summary>
    /// Gives <paramref name="go"/> idle tweens for its first <paramref name="count"/> tweens at once
    /// (an object that will glide or fade as a level goes on, made ready as the level loads); the
    /// first cross-fade takes one too.
    /// </summary>
    public void Prepare(GameObject go, int count)
    {
        var idle = 0;
        foreach (var c in go.Components)
        {
            if (IsIdle(c))
                idle++;
        }
        for (; idle < count; idle++)
            go.AddComponent<ValueTween>(static t => t.MakeIdle());
    }

    /// <summary>Stops every tween on <paramref name="go"/> (and below it when asked); values stay where they are.</summary>
    public void Stop(GameObject go, bool includeChildren = false)
    {
        foreach (var c in go.Components)
        {
            if (c is ValueTween tween && !tween.IsFinished)
            {
                Unregister(tween);
                tween.Enabled = false;
                _engine.Destroy(tween);
            }
        }
        if (!includeChildren)
            return;
        foreach (var child in go.Transform.Children)
            Stop(child.GameObject, includeChildren: true);
    }

    /// <summary>True when a tween on <paramref name="go"/> is running.</summary>
    public bool IsTweening(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is ValueTween { IsFinished: false, Enabled: true } && !c.IsDestroyed)
                return true;
        }
        return false;
    }

    internal void Register(ValueTween tween)
    {
        if (!_active.Contains(tween))
            _active.Add(tween);
    }

    internal void Unregister(ValueTween tween)
    {
        var i = _active.IndexOf(tween);
        if (i < 0)
            return;
        _active[i] = null!;
        _holes = true;
    }

    internal void Advance()
    {
        var real = _engine.Time.UnscaledDeltaTime;
        var game = _engine.Time.DeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (tween is null)
                continue;
            try
            {
                tween.Advance(real, game);
            }
            catch (Exception e) when (_engine.Report(tween, "tween", e))
            {
                Unregister(tween);
            }
        }
        if (_holes)
        {
            _active.RemoveAll(static t => t is null);
            _holes = false;
        }
    }

    private ValueTween Begin(GameObject go, TweenKind kind, TweenArgs args, bool from)
        => Run(go, kind, args, from, true, null, Vector3.Zero, Vector3.Zero, null);

    // A finished tween of the object's (not its cross-fade's) runs the new one; else it gets a new tween.
    private static ValueTween Run(GameObject go, TweenKind kind, TweenArgs args, bool from, bool resolves,
        IAlphaTarget? target, Vector3 valueFrom, Vector3 valueTo, Action<float>? onValue)
    {
        if (IdleOn(go) is { } idle)
        {
            idle.Setup(kind, args, from, resolves, target, valueFrom, valueTo, onValue);
            idle.Enabled = true;
            return idle;
        }
        return AddTween(go, kind, args, from, resolves, target, valueFrom, valueTo, onValue);
    }

    // Apart from Run: a lambda's captured arguments are boxed as the method that holds it begins,
    // so Run would pay for them even when an idle tween takes the run.
    private static ValueTween AddTween(GameObject go, TweenKind kind, TweenArgs args, bool from, bool resolves,
        IAlphaTarget? target, Vector3 valueFrom, Vector3 valueTo, Action<float>? onValue)
        => go.AddComponent<ValueTween>(t => t.Setup(kind, args, from, resolves, target, valueFrom, valueTo, onValue));

    private static ValueTween? IdleOn(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (IsIdle(c))
                return (ValueTween)c;
        }
        return null;
    }

    // A finished tween (not a cross-fade's) waiting on its object for the object's next tween.
    private static bool IsIdle(Component c) => c is ValueTween { IsFinished: true, IsCrossFade: false, Enabled: false } && !c.IsDestroyed;

    internal static Vector3 Resolve(GameObject go, TweenKind kind, TweenArgs args, Vector3 current)
    {
        Vector3 full;
        if (args.vector is { } v)
            full = v;
        else if (args.target is { } t)
        {
            full = kind switch
            {
                TweenKind.Move => args.islocal && go.Transform.Parent is { } p ? p.InverseTransformPoint(t.Position) : t.Position,
                TweenKind.Rotate => args.islocal ? t.LocalEulerAngles : t.EulerAngles,
                _ => t.LocalScale,
            };
        }
        else
            full = current;
        return new Vector3(args.x ?? full.X, args.y ?? full.Y, args.z ?? full.Z);
    }
}
