/*
 * Turns a level's data into a playable scene, one stage per step of the Build iterator, so a
 * background loader can advance it and read the progress in between. The look and scenery come
 * first, then the helicopter with its aiming rig, then the areas, the interface and finally the
 * wiring. The order matters: the areas need the rig's camera, and the controller needs both the
 * rig and the interface. The private records Rig and Pages carry the created objects from one
 * stage to the next. Interface creates several buttons with a step name but no target, because the
 * objects they call are joined to them in Controller.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// Builds a level scene from its level file: the look of its theme, the scenery, the helicopter
/// with the aiming rig and the player, the areas with their enemies and props, and the HUD and
/// pages of the level. Built in stages so a background load can show real progress.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the HUD's shoot button (bound to Space and the right trigger).</summary>
    public const string ShootButton = "ShootButton";
    /// <summary>Name of the HUD's zoom button (Z, right mouse, left trigger).</summary>
    public const string ZoomButton = "ZoomButton";
    /// <summary>Name of the HUD's gun-change button (Q, right shoulder).</summary>
    public const string GunChangeButton = "GunChangeButton";

    /// <summary>Degrees the player's eye looks down from the aiming rig.</summary>
    public const float CameraDownTilt = 14f;

    /// <summary>
    /// Shared by titles, frames and main buttons, so the pages keep one highlight colour.
    /// </summary>
    private static readonly Color Accent = Color.FromHex("#F2B33D");
    /// <summary>
    /// The alpha of 0.78 lets the scene show faintly through panels and bands.
    /// </summary>
    private static readonly Color PanelDark = new(0.05f, 0.06f, 0.08f, 0.78f);

    /// <summary>Registers every shipped level file as a scene.</summary>
    public static void RegisterAll(GameEngine engine)
    {
        // The level file is read when the scene is built, not when it is registered. A malformed
        // file, or one whose scene field differs from its name, therefore throws from Load at that
        // moment, before the first progress value.
        foreach (var name in LevelLibrary.Scenes)
            engine.Scenes.Register(name, scene => Build(scene, LevelLibrary.Load(scene.Name)));
    }

    /// <summary>Builds <paramref name="data"/> into <paramref name="scene"/>, yielding progress.</summary>
    public static IEnumerable<float> Build(Scene scene, LevelData data)
    {
        // As an iterator, this method runs nothing until it is enumerated, and each step does the
        // work up to the next yield. A caller must enumerate to the end: stopping at 0.9, for
        // example, leaves the interface standing without a GameManager, and its fire, zoom and
        // gun-change buttons without targets.
        var palette = Palette.For(data.Theme);
        BindKeys(scene.Engine);
        Constants.Ensure(scene.Engine);
        Look(scene, palette);
        yield return 0.1f;
        Scenery(scene, data, palette);
        yield return 0.35f;
        // One kit serves both stages: Helicopter arms the player's guns with it, and Areas passes
        // it the soldiers and props.
        var weapons = new WeaponKit(scene);
        var rig = Helicopter(scene, data, weapons);
        yield return 0.5f;
        var areas = Areas(scene, data, rig, weapons);
        // The manager is created before the areas because they need the rig's camera, so its area
        // list can only be filled in afterwards. Both happen within one step, so the list is in
        // place before progress reaches 0.7.
        rig.Manager.totalAreas = areas;
        yield return 0.7f;
        var ui = Interface(scene, data);
        yield return 0.9f;
        Controller(scene, data, rig, ui);
        yield return 1f;
    }

    /// <summary>
    /// Binds by button name, so it can run before the buttons exist; Interface later creates them
    /// with the same constants. A button created under another name would lose its keys without an
    /// error here. The right mouse button is not bound here, since LevelKeys handles it.
    /// </summary>
    private static void BindKeys(GameEngine engine)
    {
        var ui = engine.Ui();
        ui.BindKey(Key.Space, ShootButton);
        ui.BindKey(Key.PadRightTrigger, ShootButton);
        ui.BindKey(Key.Z, ZoomButton);
        ui.BindKey(Key.PadLeftTrigger, ZoomButton);
        ui.BindKey(Key.Q, GunChangeButton);
        ui.BindKey(Key.PadRightShoulder, GunChangeButton);
    }

    private static void Look(Scene scene, Palette p)
    {
        p.ApplySky(scene.GetSettings<RenderSettings>());

        var sun = scene.CreateObject("Sun");
        // The angles must be set before the rays are placed, because their position is taken from
        // the sun's forward direction.
        sun.Transform.EulerAngles = new Vector3(p.SunAngles.Pitch, p.SunAngles.Yaw, 0f);
        // Soft rays fanning from where the sun stands, far behind the city.
        var rays = scene.CreateObject("SunRays");
        // Steps 380 units back against the light's direction from the world origin, then 20 up.
        // With a forward of (0, -0.6, 0.8) the rays stand at (0, 248, -304).
        rays.Transform.Position = -sun.Transform.Forward * 380f + new Vector3(0f, 20f, 0f);
        rays.AddComponent<SunRay>(r =>
        {
            r.sun = sun;
            r.rayCount = 7;
            r.rayLength = 160f;
            r.rayThickness = 9f;
            r.rayRadius = 14f;
        });
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = p.Sun;
            l.Intensity = 1.1f;
            l.Shadows = true;
        });
    }

    /// <summary>
    /// Gathers the scenery into three meshes (ground, solid blocks, glowing parts) instead of one
    /// object per prop, and adds separate box colliders for the kinds that block.
    /// </summary>
    private static void Scenery(Scene scene, LevelData data, Palette p)
    {
        var groundMesh = new MeshBuilder();
        groundMesh.AddPlane(new Vector3(20f, 0f, 0f), 900f, 900f, p.Ground, 1);
        // Streets along the route so the city reads as a city from the air.
        foreach (var area in data.Areas)
        {
            // Lays a 14 by 14 road patch under each enemy's position. Only X and Z are taken from
            // the enemy, so one standing on a roof still gets its patch at street level. The
            // height of 0.02 keeps the patch from flickering against the ground plane at 0.
            foreach (var e in area.Enemies)
                groundMesh.AddPlane(new Vector3(e.At.X, 0.02f, e.At.Z), 14f, 14f, p.Road, 1);
        }
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        // The seed is a running count, not a random number, so the same level file passes the same
        // seeds on every load. It rises before use, giving the first prop 8 and the second 9, and
        // it rises for lamps and crates too, although they take no seed. Inserting a prop in the
        // middle of the list therefore shifts the seed of those after it.
        var seed = 7;
        foreach (var prop in data.Scenery)
        {
            seed++;
            switch (prop.Kind)
            {
                case "building":
                    CityArt.AddBuilding(solid, glow, prop.At, prop.Size, prop.YRot, p, seed);
                    break;
                case "tower":
                    CityArt.AddTower(solid, glow, prop.At, prop.Size, p, seed);
                    break;
                case "lamp":
                    CityArt.AddLamp(solid, glow, prop.At);
                    break;
                case "car":
                    CityArt.AddCar(solid, glow, prop.At, prop.YRot, seed);
                    break;
                case "tree":
                    CityArt.AddTree(solid, prop.At, p, seed);
                    break;
                case "palm":
                    CityArt.AddPalm(solid, prop.At, p, seed);
                    break;
                // Kinds without a case of their own, \"container\" and \"wall\" among them, are
                // drawn as a crate sized by their height but never below 1: a Size.Y of 0.4 gives
                // 1, and 3 gives 3.
                default:
                    CityArt.AddCrate(solid, prop.At, MathF.Max(1f, prop.Size.Y));
                    break;
            }
        }
        var world = scene.CreateObject("Scenery");
        // Bullets stop at walls and the ground: plain boxes for what stands in the way.
        var ground = scene.CreateObject("GroundCollider", world.Transform);
        ground.Tag = ArtLayers.GroundTag;
        // The box is 1 thick and centred at -0.5, so its top lies at 0, level with the visible
        // ground. Its centre and extent repeat those of the ground plane above and must change
        // together with it.
        ground.Transform.Position = new Vector3(20f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(900f, 1f, 900f));
        foreach (var prop in data.Scenery)
        {
            // Other kinds, such as lamps, cars and trees, are drawn but get no collider here.
            if (prop.Kind is not ("building" or "tower" or "container" or "wall"))
                continue;
            var block = scene.CreateObject("Wall", world.Transform);
            block.Tag = ArtLayers.SceneryTag;
            // The prop's position marks its foot while a box is placed by its centre, hence the
            // lift by half the height. A block 24 high at ground level is centred at 12 and spans
            // 0 to 24.
            block.Transform.Position = prop.At + new Vector3(0f, prop.Size.Y / 2f, 0f);
            block.Transform.EulerAngles = new Vector3(0f, prop.YRot, 0f);
            block.AddComponent<BoxCollider>(c => c.Size = prop.Size);
        }
        // The callbacks ignore the builder they are offered and return the ones filled above, so
        // these calls must come after the loop over the props. Glowing parts need a mesh of their
        // own because they are shown with a different material argument.
        Models.Part(scene, world.Transform, "Ground", Vector3.Zero, _ => groundMesh);
        Models.Part(scene, world.Transform, "Blocks", Vector3.Zero, _ => solid);
        Models.Part(scene, world.Transform, "Lights", Vector3.Zero, _ => glow, Models.Glow);
    }

    /// <summary>
    /// What the helicopter stage hands on: Areas reads the camera, Build fills the manager's area
    /// list, and Controller passes the body, fans, interior, player and guns to the game manager
    /// and the buttons.
    /// </summary>
    private sealed record Rig(GameObject Root, HelicopterManager Manager, GameObject Interior, GameObject FanTop, GameObject FanBehind,
        RotationController Aim, GameObject Camera, GameObject Player, CurrentGunHandling Guns);

    /// <summary>
    /// Builds the helicopter from the outside in: route markers, moving root, hull, aiming rig,
    /// camera, and then the guns and aim point under the camera. The nesting makes the view and the
    /// guns follow both the flight and the player's aim.
    /// </summary>
    private static Rig Helicopter(Scene scene, LevelData data, WeaponKit weapons)
    {
        var points = scene.CreateObject("Route");
        // Area numbers count from 1 while the list counts from 0. The manager has five fixed
        // slots, so a number beyond the file's areas yields an empty route: with two areas,
        // Route(2) reads index 1 and Route(3) returns no points.
        Transform[] Route(int k) => k <= data.Areas.Count
            ? data.Areas[k - 1].Route.Select((p, i) => Marker(scene, points.Transform, $"Area{k}Point{i}", p, Vector3.Zero).Transform).ToArray()
            : [];
        // Follows the same numbering as Route, but a missing area gives null instead of an empty
        // list.
        GameObject? Hover(int k) => k <= data.Areas.Count
            ? Marker(scene, points.Transform, $"Area{k}Hover", data.Areas[k - 1].Hover.Position, data.Areas[k - 1].Hover.Rotation)
            : null;

        var root = scene.CreateObject("Helicopter");
        root.Transform.Position = data.Helicopter.Start;
        root.Transform.EulerAngles = data.Helicopter.Rotation;
        var manager = root.AddComponent<HelicopterManager>(h =>
        {
            h.speed = data.Helicopter.Speed;
            h.rotationSpeed = data.Helicopter.RotationSpeed;
            h.wayPointList = Route(1);
            h.wayPointListArea2 = Route(2);
            h.wayPointListArea3 = Route(3);
            h.wayPointListArea4 = Route(4);
            h.wayPointListArea5 = Route(5);
            h.area1TweenObj = Hover(1);
            h.area2TweenObj = Hover(2);
            h.area3TweenObj = Hover(3);
            h.area4TweenObj = Hover(4);
            h.area5TweenObj = Hover(5);
        });

        // The hull is hidden while the player looks out of it and shown for the end-of-level camera.
        var interior = scene.CreateObject("Interior", root.Transform);
        interior.Transform.LocalPosition = new Vector3(-1.3f, -0.4f, -1.2f);
        Models.Show(interior, HelicopterArt.Hull3D());
        // Both rotors hang under the interior, so they are hidden and shown with the hull. Their
        // spin components start disabled, and Controller gives the fan objects to the game
        // manager.
        var fanTop = Models.Part(scene, interior.Transform, "FanTop", new Vector3(0f, 1.7f, 0f), b => b.AddMesh(HelicopterArt.Rotor(5.5f), Matrix4x4.Identity));
        fanTop.AddComponent<ObjectRotateTo>(r => { r.ySpeed = 900f; r.Enabled = false; });
        // The tail rotor is turned 90 degrees about Z so that its axis lies along X, which is why
        // it spins by xSpeed while the main rotor uses ySpeed.
        var fanBehind = Models.Part(scene, interior.Transform, "FanBehind", new Vector3(0.2f, 1.2f, -6.6f), b => b.AddMesh(HelicopterArt.Rotor(1.2f), Matrix4x4.CreateFromQuaternion(VectorMath.Euler(0f, 0f, 90f))));
        fanBehind.AddComponent<ObjectRotateTo>(r => { r.xSpeed = 1400f; r.Enabled = false; });
        interior.SetActive(false);

        var aimRig = scene.CreateObject("Rig", root.Transform);
        aimRig.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // The drag is read before the rig turns, so a drag turns the view in the same frame.
        aimRig.AddComponent<InputControllerMobile>();
        var aim = aimRig.AddComponent<RotationController>(r =>
        {
            r.clamXMin = data.Aim.ClampX.X;
            r.clamXMax = data.Aim.ClampX.Y;
            // Each clamp pair in the level file holds the lower limit in X and the upper one in Y.
            // The vertical limits go into two pairs of fields on the controller, which are set
            // together so that they agree.
            r.clamYMin = r.minimumY = data.Aim.ClampY.X;
            r.clamYMax = r.maximumY = data.Aim.ClampY.Y;
        });

        // The camera's tilt is added below the rig, so the rig's own limits do not include it.
        // With the rig level the eye looks 14 degrees down, and with the rig raised by 10 it still
        // looks 4 down.
        var camera = scene.CreateObject("Camera", aimRig.Transform);
        camera.Tag = "MainCamera";
        // The eye looks a little down from the level rig, towards the streets below the hover
        // poses; turning the rig about the true vertical keeps the horizon level.
        camera.Transform.LocalEulerAngles = new Vector3(CameraDownTilt, 0f, 0f);
        camera.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.1f;
            c.FarClip = 700f;
        });
        camera.AddComponent<CameraShakeNew>();
        // Health bars over the soldiers are placed through their own camera, which zooms with the main one.
        var healthCamera = scene.CreateObject("HealthCamera", camera.Transform);
        healthCamera.Tag = "HealthCamera";
        // This camera draws no layer and clears nothing, so it leaves the picture untouched and
        // only supplies a view for placing the bars. Its field of view must start at the main
        // camera's 60, or the bars would sit beside the soldiers.
        healthCamera.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.CullingMask = 0;
            c.Depth = -10f;
            c.ClearFlags = ClearFlags.Nothing;
        });
        camera.AddComponent<CamZoom>(z => z.childCam1 = healthCamera);
        // Nine guns in the player's hands, numbered 0..8 (5 is the launcher); the equipped one shows.
        var equipped = EquippedGun(scene, data);
        var gunSet = scene.CreateObject("Guns", camera.Transform);
        gunSet.Transform.LocalPosition = new Vector3(0.12f, -0.14f, 0.4f);
        gunSet.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        gunSet.Transform.LocalEulerAngles = new Vector3(-2f, -7f, 0f);
        // Bullets leave just below the eye and meet the crosshair's line 60 m out.
        var bulletPoint = scene.CreateObject("BulletPoint", camera.Transform);
        bulletPoint.Transform.LocalPosition = new Vector3(0.08f, -0.12f, 0.6f);
        // Aims from the offset muzzle to a point 60 straight ahead of the camera. The direction is
        // (-0.08, 0.12, 59.4), a slight lean left and up. Halfway there, at 30, a bullet is still
        // about 0.04 right of and 0.06 below the crosshair's line. Moving the bullet point needs
        // no other change, because the rotation is computed from its position.
        bulletPoint.Transform.LocalRotation = VectorMath.LookRotation(new Vector3(0f, 0f, 60f) - bulletPoint.Transform.LocalPosition);
        var gunObjects = new GameObject[9];
        // All nine guns are built and armed although one is shown, so changing guns needs no
        // building during play. The array index is the gun number used by the weapon kit and by
        // EquippedGun, so the order must not change. EquippedGun returns a number from 0 to 8, so
        // exactly one gun passes the test.
        for (var n = 0; n < 9; n++)
        {
            gunObjects[n] = GunArt.ViewModel(scene, gunSet.Transform, n);
            weapons.Arm(gunObjects[n], n, bulletPoint, camera);
            gunObjects[n].SetActive(n == equipped);
        }
        gunSet.AddComponent<FPSController>();
        // The body hangs under the rig, not the camera, so it turns with the aim but does not take
        // on the camera's downward tilt.
        var player = HelicopterArt.Player(scene, aimRig.Transform, new Vector3(0f, -1.9f, -0.75f), equipped);
        player.AddComponent<Player>();
        // Controller looks this object up again by its name and as a child of the camera, to give
        // it the HUD and the help hints, which do not exist yet at this stage.
        var aimPoint = scene.CreateObject("AimPoint", camera.Transform);
        aimPoint.AddComponent<BulletPointRayCast>(b => b.Helicopter = root);
        var guns = gunSet.AddComponent<CurrentGunHandling>(g => g.guns = gunObjects);
        return new Rig(root, manager, interior, fanTop, fanBehind, aim, camera, player, guns);
    }

    /// <summary>
    /// Builds one object per area, in file order, with its soldiers and props beneath it. The
    /// returned array becomes the manager's area list, so index 0 is Area1.
    /// </summary>
    private static GameObject[] Areas(Scene scene, LevelData data, Rig rig, WeaponKit weapons)
    {
        var kit = new SoldierKit(scene, rig.Camera.Transform);
        var areas = new GameObject[data.Areas.Count];
        for (var k = 0; k < data.Areas.Count; k++)
        {
            var area = scene.CreateObject($"Area{k + 1}");
            var a = data.Areas[k];
            // One counter runs through all kinds of an area, so names stay unique within it: kinds
            // A, B, A become A1, B2, A3.
            var i = 0;
            foreach (var e in a.Enemies)
                weapons.Soldier(kit.Soldier(area.Transform, $"{e.Kind}{++i}", e));
            // Health comes from the prop's optional \"objectHealth\" number and is 1 when that is
            // absent. The cast drops the fraction, so 2.9 becomes 2. The kit receives the kind as
            // written in the file, even when Prop fell back to a crate.
            foreach (var prop in a.Props)
                weapons.Prop(Prop(scene, area.Transform, prop), prop.Kind, (int)(prop.Numbers.TryGetValue("objectHealth", out var h) ? h : 1f));
            // Areas leave this stage switched off, the first one included, so a new area must not
            // count on running from the start.
            area.SetActive(false);
            areas[k] = area;
        }
        return areas;
    }

    private static GameObject Prop(Scene scene, Transform area, PropData prop)
    {
        // Kinds that PropArt does not list as loose props are drawn as a crate instead of failing.
        var go = prop.Kind switch
        {
            "explosiveBox" => PropArt.ExplosiveBarrel(scene, area),
            "board" => PropArt.Board(scene, area),
            _ => PropArt.Loose(scene, area, PropArt.LooseKinds.Contains(prop.Kind) ? prop.Kind : "crate"),
        };
        // The barrel is built round its centre; the others stand on their base.
        go.Transform.Position = prop.At + (prop.Kind == "explosiveBox" ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero);
        go.Transform.EulerAngles = new Vector3(0f, prop.YRot, 0f);
        return go;
    }

    /// <summary>The gun in hand at the start: the shop's choice, gun 0 in the tutorials or when the choice is no gun.</summary>
    private static int EquippedGun(Scene scene, LevelData data)
    {
        if (LevelCatalogue.IsTutorial(data.Scene))
            return 0;
        var chosen = scene.Engine.Prefs.GetInt(State.PrefKeys.currentGunSelected);
        // Gun 5 is within range but is the launcher, which cannot be the starting gun. A stored 3
        // gives 3, while 5, -1 and 9 all give 0.
        return chosen is >= 0 and <= 8 and not 5 ? chosen : 0;
    }

    /// <summary>
    /// Carries the interface's objects to Controller. The nullable members exist in tutorials and
    /// are null in other levels, so a reader has to allow for that.
    /// </summary>
    private sealed record Pages(GameObject Hud, HUD HudComponent, UiImage ReloadRing, GameObject Intro, GameObject? Intro2, UiImage IntroImage, UiImage? IntroImage2,
        UiText Title, UiText Body, UiText? Body2, GameObject Continue, GameObject? ContinueTutorial, GameObject Victory, GameObject Fade,
        GameObject PausePage, GameObject? BulletsHelp, GameObject? HealthHelp, GameObject? Popup1, GameObject? Popup2, GameObject? SwipeHelp,
        GameObject? ShootHelp, GameObject? ZoomHelp);

    /// <summary>
    /// Builds the HUD on a canvas of order 0 and the pages on one of order 10, so the pages cover
    /// the HUD. Hints and help pages are created for tutorials alone.
    /// </summary>
    private static Pages Interface(Scene scene, LevelData data)
    {
        var tutorial = LevelCatalogue.IsTutorial(data.Scene);
        var canvas = UiKit.Canvas(scene, "HudCanvas", 0).Transform;
        var hud = UiKit.Fill(scene, canvas, "HUD");
        var blood = UiKit.Cover(scene, hud.Transform, "Blood", Color.White, UiTextures.Blood);
        // The blood image covers the whole screen, so it must not catch the pointer, or it would
        // take the presses meant for the buttons.
        blood.RaycastTarget = false;

        // Health, top left.
        var healthFrame = UiKit.Image(scene, hud.Transform, "HealthFrame", UiKit.TopLeft, new Vector2(320f, 34f), new Vector2(24f, -24f), PanelDark, UiTextures.Panel);
        UiKit.Label(scene, healthFrame.Transform, "HealthLabel", "HP", 20f, new Vector2(0f, 0.5f), new Vector2(44f, 34f), new Vector2(6f, 0f), Accent, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        var bar = UiKit.Image(scene, healthFrame.Transform, "HealthBar", new Vector2(0f, 0.5f), new Vector2(262f, 18f), new Vector2(48f, 0f), Color.FromHex("#4CD964"), null, new Vector2(0f, 0.5f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        // Stopwatch, top centre.
        var clock = UiKit.Image(scene, hud.Transform, "Clock", UiKit.Top, new Vector2(150f, 46f), new Vector2(0f, -20f), PanelDark, UiTextures.Panel);
        var timerText = UiKit.Label(scene, clock.Transform, "TimerText", "0:00", 30f, UiKit.Centre, new Vector2(150f, 46f), Vector2.Zero);
        // The stopwatch sits outside the HUD: hiding the HUD (intro, pause) must not cancel its ticks.
        scene.CreateObject("Stopwatch").AddComponent<Timer>(t => t.timerTxt = timerText);

        // Crosshairs, centre.
        var cursor1 = UiKit.Image(scene, hud.Transform, "Cursor1", UiKit.Centre, new Vector2(72f, 72f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), UiTextures.Crosshair).GameObject;
        var cursor2 = UiKit.Image(scene, hud.Transform, "Cursor2", UiKit.Centre, new Vector2(120f, 120f), Vector2.Zero, new Color(1f, 0.55f, 0.3f, 0.9f), UiTextures.LauncherCrosshair).GameObject;
        var cursor3 = UiKit.Image(scene, hud.Transform, "Cursor3", UiKit.Centre, new Vector2(90f, 90f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), UiTextures.HeavyCrosshair).GameObject;
        foreach (var c in new[] { cursor1, cursor2, cursor3 })
            c.GetComponent<UiImage>()!.RaycastTarget = false;
        // The first crosshair is the one visible at the start; the HUD component receives all
        // three.
        cursor2.SetActive(false);
        cursor3.SetActive(false);
        // The reload progress: a thin bar filling under the crosshair.
        var reloadRing = UiKit.Image(scene, hud.Transform, "ReloadRing", UiKit.Centre, new Vector2(90f, 6f), new Vector2(0f, -58f), new Color(1f, 0.78f, 0.3f, 0.9f));
        reloadRing.FillMethod = FillMethod.Horizontal;
        reloadRing.FillAmount = 0f;
        reloadRing.RaycastTarget = false;
        reloadRing.GameObject.AddComponent<GunReloadImage>(g => { g.loadingImage = reloadRing; g.coolingDown = true; g.Enabled = false; });

        // Weapon display and bullets, bottom right above the buttons.
        var weapon = UiKit.Image(scene, hud.Transform, "WeaponDisplay", UiKit.BottomRight, new Vector2(210f, 56f), new Vector2(-24f, 300f), PanelDark, UiTextures.Panel, new Vector2(1f, 0f));
        weapon.RaycastTarget = false;
        var bullets = UiKit.Label(scene, weapon.Transform, "BulletsText", "30/30", 30f, UiKit.Centre, new Vector2(210f, 56f), Vector2.Zero, Color.White);

        // The buttons live on the right, the aiming drag on the left half.
        var shoot = UiKit.Button(scene, hud.Transform, ShootButton, "FIRE", UiKit.BottomRight, new Vector2(170f, 170f), new Vector2(-130f, 150f),
            Color.FromHex("#D8402F"), null, null, UiTextures.Disc, 34f, pivot: new Vector2(0.5f, 0.5f));
        // Fire, zoom and gun-change are created without target or step, which Controller fills in
        // from the rig. They are placed by their centres: zoom covers heights 40 to 152,
        // gun-change 180 to 280, and the weapon panel starts at 300. Moving or enlarging one can
        // make it overlap its neighbour.
        var zoom = UiKit.Button(scene, hud.Transform, ZoomButton, "ZOOM", UiKit.BottomRight, new Vector2(112f, 112f), new Vector2(-300f, 96f),
            Color.FromHex("#3E6FB0"), null, null, UiTextures.Disc, 24f, pivot: new Vector2(0.5f, 0.5f));
        // No caption: a disabled gun-change button must vanish whole.
        var change = UiKit.Button(scene, hud.Transform, GunChangeButton, "", UiKit.BottomRight, new Vector2(100f, 100f), new Vector2(-290f, 230f),
            Color.FromHex("#7A8794"), null, null, UiTextures.Swap, 22f, pivot: new Vector2(0.5f, 0.5f));
        var pauseButton = UiKit.Button(scene, hud.Transform, "PauseButton", "II", UiKit.TopRight, new Vector2(64f, 64f), new Vector2(-24f, -20f), PanelDark, null, null, UiTextures.Panel, 28f);

        // The HUD gets the buttons' images, and Controller later finds the UiButton on the same
        // objects through these fields, so they must be set here.
        var hudComponent = hud.AddComponent<HUD>(h =>
        {
            h.healthBar = bar;
            h.bloodSplatter = blood;
            h.shootButton = shoot.GetComponent<UiImage>();
            h.zoomBtn = zoom.GetComponent<UiImage>();
            h.gunChangeButton = change.GetComponent<UiImage>();
            h.weaponDisplay = weapon;
            h.cursor1 = cursor1;
            h.cursor2 = cursor2;
            h.cursor3 = cursor3;
            h.bulletsText = bullets;
        });

        // Pages above the HUD.
        var pages = UiKit.Canvas(scene, "PageCanvas", 10).Transform;
        var fade = UiKit.Cover(scene, pages, "FadeBg", new Color(0f, 0f, 0f, 0.45f)).GameObject;
        var victory = Victory(scene, pages);

        var intro = UiKit.Fill(scene, pages, "LevelIntro");
        UiKit.Cover(scene, intro.Transform, "Dim", Color.White, UiTextures.Vignette);
        var introImage = UiKit.Image(scene, intro.Transform, "IntroBand", UiKit.Centre, new Vector2(1280f, 300f), new Vector2(0f, 40f), PanelDark);
        var title = UiKit.Label(scene, introImage.Transform, "introTitle", "", 54f, UiKit.Top, new Vector2(1100f, 80f), new Vector2(0f, -30f), Accent, pivot: new Vector2(0.5f, 1f));
        var body = UiKit.Label(scene, introImage.Transform, "introText", "", 32f, UiKit.Centre, new Vector2(1000f, 140f), new Vector2(0f, -30f), Color.White);
        // The step is a GameManager method, but that component does not exist yet. The target
        // stays null until Controller sets it.
        var continueButton = UiKit.Button(scene, intro.Transform, "ContinueButton", "CONTINUE", UiKit.Bottom, new Vector2(300f, 76f), new Vector2(0f, 90f), Accent, null, nameof(GameManager.ContinueGame), fontSize: 32f).GameObject;
        title.GameObject.AddComponent<TextTyper>(t => t.Enabled = false);
        // The typer is handed the continue button, so the button has to be created first. Both
        // typers start disabled and both texts empty; LevelIntro starts the intro through the game
        // manager.
        body.GameObject.AddComponent<TextTyper>(t => { t.ContinueGameBtn = continueButton; t.Enabled = false; });

        GameObject? intro2 = null, continueTutorial = null, bulletsHelp = null, healthHelp = null, popup1 = null, popup2 = null, swipe = null;
        GameObject? shootHelp = null, zoomHelp = null;
        UiImage? introImage2 = null;
        UiText? body2 = null;
        if (tutorial)
        {
            intro2 = UiKit.Fill(scene, pages, "LevelIntro2");
            introImage2 = UiKit.Image(scene, intro2.Transform, "IntroBand2", UiKit.Centre, new Vector2(1280f, 260f), new Vector2(0f, 40f), PanelDark);
            body2 = UiKit.Label(scene, introImage2.Transform, "introText2", "", 32f, UiKit.Centre, new Vector2(1100f, 160f), Vector2.Zero);
            // The first tutorial's second page continues with a different step from the other
            // tutorials. Using nameof makes the compiler catch a renamed method, which a plain
            // string would not.
            var step = data.Scene == LevelCatalogue.Tutorial1 ? nameof(GameManager.ContinueGameAfterTutoril) : nameof(GameManager.ContinueGameAfterIntroducing);
            continueTutorial = UiKit.Button(scene, intro2.Transform, "ContinueTutorialButton", "START", UiKit.Bottom, new Vector2(300f, 76f), new Vector2(0f, 110f), Accent, null, step, fontSize: 32f).GameObject;
            // LevelIntro shows this page once the first has closed. In other levels the page stays
            // null, and LevelIntro then does nothing after its start.
            intro2.SetActive(false);

            // The three hints belong to the HUD and disappear when it is hidden, while the help
            // pages below go on the page canvas above it.
            swipe = Hint(scene, hud.Transform, "SwipeHelp", "Drag on the left half of the screen to aim", new Vector2(-320f, 0f));
            shootHelp = Hint(scene, hud.Transform, "ShootHelp", "On target: press FIRE (or hold Space)", new Vector2(330f, -150f));
            zoomHelp = Hint(scene, hud.Transform, "ZoomHelp", "Far away? Press ZOOM (or Z) for the scope", new Vector2(260f, -230f));
            // The help pages form a chain: this one's button calls ShowHealthTutorial, and the
            // health page's button calls DisableAllHelps.
            bulletsHelp = HelpPage(scene, pages, "BulletsHelp", "Watch your bullets: the counter shows the magazine and what is left.\nThe gun reloads by itself when the magazine is empty.", nameof(GameManager.ShowHealthTutorial));
            healthHelp = HelpPage(scene, pages, "HealthHelp", "Enemy fire takes your health. Kill them before they kill you!", nameof(GameManager.DisableAllHelps));
            popup1 = HelpPage(scene, pages, "TutorialComplete1", "Well done, soldier! Next: the scope and your bullets.", nameof(GameManager.LoadTutorial2), "NEXT");
            popup2 = HelpPage(scene, pages, "TutorialComplete2", "Training complete. The city is waiting.", nameof(GameManager.LevelSelectionAfterTutorial), "GO");
        }

        var pausePage = UiKit.Fill(scene, pages, "PausePage");
        UiKit.Cover(scene, pausePage.Transform, "Dim", Color.White, UiTextures.Vignette);
        UiKit.Label(scene, pausePage.Transform, "Title", "PAUSED", 72f, UiKit.Centre, new Vector2(600f, 100f), new Vector2(0f, 170f), Accent);
        // The pause buttons can be given their target at once because the component is created
        // here, so Controller does not have to visit them.
        var pause = pausePage.AddComponent<Pause>(p => p.pausePage = pausePage);
        UiKit.Button(scene, pausePage.Transform, "ResumeButton", "RESUME", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, 40f), Accent, pause, nameof(Pause.ClosePause));
        UiKit.Button(scene, pausePage.Transform, "RestartButton", "RESTART", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, -60f), Color.FromHex("#5A6470"), pause, nameof(Pause.LoadLoadedLevel));
        UiKit.Button(scene, pausePage.Transform, "HomeButton", "MENU", UiKit.Centre, new Vector2(340f, 80f), new Vector2(0f, -160f), Color.FromHex("#5A6470"), pause, nameof(Pause.LoadHome));
        var pauseTrigger = pauseButton;
        // The HUD's pause button was made before the pause page existed, so it is connected only
        // now.
        pauseTrigger.Target = pause;
        pauseTrigger.ClickStep = nameof(Pause.PauseGame);
        // LevelKeys has an object of its own, outside the HUD and the pause page, so hiding either
        // does not stop it from reading the keys.
        scene.CreateObject("LevelKeys").AddComponent<LevelKeys>(k => k.pause = pause);

        return new Pages(hud, hudComponent, reloadRing, intro, intro2, introImage, introImage2, title, body, body2, continueButton, continueTutorial,
            victory, fade, pausePage, bulletsHelp, healthHelp, popup1, popup2, swipe, shootHelp, zoomHelp);
    }

    private static GameObject Victory(Scene scene, Transform parent)
    {
        var root = UiKit.Fill(scene, parent, "Victory");
        // The band is 170 high and reaches 85 above and below the centre. The bars are 12 high and
        // centred at 92, covering 86 to 98, so they frame it with a gap of 1. Changing the band's
        // height means moving both bars.
        var top = UiKit.Image(scene, root.Transform, "ImageTop", UiKit.Centre, new Vector2(1400f, 12f), new Vector2(0f, 92f), Accent).GameObject;
        var bottom = UiKit.Image(scene, root.Transform, "ImageBottom", UiKit.Centre, new Vector2(1400f, 12f), new Vector2(0f, -92f), Accent).GameObject;
        var band = UiKit.Image(scene, root.Transform, "Band", UiKit.Centre, new Vector2(1400f, 170f), Vector2.Zero, PanelDark);
        band.RaycastTarget = false;
        var title = UiKit.Label(scene, root.Transform, "VictoryTitle", "MISSION COMPLETE", 86f, UiKit.Centre, new Vector2(1100f, 130f), Vector2.Zero, Accent).GameObject;
        // The animation component sits beneath the page, so it becomes active together with it
        // when the page is shown.
        var trigger = scene.CreateObject("VictoryTrigger", root.Transform);
        trigger.AddComponent<VictoryAnimations>(v =>
        {
            v.imageTop = top;
            v.imageBottom = bottom;
            v.victoryTitle = title;
        });
        root.SetActive(false);
        return root;
    }

    private static GameObject Hint(Scene scene, Transform parent, string name, string text, Vector2 position)
    {
        var panel = UiKit.Image(scene, parent, name, UiKit.Centre, new Vector2(520f, 70f), position, PanelDark, UiTextures.Panel);
        // A hint lies over the play area, so it must let presses and aiming drags through.
        panel.RaycastTarget = false;
        UiKit.Label(scene, panel.Transform, "Text", text, 26f, UiKit.Centre, new Vector2(500f, 70f), Vector2.Zero, Accent);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Builds a hidden page with one button that calls the named GameManager step. The button has
    /// no target yet, so a new help page must also join the list in Controller, or its button has
    /// nothing to call.
    /// </summary>
    private static GameObject HelpPage(Scene scene, Transform parent, string name, string text, string step, string caption = "OK")
    {
        var page = UiKit.Fill(scene, parent, name);
        UiKit.Cover(scene, page.Transform, "Dim", Color.White, UiTextures.Vignette);
        var panel = UiKit.Image(scene, page.Transform, "Panel", UiKit.Centre, new Vector2(820f, 300f), new Vector2(0f, 20f), PanelDark, UiTextures.Panel);
        UiKit.Label(scene, panel.Transform, "Text", text, 30f, UiKit.Centre, new Vector2(760f, 180f), new Vector2(0f, 40f));
        UiKit.Button(scene, panel.Transform, "Button", caption, UiKit.Bottom, new Vector2(220f, 70f), new Vector2(0f, 30f), Accent, null, step, pivot: new Vector2(0.5f, 0f));
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Connects the finished stages: it hands rig and interface to the game manager, then gives the
    /// buttons and the aim point the objects they could not have when they were created.
    /// </summary>
    private static void Controller(Scene scene, LevelData data, Rig rig, Pages ui)
    {
        var go = scene.CreateObject("GameManager");
        var gm = go.AddComponent<GameManager>(g =>
        {
            // One target per area in file order, matching the order of the area list given to the
            // helicopter manager.
            g.allTargetsList = data.Areas.Select(a => a.Target).ToArray();
            g.mainHelicopter = rig.Root;
            g.fanTop = rig.FanTop;
            g.fanBehind = rig.FanBehind;
            g.interior = rig.Interior;
            g.mainPlayer = rig.Player;
            g.fadeBg = ui.Fade;
            g.victoryAnimation = ui.Victory;
            g._hud = ui.Hud;
            g.allPlayerGuns = rig.Guns.GameObject;
            g.levelIntroObjects = ui.Intro;
            g.reloadImage = ui.ReloadRing;
            g.levelIntroObjects2 = ui.Intro2;
            g.levelIntroImage = ui.IntroImage;
            g.levelIntroImage2 = ui.IntroImage2;
            g.levelNameText = ui.Title;
            g.levelIntroText = ui.Body;
            g.levelIntroText2 = ui.Body2;
            g.ContinueGameBtn = ui.Continue;
            g.ContinueTutorialBtn = ui.ContinueTutorial;
            g.numberOfBulletsObj = ui.BulletsHelp;
            g.healthObj = ui.HealthHelp;
            g.tutorialLevelCompletePopup1 = ui.Popup1;
            g.tutorialLevelCompletePopup2 = ui.Popup2;
        });
        go.AddComponent<LevelIntro>(i => i.gameManager = gm);
        // Buttons of the pages call the controller by name.
        foreach (var button in new[] { ui.Continue, ui.ContinueTutorial, ui.BulletsHelp, ui.HealthHelp, ui.Popup1, ui.Popup2 })
        {
            // Outside tutorials, entries of this list are null.
            if (button is null)
                continue;
            // The list mixes single buttons with whole pages, so the search goes through children.
            // Inactive ones must be included because the pages are already hidden. A target that
            // was set earlier is kept.
            foreach (var b in button.GetComponentsInChildren<UiButton>(includeInactive: true))
                b.Target ??= gm;
        }
        var hud = ui.HudComponent;
        var shoot = hud.shootButton!.GetComponent<UiButton>()!;
        shoot.Target = rig.Guns;
        // Fire works on press and release instead of on click, so holding the button or its key
        // can keep shooting until StopShoot.
        shoot.PressStep = nameof(CurrentGunHandling.Shoot);
        shoot.ReleaseStep = nameof(CurrentGunHandling.StopShoot);
        var change = hud.gunChangeButton!.GetComponent<UiButton>()!;
        change.Target = rig.Guns;
        change.ClickStep = nameof(CurrentGunHandling.ChangeGun);
        var zoom = hud.zoomBtn!.GetComponent<UiButton>()!;
        // CamZoom was added to the camera in the helicopter stage, so that stage has to come
        // before this one.
        zoom.Target = rig.Camera.GetComponent<CamZoom>();
        zoom.ClickStep = nameof(CamZoom.CheckZoom);
        // If the aim point is renamed or moved from under the camera, this block is skipped
        // without an error and the hints are never assigned. Outside tutorials the three hints are
        // null.
        if (rig.Camera.Transform.Find("AimPoint")?.GameObject.GetComponent<BulletPointRayCast>() is { } ray)
        {
            ray.hud = ui.Hud;
            ray.swipeHelp = ui.SwipeHelp;
            ray.shootHelp = ui.ShootHelp;
            ray.zoomHelp = ui.ZoomHelp;
        }
    }

    /// <summary>
    /// Sets the world position after parenting, so coordinates from the level file are used as they
    /// stand and the parent merely groups the markers.
    /// </summary>
    private static GameObject Marker(Scene scene, Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go;
    }
}
