using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its level file: the look of its theme, the scenery, the helicopter
/// with the aiming rig and the player, the areas with their enemies and props, and the HUD and
/// pages of the level. Built in stages so a background load can show real progress.
/// </summary>
public static partial class LevelSceneBuilder
{
    /// <summary>Where the player's figure stands in the helicopter, from its middle: by the eye, a little behind and below it.</summary>
    private static readonly Vector3 PlayerStands = new(-0.15f, -1.5f, -0.75f);

    /// <summary>How large the guns in hand are drawn, close to the eye: their cases are made to match.</summary>
    public const float GunScale = 0.4f;

    /// <summary>Degrees the player's eye looks down from the aiming rig.</summary>
    public const float CameraDownTilt = 14f;

    private static readonly Color Accent = Color.FromHex("#F2B33D");
    private static readonly Color PanelDark = new(0.05f, 0.06f, 0.08f, 0.78f);

    /// <summary>Registers every shipped level file as a scene.</summary>
    public static void RegisterAll(GameEngine engine)
    {
        foreach (var name in LevelLibrary.Scenes)
            engine.Scenes.Register(name, scene => Build(scene, LevelLibrary.Load(scene.Name)));
    }

    /// <summary>Builds <paramref name="data"/> into <paramref name="scene"/>, yielding progress.</summary>
    public static IEnumerable<float> Build(Scene scene, LevelData data)
    {
        var palette = data.Look;
        ControlBindings.Apply(scene.Engine);
        Constants.Ensure(scene.Engine);
        Sky(scene, data, palette, Look(scene, palette));
        yield return 0.1f;
        var blockers = Scenery(scene, data, palette);
        yield return 0.35f;
        var weapons = new WeaponKit(scene);
        var rig = Helicopter(scene, data, weapons);
        yield return 0.5f;
        var areas = Areas(scene, data, rig, weapons);
        rig.Manager.totalAreas = areas;
        yield return 0.7f;
        var ui = Interface(scene, data);
        yield return 0.9f;
        Controller(scene, data, rig, ui);
        var killCamera = KillCamera(scene, ui.Hud);
        BarSight(scene, rig, ui, killCamera, blockers);
        // What shows later (the areas' soldiers and vehicles, the guns' flashes, the launcher) makes
        // its state as the level opens, not in the frame it first shows.
        scene.CreateObject("Wake ahead").AddComponent<WakeAhead>(w => w.Roots = [rig.Root, .. areas]);
        if (data.Music is { } music)
            Flow.FlowScreens.AddLevelMusic(scene, music);
        yield return 1f;
    }

    /// <summary>What decides whether the enemies' bars show: every soldier's and vehicle's bar asks it.</summary>
    private static void BarSight(Scene scene, Rig rig, Pages ui, AS_ActionCamera killCamera, List<(Vector3 Centre, Vector3 Size, float YRot)> blockers)
    {
        var sight = scene.CreateObject("BarSight").AddComponent<EnemyBarSight>(s =>
        {
            s.hud = ui.Hud;
            s.hudGroup = ui.Hud.GetComponent<UiGroup>();
            s.pages = ui.Fade.Transform.Parent;
            s.actionCamera = killCamera;
            s.guns = rig.Guns.guns;
        });
        if (killCamera.GetComponent<KillCamPreset>() is { } preset)
            preset.sight = sight;
        foreach (var (centre, size, yRot) in blockers)
            sight.AddBlocker(centre, size, yRot);
        foreach (var root in scene.Roots)
        {
            foreach (var bar in root.GetComponentsInChildren<EnemyHealth>(includeInactive: true))
                bar.sight = sight;
            foreach (var bar in root.GetComponentsInChildren<VehicleHealthBar>(includeInactive: true))
                bar.sight = sight;
        }
    }

