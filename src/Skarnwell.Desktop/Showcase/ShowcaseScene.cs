/*
 * Fills a scene handed in by the caller with a fixed set of objects for trying out the renderer
 * and the widgets. Build sets the sky, fog, camera and sun, then runs BuildWorld for the village
 * and BuildUi for the canvas. BuildWorld shapes its meshes in one MeshBuilder, cleared after each
 * mesh so that no shape carries over, and lends it to BuildHelicopter. Place turns a mesh and a
 * material into an object, as Image and Label do for widgets. Nothing is remembered between calls,
 * so calling Build twice on a scene adds everything twice.
 */
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Desktop.Showcase;

/// <summary>
/// A demonstration of the renderer and the widgets, outside the game's own scenes: a lit,
/// fogged village with shadows, an instanced wood, a helicopter with a turning rotor, texts in
/// English and Chinese, buttons, a slider, horizontal and radial fills and a faded group.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Showcase";

    /// <summary>Name of the play button (tests look for it).</summary>
    public const string PlayButtonName = "PlayButton";

    /// <summary>Colour of the play button.</summary>
    public static readonly Color PlayButtonColor = Color.FromHex("#2FA84F");

    /// <summary>Colour of the health fill.</summary>
    public static readonly Color HealthColor = Color.FromHex("#E0402F");

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var look = scene.RenderSettings();
        look.AmbientColor = new Color(0.45f, 0.47f, 0.55f);
        look.Fog = true;
        // The same colour as SkyHorizon, so ground that fades into the fog meets the sky without a
        // visible edge.
        look.FogColor = Color.FromHex("#C9D6E3");
        look.FogStart = 35f;
        look.FogEnd = 160f;
        look.SkyTop = Color.FromHex("#3D6FB6");
        look.SkyHorizon = Color.FromHex("#C9D6E3");
        look.SkyBottom = Color.FromHex("#8A9A7A");
        look.ShadowDistance = 45f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-6f, 9f, -20f);
        // LookAt works from where the camera stands, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(1f, 3.5f, 8f));
        // The far plane lies well beyond FogEnd at 160, so the fog has swallowed things before the
        // plane could cut them off.
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 400f; });
        camera.AddComponent<AudioListener>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        sun.AddComponent<Light>(l => { l.Color = Color.FromHex("#FFF1D6"); l.Intensity = 1.05f; l.Shadows = true; });

        BuildWorld(scene);
        BuildUi(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var b = new MeshBuilder();
        // Shared by objects whose colours come from their shapes alone; the crates, lamps and pond
        // need more than that and get their own materials.
        var white = new Material();

        b.AddPlane(Vector3.Zero, 400f, 400f, Color.FromHex("#6E9E4C"));
        // Ground, road and marks have their tops at 0, 0.04 and 0.06. Surfaces at the same height
        // would flicker against each other, so keep these steps apart.
        b.AddBox(new Vector3(0f, 0.02f, 20f), new Vector3(7f, 0.04f, 400f), Color.FromHex("#5E5E62"));
        // Marks 3 long every 8 units leave gaps of 5. The last one is at z = 196 and ends at
        // 197.5, still on the road, which runs from -180 to 220.
        for (var z = -60; z < 200; z += 8)
            b.AddBox(new Vector3(0f, 0.05f, z), new Vector3(0.3f, 0.02f, 3f), Color.FromHex("#E8E4D0"));
        // Place adds a MeshRenderer to every object it makes, so the lookup here can't come back
        // null.
        Place(scene, "Ground", b.Build("Ground"), white, Vector3.Zero, 0f, castShadows: false).GetComponent<MeshRenderer>()!.Underlay = true;
        b.Clear();

        // One house mesh, drawn instanced at every plot.
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(5f, 3.2f, 4f), Color.FromHex("#E6D3B3"));
        // Four segments make the cone a pyramid, and the eighth of a turn brings its sides
        // parallel to the walls. Its base is at 4.3 - 1.1 = 3.2, just the height of the walls, and
        // reaches about 2.76 from the middle, so the roof overhangs the 5 by 4 house on all sides.
        b.AddCone(new Vector3(0f, 4.3f, 0f), 3.9f, 2.2f, Color.FromHex("#A8453A"), segments: 4, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        // The door and windows are centred 0.01 outside the wall face at z = -2 and stand out by
        // 0.035, so the wall doesn't hide them.
        b.AddBox(new Vector3(0f, 1f, -2.01f), new Vector3(1f, 2f, 0.05f), Color.FromHex("#6B4A2F"));
        b.AddBox(new Vector3(-1.6f, 2f, -2.01f), new Vector3(0.9f, 0.8f, 0.05f), Color.FromHex("#9CC7E8"));
        b.AddBox(new Vector3(1.6f, 2f, -2.01f), new Vector3(0.9f, 0.8f, 0.05f), Color.FromHex("#9CC7E8"));
        var house = b.Build("House");
        b.Clear();
        // Plots beside the road, which reaches 3.5 to either side of x = 0. Turned by about 90
        // degrees, the houses lie with their long side along it.
        var houses = new (float X, float Z, float Yaw)[] { (-9f, 6f, 90f), (-9f, 16f, 90f), (-10f, 30f, 80f), (9f, 12f, -90f), (10f, 24f, -100f), (9f, 40f, -90f), (-9f, 48f, 90f), (10f, 58f, -90f) };
        foreach (var (x, z, yaw) in houses)
            Place(scene, "House", house, white, new Vector3(x, 0f, z), yaw);

        // Trunk and cones overlap in height (0 to 1.6, 1.4 to 3.8, 2.9 to 4.7), so no gap shows
        // between them. The foot is at y = 0, which Place and the scaling below rely on.
        b.AddCylinder(new Vector3(0f, 0.8f, 0f), 0.22f, 1.6f, Color.FromHex("#6B4A2F"), segments: 6);
        b.AddCone(new Vector3(0f, 2.6f, 0f), 1.3f, 2.4f, Color.FromHex("#2F6B3A"), segments: 7);
        b.AddCone(new Vector3(0f, 3.8f, 0f), 0.95f, 1.8f, Color.FromHex("#3A7D45"), segments: 7);
        var tree = b.Build("Tree");
        b.Clear();
        // The fixed seed gives the same wood on every run. Each tree draws x, z, yaw and scale in
        // that order, so one more draw in the loop would move all the trees after it.
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            // Even trees go left of the road and odd ones right, 15 to 45 units out, which is
            // beyond the house plots at 9 and 10.
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (15f + (float)random.NextDouble() * 30f);
            var z = -10f + (float)random.NextDouble() * 110f;
            var t = Place(scene, "Tree", tree, white, new Vector3(x, 0f, z), (float)random.NextDouble() * 360f);
            // A scale from 0.8 up to 1.4. As the mesh's origin is at the foot of the trunk, a
            // scaled tree still stands on the ground.
            t.Transform.LocalScale = Vector3.One * (0.8f + (float)random.NextDouble() * 0.6f);
        }

        // Whole-number division groups the 16 pixels into squares of 4. Pixel (5, 2) gives 1 + 0,
        // which is odd, so it takes the darker colour. Point filtering then keeps the edges of the
        // squares hard.
        var checker = Texture.FromPixels("Crate", 16, 16, (x, y) => ((x / 4 + y / 4) % 2 == 0) ? Color.FromHex("#C98F4A") : Color.FromHex("#8E5F2C"));
        checker.PointFilter = true;
        // Unlike the house and the tree, this mesh is centred on its origin, so a crate needs y =
        // 0.5 to rest on the ground. White leaves the colour to the texture.
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var crate = b.Build("Crate");
        b.Clear();
        var crateMaterial = new Material { Texture = checker };
        // Two columns, two high: i % 2 picks the column and i / 2, a whole-number division, the
        // layer. Crate 2 lands at (4.5, 1.5, 3.6) and crate 3 at (5.6, 1.5, 3). The shifts in z
        // and the 17 degrees a crate make the stack look untidy.
        for (var i = 0; i < 4; i++)
            Place(scene, "Crate", crate, crateMaterial, new Vector3(4.5f + (i % 2) * 1.1f, 0.5f + (i / 2) * 1f, 3f + (i % 3) * 0.3f), i * 17f);

        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.45f, 1.2f, Color.FromHex("#C23B22"), segments: 10);
        // The lid reaches from 1.195 to 1.245, so it sinks a little into the body, whose top is at
        // 1.2.
        b.AddCylinder(new Vector3(0f, 1.22f, 0f), 0.3f, 0.05f, Color.FromHex("#333333"), segments: 10);
        var barrel = b.Build("Barrel");
        b.Clear();
        Place(scene, "Barrel", barrel, white, new Vector3(-4.2f, 0f, 4f), 0f);
        Place(scene, "Barrel", barrel, white, new Vector3(-3.1f, 0f, 4.6f), 0f);

        b.AddSphere(Vector3.Zero, 0.35f, Color.White, 8, 6);
        var lamp = b.Build("Lamp");
        b.Clear();
        // The lamps shine by their material only: no Light is added for them, so they brighten
        // nothing around them.
        var glow = new Material(Color.FromHex("#FFD25A")) { Emissive = Color.FromHex("#FFB020"), Unlit = true };
        b.AddCylinder(new Vector3(0f, 2f, 0f), 0.08f, 4f, Color.FromHex("#3A3A40"), segments: 6);
        var pole = b.Build("Pole");
        b.Clear();
        // Four lamps, at z = 5, 20, 35 and 50, just off the road's edge. The ball's centre is 0.1
        // above the pole's end, which hides the end inside it.
        for (var z = 0; z < 60; z += 15)
        {
            Place(scene, "Pole", pole, white, new Vector3(4.2f, 0f, z + 5f), 0f);
            Place(scene, "Lamp", lamp, glow, new Vector3(4.2f, 4.1f, z + 5f), 0f, castShadows: false);
        }

        b.AddPlane(Vector3.Zero, 12f, 8f, Color.White);
        var pond = b.Build("Pond");
        b.Clear();
        // An alpha of 0.65 lets the ground show through, and the lift of 0.05 keeps the water from
        // lying in the ground's own plane.
        Place(scene, "Pond", pond, new Material(new Color(0.25f, 0.5f, 0.8f, 0.65f)), new Vector3(-22f, 0.05f, 14f), 20f, castShadows: false);

        BuildHelicopter(scene, b);
    }

    private static void BuildHelicopter(Scene scene, MeshBuilder b)
    {
        var olive = Color.FromHex("#56633A");
        var dark = Color.FromHex("#2B2F26");
        // Turns shapes that are built upright along Y so that they lie along Z, the length of the
        // helicopter.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.AddCapsule(new Vector3(0f, 0f, 0f), 1.1f, 4.6f, olive, 10, 6, along);
        b.AddSphere(new Vector3(0f, 0.15f, 1.45f), 0.85f, Color.FromHex("#26384A"), 10, 6);
        b.AddFrustum(new Vector3(0f, 0.35f, -3.6f), 0.45f, 0.2f, 3.6f, olive, 8, along);
        b.AddBox(new Vector3(0f, 1.0f, -5.3f), new Vector3(0.12f, 1.6f, 0.9f), olive);
        b.AddBox(new Vector3(0f, 0.4f, -5.2f), new Vector3(1.8f, 0.1f, 0.6f), olive);
        b.AddBox(new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.5f, 1.2f), dark);
        // Skids and struts are mirrored by the sign of x, so a change to one side holds for both.
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.9f, -1.45f, 0.2f), new Vector3(0.12f, 0.12f, 3.6f), dark);
            b.AddBox(new Vector3(side * 0.75f, -1.1f, 0.9f), new Vector3(0.08f, 0.7f, 0.08f), dark);
            b.AddBox(new Vector3(side * 0.75f, -1.1f, -0.6f), new Vector3(0.08f, 0.7f, 0.08f), dark);
        }
        var body = b.Build("Helicopter");
        b.Clear();
        // The rotor is a mesh of its own, centred on its hub, because Spinner turns a whole object
        // about its origin.
        b.AddBox(Vector3.Zero, new Vector3(9f, 0.06f, 0.35f), dark);
        b.AddBox(Vector3.Zero, new Vector3(0.35f, 0.06f, 9f), dark);
        b.AddCylinder(Vector3.Zero, 0.2f, 0.3f, dark, 8);
        var rotor = b.Build("Rotor");
        b.Clear();

        var heli = Place(scene, "Helicopter", body, new Material(), new Vector3(1.5f, 6.5f, 10f), -25f);
        // The tilt comes after Place, which assigns the angles outright and would overwrite it.
        // Rotor and label are children and follow the tilted body.
        heli.Transform.Rotate(new Vector3(6f, 0f, -4f));
        var top = scene.CreateObject("Rotor", heli.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        top.AddComponent<MeshRenderer>(r => { r.Mesh = rotor; r.Material = new Material(); });
        // Spinner's axis is local and Y by default, so the blades keep turning in the tilted plane
        // of the body, at about 1.4 turns a second.
        top.AddComponent<Spinner>(s => s.DegreesPerSecond = 500f);
        var label = scene.CreateObject("Label", heli.Transform);
        // Only the position follows the helicopter. UiRenderer draws the text upright in screen
        // space, whatever the tilt.
        label.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        label.AddComponent<WorldText>(t => { t.Text = "UH-7 Skarnwell"; t.Size = 0.9f; t.Color = Color.FromHex("#FFF6D0"); });
    }

    /// <summary>
    /// Position and yaw are those of an object without a parent. Callers that want tilt, scale or
    /// other renderer settings change the returned object afterwards.
    /// </summary>
    private static GameObject Place(Scene scene, string name, Mesh mesh, Material material, Vector3 position, float yaw, bool castShadows = true)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = castShadows; });
        return go;
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var root = canvas.Transform;
        var panel = Color.FromHex("#1B2430").WithAlpha(0.78f);

        // Top left: armour bar with a horizontal fill.
        var bar = Image(scene, root, "ArmourBar", new(0f, 1f), new(0f, 1f), new(360f, 40f), new(30f, -30f), panel);
        var fill = Image(scene, bar.Transform, "ArmourFill", Vector2.Zero, new(0f, 0.5f), new(-8f, -8f), new(4f, 0f), HealthColor);
        // The inset of 4 leaves 352 by 32 inside the bar, of which a fill of 0.7 shows 246.4 in
        // width.
        Stretch(fill.GetComponent<UiRect>()!, 4f);
        fill.GetComponent<UiImage>()!.FillMethod = FillMethod.Horizontal;
        fill.GetComponent<UiImage>()!.FillAmount = 0.7f;
        // The percentage is plain text and not tied to FillAmount, so the two have to be changed
        // together.
        Label(scene, bar.Transform, "ArmourText", "Armour 70%  装甲", 24f, TextAlignment.MiddleCenter, Color.White).GetComponent<UiRect>()!.Stretch();

        // Top centre: title in both languages.
        var title = Label(scene, root, "Title", "Skarnwell", 64f, TextAlignment.MiddleCenter, Color.White);
        title.GetComponent<UiRect>()!.Set(new(0.5f, 1f), new(0.5f, 1f), new(700f, 80f), new(0f, -24f));
        var subtitle = Label(scene, root, "Subtitle", "直升机准备起飞 — Renderer showcase", 30f, TextAlignment.MiddleCenter, Color.FromHex("#FFE9A8"));
        // The title starts 24 below the top and is 80 high, so the subtitle begins where it ends,
        // at 104.
        subtitle.GetComponent<UiRect>()!.Set(new(0.5f, 1f), new(0.5f, 1f), new(800f, 44f), new(0f, -104f));

        // Right: a faded group with wrapped text in both languages.
        var group = Image(scene, root, "InfoPanel", new(1f, 0.5f), new(1f, 0.5f), new(330f, 300f), new(-30f, 40f), panel);
        group.AddComponent<UiGroup>(g => g.Alpha = 0.85f);
        var info = Label(scene, group.Transform, "InfoText",
            "Low-poly models, sun shadows, fog and instanced trees. 低多边形模型、阳光阴影、远景雾效和实例化绘制的树林。", 24f, TextAlignment.UpperLeft, Color.White);
        // An inset of 16 leaves the text a box of 298 by 268 to wrap in.
        info.GetComponent<UiRect>()!.Stretch(16f);

        // Bottom centre: the play button.
        var play = Image(scene, root, PlayButtonName, new(0.5f, 0f), new(0.5f, 0f), new(300f, 90f), new(0f, 40f), PlayButtonColor);
        play.AddComponent<UiButton>();
        Label(scene, play.Transform, "PlayText", "Play  开始", 40f, TextAlignment.MiddleCenter, Color.White).GetComponent<UiRect>()!.Stretch();
        // Its left edge is at 290 - 100 = 190, 40 clear of the play button's right edge at 150.
        // Both buttons have their middle at a height of 85.
        var disabled = Image(scene, root, "ShopButton", new(0.5f, 0f), new(0.5f, 0f), new(200f, 70f), new(290f, 50f), Color.FromHex("#3B6FB0"));
        disabled.AddComponent<UiButton>(bt => bt.Interactable = false);
        Label(scene, disabled.Transform, "ShopText", "Shop 商店", 30f, TextAlignment.MiddleCenter, Color.White).GetComponent<UiRect>()!.Stretch();

        // Bottom left: a slider.
        var slider = Image(scene, root, "Sensitivity", Vector2.Zero, Vector2.Zero, new(320f, 18f), new(40f, 60f), panel);
        var sliderFill = Image(scene, slider.Transform, "SensitivityFill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.FromHex("#F2B33D"));
        Stretch(sliderFill.GetComponent<UiRect>()!, 0f);
        sliderFill.GetComponent<UiImage>()!.FillMethod = FillMethod.Horizontal;
        var handle = Image(scene, slider.Transform, "SensitivityHandle", new(0f, 0.5f), new(0.5f, 0.5f), new(34f, 34f), Vector2.Zero, Color.White);
        // The value 3.4 lies (3.4 - 1) / (5 - 1) = 0.6 of the way along the range.
        slider.AddComponent<UiSlider>(s => { s.Fill = sliderFill.GetComponent<UiImage>(); s.Handle = handle.GetComponent<UiRect>(); s.MinValue = 1f; s.MaxValue = 5f; s.Value = 3.4f; });
        Label(scene, root, "SensitivityText", "Sensitivity 灵敏度", 26f, TextAlignment.LowerLeft, Color.White)
            .GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new(320f, 34f), new(40f, 88f));
        slider.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        // This is the position that counts, replacing the one given at creation. The handle, 34
        // high on a track of 18, then reaches up to 76 and stays clear of the caption at 88.
        slider.GetComponent<UiRect>()!.AnchoredPosition = new(40f, 50f);

        // Bottom right: radial reload gauge.
        var gauge = Image(scene, root, "Reload", new(1f, 0f), new(1f, 0f), new(120f, 120f), new(-40f, 40f), panel);
        var ring = Image(scene, gauge.Transform, "ReloadFill", new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 100f), Vector2.Zero, Color.FromHex("#4FC3F7"));
        ring.GetComponent<UiImage>()!.FillMethod = FillMethod.Radial360;
        // The sweep is 0.65 × 360 = 234 degrees. As with the armour bar, the label's figure is
        // separate text.
        ring.GetComponent<UiImage>()!.FillAmount = 0.65f;
        Label(scene, gauge.Transform, "ReloadText", "65%", 30f, TextAlignment.MiddleCenter, Color.White).GetComponent<UiRect>()!.Stretch();
    }

    private static void Stretch(UiRect rect, float inset) => rect.Stretch(inset);

    /// <summary>
    /// The returned object has both a UiRect and a UiImage, which is why callers look these up
    /// without a null check.
    /// </summary>
    private static GameObject Image(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, Color color)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().Set(anchor, pivot, size, position);
        go.AddComponent<UiImage>(i => i.Color = color);
        return go;
    }

    /// <summary>
    /// The UiRect is left as it was created, so each caller has to place the label itself with Set
    /// or Stretch.
    /// </summary>
    private static GameObject Label(Scene scene, Transform parent, string name, string text, float size, TextAlignment alignment, Color color)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>();
        go.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Alignment = alignment; t.Color = color; });
        // Registers the characters as soon as the label exists, ahead of the first draw, where
        // UiRenderer would otherwise be the one to report them.
        scene.Engine.Ui().Glyphs.Add(text);
        return go;
    }
}
