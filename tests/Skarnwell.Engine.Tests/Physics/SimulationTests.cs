/*
 * Runs small physics scenes through the real engine and checks what bodies, triggers, contacts,
 * forces and raycasts do. A test builds its own PhysicsWorld, places boxes and bodies in it,
 * advances it by a number of fixed steps of 0.02 s, and then reads transforms, velocities or the
 * strings gathered by a ContactLog. Nothing advances until Steps is called, so setup has to come
 * first, and expected distances follow from step count times 0.02 s. Worlds are disposed at the
 * end of each test, so tests share no scene state.
 */
using System.Numerics;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Engine.Tests.Physics;

public class SimulationTests
{
    [Fact]
    public void A_body_moving_through_a_trigger_tells_both_sides_once_on_entry_and_once_on_exit()
    {
        // The zone spans z 4 to 6, so the sphere of radius 0.1 first touches it at 3.9 and clears
        // it at 6.1. At 0.2 units a step it overlaps for about 11 steps, yet each log may hold
        // just one entry and one exit.
        using var w = new PhysicsWorld();
        var zone = w.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var bullet = w.Scene.CreateObject("bullet");
        bullet.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        var bulletLog = bullet.AddComponent<ContactLog>();
        var rb = w.Body(bullet, mass: 0.1f, gravity: false);
        // The velocity is set once and gravity is off, so any later change to it would have to
        // come from the trigger or from drag.
        rb.Velocity = new Vector3(0, 0, 10);

        w.Steps(100); // two seconds: from z 0 to 20, through the zone
        Assert.Equal(["trigger-enter bullet", "trigger-exit bullet"], zoneLog.Entries);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], bulletLog.Entries);
        // The trigger never slowed it down.
        Assert.Equal(10f, rb.Velocity.Z, 2);
        Assert.Equal(20f, bullet.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor_with_one_contact_notice_each_side()
    {
        using var w = new PhysicsWorld();
        // Centre -0.5 and height 1 put the top face at y = 0, so a unit crate at rest has its
        // centre at 0.5.
        var floor = w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var floorLog = floor.AddComponent<ContactLog>();
        var crate = w.Box("crate", new Vector3(0, 3, 0));
        var crateLog = crate.AddComponent<ContactLog>();
        w.Body(crate, mass: 5f);

        w.Steps(150); // three seconds, long enough to settle and fall asleep
        // The check is to one decimal, which leaves room for the slight sinking a contact solver
        // allows.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Exact lists also prove that neither settling nor falling asleep adds a second enter or
        // an exit.
        Assert.Equal(["contact-enter crate"], floorLog.Entries);
        Assert.Equal(["contact-enter floor"], crateLog.Entries);
    }

    [Fact]
    public void Ignored_layer_pairs_and_kinematic_bodies_pass_through_static_colliders()
    {
        using var w = new PhysicsWorld();
        // The pair is given as (4, 0) and asked back below as (0, 4), so the rule must hold in
        // both orders.
        w.Physics.IgnoreLayerCollision(4, 0);
        w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ghost = w.Box("ghost", new Vector3(0, 2, 0), layer: 4);
        w.Body(ghost);
        // The lift spans y -0.5 to 0.5 and so overlaps the floor from the first step. A dynamic
        // body here would be pushed out and would report a contact.
        var lift = w.Box("lift", new Vector3(5, 0, 0));
        var liftLog = lift.AddComponent<ContactLog>();
        w.Body(lift).IsKinematic = true;

        w.Steps(50);
        // Had the floor stopped it, the ghost would rest near y = 0.5. One second of falling from
        // y = 2 takes it well below -2.
        Assert.True(ghost.Transform.Position.Y < -2f, $"ghost stopped at {ghost.Transform.Position.Y}");
        Assert.True(w.Physics.IgnoresLayers(0, 4));
        // The kinematic box overlapping the floor neither moved nor reported a contact.
        Assert.Equal(new Vector3(5, 0, 0), lift.Transform.Position);
        Assert.Empty(liftLog.Entries);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_from_its_centre_weaker_with_distance()
    {
        using var w = new PhysicsWorld();
        // Gravity is off for all three bodies, so their velocities come from the explosion alone.
        // The nearest faces are 1.5, 3.5 and 8.5 units from the centre, and the last lies beyond
        // the radius of 6.
        var near = w.Body(w.Box("near", new Vector3(2, 0, 0)), gravity: false);
        var mid = w.Body(w.Box("mid", new Vector3(0, 0, -4)), gravity: false);
        var outside = w.Body(w.Box("outside", new Vector3(-9, 0, 0)), gravity: false);
        w.Physics.AddExplosionForce(100f, Vector3.Zero, 6f, 0f, mode: ForceMode.Impulse);
        // Velocities are read only after a step, because that is when queued forces have been
        // applied.
        w.Steps(1);

        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-3f, $"near moved {near.Velocity}");
        Assert.True(mid.Velocity.Z < 0f && MathF.Abs(mid.Velocity.X) < 1e-3f, $"mid moved {mid.Velocity}");
        // With linear falloff, near keeps 1 - 1.5/6 = 0.75 of the impulse and mid keeps 1 - 3.5/6,
        // about 0.42.
        Assert.True(near.Velocity.Length() > mid.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Falloff is linear from the nearest face: 1.5 of 6 units away keeps three quarters.
        Assert.Equal(100f * 0.75f, near.Velocity.Length(), 1);

        // An upward modifier lifts as well as pushes.
        var lifted = w.Body(w.Box("lifted", new Vector3(20, 0, 0)), gravity: false);
        // A radius of 0 must still push a body 3 units away. The centre is level with the body, so
        // any upward speed can come only from the modifier.
        lifted.AddExplosionForce(10f, new Vector3(17, 0, 0), 0f, upwardsModifier: 2f, mode: ForceMode.VelocityChange);
        w.Steps(1);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f, $"lifted moved {lifted.Velocity}");
    }

    /// <summary>
    /// Force and Impulse divide by mass, Force and Acceleration multiply by the step time. For 10
    /// units on mass 2 this gives 0.1, 0.2, 5 and 10, four different results, so two modes that
    /// were mixed up would fail.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceCases => new()
    {
        // mode, mass, velocity after one fixed step (0.02 s) of 10 units along X
        { ForceMode.Force, 2f, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 2f, 10f * 0.02f },
        { ForceMode.Impulse, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Force_modes_change_velocity_by_mass_and_time_as_named(ForceMode mode, float mass, float expected)
    {
        using var w = new PhysicsWorld();
        var rb = w.Body(w.Box("b", Vector3.Zero), mass, gravity: false);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        w.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
        w.Steps(1); // forces last one step only
        // A force applied again would double the speed, for example from 0.1 to 0.2. Two decimals
        // rather than three tolerate a small loss from one more step.
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Fact]
    public void Torque_turns_a_body_unless_rotation_is_frozen()
    {
        using var w = new PhysicsWorld();
        var spinning = w.Body(w.Box("spin", Vector3.Zero), gravity: false);
        // Without this, drag would slow the spin over the ten steps and the check for 1 rad/s
        // could miss.
        spinning.AngularDrag = 0f;
        var frozen = w.Body(w.Box("frozen", new Vector3(5, 0, 0)), gravity: false);
        frozen.FreezeRotation = true;
        spinning.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        // The push along z acts 0.5 to the right of the centre, so it would both move and turn a
        // free body. With rotation frozen, only the movement may remain.
        frozen.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        w.Steps(10);
        Assert.Equal(1f, spinning.AngularVelocity.Y, 2);
        // At 1 rad/s for 0.2 s the body turns about 0.2 rad, enough to differ from the identity
        // rotation.
        Assert.NotEqual(Quaternion.Identity, spinning.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.True(frozen.Transform.Position.Z > 0f);
    }

    [Fact]
    public void Transforms_moved_by_hand_move_bodies_and_steps_move_transforms()
    {
        using var w = new PhysicsWorld();
        var wall = w.Box("wall", new Vector3(0, 0, 5));
        var ball = w.Scene.CreateObject("ball");
        ball.AddComponent<SphereCollider>();
        var rb = w.Body(ball, gravity: false);

        wall.Transform.Position = new Vector3(0, 0, 8);
        ball.Transform.Position = new Vector3(0, 0, 3);
        // No step has run since the two moves, so this call is what carries the new positions into
        // the physics before the ray is cast.
        w.Physics.SyncTransforms();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        // The ball at z = 3 is nearer than the wall at z = 8, and its surface starts half a unit
        // before its centre: 3 - 0.5 = 2.5.
        Assert.Equal(("ball", 2.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));

        // This time no SyncTransforms follows. The step itself must take up the moved transform,
        // then write the simulated result back to it.
        ball.Transform.Position = new Vector3(0, 0, -10);
        rb.Velocity = new Vector3(0, 1, 0);
        w.Steps(50);
        // Fifty steps are one second, so a speed of 1 along y raises the ball by 1 while the
        // hand-set z of -10 stays.
        Assert.Equal(new Vector3(0, 1, -10), ball.Transform.Position, new Vector3Comparer(0.02f));
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        // The ball is now behind the ray's origin, which leaves the moved wall, whose front face
        // is at 8 - 0.5 = 7.5.
        Assert.Equal(("wall", 7.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
    }

    [Fact]
    public void Resizing_or_retriggering_a_collider_at_run_time_takes_effect_at_once()
    {
        using var w = new PhysicsWorld();
        var box = w.Box("box", new Vector3(0, 0, 10));
        var collider = box.GetComponent<BoxCollider>()!;
        // Half of 11 is 5.5, so the front face comes forward to 10 - 5.5 = 4.5. The raycast
        // follows with no step or SyncTransforms between, which is what "at once" means here.
        collider.Size = new Vector3(11, 11, 11);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 3);
        collider.IsTrigger = true;
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, triggers: TriggerQuery.Ignore));
    }

    /// <summary>
    /// The last case has no rigid body, so it covers a collider that goes bad through its transform
    /// alone.
    /// </summary>
    public static TheoryData<string> Breakages => new() { "position", "velocity", "spin", "static collider" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_body_whose_numbers_go_wild_leaves_the_simulation_with_one_line_and_the_rest_goes_on(string what)
    {
        using var w = new PhysicsWorld();
        w.Engine.RethrowErrors = true; // an exception out of the step would fail the test
        w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = w.Box("crate", new Vector3(0, 3, 0));
        w.Body(crate);
        var broken = w.Box("broken", new Vector3(4, 3, 0));
        var rb = what == "static collider" ? null : w.Body(broken);
        // A few normal steps first, so the bad number reaches an object that is already being
        // simulated.
        w.Steps(5);
        switch (what)
        {
            case "position":
                broken.Transform.Position = new Vector3(float.PositiveInfinity, 0f, -28f);
                break;
            case "velocity":
                rb!.Velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case "spin":
                // The product 1e40 exceeds the largest float, about 3.4e38, so the Y component
                // becomes infinity while X and Z stay 0.
                rb!.AngularVelocity = new Vector3(0f, 1e30f, 0f) * 1e10f;
                break;
            default:
                broken.Transform.Position = new Vector3(0f, float.NaN, 0f);
                break;
        }
        w.Steps(150);
        Assert.True(w.Physics.IsTakenOut(broken));
        // Exactly one matching line may appear, although 150 steps run after the number goes bad.
        Assert.Single(w.Engine.Log.Recent, line => line.Contains("'broken' is taken out of the physics", StringComparison.Ordinal));
        // The healthy crate must still fall and settle, which shows that the step was not
        // abandoned for everyone.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Rays and the other bodies never meet it again.
        Assert.False(w.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var hit, 9f) && hit.Collider.GameObject == broken);
    }
}
