using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skarnwell.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// The physics world of one engine, on Jitter2: steps on the engine's fixed step, keeps bodies
/// and transforms in step, answers ray casts and overlap queries, and tells components when
/// triggers and contacts begin and end. Reach it with <c>this.Physics()</c> from a component or
/// <c>engine.Physics()</c>; it is created on first use.
/// </summary>
public sealed partial class PhysicsModule : EngineModule
{
    /// <summary>Longest Jitter step; the fixed step is cut into sub-steps no longer than this.</summary>
    public const float MaxStepSeconds = 1f / 60f;

    private const float UnboundedRay = 1e6f;

    private readonly World _world;
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<RigidBodyShape> _shapeScratch = new();
    // Jitter bodies of colliders and rigidbodies that left the world, stripped and static, kept for the next ones.
    private readonly Stack<JBody> _spareBodies = new();
    private readonly List<Collider> _childColliders = new();
    // The shapes of colliders in reused copies, kept with the collider for its next life.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Collider, ShapeMemo> _shapeMemos = new();

    /// <summary>How many Jitter bodies are kept for reuse at most.</summary>
    public const int SpareBodies = 256;
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<Rigidbody> _bodyScratch = new();
    private readonly RaycastHit[] _nearest = new RaycastHit[1];
    private readonly SphereShape _querySphere = new(1f);
    private int[] _stack = new int[128];
    private int _nextId;
    private int _queryMask;
    private bool _queryTriggers;
    private bool _disposed;

