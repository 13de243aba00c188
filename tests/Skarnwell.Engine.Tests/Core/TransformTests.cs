/*
 * Pins down the conventions of transforms and vector helpers: which way angles turn, in what order
 * rotations combine, how a child's pose follows from its parent's, and which objects a search can
 * see. The rotation tests call VectorMath directly, while the others build a small scene on a
 * headless host and read poses back. Near compares positions and directions within a tolerance,
 * because rotations leave rounding errors; exact equality is used where a helper must land
 * precisely on its target.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_the_engine_convention()
    {
        // Positive yaw turns forward (+Z) towards right (+X); positive pitch looks down.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, VectorMath.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, VectorMath.Euler(90, 0, 0)));
        // a * b applies b first: yaw 90 after pitch 90 still points down.
        var q = VectorMath.Euler(0, 90, 0) * VectorMath.Euler(90, 0, 0);
        // Pitch first sends forward to -Y, which lies on the yaw axis and so stays put. The other
        // order would give +X, so this tells the two apart.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
    }

    /// <summary>
    /// Every pitch here lies within 90 degrees of level (357 is -3, 300 is -60). Beyond that,
    /// another triple names the same rotation and the numbers would not come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(357f, 205.46f, 0f)]
    [InlineData(80f, 300f, 170f)]
    [InlineData(300f, 45f, 359f)]
    public void Euler_angles_round_trip_in_degrees_from_0_to_360(float x, float y, float z)
    {
        var e = VectorMath.ToEuler(VectorMath.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose_when_asked()
    {
        using var host = new HeadlessHost();
        Transform parent = null!, child = null!;
        TestScenes.Start(host.Engine, "T", scene =>
        {
            parent = scene.CreateObject("p").Transform;
            child = scene.CreateObject("c", parent).Transform;
        });
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        var world = child.Position;
        child.SetParent(null);
        Near(world, child.Position);
        Assert.Contains(child.GameObject, child.GameObject.Scene.Roots);
        child.SetParent(parent, worldPositionStays: false);
        Near(world, child.LocalPosition); // local values kept as they were at the root
        // The child already hangs under this parent, so the call would close a loop and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Look_at_and_the_move_and_turn_helpers_behave_as_usual()
    {
        using var host = new HeadlessHost();
        Transform t = null!;
        TestScenes.Start(host.Engine, "T", scene => t = scene.CreateObject("t").Transform);
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-5, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        // Yaw 90 faces +X, so -X is 270; the angle is reported from 0 to 360, not as -90.
        Assert.Equal(270f, t.EulerAngles.Y, 2);

        Assert.Equal(new Vector3(0, 0, 1), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
        // Only 0.5 is left and the step is 1, so the result stops at the target instead of passing
        // it.
        Assert.Equal(new Vector3(0, 0, 5), VectorMath.MoveTowards(new Vector3(0, 0, 4.5f), new Vector3(0, 0, 5), 1f));
        var turned = VectorMath.RotateTowards(Quaternion.Identity, VectorMath.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, VectorMath.Angle(Quaternion.Identity, turned), 2);
        // 60 degrees remain and 100 are allowed, so the target itself comes back, exactly.
        Assert.Equal(VectorMath.Euler(0, 90, 0), VectorMath.RotateTowards(turned, VectorMath.Euler(0, 90, 0), 100f));

        Assert.True(VectorMath.SamePoint(new Vector3(1, 1, 1), new Vector3(1, 1, 1.000009f)));
        Assert.False(VectorMath.SamePoint(new Vector3(1, 1, 1), new Vector3(1, 1, 1.00002f)));
        // The plain difference is 350 degrees; the shorter way round is -10.
        Assert.Equal(-10f, VectorMath.DeltaAngle(5f, 355f), 4);
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_among_active_ones_only()
    {
        using var host = new HeadlessHost();
        TestScenes.Start(host.Engine, "T", scene =>
        {
            var canvas = scene.CreateObject("CanvasFront");
            var image = scene.CreateObject("Image", canvas.Transform);
            scene.CreateObject("passGift", image.Transform).Tag = "Gift";
            var hidden = scene.CreateObject("hidden", canvas.Transform);
            hidden.Tag = "Gift";
            hidden.SetActive(false);
        });
        var engine = host.Engine;
        Assert.Equal("passGift", engine.Find("CanvasFront/Image/passGift")?.Name);
        Assert.Equal("passGift", engine.Find("passGift")?.Name);
        Assert.Null(engine.Find("hidden"));
        // The search from a transform does see an inactive child, unlike the search through the
        // engine.
        Assert.NotNull(engine.Find("CanvasFront")!.Transform.Find("hidden"));
        Assert.Null(engine.Find("CanvasFront/Nope"));
        Assert.Single(engine.FindObjectsWithTag("Gift"));
    }
}
