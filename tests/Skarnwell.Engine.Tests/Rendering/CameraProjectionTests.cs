/*
 * Checks how a Camera maps between world, viewport and screen coordinates. MakeCamera sets the
 * window size on a new engine and attaches a camera to a placed object; the tests then project
 * known points or send a point out and back. Viewport coordinates run from 0 to 1 across the
 * camera's own rectangle, screen coordinates are pixels of the whole window, and Z carries the
 * depth in both.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Euler angles are in degrees. A null viewport leaves the camera's default rectangle in place,
    /// and the window size matters because it sets the aspect ratio.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, int width = 1280, int height = 800, Rect? viewport = null)
    {
        var engine = new GameEngine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var go = engine.Scenes.Active.CreateObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        if (viewport is { } v)
            cam.Viewport = v;
        return cam;
    }

    [Fact]
    public void Points_ahead_right_and_up_land_where_the_basis_says()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 4);
        // +X is on the camera's right, +Y up; a point behind has negative depth.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 10)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 10)).Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f);
        // The top edge of a 60° view at distance d is d·tan 30° up.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10)).Y, 4);
        // Turning right (positive yaw) brings a point on the right to the middle.
        var turned = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));
        // A yaw of 90° turns the forward direction from +Z to +X, so a point on the X axis lies
        // straight ahead.
        Assert.Equal(0.5f, turned.WorldToViewportPoint(new Vector3(10, 0, 0)).X, 4);
    }

    /// <summary>
    /// Columns are position, Euler angles, viewport x and y, and depth. The last two rows look near
    /// the edges, where an error in aspect ratio or axis order would show more than at the centre.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float> RoundTrips => new()
    {
        { new Vector3(0, 5, -10), new Vector3(20, 0, 0), 0.5f, 0.5f, 12f },
        { new Vector3(3, 40, 7), new Vector3(70, 135, 0), 0.1f, 0.9f, 30f },
        { new Vector3(-8, 2, 100), new Vector3(350, 250, 10), 0.95f, 0.05f, 3f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Viewport_rays_and_projection_are_inverse(Vector3 position, Vector3 euler, float vx, float vy, float depth)
    {
        var cam = MakeCamera(position, euler);
        var ray = cam.ViewportPointToRay(new Vector3(vx, vy, 0));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // GetPoint measures distance along the ray, which off centre is not the same as depth
        // along the view direction. That is why only X and Y are compared here.
        var back = cam.WorldToViewportPoint(ray.GetPoint(depth));
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);

        // ViewportToWorldPoint takes the depth itself, so this round trip must restore all three
        // components.
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        var again = cam.WorldToViewportPoint(world);
        Assert.Equal(new Vector3(vx, vy, depth), again, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Screen_points_use_pixels_from_the_bottom_left_of_the_viewport()
    {
        // The right half of a 1000 × 500 window.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 1000, 500, new Rect(0.5f, 0f, 0.5f, 1f));
        // The viewport covers pixels 500 to 1000 across and 0 to 500 up, so a point straight ahead
        // lands at its middle, (750, 250).
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(750f, s.X, 3);
        Assert.Equal(250f, s.Y, 3);
        var ray = cam.ScreenPointToRay(new Vector3(750, 250, 0));
        Assert.Equal(Vector3.UnitZ, ray.Direction, new ToleranceComparer(1e-4f));
        // The far corner of the viewport catches a missing offset or scale that the centre point
        // could hide.
        var corner = cam.ScreenPointToRay(new Vector3(1000, 500, 0));
        var back = cam.WorldToScreenPoint(corner.GetPoint(20));
        Assert.Equal(1000f, back.X, 2);
        Assert.Equal(500f, back.Y, 2);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a distance. Closeness cannot be turned into matching
    /// hash codes, so the hash is a constant, which keeps equal values from ever hashing
    /// differently.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
