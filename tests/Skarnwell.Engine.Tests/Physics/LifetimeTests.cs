using System.Numerics;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Engine.Tests.Physics;

public class LifetimeTests
{
    [Fact]
    public void Copies_get_their_own_bodies_and_bodies_leave_with_their_components()
    {
        using var w = new PhysicsWorld();
        var template = w.Scene.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>(rb => rb.UseGravity = false);

        var live = w.Engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        // A copy of a live object must not share the original's Jitter body.
        var second = w.Engine.Instantiate(live, new Vector3(0, 0, 10), Quaternion.Identity);
        w.Steps(1);
        Assert.Equal(2, w.Physics.RigidbodyCount);
        Assert.NotSame(live.GetComponent<Rigidbody>()!.Body, second.GetComponent<Rigidbody>()!.Body);
        Assert.Equal(["crate", "crate"], w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.Collider.Name));

        second.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 1);
        w.Steps(10);
        Assert.Equal(5f, live.Transform.Position.Z, 3);
        Assert.True(second.Transform.Position.Z > 10.1f);

        // Disabling the body leaves its collider behind as a static one; destroying removes everything.
        live.GetComponent<Rigidbody>()!.Enabled = false;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Null(hit.Rigidbody);
        w.Engine.DestroyImmediate(live);
        second.SetActive(false);
        Assert.Empty(w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.Equal(0, w.Physics.RigidbodyCount);
        second.SetActive(true);
        Assert.Single(w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 30f));
    }

    [Fact]
    public void Unloading_a_scene_empties_the_world_but_keeps_objects_kept_across_loads()
    {
        using var w = new PhysicsWorld();
        w.Body(w.Box("crate", new Vector3(0, 0, 5)), gravity: false);
        w.Box("wall", new Vector3(0, 0, 8));
        var kept = w.Box("kept", new Vector3(0, 0, 12));
        w.Engine.Scenes.KeepAcrossLoads(kept);
        w.Steps(1);
        w.Engine.Scenes.Register("Next", _ => { });
        w.Engine.Scenes.LoadNow("Next");
        w.Steps(1);
        Assert.Equal(0, w.Physics.RigidbodyCount);
        Assert.Equal(["kept"], w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.Collider.Name));
    }
}
