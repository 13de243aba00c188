using System.Numerics;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Desktop.Tests;

// What the renderer leaves out and how it shares corners: a fault here makes things vanish or twist.
public class RendererGeometryTests
{
    private static Camera MakeCamera()
    {
        var engine = new GameEngine();
        engine.Screen.Width = 1280;
        engine.Screen.Height = 800;
        var go = engine.Scenes.Active.CreateObject("cam");
        go.Transform.Position = new Vector3(0f, 10f, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        return go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.FarClip = 500f;
        });
    }

    // The camera looks along +x from (0, 10, 0); its half-width at 100 m is about 92 m, its half-height about 58 m.
    [Theory]
    [InlineData(100f, 10f, 0f, 1f, true)] // straight ahead
    [InlineData(-20f, 10f, 0f, 5f, false)] // behind
    [InlineData(600f, 10f, 0f, 50f, false)] // beyond the far plane
    [InlineData(560f, 10f, 0f, 80f, true)] // beyond it, but reaching back in
    [InlineData(100f, 10f, 120f, 5f, false)] // off to the side
    [InlineData(100f, 10f, 120f, 40f, true)] // off to the side, wide enough to reach in
    [InlineData(100f, 80f, 0f, 5f, false)] // above the view
    [InlineData(0f, 10f, 0f, 2f, true)] // around the camera itself
    [InlineData(3f, -20f, 0f, 40f, true)] // a big ground piece under the camera
    public void Spheres_meet_the_view_only_where_it_can_see_them(float x, float y, float z, float radius, bool seen)
    {
        var view = new ViewFrustum(MakeCamera());
        Assert.Equal(seen, view.Meets(new Vector3(x, y, z), radius, out _));
    }

    [Fact]
    public void A_box_shares_its_corners_and_keeps_every_triangle_mirrored_and_turned()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), Color.White).Build("box");
        var (vertices, indices) = GpuCache.Corners(mesh);
        Assert.NotNull(indices);
        Assert.Equal(24, vertices.Count); // four corners a face: face normals keep the faces apart
        Assert.Equal(mesh.Positions.Length, indices!.Length);
        for (var t = 0; t < indices.Length; t += 3)
        {
            // Mirrored z and the winding reversed: corners a, c, b.
            Assert.Equal(Mirror(mesh.Positions[t]), vertices[indices[t]].Position);
            Assert.Equal(Mirror(mesh.Positions[t + 2]), vertices[indices[t + 1]].Position);
            Assert.Equal(Mirror(mesh.Positions[t + 1]), vertices[indices[t + 2]].Position);
            var n = vertices[indices[t]].Normal;
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void A_mesh_beyond_sixteen_bit_indices_keeps_three_corners_a_triangle()
    {
        // 22,000 separate triangles: 66,000 distinct corners.
        var positions = new Vector3[66_000];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = new Vector3(i, i % 3, i % 7);
        var (vertices, indices) = GpuCache.Corners(new Mesh("big", positions));
        Assert.Null(indices);
        Assert.Equal(positions.Length, vertices.Count);
        Assert.Equal(Mirror(positions[2]), vertices[1].Position);
    }

    // A shadow map drawn for one view serves the next frame only while that view still lies in its
    // box: a small move keeps it, a cut or a turn elsewhere (or a turned sun) must draw it again.
    [Theory]
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(0.04f, 0f, 0f, false, true)] // a few centimetres along
    [InlineData(0f, 0f, 0.3f, false, true)] // turned a third of a degree
    [InlineData(60f, 0f, 0f, false, false)] // flown to the next area
    [InlineData(0f, 0f, 90f, false, false)] // looking another way
    [InlineData(0f, 25f, 0f, false, false)] // the sun moved, not the camera
    public void A_shadow_box_is_kept_only_while_the_view_stays_inside_it(float along, float sunTurn, float turn, bool same, bool within)
    {
        var camera = MakeCamera();
        var engine = camera.GameObject.Scene.Engine;
        var sunObject = engine.Scenes.Active.CreateObject("sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var sun = sunObject.AddComponent<Light>(l => l.Shadows = true);
        var settings = new RenderSettings();
        var before = ShadowVolume.Fit(camera, sun, settings);

        camera.Transform.Position += new Vector3(along, 0f, 0f);
        if (turn != 0f)
            camera.Transform.EulerAngles += new Vector3(0f, turn, 0f);
        if (sunTurn != 0f)
            sunObject.Transform.EulerAngles += new Vector3(0f, sunTurn, 0f);
        var after = ShadowVolume.Fit(camera, sun, settings);

        Assert.Equal(same, after.SameBox(before));
        Assert.Equal(within, after.Within(before));
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
