/*
 * Follows physics bodies and colliders as their objects are copied, disabled, destroyed, shown or
 * carried over a scene load, and checks when the simulation skips work. Each test builds its
 * objects through PhysicsWorld, runs fixed steps of 0.02 s and then asks by raycast what is still
 * in the world. Several checks come straight after a change with no step between, so those changes
 * must take effect at once.
 */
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
        // The template itself has a Rigidbody too, but it is not live and does not count.
        Assert.Equal(2, w.Physics.RigidbodyCount);
        Assert.NotSame(live.GetComponent<Rigidbody>()!.Body, second.GetComponent<Rigidbody>()!.Body);
        Assert.Equal(["crate", "crate"], w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.Collider.Name));

        second.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 1);
        w.Steps(10);
        Assert.Equal(5f, live.Transform.Position.Z, 3);
        // One unit per second over 10 steps of 0.02 s is about 0.2, while the first crate must not
        // move along.
        Assert.True(second.Transform.Position.Z > 10.1f);

        // Disabling the body leaves its collider behind as a static one; destroying removes everything.
        live.GetComponent<Rigidbody>()!.Enabled = false;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Null(hit.Rigidbody);
        w.Engine.DestroyImmediate(live);
        second.SetActive(false);
        // No step has run since the two calls above, so the colliders must leave the world
        // immediately.
        Assert.Empty(w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.Equal(0, w.Physics.RigidbodyCount);
        second.SetActive(true);
        Assert.Single(w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 30f));
    }

    [Fact]
    public void A_body_that_left_the_world_serves_the_next_one_still_and_with_its_settings_and_a_wild_one_is_not_kept()
    {
        using var w = new PhysicsWorld();
        w.Box("floor", new Vector3(0, -5, 0), new Vector3(400f, 1f, 400f));
        var falling = w.Box("falling", new Vector3(0, 0, 5));
        var fallingBody = w.Body(falling);
        fallingBody.Velocity = new Vector3(3, 0, 0);
        w.Steps(5);
        // Kept from before the destruction, to recognise the same Jitter body when it is handed
        // out again.
        var jitter = fallingBody.Body;
        w.Engine.DestroyImmediate(falling);

        // The next body takes the old one's place in Jitter but nothing of its motion or place.
        var floating = w.Box("floating", new Vector3(0, 0, 20));
        // Without gravity, any movement in the next ten steps could only be left over from the old
        // body's fall or its sideways speed.
        var floatingBody = w.Body(floating, gravity: false);
        floatingBody.Mass = 7f;
        w.Steps(10);
        Assert.Same(jitter, floatingBody.Body);
        Assert.Equal(new Vector3(0, 0, 20), floating.Transform.Position);
        Assert.Equal(7f, floatingBody.Body!.Mass, 3);
        Assert.Equal(["floating"], w.Physics.RaycastAll(new Vector3(0, 0, 1), Vector3.UnitZ, 40f).Select(h => h.Collider.Name));
        floatingBody.AddForce(new Vector3(0, 0, 70f), ForceMode.Impulse);
        w.Steps(5);
        // The impulse of 70 on mass 7 gives 10 units per second, so five steps carry it about 1
        // unit.
        Assert.True(floating.Transform.Position.Z > 20.5f);

        // A static collider's body serves the next static one the same way.
        var wall = w.Box("wall", new Vector3(0, 0, 60));
        w.Steps(1);
        w.Engine.DestroyImmediate(wall);
        w.Box("post", new Vector3(0, 0, 80));
        w.Steps(1);
        Assert.Equal(["floating", "post"], w.Physics.RaycastAll(new Vector3(0, 0, 1), Vector3.UnitZ, 100f).Select(h => h.Collider.Name).Order());

        // A body whose numbers went wild is dropped, never handed on.
        floatingBody.Velocity = new Vector3(float.NaN, 0, 0);
        // Read before the steps, so that the comparison below is with the very body that was given
        // the NaN.
        var wild = floatingBody.Body;
        w.Steps(2);
        var next = w.Body(w.Box("next", new Vector3(0, 0, 30)));
        w.Steps(1);
        Assert.NotSame(wild, next.Body);
    }

    [Fact]
    public void Colliders_woken_ahead_under_an_inactive_object_have_their_shapes_ready_and_join_where_they_stand_when_it_shows()
    {
        using var w = new PhysicsWorld();
        var area = w.Scene.CreateObject("area");
        area.SetActive(false);
        var wall = w.Box("wall", new Vector3(0, 0, 8), parent: area.Transform);
        var cart = w.Box("cart", new Vector3(3, 0, 0), parent: area.Transform);
        w.Body(cart, gravity: false);
        // The cart must be turned before the load is placed: Box sets a world position, and a
        // later turn would swing the load away from z = 4.
        cart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var load = w.Box("load", new Vector3(3, 0, 4), parent: cart.Transform);
        w.Engine.WakeAhead(area);
        foreach (var c in new[] { wall, cart, load })
            Assert.True(w.Physics.RemembersShapes(c.GetComponent<BoxCollider>()!));
        // The shapes are ready, but nothing under the inactive area may be hit yet.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));

        area.SetActive(true);
        w.Steps(1);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(("wall", 7.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        // The load rides on the cart's body, where it stood when its shapes were made.
        Assert.True(w.Physics.Raycast(new Vector3(3, 0, 10), -Vector3.UnitZ, out hit, 20f));
        // The load's far face is at z = 4.5, and the ray comes back from z = 10, hence 5.5.
        Assert.Equal(("load", 5.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        Assert.Same(cart.GetComponent<Rigidbody>(), hit.Rigidbody);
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
        // The kept box has no Rigidbody, so the count falls to zero although its collider stays.
        Assert.Equal(0, w.Physics.RigidbodyCount);
        Assert.Equal(["kept"], w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.Collider.Name));
    }
}

/// <summary>
/// Checks that a world where everything sleeps skips its steps, and that this never hides a change:
/// each part lets the crate settle for 400 steps (8 s), then disturbs it in another way.
/// </summary>
public class IdleStepTests
{
    [Fact]
    public void A_world_at_rest_skips_its_steps_and_wakes_for_a_push_a_moved_trigger_or_a_new_body()
    {
        using var w = new PhysicsWorld();
        w.Box("floor", Vector3.Zero, new Vector3(400f, 1f, 400f));
        // The floor's top is at 0.5 and the crate is one unit high, so it starts out resting on
        // the floor.
        var crate = w.Box("crate", new Vector3(0f, 1f, 0f));
        var body = w.Body(crate);
        var log = crate.AddComponent<ContactLog>();
        w.Steps(400);
        Assert.True(body.IsSleeping);
        var skipped = w.Physics.IdleSteps;
        Assert.True(skipped > 0);
        var rest = crate.Transform.Position;

        // A push reaches a sleeping crate.
        body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        w.Steps(5);
        // An impulse of 10 on mass 1 would carry it 1 unit in 0.1 s; the limit of 0.5 leaves room
        // for friction.
        Assert.True(crate.Transform.Position.Z > rest.Z + 0.5f);

        // A trigger moved by hand onto a sleeping crate is still heard.
        w.Steps(400);
        Assert.True(body.IsSleeping, $"at {crate.Transform.Position} moving {body.Velocity}");
        var gate = w.Box("gate", new Vector3(30f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // Lets the gate join the world away from the crate first, so that the entry heard later
        // comes from the move.
        w.Steps(3);
        gate.Transform.Position = crate.Transform.Position;
        w.Steps(3);
        Assert.Contains("trigger-enter gate", log.Entries);

        // A body dropped on it wakes the world again.
        w.Steps(400);
        var falling = w.Box("falling", crate.Transform.Position + new Vector3(0f, 3f, 0f));
        w.Body(falling);
        w.Steps(10);
        // It starts 3 above the crate, so it must have dropped more than 0.1 within 0.2 s, which a
        // skipped world would not allow.
        Assert.True(falling.Transform.Position.Y < crate.Transform.Position.Y + 2.9f);
    }
}
