/*
 * Checks point and ray queries against flat colliders, which lie in the XY plane while Z only
 * decides which is in front. Three objects share the point (10, 0) at depths 5, 2 and 1, so the
 * layer mask and the depth order decide each answer.
 */
using System.Numerics;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Engine.Tests.Physics;

public class FlatTests
{
    [Fact]
    public void Point_and_ray_tests_find_flat_colliders_nearest_the_camera_first()
    {
        using var w = new PhysicsWorld();
        var button = w.Scene.CreateObject("button");
        button.Transform.Position = new Vector3(10, 0, 5);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        button.Transform.LocalScale = new Vector3(2, 1, 1);
        button.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1, 1));
        var coin = w.Scene.CreateObject("coin");
        coin.Transform.Position = new Vector3(10, 0, 2);
        coin.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        var hidden = w.Scene.CreateObject("hidden");
        hidden.Layer = 5;
        hidden.Transform.Position = new Vector3(10, 0, 1);
        hidden.AddComponent<CircleCollider2D>();

        var mask = Layers.AllExcept(5);
        Assert.Equal("coin", w.Physics.OverlapPoint2D(new Vector2(10, 0), mask)?.Name);
        // Along the button's turned long axis, outside the coin.
        Assert.Equal("button", w.Physics.OverlapPoint2D(new Vector2(10.6f, 0.6f), mask)?.Name);
        // Both points lie 0.85 from the centre. Along the long axis the button reaches 1, across
        // it only 0.5, so this one misses.
        Assert.Null(w.Physics.OverlapPoint2D(new Vector2(10.6f, -0.6f), mask));
        Assert.Equal("hidden", w.Physics.OverlapPoint2D(new Vector2(10, 0))?.Name);

        Assert.True(w.Physics.Raycast2D(new Vector2(0, 0), Vector2.UnitX, out var hit, 100f, mask));
        // A ray goes by distance along its path, not by depth: the turned button starts at x =
        // 9.29, the coin at 9.7.
        Assert.Equal("button", hit.Collider.Name);
        Assert.True(w.Physics.Raycast2D(new Vector2(10, 5), -Vector2.UnitY, out hit, 100f, Layers.Mask(5)));
        Assert.Equal(("hidden", 4.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        // With no direction the ray acts as a point test, and the coin wins by depth again.
        Assert.True(w.Physics.Raycast2D(new Vector2(10, 0), Vector2.Zero, out hit, layerMask: mask));
        Assert.Equal("coin", hit.Collider.Name);
    }
}
