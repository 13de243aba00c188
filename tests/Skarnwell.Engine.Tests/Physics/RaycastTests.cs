/*
 * Checks raycasts and sphere overlaps in three dimensions: which colliders they report, in what
 * order and at what distance. Most tests share the boxes built by Row, whose near faces give the
 * expected distances, such as 5 - 0.5 = 4.5. The others build their own shapes to check child
 * colliders, mesh faces, scale and offset centres. Vector3Comparer lets points and normals differ
 * by a small tolerance.
 */
using System.Numerics;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Boxes along +Z: near on layer 0, a trigger on layer 3, far on layer 5, one off the ray, one past 30 units.</summary>
    private static PhysicsWorld Row()
    {
        // The caller owns the returned world and must dispose it.
        var w = new PhysicsWorld();
        w.Box("near", new Vector3(0, 0, 5));
        w.Box("zone", new Vector3(0, 0, 10), new Vector3(2, 2, 2), layer: 3, trigger: true);
        w.Box("far", new Vector3(0, 0, 15), layer: 5);
        w.Box("aside", new Vector3(4, 0, 10));
        w.Box("beyond", new Vector3(0, 0, 40));
        return w;
    }

    /// <summary>
    /// Each text lists the hits as name@distance in order. The distance limit applies to the face
    /// that is hit: at 12, zone (9) counts and far (14.5) does not.
    /// </summary>
    public static TheoryData<int, TriggerQuery, float, string> AllHitCases => new()
    {
        { Layers.All, TriggerQuery.Collide, 30f, "near@4.5 zone@9 far@14.5" },
        { Layers.All, TriggerQuery.Ignore, 30f, "near@4.5 far@14.5" },
        { Layers.AllExcept(5), TriggerQuery.UseGlobal, 30f, "near@4.5 zone@9" },
        { Layers.Mask(3, 5), TriggerQuery.Collide, 30f, "zone@9 far@14.5" },
        { Layers.All, TriggerQuery.Collide, 12f, "near@4.5 zone@9" },
        { Layers.All, TriggerQuery.Collide, 100f, "near@4.5 zone@9 far@14.5 beyond@39.5" },
        { Layers.None, TriggerQuery.Collide, 100f, "" },
    };

    [Theory]
    [MemberData(nameof(AllHitCases))]
    public void All_hits_come_nearest_first_and_respect_mask_triggers_and_distance(int mask, TriggerQuery triggers, float distance, string expected)
    {
        using var w = Row();
        // Shoot from behind so that the order in which the tree holds the boxes does not help.
        var hits = w.Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ * 3f, distance, mask, triggers);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.Collider.Name}@{h.Distance:0.##}")));
        foreach (var h in hits)
        {
            Assert.Equal(new Vector3(0, 0, h.Distance), h.Point, new Vector3Comparer(1e-3f));
            Assert.Equal(-Vector3.UnitZ, h.Normal, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void A_small_buffer_keeps_the_nearest_hits_and_single_casts_take_the_nearest_accepted()
    {
        using var w = Row();
        Span<RaycastHit> two = new RaycastHit[2];
        // Four boxes lie on the ray but the buffer holds two, so the farther hits are the ones
        // given up.
        Assert.Equal(2, w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two, 100f));
        Assert.Equal(["near", "zone"], [two[0].Collider.Name, two[1].Collider.Name]);

        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f, Layers.AllExcept(0)));
        Assert.Equal("zone", first.Collider.Name);
        // Without layer 0 and without triggers, both near and zone are passed over, and far is
        // next.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out first, 100f, Layers.AllExcept(0), TriggerQuery.Ignore));
        Assert.Equal("far", first.Collider.Name);
        Assert.Equal(14.5f, first.Distance, 3);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        // A ray without a direction hits nothing and does not throw.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 100f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it()
    {
        using var w = Row();
        var hits = w.Physics.RaycastAll(new Vector3(0, 0, 5), Vector3.UnitZ, 30f, triggers: TriggerQuery.Ignore);
        // The ray starts at the centre of near and ends at z = 35, short of beyond at 39.5, so
        // only far is left.
        Assert.Equal(["far"], hits.Select(h => h.Collider.Name));
        Assert.True(w.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit, 30f, triggers: TriggerQuery.Ignore));
        Assert.Equal("far", hit.Collider.Name);
    }

    [Fact]
    public void Hits_name_the_rigid_body_and_its_transform_for_child_colliders()
    {
        using var w = new PhysicsWorld();
        var root = w.Scene.CreateObject("tank");
        root.Transform.Position = new Vector3(0, 0, 10);
        w.Body(root, gravity: false);
        w.Box("turret", new Vector3(0, 0, 10), parent: root.Transform);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("turret", hit.Collider.Name);
        // The turret has no body of its own; its collider belongs to the tank's, and the hit's
        // transform is that of the body, not of the turret.
        Assert.Same(root.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void Mesh_colliders_are_hit_on_their_front_faces_and_shapes_follow_scale_and_centre()
    {
        using var w = new PhysicsWorld();
        // A floor quad whose faces point up: cross(b - a, c - a) is +Y.
        var floor = w.Scene.CreateObject("floor");
        // For the first triangle, b - a is (10, 0, 10) and c - a is (10, 0, 0), whose cross
        // product is (0, 100, 0). Swapping two indices would turn the face down and reverse both
        // results below.
        floor.AddComponent<MeshCollider>(m => m.Mesh = new CollisionMesh(
            [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)],
            [0, 2, 1, 0, 3, 2]));
        Assert.True(w.Physics.Raycast(new Vector3(2, 10, -1), -Vector3.UnitY, out var down, 50f));
        Assert.Equal(10f, down.Distance, 3);
        Assert.Equal(Vector3.UnitY, down.Normal, new Vector3Comparer(1e-3f));
        Assert.False(w.Physics.Raycast(new Vector3(2, -10, -1), Vector3.UnitY, out _, 50f));

        var ball = w.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(20, 0, 0);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        ball.AddComponent<SphereCollider>(s => { s.Radius = 1f; s.Center = new Vector3(0, 1, 0); });
        Assert.True(w.Physics.Raycast(new Vector3(20, 2, -10), Vector3.UnitZ, out var side, 50f));
        // The scale doubles both numbers: radius 2 around (20, 2, 0). The ray at that height meets
        // it at z = -2, 8 units from its start.
        Assert.Equal(8f, side.Distance, 2);

        var pole = w.Scene.CreateObject("pole");
        pole.Transform.Position = new Vector3(-20, 0, 0);
        pole.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; c.Direction = CapsuleAxis.X; });
        Assert.True(w.Physics.Raycast(new Vector3(-30, 0, 0), Vector3.UnitX, out var end, 50f));
        // The height of 4 includes the round ends, so the pole reaches 2 units to each side and
        // starts at x = -22.
        Assert.Equal(8f, end.Distance, 2);
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_touching_it_once_each()
    {
        using var w = Row();
        var names = w.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.2f).Select(c => c.Name).Order();
        // From z = 7.5 the nearest face of near is 2 away and that of zone 1.5; a radius of 2.2
        // reaches both, a radius of 1 neither.
        Assert.Equal(["near", "zone"], names);
        Assert.Empty(w.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1f));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so one shared hash is the way to keep
    /// equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
