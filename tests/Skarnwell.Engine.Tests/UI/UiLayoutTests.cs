/*
 * Checks where UI rectangles land on the screen, which graphic a touch hits and how opacity is
 * passed on. Tests build a canvas with a few objects, run a frame, and then read screen
 * rectangles, hits or the draw list. Screen y grows upwards from the bottom edge, and the canvas
 * is laid out in design units that one scale turns into pixels. The Rect and Image helpers at the
 * end build the objects, and UiInputTests uses Image too.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;

namespace Skarnwell.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 800, so the whole design area fits. For 2560 ×
    /// 1440 that is min(2, 1.8) = 1.8, and the canvas becomes 2560 / 1.8 = 1422.22 by 800.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1f, 1280f, 800f)]
    [InlineData(640, 400, 0.5f, 1280f, 800f)]
    [InlineData(1920, 800, 1f, 1920f, 800f)] // wider: extra room at the sides
    [InlineData(1280, 1024, 1f, 1280f, 1024f)] // taller: extra room above and below
    [InlineData(2560, 1440, 1.8f, 1422.22f, 800f)]
    public void Canvas_fits_the_design_area_and_grows_the_other_axis(int w, int h, float scale, float cw, float ch)
    {
        Assert.Equal(scale, UiCanvas.ScaleFor(w, h), 3);
        var size = UiCanvas.SizeFor(w, h);
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
    }

    [Fact]
    public void Anchors_pivots_offsets_and_scales_place_rectangles_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // At 1920 × 800 the scale is min(1.5, 1) = 1, so design units equal pixels in the first
        // half of the test.
        engine.Screen.Width = 1920;
        engine.Screen.Height = 800;
        var canvas = engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        // Top-right corner, 200 × 100, pivot at its own top-right, 20 px in from both edges.
        var corner = Rect(engine, canvas.Transform, new(1, 1), new(1, 1), new(200, 100), new(-20, -20));
        // Stretched over the bottom half with 10 px inset, with a centred child scaled 2× by its parent.
        var band = Rect(engine, canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With anchors from (0, 0) to (1, 0.5) the band spans 1920 × 400. On stretched axes Size
        // is added to that span, so -20 leaves 1900 × 380.
        band.AnchorMax = new(1, 0.5f);
        band.Size = new(-20, -20);
        // A centred pivot keeps the inset even on both sides and makes the scale below grow the
        // band about its middle.
        band.Pivot = new(0.5f, 0.5f);
        band.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = Rect(engine, band.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 50), new(10, 0));
        host.Step();

        // The right edge is 1920 - 20 = 1900 and the top is 800 - 20 = 780; taking off 200 and 100
        // gives the lower left corner (1700, 680).
        Assert.Equal(new Rect(1700, 680, 200, 100), corner.ScreenRect);
        // The band is 1900 × 380 around (960, 200), doubled in width about its centre.
        Assert.Equal(new Rect(960 - 1900, 10, 3800, 380), band.ScreenRect);
        // The child's 10 px offset and 50 px width double with the band's scale.
        Assert.Equal(new Rect(960 + 20 - 50, 175, 100, 50), child.ScreenRect);

        // Moving a UI object with a local move tween moves its rectangle by design pixels.
        engine.Screen.Width = 640;
        engine.Screen.Height = 400;
        // The target is a position relative to the anchor, not a distance to travel. The 640 × 400
        // screen has scale 0.5, so -120 and -20 put the top-right corner 60 px and 10 px in from
        // the edges.
        engine.Tweens.MoveTo(corner.GameObject, new TweenArgs { x = -120f, y = -20f, islocal = true, time = 0.1f, easetype = EaseType.linear });
        host.RunSeconds(0.2f);
        Assert.Equal(new Rect(640 - 60 - 100, 400 - 10 - 50, 100, 50), corner.ScreenRect);
    }

    [Fact]
    public void Hits_go_to_the_topmost_graphic_that_takes_touches()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var canvas = engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        // All three images are centred on one point, so a hit there is decided by drawing order
        // alone. Inner is created after Front but belongs to Back.
        var back = Image(engine, canvas.Transform, "Back", new(400, 400));
        var front = Image(engine, canvas.Transform, "Front", new(200, 200));
        var inner = Image(engine, back.Transform, "Inner", new(100, 100));
        var label = engine.Scenes.Active.CreateObject("Label", front.Transform);
        label.AddComponent<UiRect>();
        label.AddComponent<UiText>(t => t.Text = "hi");
        host.Step();
        var centre = new Vector2(640, 400);
        var ui = engine.Ui();

        // Later siblings draw on top; children of an earlier sibling stay below it; texts let hits through.
        Assert.Same(front.GetComponent<UiImage>(), ui.HitTest(centre));
        // The list runs depth first: each parent, then its children, then the next sibling. A hit
        // takes the last entry under the point that accepts touches.
        Assert.Equal(["Back", "Inner", "Front", "Label"], ui.DrawList.Select(d => d.Graphic.Name));
        // Front now lets hits through, and the next one down is Inner, which is drawn above its
        // parent Back.
        front.GetComponent<UiImage>()!.RaycastTarget = false;
        host.Step();
        Assert.Same(inner.GetComponent<UiImage>(), ui.HitTest(centre));
        // The group acts on Back and on its child, so neither takes hits, and Front is still
        // switched off for them. Its alpha of 0.5 also reaches Inner.
        back.AddComponent<UiGroup>(g => { g.BlocksRaycasts = false; g.Alpha = 0.5f; });
        host.Step();
        Assert.Null(ui.HitTest(centre));
        Assert.Equal(0.5f, ui.DrawList.Single(d => d.Graphic.Name == "Inner").Alpha, 4);
        // Hiding Front must take its child Label out of the draw list as well.
        front.SetActive(false);
        host.Step();
        Assert.DoesNotContain(ui.DrawList, d => d.Graphic.Name is "Front" or "Label");
        Assert.Null(ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void Fades_drive_images_texts_and_groups()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var canvas = engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var img = Image(engine, canvas.Transform, "Img", new(10, 10));
        var group = img.AddComponent<UiGroup>();
        Assert.IsAssignableFrom<IAlphaTarget>(img.GetComponent<UiImage>());
        engine.Tweens.FadeTo(img, 0f, new TweenArgs { time = 0.1f, easetype = EaseType.linear });
        host.RunSeconds(0.2f);
        Assert.Equal(0f, img.GetComponent<UiImage>()!.Color.A, 3);
        // Image and group sit on the same object, yet only the image's colour fades. If the group
        // faded as well, the opacity would be reduced twice.
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The one anchor is used for both corners, so the rectangle has a fixed size; a test that
    /// wants stretching sets AnchorMax afterwards.
    /// </summary>
    internal static UiRect Rect(GameEngine engine, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var go = engine.Scenes.Active.CreateObject("rect", parent);
        return go.AddComponent<UiRect>().Set(anchor, pivot, size, position);
    }

    /// <summary>
    /// Anchor and pivot are both the centre, so the image sits in the middle of its parent. The
    /// name matters to callers that find it by name, such as key bindings and draw list checks.
    /// </summary>
    internal static GameObject Image(GameEngine engine, Transform parent, string name, Vector2 size)
    {
        var go = engine.Scenes.Active.CreateObject(name, parent);
        go.AddComponent<UiRect>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), size, Vector2.Zero);
        go.AddComponent<UiImage>();
        return go;
    }
}
