using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skarnwell.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and below it move with it, the
/// physics step writes its pose back to the transform, and moving the transform by hand moves
/// the body. Forces given between steps act on the next fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _stepSeconds = 0.01f;

    // Forces waiting for the next fixed step: per-second ones act on every sub-step, instant ones once.
    private Vector3 _force, _impulse, _acceleration, _velocityChange;
    private Vector3 _torque, _angularImpulse, _angularAcceleration, _angularVelocityChange;

    // Engine-side state; cleared on wake because copies share it with their template.
    internal PhysicsModule? Module;
    internal JBody? Body;
    // Room for a few: its first collider joining mid-fight then grows nothing.
    internal List<Collider> Colliders = new(4);
    internal int PoseVersion;
    internal bool MassDirty;
    internal bool Queued;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be above zero.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform; it pushes others but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is null)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            MassDirty = true;
        }
    }

    /// <summary>
    /// Asks the renderer to smooth the body's motion between fixed steps. The physics step itself
    /// ignores it.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>When true the simulation never turns the body (it still moves).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Share of linear speed lost per second (0 keeps it).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            ApplyDamping(_stepSeconds);
        }
    }

    /// <summary>Share of turning speed lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            ApplyDamping(_stepSeconds);
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
                Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
                Body.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body.</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>The colliders moving with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>Adds a force (see <see cref="ForceMode"/>) through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        if (!_freezeRotation)
            AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Adds a torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="center"/>: the force acts at the point of
    /// the body's bounds nearest the centre and falls off linearly to nothing at <paramref name="radius"/>
    /// (a radius of 0 gives the full force at any distance). The direction is taken from a point
    /// <paramref name="upwardsModifier"/> below the centre, which lifts bodies as well as pushing them.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var point = ClosestPointOnBounds(center);
        var distance = Vector3.Distance(point, center);
        if (radius > 0f && distance > radius)
            return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = center - Vector3.UnitY * upwardsModifier;
        var direction = point - from;
        if (direction.LengthSquared() < 1e-10f)
            direction = Position - from;
        if (direction.LengthSquared() < 1e-10f)
            direction = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(direction) * (force * falloff), point, mode);
    }

    /// <summary>The point of the union of its colliders' bounds nearest <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        Module?.Flush();
        if (Colliders.Count == 0)
            return Position;
        var (min, max) = Colliders[0].Bounds;
        for (var i = 1; i < Colliders.Count; i++)
        {
            var (cmin, cmax) = Colliders[i].Bounds;
            min = Vector3.Min(min, cmin);
            max = Vector3.Max(max, cmax);
        }
        return Vector3.Clamp(point, min, max);
    }

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <inheritdoc />
    protected internal override bool WakesAhead => true;

    /// <summary>Resets engine-side state copied from a template; woken ahead, it has a body made ready.</summary>
    protected internal override void Awake()
    {
        Module = null;
        Body = null;
        // Every copy has a list of its own (a new copy's is copied, a reused one's refilled): emptied, not made again.
        if (Colliders is null)
            Colliders = new List<Collider>(4);
        else
            Colliders.Clear();
        Queued = false;
        if (!GameObject.ActiveInHierarchy)
            Engine.Physics().PrepareAhead(this);
    }

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnable() => Engine.Physics().AddRigidbody(this);

    /// <summary>Leaves the physics world.</summary>
    protected internal override void OnDisable() => Module?.RemoveRigidbody(this);

    /// <summary>Leaves the physics world if it has not yet.</summary>
    protected internal override void OnDestroy() => Module?.RemoveRigidbody(this);

    internal void Configure(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        PoseVersion = Transform.Version;
        ApplyDamping(_stepSeconds);
        MassDirty = true;
    }

    /// <summary>Sets Jitter's per-step damping from the per-second drags for steps of <paramref name="h"/> seconds.</summary>
    internal void ApplyDamping(float h)
    {
        _stepSeconds = h;
        if (Body is not null)
            Body.Damping = (Math.Clamp(_drag * h, 0f, 1f), Math.Clamp(_angularDrag * h, 0f, 1f));
    }

    internal void Detached()
    {
        if (Body is not null && Body.IsValid)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        Body = null;
        Colliders.Clear();
    }

    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is null)
            return;
        var hasVolume = Body.Shapes.Count > 0;
        foreach (var shape in Body.Shapes)
        {
            if (shape is ColliderTriangle)
                hasVolume = false;
        }
        if (hasVolume)
        {
            Body.SetMassInertia(_mass);
            return;
        }
        // No shapes with volume: treat the body as a solid ball of its bounds' size.
        var (min, max) = Colliders.Count > 0 ? Colliders[0].Bounds : (Vector3.Zero, Vector3.Zero);
        var radius = MathF.Max(0.5f * Vector3.Distance(min, max), 0.1f);
        var inertia = JSymmetricMatrix.Identity * (0.4f * _mass * radius * radius);
        Body.SetMassInertia(inertia, _mass, false);
    }

    /// <summary>Turns waiting forces into velocity for one sub-step of <paramref name="h"/> seconds.</summary>
    internal void ApplyPendingForces(float h, bool firstSubStep)
    {
        var body = Body;
        if (body is null || _isKinematic)
            return;
        var inverseMass = 1f / body.Mass;
        var dv = (_force * inverseMass + _acceleration) * h;
        if (firstSubStep)
            dv += _impulse * inverseMass + _velocityChange;
        var angularImpulse = _torque * h + (firstSubStep ? _angularImpulse : Vector3.Zero);
        var dw = _angularAcceleration * h + (firstSubStep ? _angularVelocityChange : Vector3.Zero);
        if (angularImpulse != Vector3.Zero)
        {
            JVector t = angularImpulse;
            dw += (Vector3)JVector.Transform(t, body.Data.InverseInertiaWorld);
        }
        if (dv == Vector3.Zero && dw == Vector3.Zero)
            return;
        body.SetActivationState(true);
        if (dv != Vector3.Zero)
            body.Velocity = (Vector3)body.Velocity + dv;
        if (dw != Vector3.Zero && !_freezeRotation)
        {
            var w = (Vector3)body.AngularVelocity + dw;
            // Like the engines the game was designed on, spin is capped: a big torque on a light
            // part (an ejected case) would otherwise turn it millions of times a second.
            var rate = w.Length();
            body.AngularVelocity = rate > MaxAngularVelocity ? w * (MaxAngularVelocity / rate) : w;
        }
    }

    /// <summary>The fastest the body may spin, in radians per second; forces and torques never take it beyond.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    internal bool HasPendingForces
        => _force != Vector3.Zero || _impulse != Vector3.Zero || _acceleration != Vector3.Zero || _velocityChange != Vector3.Zero
           || _torque != Vector3.Zero || _angularImpulse != Vector3.Zero || _angularAcceleration != Vector3.Zero || _angularVelocityChange != Vector3.Zero;

    internal void ClearPendingForces()
    {
        _force = _impulse = _acceleration = _velocityChange = Vector3.Zero;
        _torque = _angularImpulse = _angularAcceleration = _angularVelocityChange = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
