using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Content.Levels;

// What a level's look draws beyond its light: the ground out to the horizon with its dressing,
// the water's waves, the clouds and stars, and the weather.
public static partial class LevelSceneBuilder
{
    /// <summary>
    /// Where the fight happens: every place an enemy stands or goes, the props and scenery, the
    /// route and hover points and the lines from each hover point to its enemies, each with room.
    /// </summary>
    public static PlayField FieldOf(LevelData data)
    {
        var field = new PlayField();
        field.Add(data.Helicopter.Start, 12f);
        foreach (var area in data.Areas)
        {
            var from = data.Helicopter.Start;
            foreach (var point in area.Route)
            {
                field.Add(from, point, 10f);
                from = point;
            }
            field.Add(from, area.Hover.Position, 10f);
            foreach (var e in area.Enemies)
            {
                Enemy(field, e);
                // The line of fire both ways.
                field.Add(area.Hover.Position, e.At, 3f);
            }
            foreach (var prop in area.Props)
                field.Add(prop.At, 3f);
        }
        foreach (var prop in data.Scenery)
        {
            field.Add(prop.At, MathF.Max(prop.Size.X, prop.Size.Z) * 0.6f + 2f);
            if (prop.Kind is "building" or "tower" or "container" or "wall" or "platform" or "crane" or "pier" or "dune" or "rock" or "tent")
                field.AddFootprint(prop.At, new Vector2(prop.Size.X, prop.Size.Z).Length() * 0.5f + 1f);
            else if (prop.Kind is "tree" or "palm" or "lamp" or "car")
                field.AddFootprint(prop.At, 1.5f);
        }
        if (data.Train is { } train)
        {
            // The train's track and the helicopter beside it all the way.
            var room = 12f;
            foreach (var g in train.Groups)
            {
                if (g.Helicopter is { } pose)
                    room = MathF.Max(room, new Vector2(pose.Position.X, pose.Position.Z).Length() + 12f);
                foreach (var e in g.Enemies)
                    Enemy(field, e);
            }
            field.Add(train.At, train.Target, room);
            if (train.Jeep is { } jeep)
                Enemy(field, jeep);
        }
        return field;
    }

    private static void Enemy(PlayField field, EnemyData e)
    {
        var vehicle = VehicleKit.Kinds.Contains(e.Kind);
        field.Add(e.At, vehicle ? 9f : 4f);
        foreach (var point in e.Points.Values)
            field.Add(e.At, point, 4f);
        foreach (var path in e.Paths.Values)
        {
            var from = e.At;
            foreach (var point in path)
            {
                field.Add(from, point, vehicle ? 9f : 4f);
                from = point;
            }
        }
    }

    // The ground to the horizon (the sea's water for a sea), its detail and dressing.
    private static void Ground(Scene scene, LevelData data, Palette p, Transform world)
    {
        var field = FieldOf(data);
        var sea = p.GroundKind == GroundKind.Sea;
        var ground = sea ? GroundArt.SeaMaterial(p) : Models.Lit;
        // Flat and lowest of all: the ground takes shadows but throws none, and is drawn after what stands on it.
        Pieces(scene, world, sea ? "Sea" : "Terrain", GroundArt.Terrain(p, field), ground, underlay: true, sea ? ArtLayers.Water : ArtLayers.Default);
        // The marks go before the ground (not among the underlays): the ground under them is then never shaded.
        Pieces(scene, world, "GroundDetail", GroundArt.Detail(p, field), ground, underlay: false, sea ? ArtLayers.Water : ArtLayers.Default);
        var (solid, lights) = GroundArt.Dressing(p, field);
        Pieces(scene, world, "Dressing", solid, Models.Lit, underlay: false, ArtLayers.Default);
        Pieces(scene, world, "DressingLights", lights, Models.Glow, underlay: false, ArtLayers.Default);
    }

    // An object holding a piece of ground each, throwing no shadow.
    private static void Pieces(Scene scene, Transform world, string name, Mesh[] meshes, Material material, bool underlay, int layer)
    {
        if (meshes.Length == 0)
            return;
        var holder = scene.CreateObject(name, world);
        holder.Layer = layer;
        for (var i = 0; i < meshes.Length; i++)
        {
            var piece = Models.Node(scene, holder.Transform, $"{name}{i}", Vector3.Zero, meshes[i], material, shadows: false);
            piece.Layer = layer;
            piece.GetComponent<MeshRenderer>()!.Underlay = underlay;
        }
    }

    // Clouds and stars on the sky, and the weather: rain, a storm's rain and lightning, blowing dust.
    private static void Sky(Scene scene, LevelData data, Palette p, Light sun)
    {
        var seed = data.Level * 97 + data.Scene.Length * 13 + 5;
        var sky = scene.GetSettings<RenderSettings>();
        sky.Clouds = p.CloudCover > 0.01f ? SkyArt.Clouds(p, seed) : null;
        sky.Stars = p.Weather == Weather.Night ? SkyArt.Stars(seed) : null;
        var strength = p.WeatherStrength;
        switch (p.Weather)
        {
            case Weather.Rain or Weather.Storm:
            {
                var storm = p.Weather == Weather.Storm;
                var count = (int)((storm ? 450 : 260) + (storm ? 650 : 480) * strength);
                var colour = Color.Lerp(p.Fog, Color.White, 0.45f).WithAlpha(storm ? 0.42f : 0.34f);
                var rain = Models.Node(scene, null, "Rain", Vector3.Zero, SkyArt.Rain(count, colour, seed), SkyArt.Streaks, shadows: false);
                // Only the eye sees the rain round it: the kill camera stands elsewhere.
                rain.Layer = ArtLayers.FirstPerson;
                rain.AddComponent<RainFall>(r => r.speed = storm ? 22f : 16f);
                if (storm)
                {
                    var bolt = Models.Node(scene, null, "Lightning", Vector3.Zero, SkyArt.Bolt(seed), SkyArt.BoltMaterial, shadows: false);
                    bolt.Layer = ArtLayers.Effects;
                    scene.CreateObject("Storm").AddComponent<Lightning>(l =>
                    {
                        l.bolt = bolt;
                        l.sun = sun;
                        l.strength = strength;
                        l.seed = seed;
                    });
                }
                break;
            }
            case Weather.Dust:
            {
                var count = (int)(150 + 400 * strength);
                var colour = Color.Lerp(p.Ground, p.Fog, 0.4f).Scaled(1.05f).WithAlpha(0.5f);
                var dust = Models.Node(scene, null, "Dust", Vector3.Zero, SkyArt.Dust(count, colour, seed), SkyArt.Streaks, shadows: false);
                dust.Layer = ArtLayers.Effects;
                dust.AddComponent<DustDrift>(d =>
                {
                    d.speed = 4f + 8f * strength;
                    d.heading = p.SunAngles.Yaw + 70f;
                });
                break;
            }
        }
    }
}