    /// <summary>Creates a module with its own Jitter world.</summary>
    public PhysicsModule()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        var filter = new ContactFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        SizePairTables(WarmPairs);
    }

    /// <summary>How many touching pairs Jitter's tables are sized for as the module starts.</summary>
    public const int WarmPairs = 256;

    // Jitter keeps what it needs for touching pairs (their records, its table of them, the bodies'
    // islands) in pools and tables that grow whenever more pairs touch at once than ever before, in
    // the middle of a step: each level's first fights paid for it, a little at a time. A crowd of
    // boxes resting on a floor far below the world, stepped once and taken away, leaves them sized
    // (as the first level builds: 10 ms, 120 ms the first time in a process, which compiles Jitter's step).
    private void SizePairTables(int pairs)
    {
        const float depth = -1e5f;
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(1000f, 1f, 1000f));
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0f, depth, 0f);
        var crowd = new JBody[pairs];
        var side = (int)MathF.Ceiling(MathF.Sqrt(pairs));
        for (var i = 0; i < pairs; i++)
        {
            var box = crowd[i] = _world.CreateRigidBody();
            // Its island goes back to the world's pool with the room a later body's island needs.
            ContactRoom.Ensure(box, ContactRoom.Least);
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(i % side * 3f - 400f, depth + 0.95f, i / side * 3f - 400f);
        }
        _world.Step(MaxStepSeconds, false);
        foreach (var box in crowd)
            _world.Remove(box);
        _world.Remove(floor);
    }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Jitter steps per fixed step (each also at most <see cref="MaxStepSeconds"/>).</summary>
    public int SubSteps { get; set; } = 2;

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Repeatable solving (same inputs, same results) at some cost in speed.</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Number of rigid bodies in the world.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>Number of static colliders in the world.</summary>
    public int StaticColliderCount => _statics.Count;

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>True when objects on the two layers pass through each other.</summary>
    public bool IgnoresLayers(int layerA, int layerB) => (_ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// <inheritdoc />
    public override void FixedStep(float deltaTime)
    {
        if (deltaTime <= 0f || _disposed)
            return;
        Flush();
        SyncTransforms();
        if (Idle())
        {
            // Nothing awake, nothing moved or added, no force waiting: the step would change nothing.
            IdleSteps++;
            DispatchPairEvents();
            return;
        }
        _changed = false;
        var steps = Math.Max(Math.Max(SubSteps, 1), (int)MathF.Ceiling(deltaTime / MaxStepSeconds - 1e-4f));
        var h = deltaTime / steps;
        for (var b = 0; b < _bodies.Count; b++)
            _bodies[b].ApplyDamping(h);
        for (var i = 0; i < steps; i++)
        {
            for (var b = 0; b < _bodies.Count; b++)
                _bodies[b].ApplyPendingForces(h, i == 0);
            // A velocity or force gone wild must not reach the solver: it would spread to every
            // body it touches and end in an exception out of the step.
            CheckBodies(afterStep: false);
            BeginPairStep();
            _world.Step(h, false);
            EndPairStep();
            CheckBodies(afterStep: true);
        }
        for (var b = 0; b < _bodies.Count; b++)
            _bodies[b].ClearPendingForces();
        WriteBack();
        DispatchPairEvents();
    }

    /// <inheritdoc />
    public override void CopiesPrepared() => Flush();

    /// <summary>Fixed steps skipped because nothing in the world could move (for tests and benchmarks).</summary>
    public int IdleSteps { get; private set; }

    // Set when bodies or colliders were added or moved by hand since the last step.
    private bool _changed = true;

    private bool Idle()
    {
        if (_changed)
            return false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is { } body && (body.IsActive || rb.HasPendingForces))
                return false;
        }
        return true;
    }

    /// <summary>How far from the origin a body may go, in metres, before it is taken out of the simulation.</summary>
    public const float FarLimit = 1e6f;

    private readonly HashSet<GameObject> _takenOut = new();
    private readonly List<(GameObject Go, string What)> _toTakeOut = new();

    /// <summary>True when <paramref name="go"/> was taken out of the simulation for an unusable pose or velocity.</summary>
    public bool IsTakenOut(GameObject go) => _takenOut.Contains(go);

    private static bool Usable(Vector3 v)
        => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.LengthSquared() < FarLimit * FarLimit;

    private static bool Usable(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-6f;

    private static string? Unusable(Transform t)
        => !Usable(t.Position) ? $"position {t.Position}" : !Usable(t.Rotation) ? $"rotation {t.Rotation}" : null;

    private bool UnderTakenOut(Component c)
    {
        if (_takenOut.Count == 0)
            return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (_takenOut.Contains(t.GameObject))
                return true;
        }
        return false;
    }

    private void CheckBodies(bool afterStep)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null)
                continue;
            if (!Usable((Vector3)body.Velocity))
                _toTakeOut.Add((rb.GameObject, $"velocity {(Vector3)body.Velocity}"));
            else if (!Usable((Vector3)body.AngularVelocity))
                _toTakeOut.Add((rb.GameObject, $"spin {(Vector3)body.AngularVelocity}"));
            else if (afterStep && !Usable((Vector3)body.Position))
                _toTakeOut.Add((rb.GameObject, $"position {(Vector3)body.Position}"));
        }
        TakeOutMarked();
    }

    // Takes the marked objects (their bodies and colliders, children included) out of the world
    // with one log line each; the game goes on without them.
    private void TakeOutMarked()
    {
        foreach (var (go, what) in _toTakeOut)
        {
            if (!_takenOut.Add(go))
                continue;
            Engine.Log.Error($"'{PathOf(go)}' is taken out of the physics: its {what} is not a usable number. It no longer moves or collides.");
            foreach (var rb in go.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                RemoveRigidbody(rb);
            foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true))
                RemoveCollider(c);
        }
        _toTakeOut.Clear();
    }

    private static string PathOf(GameObject go)
    {
        var name = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            name = t.GameObject.Name + "/" + name;
        return name;
    }

    /// <summary>
    /// Moves every body whose transform was moved by hand since the last step. Steps do this by
    /// themselves; call it before a query when objects moved this frame must be seen where they are now.
    /// </summary>
    public void SyncTransforms()
    {
        Flush();
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.PoseVersion || c.Body is null)
                continue;
            c.PoseVersion = t.Version;
            _changed = true;
            if (Unusable(t) is { } what)
            {
                _toTakeOut.Add((c.GameObject, what));
                continue;
            }
            c.Body.Position = t.Position;
            c.Body.Orientation = t.Rotation;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.PoseVersion || rb.Body is null)
                continue;
            rb.PoseVersion = t.Version;
            _changed = true;
            if (Unusable(t) is { } what)
            {
                _toTakeOut.Add((rb.GameObject, what));
                continue;
            }
            rb.Body.Position = t.Position;
            rb.Body.Orientation = t.Rotation;
        }
        TakeOutMarked();
    }

    /// <inheritdoc />
    public override void SceneUnloading(Scene scene)
    {
        Flush();
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (i < _bodies.Count && _bodies[i].GameObject.Scene == scene)
                RemoveRigidbody(_bodies[i]);
        }
        for (var i = _statics.Count - 1; i >= 0; i--)
        {
            if (i < _statics.Count && _statics[i].GameObject.Scene == scene)
                RemoveCollider(_statics[i]);
        }
        _queuedColliders.RemoveAll(c => c.GameObject.Scene == scene);
        _takenOut.RemoveWhere(go => go.Scene == scene);
        _queuedBodies.RemoveAll(b => b.GameObject.Scene == scene);
        if (JitterSlack.Clear(_world) < 0)
            Engine.Log.Once("physics:slack", LogLevel.Warning,
                "This Jitter keeps its bags where the physics module cannot reach them: a world that stops stepping may keep an unloaded scene's shapes.");
    }

    /// <summary>
    /// Puts a fresh Jitter world in place of this engine's (same settings), so a level plays the
    /// same whatever scenes came before: the world keeps bodies for reuse, tables of touching pairs
    /// and orders of its lists that would otherwise carry the earlier scenes' history into its
    /// solving. Only while nothing lives in the world (between scenes); otherwise it stays as it is.
    /// </summary>
    public static PhysicsModule StartOver(GameEngine engine)
    {
        var old = engine.Module<PhysicsModule>();
        if (old is null)
            return engine.Physics();
        if (old._bodies.Count > 0 || old._statics.Count > 0 || old._queuedBodies.Count > 0 || old._queuedColliders.Count > 0)
        {
            engine.Log.Warning("The physics world holds bodies of a kept scene; it is not started over.");
            return old;
        }
        var fresh = new PhysicsModule
        {
            SubSteps = old.SubSteps,
            QueriesHitTriggers = old.QueriesHitTriggers,
            Deterministic = old.Deterministic,
            Gravity = old.Gravity,
        };
        Array.Copy(old._ignoredLayers, fresh._ignoredLayers, old._ignoredLayers.Length);
        engine.ReplaceModule(old, fresh);
        old.Shutdown();
        return fresh;
    }

    /// <inheritdoc />
    public override void Shutdown()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

    // ----- membership -----

    internal void AddCollider(Collider c)
    {
        if (_disposed)
            return;
        c.Module = this;
        if (c.Id == 0)
            c.Id = ++_nextId;
        Queue(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed)
            return;
        rb.Module = this;
        if (!rb.Queued)
        {
            rb.Queued = true;
            _queuedBodies.Add(rb);
        }
    }

    internal void RebuildCollider(Collider c)
    {
        var rb = c.Attached;
        Detach(c);
        if (rb is not null)
            rb.MassDirty = true;
        Queue(c);
    }

    internal void RemoveCollider(Collider c)
    {
        _changed = true;
        if (c.Queued)
        {
            c.Queued = false;
            _queuedColliders.Remove(c);
        }
        Detach(c);
        DropPairs(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        _changed = true;
        if (rb.Queued)
        {
            rb.Queued = false;
            _queuedBodies.Remove(rb);
        }
        if (rb.Body is null)
            return;
        var body = rb.Body;
        _bodies.Remove(rb);
        // Its colliders lose their shapes with the body; live ones find a new home on the next flush.
        foreach (var c in rb.Colliders)
        {
            c.Body = null;
            c.Shapes = null;
            c.Attached = null;
            if (c.Live && !c.IsDestroyed)
                Queue(c);
        }
        rb.Detached();
        if (!_disposed)
            Retire(body);
    }

    // A body from the spares, or a new one. A spare is static, still, shapeless and untagged: what a
    // new body is, but for its mass, which every user sets again.
    private JBody NewBody(out bool reused)
    {
        reused = _spareBodies.TryPop(out var body);
        return reused ? body! : CreateBody();
    }

    // A new Jitter body, with room for the contacts most bodies hold.
    private JBody CreateBody()
    {
        var body = _world.CreateRigidBody();
        MakeRoom(body, ContactRoom.Least);
        return body;
    }

    // Room for a body's contacts made ahead, not mid-step as it first touches.
    private void MakeRoom(JBody body, int contacts)
    {
        if (!ContactRoom.Ensure(body, contacts))
            Engine.Log.Once("physics:contact-room", LogLevel.Warning,
                "This Jitter keeps its contacts where the physics module cannot size them: bodies grow their contact sets as they touch.");
    }

    // Takes a body out of play, keeping it for the next user when nothing else holds on to it.
    private void Retire(JBody body)
    {
        if (!body.IsValid)
            return;
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (_spareBodies.Count >= SpareBodies || body.Contacts.Count > 0 || body.Constraints.Count > 0 || body.Connections.Count > 0
            || !Finite(body.Position) || !Finite(body.Velocity) || !Finite(body.AngularVelocity))
        {
            _world.Remove(body);
            return;
        }
        body.Tag = null;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Force = JVector.Zero;
            body.Torque = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        _spareBodies.Push(body);
    }

    private static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Puts queued bodies and colliders into the Jitter world.</summary>
    internal void Flush()
    {
        if (_disposed || (_queuedBodies.Count == 0 && _queuedColliders.Count == 0 && !AnyMassDirty()))
            return;
        _changed = true;
        for (var i = 0; i < _queuedBodies.Count; i++)
        {
            var rb = _queuedBodies[i];
            rb.Queued = false;
            if (!rb.Live || rb.IsDestroyed || rb.Body is not null || UnderTakenOut(rb))
                continue;
            if (Unusable(rb.Transform) is { } what)
            {
                _toTakeOut.Add((rb.GameObject, what));
                continue;
            }
            rb.Configure(NewBody(out var reused));
            if (reused && !rb.IsKinematic)
                rb.Body!.SetActivationState(true);
            _bodies.Add(rb);
            // Colliders below it that were static (or on a higher body) move over to it.
            _childColliders.Clear();
            rb.GameObject.GetComponentsInChildren(_childColliders);
            foreach (var c in _childColliders)
            {
                if (c.Live && c.Body is not null && FindBody(c) == rb)
                {
                    Detach(c);
                    Queue(c);
                }
            }
            _childColliders.Clear();
        }
        _queuedBodies.Clear();
        for (var i = 0; i < _queuedColliders.Count; i++)
        {
            var c = _queuedColliders[i];
            c.Queued = false;
            if (!c.Live || c.IsDestroyed || c.Body is not null || UnderTakenOut(c))
                continue;
            if (Unusable(c.Transform) is { } what)
                _toTakeOut.Add((c.GameObject, what));
            else
                Attach(c);
        }
        _queuedColliders.Clear();
        if (_toTakeOut.Count > 0)
            TakeOutMarked();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty)
                _bodies[i].ApplyMass();
        }
    }

    private bool AnyMassDirty()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty)
                return true;
        }
        return false;
    }

    private void Queue(Collider c)
    {
        if (c.Queued)
            return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    // The rigid body a collider rides on: the nearest one above it (a live one, unless it is asked
    // for ahead of the collider joining).
    private static Rigidbody? FindBody(Collider c, bool liveOnly = true)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.Live || !liveOnly))
                return rb;
        }
        return null;
    }

    // Where a collider's object stands in its body's frame.
    private static (Vector3 Position, Quaternion Rotation) OnBody(Transform t, Transform body)
    {
        var inverse = Quaternion.Inverse(body.Rotation);
        return (Vector3.Transform(t.Position - body.Position, inverse), Quaternion.Normalize(inverse * t.Rotation));
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c);
        var t = c.Transform;
        _shapeScratch.Clear();
        JBody body;
        if (rb?.Body is { } rbBody)
        {
            var (position, rotation) = OnBody(t, rb.Transform);
            c.Shapes = ShapesFor(c, position, rotation, t.LossyScale);
            body = rbBody;
            c.Attached = rb;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
            rb.MassDirty = true;
        }
        else
        {
            c.Shapes = ShapesFor(c, Vector3.Zero, Quaternion.Identity, t.LossyScale);
            body = NewBody(out _);
            body.MotionType = MotionType.Static;
            if (c.ContactRoom > ContactRoom.Least)
                MakeRoom(body, c.ContactRoom);
            body.Tag = c;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            c.PoseVersion = t.Version;
            c.Attached = null;
            c.OwnsBody = true;
            c.StaticSlot = _statics.Count;
            _statics.Add(c);
        }
        c.Body = body;
        foreach (var shape in c.Shapes)
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Makes ahead what a collider waiting inactive (a later area's) needs as it joins the world:
    /// its shapes, kept as a reused copy's are, and a spare body when it will have one of its own.
    /// An area that opens mid-fight then makes nothing for its colliders.
    /// </summary>
    internal void PrepareAhead(Collider c)
    {
        if (_disposed || !c.TryShapeKey(out var key))
            return;
        var t = c.Transform;
        var rb = FindBody(c, liveOnly: false);
        // Placed on its body as it will be placed when it joins (see Attach).
        var (position, rotation) = rb is null ? (Vector3.Zero, Quaternion.Identity) : OnBody(t, rb.Transform);
        var scale = t.LossyScale;
        _shapeScratch.Clear();
        c.BuildShapes(position, rotation, scale, _shapeScratch);
        _shapeMemos.AddOrUpdate(c, new ShapeMemo(key, position, rotation, scale, new List<RigidBodyShape>(_shapeScratch)));
        _shapeScratch.Clear();
        c.ShapesAhead = true;
        if (rb is null)
            SpareAhead();
    }

    /// <summary>Makes ahead the body a rigidbody waiting inactive will take as it joins the world.</summary>
    internal void PrepareAhead(Rigidbody rb) => SpareAhead();

    private void SpareAhead()
    {
        if (_disposed || _spareBodies.Count >= SpareBodies)
            return;
        var body = CreateBody();
        body.MotionType = MotionType.Static;
        _spareBodies.Push(body);
    }

    // The shapes a collider of a reused copy (or one made ahead) had in its last life, when it asks
    // for the same ones again (same kind, size and place on its body); otherwise new ones.
    private List<RigidBodyShape> ShapesFor(Collider c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var remembered = c.TryShapeKey(out var key) && (c.GameObject.InReusedCopy || c.ShapesAhead);
        if (remembered && _shapeMemos.TryGetValue(c, out var memo) && memo.Fits(key, position, rotation, scale))
            return memo.Shapes;
        _shapeScratch.Clear();
        c.BuildShapes(position, rotation, scale, _shapeScratch);
        var shapes = new List<RigidBodyShape>(_shapeScratch);
        _shapeScratch.Clear();
        if (remembered)
            _shapeMemos.AddOrUpdate(c, new ShapeMemo(key, position, rotation, scale, shapes));
        return shapes;
    }

    /// <summary>True when the collider's shapes of an earlier life are kept for its next one (for tests).</summary>
    internal bool RemembersShapes(Collider c) => _shapeMemos.TryGetValue(c, out _);

    private sealed record ShapeMemo(ShapeKey Key, Vector3 Position, Quaternion Rotation, Vector3 Scale, List<RigidBodyShape> Shapes)
    {
        public bool Fits(in ShapeKey key, Vector3 position, Quaternion rotation, Vector3 scale)
        {
            if (key != Key || !Near(new Vector4(position - Position, 0f)) || !Near(new Vector4(scale - Scale, 0f))
                || !Near(new Vector4(rotation.X - Rotation.X, rotation.Y - Rotation.Y, rotation.Z - Rotation.Z, rotation.W - Rotation.W)))
                return false;
            // Shapes still on a body (a leave that failed half-way) are not handed out twice.
            foreach (var shape in Shapes)
            {
                if (shape.RigidBody is not null)
                    return false;
            }
            return true;
        }

        // Rounding in the body's frame differs from one life to the next in the last digits only.
        private static bool Near(Vector4 d) => MathF.Abs(d.X) < 1e-5f && MathF.Abs(d.Y) < 1e-5f && MathF.Abs(d.Z) < 1e-5f && MathF.Abs(d.W) < 1e-5f;
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null)
            return;
        if (c.OwnsBody)
        {
            var slot = c.StaticSlot;
            if (slot >= 0 && slot < _statics.Count && _statics[slot] == c)
            {
                var last = _statics[^1];
                _statics[slot] = last;
                last.StaticSlot = slot;
                _statics.RemoveAt(_statics.Count - 1);
            }
            c.StaticSlot = -1;
            if (!_disposed)
                Retire(body);
        }
        else if (c.Shapes is not null && !_disposed && body.IsValid)
        {
            // One at a time: the list's own enumerator, boxed, would be made for every collider that leaves.
            foreach (var shape in c.Shapes)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (c.Attached is { } rb)
            {
                rb.Colliders.Remove(c);
                rb.MassDirty = true;
            }
        }
        c.Body = null;
        c.Shapes = null;
        c.Attached = null;
        c.OwnsBody = false;
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || rb.IsKinematic || !body.IsActive || !Usable((Vector3)body.Position))
                continue;
            rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            rb.PoseVersion = rb.Transform.Version;
        }
    }

    // ----- queries -----

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        // The walk of every hit with room for one keeps the nearest, on the module's own stack: the
        // tree's own ray cast grew a stack of its own the first time a deep tree needed it.
        var found = RaycastAll(origin, direction, _nearest, maxDistance, layerMask, triggers) > 0;
        hit = found ? _nearest[0] : default;
        _nearest[0] = default;
        return found;
    }

    /// <summary>
    /// Every collider along a ray, nearest first, written into <paramref name="results"/>; returns
    /// how many. When the buffer is too small the nearest ones are kept. Allocates nothing.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (results.Length == 0 || !PrepareRay(direction, maxDistance, layerMask, triggers, out var dir))
            return 0;
        var length = MathF.Min(maxDistance, UnboundedRay);
        JVector o = origin;
        var segment = dir * length;
        var tree = _world.DynamicTree;
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
            return 0;
        var nodes = tree.Nodes;
        var count = 0;
        var top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            if (!node.ExpandedBox.SegmentIntersect(in o, in segment))
                continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is RigidBodyShape shape and IColliderShape owned && Accepts(owned.Owner)
                    && shape.RayCast(o, segment, out var normal, out var lambda) && lambda > 0f && lambda <= 1f)
                {
                    count = Insert(results, count, new RaycastHit(owned.Owner, origin + (Vector3)segment * lambda, normal, lambda * length));
                }
                continue;
            }
            if (top + 2 > _stack.Length)
                Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
        return count;
    }

    /// <summary>Every collider along a ray, nearest first, in a new list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int count;
        while ((count = RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers)) == buffer.Length)
            buffer = new RaycastHit[buffer.Length * 4];
        return new List<RaycastHit>(buffer.AsSpan(0, count).ToArray());
    }

    /// <summary>Colliders touching a sphere, written into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        Flush();
        if (results.Length == 0 || !(radius > 0f))
            return 0;
        _queryMask = layerMask;
        _queryTriggers = Resolve(triggers);
        _querySphere.Radius = radius;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var tree = _world.DynamicTree;
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
            return 0;
        var nodes = tree.Nodes;
        var count = 0;
        var top = 0;
        _stack[top++] = root;
        JVector c = center;
        var identity = JQuaternion.Identity;
        while (top > 0 && count < results.Length)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            if (node.ExpandedBox.Disjoint(in box))
                continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is RigidBodyShape shape and IColliderShape owned && Accepts(owned.Owner)
                    && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)
                    && results[..count].IndexOf(owned.Owner) < 0)
                {
                    var body = shape.RigidBody;
                    if (NarrowPhase.Overlap(_querySphere, shape, identity, body.Orientation, c, body.Position))
                        results[count++] = owned.Owner;
                }
                continue;
            }
            if (top + 2 > _stack.Length)
                Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
        return count;
    }

    /// <summary>Colliders touching a sphere, in a new list.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var buffer = new Collider[64];
        int count;
        while ((count = OverlapSphere(center, radius, buffer, layerMask, triggers)) == buffer.Length)
            buffer = new Collider[buffer.Length * 4];
        return new List<Collider>(buffer.AsSpan(0, count).ToArray());
    }

    /// <summary>
    /// A blast: every non-kinematic rigid body with a collider inside the sphere gets
    /// <see cref="Rigidbody.AddExplosionForce"/> once.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f,
        int layerMask = Layers.All, ForceMode mode = ForceMode.Force)
    {
        _colliderScratch.Clear();
        _colliderScratch.AddRange(OverlapSphere(center, radius, layerMask, TriggerQuery.Collide));
        _bodyScratch.Clear();
        foreach (var c in _colliderScratch)
        {
            if (c.AttachedRigidbody is { IsKinematic: false } rb && !_bodyScratch.Contains(rb))
                _bodyScratch.Add(rb);
        }
        foreach (var rb in _bodyScratch)
            rb.AddExplosionForce(force, center, radius, upwardsModifier, mode);
        _colliderScratch.Clear();
        _bodyScratch.Clear();
    }

    private bool PrepareRay(Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers, out JVector dir)
    {
        Flush();
        dir = JVector.Zero;
        var length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length))
            return false;
        dir = direction / length;
        _queryMask = layerMask;
        _queryTriggers = Resolve(triggers);
        return true;
    }

    private bool Resolve(TriggerQuery triggers) => triggers switch
    {
        TriggerQuery.Ignore => false,
        TriggerQuery.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool Accepts(Collider c)
        => (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    /// <summary>Adds a hit to a buffer sorted by distance, one entry per collider.</summary>
    private static int Insert(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        for (var i = 0; i < count; i++)
        {
            if (results[i].Collider != hit.Collider)
                continue;
            if (results[i].Distance <= hit.Distance)
                return count;
            results[(i + 1)..count].CopyTo(results[i..]);
            count--;
            break;
        }
        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
            at--;
        if (at >= results.Length)
            return count;
        var end = Math.Min(count, results.Length - 1);
        results[at..end].CopyTo(results[(at + 1)..]);
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