    /// <summary>The bullet camera: a head shot is shown from beside the soldier for a moment.</summary>
    private static AS_ActionCamera KillCamera(Scene scene, GameObject hud)
    {
        var go = scene.CreateObject("ActionCamera");
        go.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.NearClip = 0.1f;
            c.FarClip = 500f;
            c.CullingMask = ~(1 << ArtLayers.FirstPerson);
            c.Enabled = false;
        });
        // Its own ears, switched on with it: while it shows the kill, the kill is heard from beside it.
        go.AddComponent<AudioListener>(l => l.Enabled = false);
        var preset = go.AddComponent<KillCamPreset>(p => p.hud = hud.GetComponent<UiGroup>() ?? hud.AddComponent<UiGroup>());
        return go.AddComponent<AS_ActionCamera>(a =>
        {
            a.ActionPresets = [preset];
            a.PresetIndex = 0;
        });
    }

    private static Light Look(Scene scene, Palette p)
    {
        p.ApplySky(scene.GetSettings<RenderSettings>());

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(p.SunAngles.Pitch, p.SunAngles.Yaw, 0f);
        // Soft rays fanning from where the sun stands, far behind the city.
        var rays = scene.CreateObject("SunRays");
        rays.Transform.Position = -sun.Transform.Forward * 380f + new Vector3(0f, 20f, 0f);
        rays.AddComponent<SunRay>(r =>
        {
            r.sun = sun;
            r.rayCount = 7;
            r.rayLength = 160f;
            r.rayThickness = 9f;
            r.rayRadius = 14f;
        });
        return sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = p.Sun;
            l.Intensity = p.SunIntensity;
            l.Shadows = true;
        });
    }

    // Returns the boxes of the scenery that hides what is behind it without stopping bullets (no collider).
    private static List<(Vector3 Centre, Vector3 Size, float YRot)> Scenery(Scene scene, LevelData data, Palette p)
    {
        var blockers = new List<(Vector3, Vector3, float)>();
        void Hides(Vector3 centre, Vector3 size, float yRot = 0f) => blockers.Add((centre, size, yRot));
        // The ground to the horizon is laid by Ground below; here the field's own streets and water.
        var groundMesh = new MeshBuilder();
        var waterMesh = new MeshBuilder();
        // Streets along the route so the city reads as a city from the air.
        foreach (var area in data.Areas)
        {
            foreach (var e in area.Enemies)
                groundMesh.AddPlane(new Vector3(e.At.X, 0.02f, e.At.Z), 14f, 14f, p.Road, 1);
        }
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var panes = new MeshBuilder();
        var halos = new MeshBuilder();
        var seed = 7;
        foreach (var prop in data.Scenery)
        {
            seed++;
            switch (prop.Kind)
            {
                case "building" when data.Setting == "desert":
                    CityArt.AddDesertHouse(solid, prop.At, prop.Size, prop.YRot, p, seed);
                    break;
                case "building":
                    CityArt.AddBuilding(solid, glow, prop.At, prop.Size, prop.YRot, p, seed, panes: panes);
                    break;
                case "container" when data.Setting == "sea":
                    // At sea the containers ride a barge.
                    CityArt.AddBarge(solid, prop.At, prop.YRot, 2.44f, 6.06f);
                    CityArt.AddContainers(solid, prop.At + new Vector3(0f, CityArt.BargeDeck, 0f), prop.YRot, Math.Clamp((int)MathF.Round(prop.Size.Y / 2.6f), 1, 4), seed);
                    break;
                case "container":
                    CityArt.AddContainers(solid, prop.At, prop.YRot, Math.Clamp((int)MathF.Round(prop.Size.Y / 2.6f), 1, 4), seed);
                    break;
                case "crane":
                    CityArt.AddCrane(solid, glow, prop.At, prop.YRot);
                    break;
                case "dune":
                    solid.AddFrustum(prop.At + new Vector3(0f, prop.Size.Y / 2f, 0f), MathF.Max(prop.Size.X, prop.Size.Z) / 2f, MathF.Max(prop.Size.X, prop.Size.Z) / 5f, prop.Size.Y, p.Ground.Scaled(0.93f), 9);
                    var across = MathF.Max(prop.Size.X, prop.Size.Z) / 2f;
                    Hides(prop.At + new Vector3(0f, prop.Size.Y * 0.4f, 0f), new Vector3(across, prop.Size.Y * 0.8f, across));
                    break;
                case "rock":
                    solid.AddSphere(prop.At + new Vector3(0f, 0.6f * prop.Size.Y, 0f), 1.2f * prop.Size.Y, p.Ground.Scaled(0.7f), 6, 4);
                    Hides(prop.At + new Vector3(0f, 0.6f * prop.Size.Y, 0f), Vector3.One * 1.4f * prop.Size.Y);
                    break;
                case "platform" when data.Setting == "sea":
                    CityArt.AddOilPlatform(solid, glow, prop.At, prop.Size, prop.YRot);
                    if (p.Weather == Weather.Night)
                        Halo(halos, prop.At + new Vector3(0f, prop.Size.Y + 2f, 0f), prop.Size.X * 0.5f, new Color(1f, 0.8f, 0.5f));
                    Hides(prop.At + new Vector3(0f, prop.Size.Y - 0.2f, 0f), new Vector3(prop.Size.X, 0.4f, prop.Size.Z), prop.YRot);
                    // The flare's lower half and the cabin on the deck.
                    var (flare, cabin) = CityArt.OilPlatformTops(prop.Size);
                    var turn = VectorMath.Euler(0f, prop.YRot, 0f);
                    Hides(prop.At + Vector3.Transform(flare + new Vector3(0f, 1.5f, 0f), turn), new Vector3(1.1f, 3f, 1.1f), prop.YRot);
                    Hides(prop.At + Vector3.Transform(cabin + new Vector3(0f, 1f, 0f), turn), new Vector3(2.4f, 2f, 2.4f), prop.YRot);
                    break;
                case "pier":
                    CityArt.AddPier(solid, prop.At, prop.Size, prop.YRot);
                    Hides(prop.At + new Vector3(0f, prop.Size.Y - 0.2f, 0f), new Vector3(prop.Size.X, 0.4f, prop.Size.Z), prop.YRot);
                    break;
                case "platform" or "wall":
                    solid.AddBox(prop.At + new Vector3(0f, prop.Size.Y / 2f, 0f), prop.Size, prop.Kind == "wall" ? p.Walls[seed % p.Walls.Length].Scaled(0.85f) : Color.FromHex("#6E5A44"),
                        VectorMath.Euler(0f, prop.YRot, 0f));
                    if (prop.Kind == "platform")
                        Hides(prop.At + new Vector3(0f, prop.Size.Y / 2f, 0f), prop.Size, prop.YRot);
                    break;
                case "tent":
                    solid.AddCone(prop.At + new Vector3(0f, 1.4f, 0f), 2.4f, 2.8f, Color.FromHex("#8A7A52"), 4);
                    Hides(prop.At + new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 1.6f, 2.4f));
                    break;
                case "fence":
                    solid.AddBox(prop.At + new Vector3(0f, 0.9f, 0f), new Vector3(prop.Size.X, 1.8f, 0.15f), Color.FromHex("#7A7F86"), VectorMath.Euler(0f, prop.YRot, 0f));
                    break;
                case "water":
                    // Cells a few metres across, for the waves to roll over; raised by half a wave, so
                    // no trough shows the ground under it.
                    waterMesh.AddPlane(prop.At + new Vector3(0f, 0.05f + p.Waves / 2f, 0f), prop.Size.X, prop.Size.Z, p.Sea, Math.Clamp((int)(MathF.Max(prop.Size.X, prop.Size.Z) / 5f), 1, 40));
                    break;
                case "tower":
                    CityArt.AddTower(solid, glow, prop.At, prop.Size, p, seed, panes: panes);
                    break;
                case "lamp":
                    CityArt.AddLamp(solid, glow, prop.At);
                    if (p.Weather == Weather.Night)
                        Halo(halos, prop.At + new Vector3(1.2f, 4.8f, 0f), 1f, new Color(1f, 0.86f, 0.55f));
                    break;
                case "car":
                    CityArt.AddCar(solid, glow, prop.At, prop.YRot, seed);
                    Hides(prop.At + new Vector3(0f, 0.58f, 0f), new Vector3(1.9f, 1.15f, 4.4f), prop.YRot);
                    Hides(prop.At + Vector3.Transform(new Vector3(0f, 1.45f, -0.2f), VectorMath.Euler(0f, prop.YRot, 0f)), new Vector3(1.7f, 0.65f, 2.3f), prop.YRot);
                    break;
                case "tree":
                    CityArt.AddTree(solid, prop.At, p, seed);
                    // The crown, in two boxes inside its cones.
                    var trunk = CityArt.TreeHeight(seed);
                    Hides(prop.At + new Vector3(0f, trunk - 0.4f, 0f), new Vector3(1.7f, 1.6f, 1.7f));
                    Hides(prop.At + new Vector3(0f, trunk + 1.1f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
                    break;
                case "palm":
                    CityArt.AddPalm(solid, prop.At, p, seed);
                    break;
                case "rail":
                    CityArt.AddRailTrack(solid, prop.At, prop.YRot, prop.Size.Z);
                    break;
                default:
                    CityArt.AddCrate(solid, prop.At, MathF.Max(1f, prop.Size.Y));
                    Hides(prop.At + new Vector3(0f, MathF.Max(1f, prop.Size.Y) / 2f, 0f), Vector3.One * MathF.Max(1f, prop.Size.Y));
                    break;
            }
        }
        // At sea a crate, a barrel or a board stands on a raft, not on the water.
        if (data.Setting == "sea")
        {
            foreach (var area in data.Areas)
            {
                foreach (var prop in area.Props)
                    CityArt.AddRaft(solid, prop.At);
            }
        }
        var world = scene.CreateObject("Scenery");
        // Bullets stop at walls and the ground: plain boxes for what stands in the way.
        var ground = scene.CreateObject("GroundCollider", world.Transform);
        ground.Tag = ArtLayers.GroundTag;
        ground.Transform.Position = new Vector3(20f, -0.5f, 0f);
        // Every spent case lands on it (a case lies 5 s: a brisk fight keeps some thirty there), and
        // crates, barrels and wrecks.
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(900f, 1f, 900f); c.ContactRoom = 64; });
        foreach (var prop in data.Scenery)
        {
            if (prop.Kind is not ("building" or "tower" or "container" or "wall"))
                continue;
            var block = scene.CreateObject("Wall", world.Transform);
            block.Tag = ArtLayers.SceneryTag;
            var afloat = prop.Kind == "container" && data.Setting == "sea" ? CityArt.BargeDeck : 0f;
            block.Transform.Position = prop.At + new Vector3(0f, prop.Size.Y / 2f + afloat, 0f);
            block.Transform.EulerAngles = new Vector3(0f, prop.YRot, 0f);
            block.AddComponent<BoxCollider>(c => c.Size = prop.Size);
        }
        // Flat and lowest of all: it takes shadows but throws none, which spares the shadow map a whole
        // layer, and it is drawn after what stands on it.
        Ground(scene, data, p, world.Transform);
        if (groundMesh.TriangleCount > 0)
        {
            var groundRenderer = Models.Part(scene, world.Transform, "Ground", Vector3.Zero, _ => groundMesh).GetComponent<MeshRenderer>()!;
            groundRenderer.CastShadows = false;
            groundRenderer.Underlay = true;
        }
        if (waterMesh.TriangleCount > 0)
        {
            var water = Models.Part(scene, world.Transform, "Water", Vector3.Zero, _ => waterMesh, GroundArt.SeaMaterial(p));
            water.Layer = ArtLayers.Water;
            var waterRenderer = water.GetComponent<MeshRenderer>()!;
            waterRenderer.CastShadows = false;
            waterRenderer.Underlay = true;
        }
        Models.Part(scene, world.Transform, "Blocks", Vector3.Zero, _ => solid);
        // Windows, dark and lit, and lamps sit on walls and posts that throw the shadow already.
        if (panes.TriangleCount > 0)
            Models.Part(scene, world.Transform, "Panes", Vector3.Zero, _ => panes).GetComponent<MeshRenderer>()!.CastShadows = false;
        Models.Part(scene, world.Transform, "Lights", Vector3.Zero, _ => glow, Models.Glow).GetComponent<MeshRenderer>()!.CastShadows = false;
        if (halos.TriangleCount > 0)
            Models.Part(scene, world.Transform, "Halos", Vector3.Zero, _ => halos, NightGlow).GetComponent<MeshRenderer>()!.CastShadows = false;
        return blockers;
    }

    private static readonly Material NightGlow = new(Color.White) { Unlit = true, Transparent = true };

    // A light's glow at night: a soft ball round the lamp and a pool of its light on the ground under it.
    private static void Halo(MeshBuilder b, Vector3 at, float size, Color colour)
    {
        b.AddSphere(at, 0.9f * size, colour.WithAlpha(0.28f), 8, 5);
        b.AddSphere(at, 0.45f * size, colour.WithAlpha(0.4f), 6, 4);
        var pool = new Vector3(at.X, 0.07f, at.Z);
        const int corners = 12;
        for (var i = 0; i < corners; i++)
        {
            var a0 = i * MathF.Tau / corners;
            var a1 = (i + 1) * MathF.Tau / corners;
            var r = 4.5f * size;
            b.AddTriangle(pool, pool + new Vector3(MathF.Cos(a1) * r, 0f, MathF.Sin(a1) * r), pool + new Vector3(MathF.Cos(a0) * r, 0f, MathF.Sin(a0) * r), colour.WithAlpha(0.2f));
        }
    }

    private sealed record Rig(GameObject Root, HelicopterManager Manager, GameObject Interior, GameObject FanTop, GameObject FanBehind,
        RotationController Aim, GameObject Camera, GameObject Player, CurrentGunHandling Guns);

    private static Rig Helicopter(Scene scene, LevelData data, WeaponKit weapons)
    {
        var points = scene.CreateObject("Route");
        Transform[] Route(int k) => k <= data.Areas.Count
            ? data.Areas[k - 1].Route.Select((p, i) => Marker(scene, points.Transform, $"Area{k}Point{i}", p, Vector3.Zero).Transform).ToArray()
            : [];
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
        // Its glide to each area's hover point, a move and a turn, runs on tweens made now.
        Engine.Tweening.Tween.Prepare(root, 2);

        // The rotor overhead and the wind outside the open door carry under the whole level.
        root.AddComponent<AudioSource>(a => { a.Clip = Sounds.Get(Sounds.RotorLoop); a.Volume = 0.3f; });
        root.AddComponent<AmbientLoop>();
        // The wind is the level's "ambiance" bed, which the music switch starts and stops.
        var wind = scene.CreateObject("ambiance", root.Transform);
        wind.AddComponent<playBgSound>(p =>
        {
            p.a = Sounds.Get(Sounds.AmbienceWind);
            p.b = p.a;
            p.vol = 0.22f;
        });

        // The hull is hidden while the player looks out of it and shown for the end-of-level camera.
        // The figure stands in the hull's open door, on its floor and step, where the end cameras see it.
        var interior = scene.CreateObject("Interior", root.Transform);
        interior.Transform.LocalPosition = PlayerStands - HelicopterArt.DoorStand;
        Models.Show(interior, HelicopterArt.Hull3D());
        var fanTop = Models.Part(scene, interior.Transform, "FanTop", new Vector3(0f, 1.7f, 0f), b => b.AddMesh(HelicopterArt.Rotor(5.5f), Matrix4x4.Identity));
        fanTop.AddComponent<ObjectRotateTo>(r => { r.ySpeed = 900f; r.Enabled = false; });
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
            r.clamYMin = r.minimumY = data.Aim.ClampY.X;
            r.clamYMax = r.maximumY = data.Aim.ClampY.Y;
        });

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
            // From the eye the player sees the guns in hand, never their own figure (or its gun).
            c.CullingMask = ~(1 << ArtLayers.PlayerSelf);
        });
        camera.AddComponent<CameraShakeNew>();
        // The player's ears: shots, hits and blasts are placed and faded from where the eye is.
        camera.AddComponent<AudioListener>();
        // Health bars over the soldiers are placed through their own camera, which zooms with the main one.
        var healthCamera = scene.CreateObject("HealthCamera", camera.Transform);
        healthCamera.Tag = "HealthCamera";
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
        gunSet.Transform.LocalScale = Vector3.One * GunScale;
        gunSet.Transform.LocalEulerAngles = new Vector3(-2f, -7f, 0f);
        // Bullets leave just below the eye and meet the crosshair's line 60 m out.
        var bulletPoint = scene.CreateObject("BulletPoint", camera.Transform);
        bulletPoint.Transform.LocalPosition = new Vector3(0.08f, -0.12f, 0.6f);
        bulletPoint.Transform.LocalRotation = VectorMath.LookRotation(new Vector3(0f, 0f, 60f) - bulletPoint.Transform.LocalPosition);
        var gunObjects = new GameObject[9];
        for (var n = 0; n < 9; n++)
        {
            gunObjects[n] = GunArt.ViewModel(scene, gunSet.Transform, n);
            Models.SetLayerRecursively(gunObjects[n], ArtLayers.FirstPerson);
            weapons.Arm(gunObjects[n], n, bulletPoint, camera);
            gunObjects[n].SetActive(n == equipped);
        }
        gunSet.AddComponent<FPSController>();
        // The figure sits in the helicopter and turns with the aim after every frame's movement.
        var player = HelicopterArt.Player(scene, root.Transform, PlayerStands, equipped);
        player.AddComponent<Player>();
        player.AddComponent<CursorRotationSegment>(c => c.rotateSegment = player.Transform);
        // The aim ray rides in the first gun (the tutorials' gun), along the eye's line; the end of a
        // tutorial switches it off there.
        var aimPoint = scene.CreateObject("AimPoint", gunObjects[0].Transform);
        aimPoint.Transform.Position = camera.Transform.Position;
        aimPoint.Transform.Rotation = camera.Transform.Rotation;
        aimPoint.AddComponent<BulletPointRayCast>(b => b.Helicopter = root);
        var guns = gunSet.AddComponent<CurrentGunHandling>(g => g.guns = gunObjects);
        return new Rig(root, manager, interior, fanTop, fanBehind, aim, camera, player, guns);
    }

    private static GameObject[] Areas(Scene scene, LevelData data, Rig rig, WeaponKit weapons)
    {
        var kit = new SoldierKit(scene, rig.Camera.Transform);
        var vehicles = new VehicleKit(scene, rig.Camera.Transform, weapons);
        var areas = new GameObject[data.Areas.Count];
        for (var k = 0; k < data.Areas.Count; k++)
        {
            var area = scene.CreateObject($"Area{k + 1}");
            var a = data.Areas[k];
            var i = 0;
            var groups = new SortedDictionary<int, List<GameObject>>();
            foreach (var e in a.Enemies)
            {
                var enemy = Enemy(area.Transform, $"{e.Kind}{++i}", e, kit, vehicles, weapons);
                if (e.Numbers.TryGetValue("group", out var g))
                    (groups.TryGetValue((int)g, out var list) ? list : groups[(int)g] = new List<GameObject>()).Add(enemy);
            }
            // Each group keeps one of its soldiers, picked when the area opens; its bar goes with it.
            foreach (var (number, members) in groups)
            {
                scene.CreateObject($"Group{number}", area.Transform).AddComponent<RandomlyActivate>(r =>
                {
                    r.allObjects = members.ToArray();
                    r.allHealthGui = members.ToArray();
                });
            }
            foreach (var prop in a.Props)
                weapons.Prop(Prop(scene, area.Transform, prop), prop.Kind, (int)(prop.Numbers.TryGetValue("objectHealth", out var h) ? h : 1f));
            RoomForBodies(area, a.Enemies.Count);
            area.SetActive(false);
            areas[k] = area;
        }
        if (data.Train is { } train)
            Train(scene, train, data.Areas[0].Hover, rig, kit, vehicles, weapons);
        return areas;
    }

    // A soldier's dead body is laid beside it, under what holds it (an area, a train's group), as it
    // falls: room for one each, so a kill grows no list.
    private static void RoomForBodies(GameObject holder, int enemies) => holder.Transform.ReserveChildren(enemies);

    private static GameObject Enemy(Transform parent, string name, EnemyData e, SoldierKit kit, VehicleKit vehicles, WeaponKit weapons)
    {
        if (VehicleKit.Kinds.Contains(e.Kind))
            return vehicles.Vehicle(parent, name, e);
        var soldier = kit.Soldier(parent, name, e);
        weapons.Soldier(soldier);
        return soldier;
    }

    // The weapons train: its groups ride on it, placed relative to it, and each enemy counts for it.
    private static void Train(Scene scene, TrainData data, PoseData hover, Rig rig, SoldierKit kit, VehicleKit vehicles, WeaponKit weapons)
    {
        var train = VehicleArt.Train(scene, null, data.Wagons);
        var groups = new GameObject[data.Groups.Count];
        var positions = new Transform[data.Groups.Count];
        for (var g = 0; g < data.Groups.Count; g++)
        {
            // Built at the origin and then put on the train, so that every place in it is the train's.
            var group = scene.CreateObject($"TrainGroup{g + 1}");
            var i = 0;
            foreach (var e in data.Groups[g].Enemies)
                Enemy(group.Transform, $"{e.Kind}{++i}", e, kit, vehicles, weapons).AddComponent<OnDestroyEnemy>();
            RoomForBodies(group, data.Groups[g].Enemies.Count);
            group.Transform.SetParent(train.Transform, worldPositionStays: false);
            // What rides is carried: the train moves it, not gravity.
            foreach (var body in group.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                body.IsKinematic = true;
            group.SetActive(g == 0);
            groups[g] = group;
            var pose = data.Groups[g].Helicopter ?? new PoseData(new Vector3(6f, 14f, -10f), Vector3.Zero);
            var point = scene.CreateObject($"HelicopterPoint{g + 1}", train.Transform);
            point.Transform.LocalPosition = pose.Position;
            point.Transform.LocalEulerAngles = pose.Rotation;
            positions[g] = point.Transform;
        }
        train.Transform.Position = data.At;
        train.Transform.EulerAngles = new Vector3(0f, data.YRot, 0f);
        // The area's hover pose as a place on the train, where the helicopter settles if it is still gliding in as the train leaves.
        var arrival = scene.CreateObject("HelicopterArrival", train.Transform);
        arrival.Transform.Position = hover.Position;
        arrival.Transform.EulerAngles = hover.Rotation;
        var end = Marker(scene, scene.CreateObject("TrainRoute").Transform, "TrainTarget", data.Target, Vector3.Zero);
        GameObject? jeep = null;
        if (data.Jeep is { } j)
        {
            var road = scene.CreateObject("TrainJeep");
            jeep = vehicles.Vehicle(road.Transform, "jeep", j);
            jeep.AddComponent<OnDestroyEnemy>();
            jeep.SetActive(false);
        }
        train.AddComponent<TrainMovement>(t =>
        {
            t.target = end.Transform;
            t.arrivalPoint = arrival.Transform;
            t.reachTime = data.ReachTime;
            t.driveSpeed = data.Speed;
            t.Helicopter = rig.Root;
            t.jeep = jeep;
            t.allTargetList = data.Groups.Select(g => g.Target).ToArray();
            t.allPositionsList = positions;
            t.allEnemies = groups;
            t.smoothPosition = data.SmoothPosition;
            t.smoothRotation = data.SmoothRotation;
        });
        // The train's moves from group to group can begin while the arrival's glides still run.
        Engine.Tweening.Tween.Prepare(rig.Root, 4);
    }

    private static GameObject Prop(Scene scene, Transform area, PropData prop)
    {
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
        return chosen is >= 0 and <= 8 and not 5 ? chosen : 0;
    }

    private static void Controller(Scene scene, LevelData data, Rig rig, Pages ui)
    {
        var go = scene.CreateObject("GameManager");
        var gm = go.AddComponent<GameManager>(g =>
        {
            g.levelFile = data;
            g.allTargetsList = data.Areas.Select(a => a.Target).ToArray();
            g.mainHelicopter = rig.Root;
            g.fanTop = rig.FanTop;
            g.fanBehind = rig.FanBehind;
            g.interior = rig.Interior;
            g.mainPlayer = rig.Player;
            // The end cameras look at the helicopter from outside: the figure shows, the hand-held guns do not.
            g.outsideViewMask = ~(1 << ArtLayers.FirstPerson);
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
            g.stopwatch = ui.Stopwatch;
            g.areaBanner = ui.AreaBanner;
            g.level3HelpObjects = ui.Level3Help;
            g.level4Popup = ui.Level4Popup;
        });
        go.AddComponent<LevelIntro>(i => i.gameManager = gm);
        // Buttons of the pages call the controller by name.
        foreach (var button in new[] { ui.Continue, ui.ContinueTutorial, ui.BulletsHelp, ui.HealthHelp, ui.Popup1, ui.Popup2 })
        {
            if (button is null)
                continue;
            foreach (var b in button.GetComponentsInChildren<UiButton>(includeInactive: true))
                b.Target ??= gm;
        }
        var hud = ui.HudComponent;
        var shoot = hud.shootButton!.GetComponent<UiButton>()!;
        shoot.Target = rig.Guns;
        shoot.PressStep = nameof(CurrentGunHandling.Shoot);
        shoot.ReleaseStep = nameof(CurrentGunHandling.StopShoot);
        var change = hud.gunChangeButton!.GetComponent<UiButton>()!;
        change.Target = rig.Guns;
        change.ClickStep = nameof(CurrentGunHandling.ChangeGun);
        var zoom = hud.zoomBtn!.GetComponent<UiButton>()!;
        zoom.Target = rig.Camera.GetComponent<CamZoom>();
        zoom.ClickStep = nameof(CamZoom.CheckZoom);
        if (rig.Guns.guns[0].GetComponentInChildren<BulletPointRayCast>(includeInactive: true) is { } ray)
        {
            ray.hud = ui.Hud;
            ray.swipeHelp = ui.SwipeHelp;
            ray.shootHelp = ui.ShootHelp;
            ray.zoomHelp = ui.ZoomHelp;
        }
    }

    private static GameObject Marker(Scene scene, Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go;
    }
}
