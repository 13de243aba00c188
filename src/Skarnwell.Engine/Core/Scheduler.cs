namespace Skarnwell.Engine.Core;

/// <summary>
/// Delayed calls: a named step of a component run once after a delay or repeatedly. Calls belong
/// to their component and are dropped when its object is deactivated or destroyed, and when its
/// scene is unloaded.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component? Owner;
        public Step Step;
        public double Due;
        public float Repeat;
        public bool Realtime;
    }

    private readonly GameEngine _engine;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private bool _holes;

    internal Scheduler(GameEngine engine) => _engine = engine;

    /// <summary>Number of pending calls.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_entries[i].Owner is not null)
                    n++;
            }
            return n;
        }
    }

    internal void Schedule(Component owner, string method, float delay, float repeat, bool realtime)
    {
        var step = StepCache.Require(owner.GetType(), method);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // An inactive object's calls would be dropped at once; say so rather than fail silently.
            _engine.Log.Debug($"Delayed call {owner.GetType().Name}.{method} ignored: '{owner.Name}' is inactive.");
            return;
        }
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        var now = realtime ? _engine.Time.RealSeconds : _engine.Time.GameSeconds;
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Step = step,
            Due = now + Math.Max(0f, delay),
            Repeat = repeat,
            Realtime = realtime,
        };
    }

    internal void Cancel(Component owner, string? method)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner == owner && (method is null || e.Step.Name == method))
            {
                e.Owner = null;
                _holes = true;
            }
        }
    }

    internal bool IsPending(Component owner, string? method)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner == owner && (method is null || e.Step.Name == method))
                return true;
        }
        return false;
    }

    internal void DropScene(Scene scene)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Owner is not null && e.Owner.GameObject.Scene == scene)
            {
                e.Owner = null;
                _holes = true;
            }
        }
    }

    internal void RunDue()
    {
        var game = _engine.Time.GameSeconds;
        var real = _engine.Time.RealSeconds;
        // Calls scheduled while running wait for the next frame.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _entries[i];
            var owner = e.Owner;
            if (owner is null)
                continue;
            var now = e.Realtime ? real : game;
            if (now < e.Due)
                continue;
            var step = e.Step;
            if (e.Repeat > 0f)
            {
                // Keep the rhythm: the next call is one period after this one was due.
                e.Due += e.Repeat;
                if (e.Due <= now)
                    e.Due = now + e.Repeat;
            }
            else
            {
                e.Owner = null;
                _holes = true;
            }
            _engine.RunStep(owner, step, null);
        }
        Compact();
    }

    private void Compact()
    {
        if (!_holes)
            return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_entries[r].Owner is not null)
                _entries[w++] = _entries[r];
        }
        for (var i = w; i < _count; i++)
            _entries[i] = default;
        _count = w;
        _holes = false;
    }
}
