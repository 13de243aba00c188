/*
 * Checks which cameras and renderers the render world offers and in what order, as components are
 * disabled, deactivated or tagged.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_live_components_are_drawn_and_cameras_go_by_depth()
    {
        var engine = new GameEngine();
        var scene = engine.Scenes.Active;
        var a = scene.CreateObject("a").AddComponent<Camera>(c => c.Depth = 2);
        var b = scene.CreateObject("b").AddComponent<Camera>(c => c.Depth = -1);
        var c = scene.CreateObject("c").AddComponent<Camera>(c => c.Depth = 2);
        var r = scene.CreateObject("r").AddComponent<MeshRenderer>();
        var world = engine.Rendering();
        var order = new List<Camera>();
        world.CamerasInDrawingOrder(order);
        // Lower depth comes first, and a and c, tied at 2, keep their creation order.
        Assert.Equal([b, a, c], order);

        r.GameObject.SetActive(false);
        a.Enabled = false;
        Assert.Empty(world.Renderers);
        // The same list is passed again and must be refilled, not appended to.
        world.CamerasInDrawingOrder(order);
        Assert.Equal([b, c], order);
        // With no tag set, c wins through its higher depth; tagging b then outranks depth.
        Assert.Same(c, world.MainCamera);
        b.GameObject.Tag = "MainCamera";
        Assert.Same(b, world.MainCamera);
    }
}
