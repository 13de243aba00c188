/*
 * Gives the physics tests a running engine with one scene, and short ways to fill it and move it
 * on. A test creates colliders with Box, turns some into moving bodies with Body, calls Steps and
 * then queries Physics. Disposing the world disposes its host.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Tests.Core;

namespace Skarnwell.Engine.Tests.Physics;

/// <summary>A headless engine with one live scene for physics tests.</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld()
    {
        // The frame is as long as a fixed step, which lets Steps count frames as steps.
        Host = new HeadlessHost(frameTime: 0.02f);
        Scene = TestScenes.Start(Host.Engine, "Physics", _ => { });
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Set once, so it still refers to the first scene after a test loads another.
    /// </summary>
    public Scene Scene { get; }
    public GameEngine Engine => Host.Engine;
    public PhysicsModule Physics => Engine.Physics();

    public GameObject Box(string name, Vector3 at, Vector3? size = null, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Layer = layer;
        // Set after the parent is known, so the place is in world space even for a child.
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size ?? Vector3.One;
            c.IsTrigger = trigger;
        });
        return go;
    }

    public Rigidbody Body(GameObject go, float mass = 1f, bool gravity = true)
        => go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.UseGravity = gravity;
        });

    /// <summary>Runs whole fixed steps of 0.02 s.</summary>
    public void Steps(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the notifications its object receives.</summary>
public sealed class ContactLog : Component, ITriggerEnterReceiver, ITriggerExitReceiver, ICollisionEnterReceiver, ICollisionExitReceiver
{
    /// <summary>
    /// Holds the kind of event and the other object's name, such as "trigger-enter gate", in order
    /// of arrival.
    /// </summary>
    public List<string> Entries = new();

    public void OnTriggerEnter(Collider other) => Entries.Add($"trigger-enter {other.Name}");
    public void OnTriggerExit(Collider other) => Entries.Add($"trigger-exit {other.Name}");
    public void OnCollisionEnter(Collision collision) => Entries.Add($"contact-enter {collision.Other.Name}");
    public void OnCollisionExit(Collision collision) => Entries.Add($"contact-exit {collision.Other.Name}");
}
