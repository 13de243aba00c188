using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;

namespace Skarnwell.Game.Flow;

/// <summary>The main menu's 3D backdrop: a few city blocks at sunset and the helicopter parked on a rooftop pad, rotor turning.</summary>
public static class MenuBackdrop
{
    /// <summary>Where the drifting camera starts (it drifts along x to 53.6 and back).</summary>
    public static readonly Vector3 CameraStart = new(30f, 30f, -4f);

    /// <summary>Builds the backdrop and its camera rig (tagged "TweenCamera").</summary>
    public static GameObject Build(Scene scene)
    {
        var p = Palette.CityDusk;
        var look = scene.GetSettings<RenderSettings>();
        p.ApplySky(look, (70f, 330f));
        look.ShadowDistance = 80f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(16f, 215f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = p.Sun;
            l.Intensity = 1.15f;
            l.Shadows = true;
        });

        City(scene, p);
        Helicopter(scene, new Vector3(46f, 20.5f, 26f));
        return CameraRig(scene);
    }

    private static void City(Scene scene, Palette p)
    {
        var ground = new MeshBuilder();
        ground.AddPlane(new Vector3(40f, 0f, 120f), 700f, 700f, p.Ground, 1);
        for (var x = -40f; x <= 140f; x += 36f)
            ground.AddPlane(new Vector3(x, 0.03f, 120f), 9f, 400f, p.Road, 1);
        for (var z = 10f; z <= 250f; z += 40f)
            ground.AddPlane(new Vector3(40f, 0.04f, z), 400f, 9f, p.Road, 1);

        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var panes = new MeshBuilder();
        var rng = new Random(5);
        var seed = 100;
        for (var gx = -58f; gx <= 158f; gx += 36f)
        {
            for (var gz = 30f; gz <= 250f; gz += 40f)
            {
                seed++;
                // The pad's block stays low so the helicopter stands clear of the skyline.
                if (MathF.Abs(gx - 50f) < 10f && MathF.Abs(gz - 30f) < 5f || gz < 40f && gx > 10f && gx < 90f)
                    continue;
                var height = 10f + (float)rng.NextDouble() * (gz > 80f ? 38f : 18f);
                var size = new Vector3(18f + (float)rng.NextDouble() * 8f, height, 20f + (float)rng.NextDouble() * 8f);
                if (rng.Next(7) == 0 && gz > 90f)
                    CityArt.AddTower(solid, glow, new Vector3(gx, 0f, gz), size with { Y = height + 30f }, p, seed, backWindows: false, panes: panes);
                else
                    // The camera only looks along +z: the backs of the blocks are never seen.
                    CityArt.AddBuilding(solid, glow, new Vector3(gx, 0f, gz), size, 0f, p, seed, backWindows: false, panes: panes);
            }
        }
        // The rooftop with the landing pad.
        var pad = new Vector3(46f, 20f, 26f);
        CityArt.AddBuilding(solid, glow, pad with { Y = 0f }, new Vector3(24f, 20f, 24f), 0f, p, 3, panes: panes);
        solid.AddCylinder(pad + new Vector3(0f, 0.55f, 0f), 8f, 0.1f, Color.FromHex("#2E3138"), 24);
        var paint = Color.FromHex("#E8E1C9");
        solid.AddBox(pad + new Vector3(-1.8f, 0.62f, 0f), new Vector3(0.7f, 0.05f, 5f), paint);
        solid.AddBox(pad + new Vector3(1.8f, 0.62f, 0f), new Vector3(0.7f, 0.05f, 5f), paint);
        solid.AddBox(pad + new Vector3(0f, 0.62f, 0f), new Vector3(3f, 0.05f, 0.7f), paint);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            glow.AddBox(pad + new Vector3(8.2f * MathF.Cos(a), 0.7f, 8.2f * MathF.Sin(a)), new Vector3(0.4f, 0.3f, 0.4f), Color.FromHex("#7CFF8A"));
        }
        for (var x = -30f; x <= 130f; x += 18f)
        {
            CityArt.AddLamp(solid, glow, new Vector3(x, 0f, 15f));
            CityArt.AddCar(solid, glow, new Vector3(x + 6f, 0f, 10f), 90f, (int)x + 300);
        }

        var world = scene.CreateObject("City");
        // Flat and lowest of all: it takes shadows but throws none, which spares the shadow map a whole
        // layer, and it is drawn after what stands on it.
        var groundRenderer = Models.Part(scene, world.Transform, "Ground", Vector3.Zero, _ => ground).GetComponent<MeshRenderer>()!;
        groundRenderer.CastShadows = false;
        groundRenderer.Underlay = true;
        Models.Part(scene, world.Transform, "Blocks", Vector3.Zero, _ => solid);
        // Windows, dark and lit, sit on walls that throw the shadow already.
        if (panes.TriangleCount > 0)
            Models.Part(scene, world.Transform, "Panes", Vector3.Zero, _ => panes).GetComponent<MeshRenderer>()!.CastShadows = false;
        Models.Part(scene, world.Transform, "Lights", Vector3.Zero, _ => glow, Models.Glow).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void Helicopter(Scene scene, Vector3 pad)
    {
        var heli = scene.CreateObject("ParkedHelicopter");
        heli.Transform.Position = pad + new Vector3(0f, 1.75f, 0f);
        heli.Transform.EulerAngles = new Vector3(0f, 235f, 0f);
        // A touch of its own light keeps the dark hull readable against the dusk.
        Models.Show(heli, HelicopterArt.Hull3D(), new Material(Color.White) { Emissive = new Color(0.16f, 0.16f, 0.13f) });
        var rotor = scene.CreateObject("Rotor", heli.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        Models.Show(rotor, HelicopterArt.Rotor(6.2f));
        rotor.AddComponent<Spin>(s => s.DegreesPerSecond = 260f);
        var tail = scene.CreateObject("TailRotor", heli.Transform);
        tail.Transform.LocalPosition = new Vector3(0.25f, 1.1f, -6.4f);
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Models.Show(tail, HelicopterArt.Rotor(1.1f));
        tail.AddComponent<Spin>(s => s.DegreesPerSecond = 900f);
    }

    private static GameObject CameraRig(Scene scene)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Tag = "TweenCamera";
        rig.Transform.Position = CameraStart;
        var camera = scene.CreateObject("MainCamera", rig.Transform);
        camera.Tag = "MainCamera";
        camera.Transform.LocalEulerAngles = new Vector3(17f, 10f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 800f;
        });
        camera.AddComponent<AudioListener>();
        return rig;
    }
}
