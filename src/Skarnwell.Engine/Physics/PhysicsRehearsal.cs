using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// A few bodies far below everything, run for the frames a loading screen shows: a box, a ball
/// and a capsule falling onto a floor through a trigger, with ray casts and overlap queries each
/// frame. Every code path of a contact, a trigger and a query then runs once before the level's
/// first fight needs it, instead of being compiled in one of its frames. Nothing of it is drawn;
/// it goes with the scene it is in.
/// </summary>
public sealed class PhysicsRehearsal : Component
{
    /// <summary>Where the rehearsal stands, out of every view.</summary>
    public static readonly Vector3 Place = new(0f, -5000f, 0f);

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Collider[] _overlaps = new Collider[8];

    /// <summary>Contacts and trigger entries heard so far.</summary>
    public int Heard { get; private set; }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        var floor = Part("Floor", Vector3.Zero);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        var gate = Part("Trigger", new Vector3(0f, 1.5f, 0f));
        gate.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 3f;
            s.IsTrigger = true;
        });
        gate.AddComponent<Listener>(l => l.Owner = this);
        Falling("Box", new Vector3(-2f, 0.9f, 0f)).AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        Falling("Ball", new Vector3(0f, 0.9f, 0f)).AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        Falling("Capsule", new Vector3(2f, 1.2f, 0f)).AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var physics = this.Physics();
        var above = Place + new Vector3(0f, 10f, 0f);
        physics.Raycast(above, -Vector3.UnitY, out _, 20f);
        physics.RaycastAll(above, -Vector3.UnitY, _hits, 20f);
        physics.OverlapSphere(Place + new Vector3(0f, 1f, 0f), 3f, _overlaps);
    }

    private GameObject Part(string name, Vector3 offset)
    {
        var go = GameObject.Scene.CreateObject("Rehearsal" + name, Transform);
        go.Transform.Position = Place + offset;
        return go;
    }

    private GameObject Falling(string name, Vector3 offset)
    {
        var go = Part(name, offset);
        go.AddComponent<Rigidbody>(r => r.Mass = 1f);
        go.AddComponent<Listener>(l => l.Owner = this);
        return go;
    }

    private sealed class Listener : Component, ICollisionEnterReceiver, ITriggerEnterReceiver
    {
        public PhysicsRehearsal? Owner;

        public void OnCollisionEnter(Collision collision)
        {
            if (Owner is not null)
                Owner.Heard++;
        }

        public void OnTriggerEnter(Collider other)
        {
            if (Owner is not null)
                Owner.Heard++;
        }
    }
}
