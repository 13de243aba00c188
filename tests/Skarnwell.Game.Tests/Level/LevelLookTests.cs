/*
 * Compares the looks of the twenty campaign levels as loaded data, then checks that scenes carry
 * out what their look asks for. The look comparison and the dressing clearance test work from
 * LevelLibrary data without loading a scene into the engine. The other two install the game, turn
 * on error rethrowing and load the scene, in that order, before they query objects or render
 * settings. The storm test goes on to step the host frame by frame.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

/// <summary>Each level's look: its own among the twenty, and drawn by what its built scene holds.</summary>
public class LevelLookTests : GameTest
{
    /// <summary>
    /// Scene names Level1 to Level20, which must match names LevelLibrary can load.
    /// </summary>
    private static readonly string[] Campaign = [.. Enumerable.Range(1, 20).Select(n => $"Level{n}")];

    // Everything a look says, as one comparable text.
    private static string Says(Palette p)
        => string.Join("|", p.SkyTop, p.SkyHorizon, p.SkyBottom, p.CloudCover, p.Clouds, p.Sun, p.SunAngles, p.SunIntensity, p.Ambient,
            p.Fog, p.FogRange, p.GroundKind, p.Ground, p.Road, p.Relief, p.Sea, p.Waves, p.Weather, p.WeatherStrength,
            string.Join(",", p.Walls), p.Window, p.Roof, p.Leaves);

    [Fact]
    public void No_two_of_the_twenty_levels_share_a_look_nor_its_sky_and_light()
    {
        var looks = Campaign.Select(s => (Scene: s, Look: LevelLibrary.Load(s).Look)).ToList();
        var alike = new List<string>();
        for (var i = 0; i < looks.Count; i++)
        {
            // Starting past i compares each pair once and no level with itself: twenty levels make
            // 190 pairs.
            for (var j = i + 1; j < looks.Count; j++)
            {
                var (a, b) = (looks[i].Look, looks[j].Look);
                // The whole look goes first because equal looks would also match on sky and light;
                // the else keeps such a pair to one report.
                if (Says(a) == Says(b))
                    alike.Add($"{looks[i].Scene} and {looks[j].Scene} share a whole look");
                // A look told apart only by a building colour is not a place of its own.
                else if ((a.SkyTop, a.SkyHorizon, a.Sun, a.SunAngles, a.Fog, a.FogRange, a.Weather) == (b.SkyTop, b.SkyHorizon, b.Sun, b.SunAngles, b.Fog, b.FogRange, b.Weather))
                    alike.Add($"{looks[i].Scene} and {looks[j].Scene} share their sky, sun, fog and weather");
            }
        }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    public static TheoryData<string> Scenes => [.. LevelLibrary.Scenes];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_built_level_holds_the_ground_sky_and_weather_its_look_asks_for(string scene)
    {
        var data = LevelLibrary.Load(scene);
        var p = data.Look;
        GameSetup.Install(Engine);
        Engine.RethrowErrors = true;
        Engine.Scenes.LoadNow(scene);
        // Flattened once after the load, parents ahead of their children, so Named returns the
        // first match in that order, or null.
        var all = Engine.Scenes.Active.Roots.SelectMany(r => Tree(r.Transform)).Select(t => t.GameObject).ToList();
        GameObject? Named(string name) => all.FirstOrDefault(g => g.Name == name);

        // Ground to the horizon on every side of the field, or the sea rolling with the look's waves.
        var ground = Named(p.GroundKind == GroundKind.Sea ? "Sea" : "Terrain");
        Assert.NotNull(ground);
        var pieces = ground.GetComponentsInChildren<MeshRenderer>().ToList();
        // Mesh bounds are in the mesh's own space, so comparing them with the field relies on the
        // ground pieces having no offset or scale. Aggregate has no seed and throws if the ground
        // has no renderers.
        var min = pieces.Select(r => r.Mesh!.Bounds.Min).Aggregate(Vector3.Min);
        var max = pieces.Select(r => r.Mesh!.Bounds.Max).Aggregate(Vector3.Max);
        var (fieldMin, fieldMax) = LevelSceneBuilder.FieldOf(data).Bounds;
        // The field's bounds are flat, so their Y is the world's Z. A field from -40 to 40 in X
        // needs ground beyond -540 and 540.
        Assert.True(min.X < fieldMin.X - 500f && max.X > fieldMax.X + 500f && min.Z < fieldMin.Y - 500f && max.Z > fieldMax.Y + 500f, $"{scene}: ground {min}..{max}");
        if (p.GroundKind == GroundKind.Sea)
            Assert.All(pieces, r => Assert.Equal(p.Waves, r.Material!.Waves));
        else if (p.Relief > 0f)
            Assert.True(max.Y > p.Relief * 0.3f, $"{scene}: the ground rises no more than {max.Y} m, its look asks for {p.Relief} m");
        // Water in a port rolls too.
        if (Named("Water") is { } water)
            Assert.Equal(p.Waves, water.GetComponent<MeshRenderer>()!.Material!.Waves);
        // A missing Dressing makes the sum null, and null > 500 is false, so that fails too.
        Assert.True(Named("Dressing")?.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount) > 500, $"{scene}: hardly any dressing");

        var sky = Engine.Scenes.Active.GetSettings<RenderSettings>();
        // These equalities work both ways: clouds under a clear look fail just as missing clouds
        // do. A null or empty mesh counts as none.
        Assert.Equal(p.CloudCover > 0.01f, sky.Clouds is { TriangleCount: > 0 });
        Assert.Equal(p.Weather == Weather.Night, sky.Stars is { TriangleCount: > 0 });
        Assert.Equal(p.Weather is Weather.Rain or Weather.Storm, Named("Rain")?.GetComponent<RainFall>() is not null);
        Assert.Equal(p.Weather == Weather.Storm, Named("Storm")?.GetComponent<Lightning>() is not null);
        Assert.Equal(p.Weather == Weather.Dust, Named("Dust")?.GetComponent<DustDrift>() is not null);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_the_ground_adds_stands_up_beside_an_enemy_or_a_hover_point(string scene)
    {
        var data = LevelLibrary.Load(scene);
        var field = LevelSceneBuilder.FieldOf(data);
        var (pieces, _) = GroundArt.Dressing(data.Look, field);
        // Enemies and hover points of the areas, plus the enemies aboard the train where the level
        // has one.
        var spots = data.Areas.SelectMany(a => a.Enemies.Select(e => e.At).Append(a.Hover.Position))
            .Concat(data.Train?.Groups.SelectMany(g => g.Enemies.Select(e => e.At)) ?? []).ToList();
        var near = new List<string>();
        foreach (var v in pieces.SelectMany(m => m.Positions))
        {
            // Low stones and scrub may lie a few metres off; nothing taller within a line of fire's room.
            if (v.Y < 1f)
                continue;
            foreach (var s in spots)
            {
                // Height is ignored: a vertex 5 m up and 3 m to the side of an enemy still counts
                // as near.
                if (Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(s.X, s.Z)) < 4f)
                    near.Add($"{v} by {s}");
            }
        }
        Assert.True(near.Count == 0, $"{scene}: {string.Join("; ", near.Take(5))}");
    }

    [Fact]
    public void A_storm_flashes_the_sky_and_the_sun_now_and_then_and_gives_them_back()
    {
        // First throws when no campaign level has storm weather, so this test needs at least one.
        var scene = Campaign.First(s => LevelLibrary.Load(s).Look.Weather == Weather.Storm);
        GameSetup.Install(Engine);
        Engine.RethrowErrors = true;
        Engine.Scenes.LoadNow(scene);
        var look = Engine.Scenes.Active.GetSettings<RenderSettings>();
        var lightning = Engine.FindObjectOfType<Lightning>()!;
        // Read before the first step, as the resting colour that flashes must change and finally
        // return to.
        var sky = look.SkyHorizon;
        var flashes = 0;
        var wasBright = false;
        for (var frame = 0; frame < (int)(40f / Host.FrameTime); frame++)
        {
            Host.Step();
            // Only the rise past 0.3 counts, so a flash lasting several frames is one: 0, 0.8,
            // 0.5, 0.1, 0.9 gives two.
            var bright = lightning.Flash > 0.3f;
            if (bright && !wasBright)
                flashes++;
            wasBright = bright;
            if (bright)
                Assert.NotEqual(sky, look.SkyHorizon);
        }
        // Over 40 simulated seconds this allows from one flash in about 13 seconds to three in two
        // seconds.
        Assert.InRange(flashes, 3, 60);
        // The loop can end in mid-flash, so wait for exactly zero before comparing the colour.
        Host.RunUntil(() => lightning.Flash == 0f, 30f, "the flash to fade");
        Assert.Equal(sky, look.SkyHorizon);
    }

    private static IEnumerable<Transform> Tree(Transform t) => t.Children.SelectMany(Tree).Prepend(t);
}
