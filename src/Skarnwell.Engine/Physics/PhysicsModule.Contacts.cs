/*
 * Turns the touching pairs that each Jitter sub-step reports into enter and exit events for
 * components. FixedStep calls BeginPairStep, steps the world, which reports pairs to NotePair,
 * then calls EndPairStep, which finds the pairs that were not reported again. Both only queue
 * events in _events. DispatchPairEvents delivers them once all sub-steps are done and the
 * transforms are written back, so receivers never run inside a step. _pairs carries the touching
 * state from one step to the next.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Physics;

public sealed partial class PhysicsModule
{
    // Room for as many pairs as Jitter's tables are sized for (see SizePairTables).
    private readonly Dictionary<long, PairState> _pairs = new(WarmPairs);
    private List<PairEvent> _events = new(WarmPairs / 2);
    // The events being delivered; the two lists swap so receivers can raise new ones meanwhile.
    private List<PairEvent> _delivering = new(WarmPairs / 2);
    /// <summary>
    /// Scratch list shared by EndPairStep and DropPairs; each clears it before use.
    /// </summary>
    private readonly List<long> _endedPairs = new(WarmPairs / 2);
    /// <summary>
    /// Goes up once per sub-step, not once per fixed step, and is only compared for equality.
    /// </summary>
    private int _stepStamp;

    private struct PairState
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int Stamp;
    }

    /// <summary>
    /// A is the collider with the lower Id, and RelativeVelocity is A's velocity minus B's. Exit
    /// events carry a zero point and normal.
    /// </summary>
    private readonly record struct PairEvent(Collider A, Collider B, bool Trigger, bool Enter, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>Number of collider pairs touching or overlapping now.</summary>
    public int TouchingPairCount => _pairs.Count;

    private void BeginPairStep() => _stepStamp++;

    /// <summary>Called from the narrow phase for every touching pair of this step.</summary>
    internal void NotePair(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal)
    {
        // A pair may be reported in either order. Sorting by Id gives it one key, and the normal
        // flips with the swap so that it still fits the new A.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        // The lower Id fills the high 32 bits and the other the low 32: Ids 2 and 5 give (2 << 32)
        // | 5, whichever came first.
        var key = ((long)a.Id << 32) | (uint)b.Id;
        // The ref points into the dictionary's own storage, so nothing may be added to or removed
        // from _pairs until the last write through it. There is no lock: FixedStep runs the Jitter
        // step with multithreading off.
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        // A known pair only renews its stamp. A new one, or one whose trigger flag has changed,
        // falls through and raises an enter event of its present kind.
        if (existed && state.Trigger == trigger)
        {
            state.Stamp = _stepStamp;
            return;
        }
        state.A = a;
        state.B = b;
        state.Trigger = trigger;
        state.Stamp = _stepStamp;
        _events.Add(new PairEvent(a, b, trigger, true, point, normal, VelocityOf(a) - VelocityOf(b)));
    }

    private void EndPairStep()
    {
        _endedPairs.Clear();
        foreach (var (key, state) in _pairs)
        {
            // With the stamp at 8, a pair last noted at 7 was not reported in this sub-step.
            if (state.Stamp == _stepStamp)
                continue;
            // Resting pairs are not tested again while both sides sleep; they still touch.
            if (!IsAwake(state.A) && !IsAwake(state.B))
                continue;
            // Keys are gathered here and removed after the loop, so the dictionary does not change
            // while it is enumerated.
            _endedPairs.Add(key);
            _events.Add(new PairEvent(state.A, state.B, state.Trigger, false, Vector3.Zero, Vector3.Zero, VelocityOf(state.A) - VelocityOf(state.B)));
        }
        foreach (var key in _endedPairs)
            _pairs.Remove(key);
    }

    /// <summary>
    /// Forgets a removed collider's pairs without raising exit events. RebuildCollider does not
    /// call this, so a rebuilt collider that still touches in the next step raises no second enter.
    /// </summary>
    private void DropPairs(Collider c)
    {
        if (_pairs.Count == 0)
            return;
        _endedPairs.Clear();
        foreach (var (key, state) in _pairs)
        {
            if (state.A == c || state.B == c)
                _endedPairs.Add(key);
        }
        foreach (var key in _endedPairs)
            _pairs.Remove(key);
    }

    /// <summary>
    /// A collider without a body counts as asleep.
    /// </summary>
    private static bool IsAwake(Collider c) => c.Body is { } body && body.IsActive;

    private static Vector3 VelocityOf(Collider c) => c.Attached?.Body is { } body ? body.Velocity : Vector3.Zero;

    private void DispatchPairEvents()
    {
        if (_events.Count == 0)
            return;
        // Receivers may add or remove colliders; take the list as it stands.
        (_events, _delivering) = (_delivering, _events);
        var events = _delivering;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.B, e.Enter);
                DeliverTrigger(e.B, e.A, e.Enter);
            }
            else
            {
                // Most contacts (a case on the ground) have nobody listening: nothing is made for them.
                if (Hears(e.A, e.Enter))
                    DeliverCollision(new Collision(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity), e.Enter);
                // B gets the mirrored view: a normal of (0, 1, 0) for A becomes (0, -1, 0) here.
                if (Hears(e.B, e.Enter))
                    DeliverCollision(new Collision(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity), e.Enter);
            }
        }
        events.Clear();
    }

    // The collider's object hears it, and then its rigid body's object when that is another one.
    private void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        // An earlier receiver in the same dispatch may have destroyed it.
        if (self.IsDestroyed)
            return;
        DeliverTrigger(self.GameObject, other, enter);
        if (self.Attached is { } rb && rb.GameObject != self.GameObject && !rb.IsDestroyed)
            DeliverTrigger(rb.GameObject, other, enter);
    }

    private void DeliverTrigger(GameObject go, Collider other, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live)
                continue;
            // When Report returns true the exception is swallowed and the remaining components
            // still get the event.
            try
            {
                if (enter && c is ITriggerEnterReceiver enterReceiver)
                    enterReceiver.OnTriggerEnter(other);
                else if (!enter && c is ITriggerExitReceiver exitReceiver)
                    exitReceiver.OnTriggerExit(other);
            }
            catch (Exception ex) when (Engine.Report(c, enter ? "OnTriggerEnter" : "OnTriggerExit", ex))
            {
            }
        }
    }

    // True when the collider's object or its rigid body's object has a live receiver of this event.
    private static bool Hears(Collider self, bool enter)
    {
        if (self.IsDestroyed)
            return false;
        if (Hears(self.GameObject, enter))
            return true;
        // Must look at the same objects DeliverCollision visits, or a listener there would miss
        // its event.
        return self.Attached is { } rb && rb.GameObject != self.GameObject && !rb.IsDestroyed && Hears(rb.GameObject, enter);
    }

    private static bool Hears(GameObject go, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Live && (enter ? c is ICollisionEnterReceiver : c is ICollisionExitReceiver))
                return true;
        }
        return false;
    }

    private void DeliverCollision(Collision collision, bool enter)
    {
        var c = collision.Collider;
        if (c.IsDestroyed)
            return;
        DeliverCollision(c.GameObject, collision, enter);
        if (c.Attached is { } rb && rb.GameObject != c.GameObject && !rb.IsDestroyed)
            DeliverCollision(rb.GameObject, collision, enter);
    }

    private void DeliverCollision(GameObject go, Collision collision, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live)
                continue;
            try
            {
                if (enter && c is ICollisionEnterReceiver enterReceiver)
                    enterReceiver.OnCollisionEnter(collision);
                else if (!enter && c is ICollisionExitReceiver exitReceiver)
                    exitReceiver.OnCollisionExit(collision);
            }
            catch (Exception ex) when (Engine.Report(c, enter ? "OnCollisionEnter" : "OnCollisionExit", ex))
            {
            }
        }
    }
}
