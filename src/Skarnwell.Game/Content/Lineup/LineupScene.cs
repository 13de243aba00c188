/*
 * Fills one display scene with the art kit's models, each placed by hard-coded world coordinates
 * and most with a caption. Register ties Build to the scene's name; Build sets sky, camera, sun
 * and ground, then calls one method for each group of models. Those methods share no state, but
 * they do share the floor, so moving or lengthening one row means checking the x and z ranges of
 * its neighbours. Figures and guns get a LineupActor, which starts an animator state, sets an
 * integer, or repeats a trigger or a list of clips. Place and Text are the common last steps that
 * position a model and write its caption.
 */
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Art;

namespace Skarnwell.Game.Content.Lineup;

/// <summary>
/// Every model of the art kit posed and animated in rows with labels, under the golden-hour city
/// light: guns and effects in front, then figures, props, vehicles and scenery. For screenshots.
/// </summary>
public static class LineupScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Lineup";

    /// <summary>
    /// The one colour that Text gives to captions. The tuple elements named Label in the tables
    /// below are strings and have nothing to do with it.
    /// </summary>
    private static readonly Color Label = Color.FromHex("#FFF8E0");

    /// <summary>Registers the scene with <paramref name="engine"/>.</summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        // This palette also goes to the sun, the terrain and most of the scenery, so their colours
        // agree. The sea patch and the desert houses take palettes of their own.
        var p = Palette.CityDusk;
        var look = scene.GetSettings<RenderSettings>();
        p.ApplySky(look, (90f, 400f));
        look.ShadowDistance = 80f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // The camera stands at z -37 and looks towards positive z, so a smaller z is nearer the
        // viewer: guns at -11, figures at 0, vehicles from 8 to 24, scenery mostly from 36 to 56.
        // A tall model put at a low z hides what stands behind it.
        camera.Transform.Position = new Vector3(2f, 19f, -37f);
        camera.Transform.LookAt(new Vector3(2f, 1.5f, 12f));
        camera.AddComponent<Camera>(c => { c.FieldOfView = 56f; c.FarClip = 600f; });
        camera.AddComponent<AudioListener>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(38f, 25f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = p.Sun; l.Intensity = 1.1f; l.Shadows = true; });

        LandscapeArt.Terrain(scene, null, p);
        Guns(scene);
        Effects(scene);
        Figures(scene);
        Props(scene);
        Vehicles(scene);
        Scenery(scene, p);
    }

    private static void Guns(Scene scene)
    {
        // Guns at three times their size so they read from the camera.
        for (var i = 0; i < GunArt.Count; i++)
        {
            // Gun 0 stands at x -19 and gun 5 at -3.5. The effects begin at x 10 and z -10, so a
            // gun with index 9, at x 8.9, would already crowd the first of them.
            var at = new Vector3(-19f + i * 3.1f, 1.2f, -11f);
            var stand = scene.CreateObject($"GunStand{i}");
            stand.Transform.Position = at;
            stand.Transform.EulerAngles = new Vector3(0f, -62f, 0f);
            stand.Transform.LocalScale = Vector3.One * 3f;
            var gun = GunArt.ViewModel(scene, stand.Transform, i);
            // The interval grows with the index, so the guns drift out of step: gun 0 runs through
            // its six clips in 9.6 s, gun 4 in 10.8 s. LineupActor looks for the ClipPlayer on its
            // own object, so the actor has to sit on the object that ViewModel returns.
            gun.AddComponent<LineupActor>(a => { a.Clips = ["Shoot", "Idle", "Reload", "Idle", "Bolt", "Idle"]; a.Interval = 1.6f + i * 0.05f; });
            // The flash is switched on by hand so that it shows in a still picture. The path must
            // exist in every gun model, because a null from Find would throw here and stop the
            // build of the scene.
            gun.Transform.Find("Model/Muzzle/MuzzleFlash")!.GameObject.SetActive(true);
            Text(scene, at + new Vector3(0f, 1.2f, 0f), $"{i} {GunArt.Names[i]}", 0.42f);
        }
    }

    private static void Effects(Scene scene)
    {
        // The table holds factories instead of finished objects, so each model is made inside the
        // loop, just before it is placed and captioned.
        var row = new (string Label, Func<GameObject> Make)[]
        {
            ("Sparks", () => EffectArt.Sparks(scene, null, loop: true)),
            ("Blood", () => EffectArt.BloodPuff(scene, null, loop: true)),
            ("Explosion", () => EffectArt.Explosion(scene, null, 0.8f, loop: true)),
            ("Smoke", () => EffectArt.Smoke(scene, null)),
            ("Skull", () => EffectArt.Skull(scene, null, loop: true)),
            ("Shell", () => Scaled(EffectArt.CartridgeCase(scene, null), 12f)),
            ("Tracer", () => EffectArt.Tracer(scene, null)),
            ("Enemy round", () => EffectArt.EnemyProjectile(scene, null)),
            ("Rocket", () => Scaled(EffectArt.Rocket(scene, null), 2.5f)),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var go = row[i].Make();
            // Five to a line: i = 4 lands at x 24.4, z -10, and i = 6 at x 13.6, z -5. There is
            // room for ten entries; i = 10 would get the same spot as i = 5.
            var at = new Vector3(10f + (i % 5) * 3.6f, 1.3f, i < 5 ? -10f : -5f);
            go.Transform.Position = at;
            go.Transform.EulerAngles = new Vector3(0f, -70f, 0f);
            Text(scene, at + new Vector3(0f, -0.9f, -0.5f), row[i].Label, 0.42f);
        }
    }

    /// <summary>
    /// Returns the object it was given, so a factory in the table can stay a single expression. It
    /// replaces whatever scale the model had instead of multiplying it.
    /// </summary>
    private static GameObject Scaled(GameObject go, float scale)
    {
        go.Transform.LocalScale = Vector3.One * scale;
        return go;
    }

    private static void Figures(Scene scene)
    {
        // A null Trigger or Count switches that part of LineupActor off. "walk" only starts its
        // state, "shoot" starts in shootIdle and sets its trigger again and again, and
        // "Shotgunner" starts in shoot with AnimCount set to 0.
        var soldiers = new (string Label, SoldierArt.Look Look, string State, string? Trigger, (string, int)? Count)[]
        {
            ("Rifleman idle", SoldierArt.Rifleman, "idle", null, null),
            ("walk", SoldierArt.Rifleman, "walk", null, null),
            ("run", SoldierArt.Rifleman, "run", null, null),
            ("shoot", SoldierArt.Rifleman, "shootIdle", "shoot", null),
            ("hide", SoldierArt.Rifleman, "hide", null, null),
            ("Gunner reload", SoldierArt.Gunner, "shootIdle", "reload", null),
            ("Gunner hurt", SoldierArt.Gunner, "shootIdle", "hurt", null),
            ("Shotgunner", SoldierArt.Shotgunner, "shoot", null, (FigureAnimations.AnimCount, 0)),
            ("Sniper", SoldierArt.Sniper, "idle", null, (FigureAnimations.AnimCount, 2)),
        };
        for (var i = 0; i < soldiers.Length; i++)
        {
            var s = soldiers[i];
            // Three groups share the line z = 0: soldiers from x -21 to -2.6, bodies from 0 to
            // 4.4, players from 7.5 to 21.3. A tenth soldier would stand at -0.3, on top of the
            // first body.
            var at = new Vector3(-21f + i * 2.3f, 0f, 0f);
            var go = SoldierArt.Build(scene, null, s.Label, at, 180f, s.Look);
            // The interval matters only for entries with a trigger: shots repeat every 0.5 s,
            // reload and hurt every 2.2 s.
            go.AddComponent<LineupActor>(a => { a.State = s.State; a.Trigger = s.Trigger; a.Count = s.Count; a.Interval = s.Trigger == "shoot" ? 0.5f : 2.2f; });
            Text(scene, at + new Vector3(0f, 2.75f, 0f), s.Label, 0.42f);
        }
        for (var v = 0; v < 3; v++)
        {
            var at = new Vector3(0f + v * 2.2f, 0f, 0f);
            var dead = scene.CreateObject($"Dead{v}");
            SoldierArt.DeadBody(scene, dead, v == 1 ? SoldierArt.Gunner : SoldierArt.Rifleman, v);
            dead.Transform.Position = at;
            dead.Transform.EulerAngles = new Vector3(0f, 150f, 0f);
            Text(scene, at + new Vector3(0f, 1.3f, 0f), $"dead {v}", 0.42f);
        }
        // Unlike the soldiers, the players name no state to start in; the PlayerCount integer
        // alone is set on their animator. Gun is the index handed to PlayerArt.Build.
        var players = new (string Label, int Gun, int Count)[] { ("Player", 0, 0), ("reload", 2, 2), ("heavy", 7, 21), ("launcher", 5, 10), ("victory", 1, 25), ("victory 2", 3, 26), ("death", 0, 27) };
        for (var i = 0; i < players.Length; i++)
        {
            var pl = players[i];
            var at = new Vector3(7.5f + i * 2.3f, 0f, 0f);
            var go = PlayerArt.Build(scene, null, at, pl.Gun);
            go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var count = pl.Count;
            go.AddComponent<LineupActor>(a => a.Count = (FigureAnimations.PlayerCount, count));
            Text(scene, at + new Vector3(0f, 2.75f, 0f), pl.Label, 0.42f);
        }
    }

    private static void Props(Scene scene)
    {
        // Y is the height at which the model's own origin is put, so it has to be chosen for each
        // model.
        var row = new (string Label, Func<GameObject> Make, float Y)[]
        {
            ("Explosive barrel", () => PropArt.ExplosiveBarrel(scene, null), 0.6f),
            ("Board", () => PropArt.Board(scene, null), 0f),
            ("Crate", () => PropArt.Loose(scene, null, "crate"), 0.4f),
            ("Jerrycan", () => PropArt.Loose(scene, null, "jerrycan"), 0.25f),
            ("Bottle", () => PropArt.Loose(scene, null, "bottle"), 0.16f),
            ("Sack", () => PropArt.Loose(scene, null, "sack"), 0.3f),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var go = row[i].Make();
            var at = new Vector3(-20f + i * 2.6f, row[i].Y, -5f);
            go.Transform.Position = at;
            go.Transform.EulerAngles = new Vector3(0f, 160f, 0f);
            // The caption height is fixed at 2.5 and leaves out the prop's own Y, so the captions
            // of this row line up.
            Text(scene, new Vector3(at.X, 2.5f, at.Z), row[i].Label, 0.42f);
        }
    }

    private static void Vehicles(Scene scene)
    {
        var tank = VehicleArt.Tank(scene, null);
        Place(tank, new Vector3(4f, 0f, 10f), 215f, "Tank", 4.4f);
        VehicleArt.Spin(tank.Transform.Find("Turret")!.GameObject, Vector3.UnitY, 14f);
        Place(VehicleArt.Jeep(scene, null), new Vector3(12f, 0f, 8f), 200f, "Jeep", 3.2f);
        var sea = scene.CreateObject("SeaPatch");
        // The two boats below stand at equal distances on either side of this centre, at (-20, 14)
        // and (-8, 22), so the patch and the boats have to move together.
        sea.Transform.Position = new Vector3(-14f, 0.15f, 18f);
        Models.Show(sea, Models.Cached("LineupSea", b => b.AddMesh(LandscapeArt.SeaMesh(Palette.Port, 26f, 10), Matrix4x4.Identity)), Models.Water, shadows: false);
        Place(VehicleArt.SpeedBoat(scene, null), new Vector3(-20f, 0f, 14f), 150f, "Speed boat", 2.6f);
        Place(VehicleArt.GunShip(scene, null), new Vector3(-8f, -0.3f, 22f), 160f, "Gun ship", 8f);
        var heli = VehicleArt.EnemyHelicopter(scene, null);
        Place(heli, new Vector3(6f, 10f, 24f), 200f, "Enemy helicopter", 3f);
        // The tilt must come after Place, which overwrites the rotation. The caption is a separate
        // object and stays level.
        heli.Transform.Rotate(new Vector3(8f, 0f, -5f));
        Place(VehicleArt.Train(scene, null, 2), new Vector3(22f, 0f, 22f), 145f, "Train", 6f);
        var rails = new MeshBuilder();
        // The track repeats the train's position and its 145 degree turn; change both or the train
        // leaves its rails.
        CityArt.AddRailTrack(rails, new Vector3(22f, 0f, 22f), 145f, 60f);
        Models.Part(scene, null, "Rails", Vector3.Zero, _ => rails);
    }

    /// <summary>
    /// Sets position and rotation outright, so any turn given to the model earlier is lost. The
    /// label height counts from the given point, not from the ground: the helicopter at y 10 with 3
    /// gets its caption at y 13.
    /// </summary>
    private static void Place(GameObject go, Vector3 at, float yRot, string label, float labelHeight)
    {
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0f, yRot, 0f);
        Text(go.Scene, at + new Vector3(0f, labelHeight, 0f), label, 0.6f);
    }

    private static void Scenery(Scene scene, Palette p)
    {
        // Pieces are gathered in two meshes, one for plain surfaces and one drawn with the glow
        // material, and each mesh becomes a single object at the origin. The positions passed to
        // the Add calls are therefore world positions, and those calls belong before the two Part
        // calls that hand the meshes over.
        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        CityArt.AddBuilding(solid, glow, new Vector3(-30f, 0f, 48f), new Vector3(12f, 20f, 10f), 0f, p, 1);
        CityArt.AddTower(solid, glow, new Vector3(-14f, 0f, 56f), new Vector3(10f, 34f, 10f), p, 2);
        CityArt.AddLamp(solid, glow, new Vector3(-4f, 0f, 36f));
        CityArt.AddCar(solid, glow, new Vector3(-8f, 0f, 38f), 80f, 3);
        CityArt.AddTree(solid, new Vector3(-24f, 0f, 36f), p, 4);
        var desert = Palette.Desert;
        CityArt.AddDesertHouse(solid, new Vector3(0f, 0f, 46f), new Vector3(8f, 6f, 7f), 10f, desert, 5);
        CityArt.AddDesertHouse(solid, new Vector3(9f, 0f, 50f), new Vector3(6f, 9f, 6f), -8f, desert, 6);
        CityArt.AddPalm(solid, new Vector3(4.5f, 0f, 38f), desert, 7);
        CityArt.AddPalm(solid, new Vector3(14f, 0f, 40f), desert, 8);
        CityArt.AddContainers(solid, new Vector3(26f, 0f, 44f), 90f, 3, 9);
        CityArt.AddContainers(solid, new Vector3(26f, 0f, 51f), 90f, 2, 10);
        CityArt.AddCrane(solid, glow, new Vector3(40f, 0f, 56f), -90f);
        CityArt.AddCrate(solid, new Vector3(-2f, 0f, 8f));
        Models.Part(scene, null, "Buildings", Vector3.Zero, _ => solid);
        Models.Part(scene, null, "Lights", Vector3.Zero, _ => glow, Models.Glow);
        Text(scene, new Vector3(-30f, 23f, 48f), "City block", 1.2f);
        Text(scene, new Vector3(4f, 11f, 46f), "Desert houses, palms", 1.2f);
        Text(scene, new Vector3(26f, 10f, 44f), "Containers", 1.2f);
        Text(scene, new Vector3(36f, 34f, 56f), "Port crane", 1.2f);
    }

    /// <summary>
    /// The caption is an object of its own and not a child of what it names, so the tripled scale
    /// of the gun stands does not reach it, and a model moved later leaves it behind. Callers pass
    /// larger sizes for the rows further back: 0.42, then 0.6, then 1.2.
    /// </summary>
    private static void Text(Scene scene, Vector3 at, string text, float size)
    {
        var go = scene.CreateObject("Label " + text);
        go.Transform.Position = at;
        go.AddComponent<WorldText>(t => { t.Text = text; t.Size = size; t.Color = Label; });
    }
}
