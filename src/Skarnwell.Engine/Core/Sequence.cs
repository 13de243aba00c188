using System.Collections;

namespace Skarnwell.Engine.Core;

/// <summary>
/// A running timed sequence: an iterator that yields waits. Yield <c>null</c> for the next frame,
/// a <see cref="WaitForSeconds"/> for game time, a <see cref="WaitForSecondsRealtime"/> for real
/// time, a <see cref="WaitUntil"/>, another <see cref="Sequence"/> to wait for it, or a nested
/// iterator to run it to its end first.
/// </summary>
public sealed class Sequence
{
    internal enum WaitKind : byte { NextFrame, GameTime, RealTime, Until, Other }

    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;
    internal int LastFrame;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(routine);
    }

    /// <summary>The component that owns the sequence.</summary>
    public Component Owner { get; }

    /// <summary>The name it was started under, if any.</summary>
    public string? Name { get; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the sequence; it does not resume again.</summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Runs the timed sequences of all components once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly GameEngine _engine;
    private readonly List<Sequence> _running = new();

    internal SequenceRunner(GameEngine engine) => _engine = engine;

    /// <summary>Number of running sequences.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var s in _running)
            {
                if (s.IsRunning)
                    n++;
            }
            return n;
        }
    }

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var sequence = new Sequence(owner, routine, name);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            sequence.IsRunning = false;
            _engine.Log.Debug($"Sequence {name ?? "(unnamed)"} not started: '{owner.Name}' is inactive.");
            return sequence;
        }
        _running.Add(sequence);
        // Like a direct call, the sequence runs up to its first wait at once.
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Component owner, string? name)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner && (name is null || s.Name == name))
                s.IsRunning = false;
        }
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var s in _running)
        {
            if (s.IsRunning && s.Owner == owner && s.Name == name)
                return true;
        }
        return false;
    }

    internal void StopOwnedBy(Component owner) => Stop(owner, null);

    internal void DropScene(Scene scene)
    {
        foreach (var s in _running)
        {
            if (s.Owner.GameObject.Scene == scene)
                s.IsRunning = false;
        }
    }

    internal void ResumeAll()
    {
        var game = _engine.Time.GameSeconds;
        var real = _engine.Time.RealSeconds;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning)
                continue;
            var ready = s.Kind switch
            {
                Sequence.WaitKind.NextFrame => _engine.Time.FrameCount > s.LastFrame,
                Sequence.WaitKind.GameTime => game >= s.WakeAt,
                Sequence.WaitKind.RealTime => real >= s.WakeAt,
                Sequence.WaitKind.Until => SafeCondition(s),
                _ => s.Awaited is null || !s.Awaited.IsRunning,
            };
            if (ready)
                Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private bool SafeCondition(Sequence s)
    {
        try
        {
            return s.Condition!();
        }
        catch (Exception e)
        {
            s.IsRunning = false;
            if (!_engine.Report(s.Owner, s.Name ?? "sequence condition", e))
                throw;
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        s.LastFrame = _engine.Time.FrameCount;
        while (s.IsRunning)
        {
            var top = s.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                s.IsRunning = false;
                if (!_engine.Report(s.Owner, s.Name ?? "sequence", e))
                    throw;
                return;
            }
            if (!s.IsRunning)
                return;
            if (!moved)
            {
                s.Frames.Pop();
                if (s.Frames.Count == 0)
                {
                    s.IsRunning = false;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.Kind = Sequence.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    s.Kind = Sequence.WaitKind.GameTime;
                    s.WakeAt = _engine.Time.GameSeconds + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    s.Kind = Sequence.WaitKind.RealTime;
                    s.WakeAt = _engine.Time.RealSeconds + r.Seconds;
                    return;
                case WaitUntil u:
                    s.Kind = Sequence.WaitKind.Until;
                    s.Condition = u.Condition;
                    if (SafeCondition(s))
                        continue;
                    return;
                case Sequence other:
                    s.Kind = Sequence.WaitKind.Other;
                    s.Awaited = other;
                    if (!other.IsRunning)
                        continue;
                    return;
                case IEnumerator nested:
                    s.Frames.Push(nested);
                    continue;
                default:
                    // Anything else reads as "next frame", which keeps odd yields harmless.
                    s.Kind = Sequence.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
