using System.Collections;

namespace Skarnwell.Engine.Core;

/// <summary>
/// A handle to a timed sequence: an iterator that yields waits. Yield <c>null</c> for the next
/// frame, a <see cref="WaitForSeconds"/> for game time, a <see cref="WaitForSecondsRealtime"/> for
/// real time, a <see cref="WaitUntil"/>, another <see cref="Sequence"/> to wait for it, or a nested
/// iterator to run it to its end first. The runner keeps the sequence's own record and hands it to
/// a later sequence once this one has ended; the handle then reads as ended and stops nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceRun? _run;
    private readonly int _life;

    internal Sequence(SequenceRun run, Component owner, string? name)
    {
        _run = run;
        _life = run.Life;
        Owner = owner;
        Name = name;
    }

    /// <summary>The component that started the sequence.</summary>
    public Component? Owner { get; }

    /// <summary>The name it was started under, if any.</summary>
    public string? Name { get; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning => _run is not null && _run.Life == _life && _run.IsRunning;

    /// <summary>Stops the sequence; it does not resume again.</summary>
    public void Stop()
    {
        if (IsRunning)
            _run!.IsRunning = false;
    }

    /// <inheritdoc />
    public bool Equals(Sequence other) => _run == other._run && _life == other._life;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_run, _life);

    /// <summary>True when both handles name the same sequence.</summary>
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    /// <summary>True when the handles name different sequences.</summary>
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}

/// <summary>The runner's record of one running sequence; kept for the next sequence when it ends.</summary>
internal sealed class SequenceRun
{
    internal enum WaitKind : byte { NextFrame, GameTime, RealTime, Until, Other }

    // The routine being run, and under it the routines that yielded the nested ones.
    internal IEnumerator? Top;
    internal readonly Stack<IEnumerator> Below = new(2);
    internal Component Owner = null!;
    internal string? Name;
    internal bool IsRunning;
    internal bool Advancing;
    internal int Life;
    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Sequence Awaited;
    internal int LastFrame;

    internal void Begin(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Top = routine;
        Kind = WaitKind.NextFrame;
        IsRunning = true;
    }

    // Lets go of everything the ended sequence held and makes its old handles read as ended.
    internal void End()
    {
        Life++;
        IsRunning = false;
        Top = null;
        Below.Clear();
        Owner = null!;
        Name = null;
        Condition = null;
        Awaited = default;
    }
}

/// <summary>Runs the timed sequences of all components once per frame.</summary>
public sealed class SequenceRunner
{
    // Records of ended sequences wait here for the next start; beyond this many they are let go.
    private const int MaxSpareRuns = 256;

    private readonly GameEngine _engine;
    private readonly List<SequenceRun> _running = new();
    private readonly Stack<SequenceRun> _spare = new();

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
        var run = _spare.Count > 0 ? _spare.Pop() : new SequenceRun();
        run.Begin(owner, routine, name);
        var sequence = new Sequence(run, owner, name);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Retire(run);
            _engine.Log.Debug($"Sequence {name ?? "(unnamed)"} not started: '{owner.Name}' is inactive.");
            return sequence;
        }
        _running.Add(run);
        // Like a direct call, the sequence runs up to its first wait at once.
        Advance(run);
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

    internal bool Wake(Component owner, string name)
    {
        foreach (var s in _running)
        {
            if (!s.IsRunning || s.Owner != owner || s.Name != name)
                continue;
            // A sequence that wakes itself goes on from its own next wait.
            if (!s.Advancing)
                Advance(s);
            return true;
        }
        return false;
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
                SequenceRun.WaitKind.NextFrame => _engine.Time.FrameCount > s.LastFrame,
                SequenceRun.WaitKind.GameTime => game >= s.WakeAt,
                SequenceRun.WaitKind.RealTime => real >= s.WakeAt,
                SequenceRun.WaitKind.Until => SafeCondition(s),
                _ => !s.Awaited.IsRunning,
            };
            if (ready)
                Advance(s);
        }
        // Ended records leave the list in order and are kept for the sequences started next.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning)
                _running[kept++] = s;
            else
                Retire(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Retire(SequenceRun run)
    {
        run.End();
        if (_spare.Count < MaxSpareRuns)
            _spare.Push(run);
    }

    private bool SafeCondition(SequenceRun s)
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

    private void Advance(SequenceRun s)
    {
        s.Advancing = true;
        try
        {
            Step(s);
        }
        finally
        {
            s.Advancing = false;
        }
    }

    private void Step(SequenceRun s)
    {
        s.LastFrame = _engine.Time.FrameCount;
        while (s.IsRunning)
        {
            var top = s.Top!;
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
                if (s.Below.Count == 0)
                {
                    s.IsRunning = false;
                    return;
                }
                s.Top = s.Below.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.Kind = SequenceRun.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    s.Kind = SequenceRun.WaitKind.GameTime;
                    s.WakeAt = _engine.Time.GameSeconds + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    s.Kind = SequenceRun.WaitKind.RealTime;
                    s.WakeAt = _engine.Time.RealSeconds + r.Seconds;
                    return;
                case WaitUntil u:
                    s.Kind = SequenceRun.WaitKind.Until;
                    s.Condition = u.Condition;
                    if (SafeCondition(s))
                        continue;
                    return;
                case Sequence other:
                    s.Kind = SequenceRun.WaitKind.Other;
                    s.Awaited = other;
                    if (!other.IsRunning)
                        continue;
                    return;
                case IEnumerator nested:
                    s.Below.Push(top);
                    s.Top = nested;
                    continue;
                default:
                    // Anything else reads as "next frame", which keeps odd yields harmless.
                    s.Kind = SequenceRun.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
