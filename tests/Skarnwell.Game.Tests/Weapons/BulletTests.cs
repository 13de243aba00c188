/*
 * Shoots bullets at plain boxes in a small scene and checks what they hit, what they report and
 * when they end. Each test calls Build first, because Box, Template and Fire all create objects in
 * the scene it stores. Bullets start at the origin unless tuned otherwise, and targets stand along
 * positive Z, so a box's z value is its distance down the line of fire. The test then advances
 * Host and reads the result from the bullet's own fields, from the handler and preset that record
 * calls here, or from the effect copies found in the scene.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>A handler that records its hits.</summary>
internal sealed class CountingHiter : AS_BulletHiter
{
    /// <summary>
    /// Counts calls rather than distinct objects, so one object reported twice reads 2 and fails
    /// the tests that expect 1.
    /// </summary>
    public int Hits;
    public override void OnHit(RaycastHit hit, AS_Bullet bullet) => Hits++;
}

/// <summary>An effect copy, so tests can count them.</summary>
internal sealed class Fx : Component
{
    /// <summary>
    /// Copies carry the value of the template they came from, which is how the impact test tells a
    /// spark from dust.
    /// </summary>
    public string Kind = "";
}

/// <summary>A preset that records what it is told.</summary>
internal sealed class RecordingPreset : AS_ActionPreset
{
    /// <summary>
    /// Holds the call kind and the target's name in call order, so comparing one list checks both
    /// who was reported and in what sequence. Each override records first and then calls its base,
    /// so the preset still acts on the camera.
    /// </summary>
    public readonly List<string> Told = new();
    public override void FirstDetected(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter) { Told.Add("first " + target.Name); base.FirstDetected(target, bullet, hiter); }
    public override void TargetDetected(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter) { Told.Add("detected " + target.Name); base.TargetDetected(target, bullet, hiter); }
    public override void TargetHited(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter) { Told.Add("hit " + target.Name); base.TargetHited(target, bullet, hiter); }
}

public class BulletTests : GameTest
{
    private Scene _scene = null!;
    private GameObject _templates = null!;

    /// <summary>
    /// The callback runs inside the scene's setup, before the first step, which lets a test have an
    /// action camera in place before any bullet exists.
    /// </summary>
    private void Build(Action<Scene>? more = null)
    {
        _scene = StartScene("Range", s =>
        {
            // The parent is inactive, so templates under it are inactive too and stay out of
            // Effects: the impact test expects an empty list while its three templates still
            // exist.
            _templates = s.CreateObject("Templates");
            _templates.SetActive(false);
            var cam = s.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraShakeNew>();
            more?.Invoke(s);
        });
        Host.Step();
    }

    /// <summary>
    /// The position is the box's centre and its near face lies half a unit closer, so a box at 30
    /// is met at 29.5.
    /// </summary>
    private GameObject Box(string name, float z, Action<GameObject>? add = null)
    {
        var go = _scene.CreateObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider>();
        add?.Invoke(go);
        return go;
    }

    private GameObject Template(string name, Action<GameObject>? add = null)
    {
        var go = _scene.CreateObject(name, _templates.Transform);
        add?.Invoke(go);
        return go;
    }

    // A bullet on the ignored layer; without a body it stays where it is and keeps stepping its ray there.
    private AS_Bullet Fire(bool body = false, string name = "Bullet", Action<AS_Bullet>? tune = null)
    {
        var go = _scene.CreateObject(name);
        go.Layer = 2;
        if (body)
        {
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.IsTrigger = true; });
            // Gravity is off so that the flight stays on the Z axis, where the boxes are; a drop
            // would make distant targets a matter of ballistics.
            go.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 1f; });
        }
        return go.AddComponent<AS_Bullet>(b => tune?.Invoke(b));
    }

    /// <summary>
    /// Searches the scene again at each read, so the same property shows the copies just after a
    /// hit and their absence once they have expired.
    /// </summary>
    private List<Fx> Effects => Engine.FindObjectsOfType<Fx>();

    [Fact]
    public void A_bullet_that_passes_through_hits_each_object_once()
    {
        Build();
        var near = Box("Near", 3f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        var far = Box("Far", 6f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        // With no body the bullet casts its ray from the same spot for the whole half second,
        // crossing both boxes again and again. Counts of 1 therefore show that objects already in
        // objectHittedList are passed over.
        var bullet = Fire(tune: b => b.DestroyWhenHit = false);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, near.Hits);
        Assert.Equal(1, far.Hits);
        Assert.Equal(2, bullet.objectHittedList.Count);
        Assert.False(bullet.hited);
    }

    // A soldier is one object with a collider per drawn part: a shot along him crosses several.
    [Fact]
    public void An_object_whose_parts_lie_one_behind_another_on_the_line_is_hit_once()
    {
        Build();
        var soldier = Box("Soldier", 3f, g =>
        {
            // Together with Box's own collider this gives three on one object, centred at z 3, 4.5
            // and 6 with gaps between them, so a single ray enters the same object three times.
            g.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 1.5f));
            g.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, 3f));
            g.AddComponent<CountingHiter>();
        }).GetComponent<CountingHiter>()!;
        var bullet = Fire(tune: b => b.DestroyWhenHit = false);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, soldier.Hits);
        Assert.Single(bullet.objectHittedList);
    }

    // The player's own helicopter and body sit around the muzzle: a shot passes through them.
    [Fact]
    public void A_bullet_passes_through_what_is_tagged_player_and_hits_what_is_behind()
    {
        Build();
        var own = Box("Own helicopter", 2f, g => { g.Tag = "Player"; g.AddComponent<CountingHiter>(); }).GetComponent<CountingHiter>()!;
        var enemy = Box("Enemy", 8f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        // DestroyWhenHit keeps its default here, so the bullet's end marks a real hit. Had the box
        // tagged Player stopped it, the counts would read (1, 0) instead of (0, 1).
        var bullet = Fire(body: true);
        Host.RunUntil(() => bullet.GameObject.IsDestroyed, 3f, "the bullet ending at its hit");
        Assert.Equal((0, 1), (own.Hits, enemy.Hits));
    }

    [Fact]
    public void A_flying_bullet_stops_at_its_first_hit_and_hits_nothing_behind()
    {
        Build();
        // The boxes span 29.5 to 30.5 and 31 to 32, close enough for one step's ray to cross both.
        // The far one must still stay at 0.
        var near = Box("Near", 30f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        var far = Box("Far", 31.5f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        var bullet = Fire(body: true);
        Host.RunUntil(() => bullet.GameObject.IsDestroyed, 3f, "the bullet ending at its hit");
        Assert.Equal(1, near.Hits);
        Assert.Equal(0, far.Hits);
    }

    /// <summary>
    /// The expected length is the larger of 20 times the scale and 0.5, giving 20, 2 and 0.5; at
    /// scale 0.01 the product is only 0.2, so the floor applies. Each pair of rows puts the surface
    /// just inside and just outside that length.
    /// </summary>
    [Theory]
    [InlineData(1f, 19.4f, true)]
    [InlineData(1f, 20.6f, false)]
    [InlineData(0.1f, 1.9f, true)]
    [InlineData(0.1f, 2.1f, false)]
    [InlineData(0.01f, 0.45f, true)]
    [InlineData(0.01f, 0.55f, false)]
    public void The_stepping_ray_shortens_with_the_clock_but_never_below_half_a_unit(float scale, float surface, bool hit)
    {
        Build();
        // Adding 0.5 turns the wanted surface distance into the box's centre.
        var target = Box("Target", surface + 0.5f, g => g.AddComponent<CountingHiter>()).GetComponent<CountingHiter>()!;
        // The scale has to be set before the only step, since that step's ray is the one measured.
        Engine.Time.TimeScale = scale;
        var bullet = Fire();
        Host.Step();
        Assert.Equal(Math.Max(20f * scale, 0.5f), bullet.StepLength, 4);
        Assert.Equal(hit ? 1 : 0, target.Hits);
    }

    [Fact]
    public void A_hit_at_the_first_step_is_not_reported_to_the_preset_and_skips_the_long_look_ahead()
    {
        RecordingPreset preset = null!;
        Build(s => s.CreateObject("ActionCam").AddComponent<AS_ActionCamera>(c =>
        {
            preset = c.GameObject.AddComponent<RecordingPreset>();
            c.ActionPresets.Add(preset);
            c.PresetIndex = 0;
        }));
        // Near lies within the first 20 unit ray and Far does not. A targetcount of 0 therefore
        // shows that the long look-ahead never ran, as it would have found Far.
        Box("Near", 5f, g => g.AddComponent<CountingHiter>());
        Box("Far", 50f, g => g.AddComponent<CountingHiter>());
        var bullet = Fire();
        Host.Step();
        Assert.True(bullet.cameraLook);
        Assert.Equal(0, bullet.targetcount);
        Assert.Empty(preset.Told);
    }

    [Fact]
    public void The_long_look_ahead_counts_handler_objects_and_the_preset_follows_the_flight()
    {
        RecordingPreset preset = null!;
        AS_ActionCamera cam = null!;
        Build(s => cam = s.CreateObject("ActionCam").AddComponent<AS_ActionCamera>(c =>
        {
            // The bullet takes its running ray length from the preset, which the assertion of 1 on
            // the bullet confirms. A short ray leaves Near unreported until the bullet is close to
            // it.
            preset = c.GameObject.AddComponent<RecordingPreset>(p => p.BulletRaylength = 1f);
            c.ActionPresets.Add(preset);
            c.PresetIndex = 0;
        }));
        // All three boxes lie beyond the first step's 20 units, so the look-ahead runs. It counts
        // 2, because Plain carries no handler.
        Box("Near", 30f, g => g.AddComponent<CountingHiter>());
        Box("Plain", 60f);
        Box("Far", 90f, g => g.AddComponent<CountingHiter>());
        var bullet = Fire(body: true);
        Host.Step();
        Assert.Equal(1f, bullet.BulletRaylength);
        Assert.Equal(2, bullet.targetcount);
        // The first look-ahead keeps the last one; the running ray then reports the nearest, once.
        Assert.Equal(["first Near", "first Far", "detected Near"], preset.Told);
        // The look-ahead had left Far as the last target; the running ray's report replaces it
        // with Near.
        Assert.Equal("Near", bullet.targetLookat!.Name);
        Host.RunUntil(() => bullet.GameObject.IsDestroyed, 3f, "the bullet ending at its hit");
        Assert.Contains("hit Near", preset.Told);
        Assert.True(cam.HitTarget);
    }

    // Slides its object sideways at a steady speed.
    private sealed class Slide : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Moves in the fixed step, so the distance covered depends on simulated time and not on
        /// the number of frames drawn.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_locked_bullet_steers_after_a_target_that_moves_off_its_first_line(bool locked, int hits)
    {
        Build();
        // 50 m out, 1 m wide, sliding away at 8 m/s: it leaves the bullet's first line before the bullet gets there.
        var target = Box("Runner", 50f, g => { g.AddComponent<CountingHiter>(); g.AddComponent<Slide>(m => m.Velocity = new Vector3(8f, 0f, 0f)); })
            .GetComponent<CountingHiter>()!;
        var bullet = Fire(body: true, tune: b => { b.TargetLocked = locked; b.ForceShoot = 15000f; });
        // The second condition ends the wait for the unlocked bullet, which meets nothing and so
        // is not destroyed by a hit.
        Host.RunUntil(() => bullet.GameObject.IsDestroyed || bullet.Transform.Position.Z > 70f, 2f, "the bullet past the target");
        Assert.Equal(hits, target.Hits);
    }

    [Fact]
    public void A_locked_bullet_never_turns_back_to_a_target_behind_it()
    {
        Build();
        var target = Box("Target", 30f, g => g.AddComponent<CountingHiter>());
        var bullet = Fire(body: true, tune: b => { b.TargetLocked = true; b.ForceShoot = 15000f; });
        // This step makes the bullet pick its target while that is still ahead. Moving the box
        // before it would test a bullet that never had a lock.
        Host.Step();
        Assert.Same(target, bullet.targetLookat);
        target.Transform.Position = new Vector3(0f, 0f, -30f);
        Host.RunFrames(5);
        // A forward Z above 0.99 allows a turn of about 8 degrees, far less than any swing towards
        // a target behind.
        Assert.True(bullet.Transform.Forward.Z > 0.99f, $"the bullet turned to {bullet.Transform.Forward}");
    }

    /// <summary>
    /// The wording of the first column drives the test: a leading "handler" adds a handler to the
    /// target, and a trailing "grenade" changes the bullet's name. The last column is the expected
    /// shake duration.
    /// </summary>
    public static TheoryData<string, string[], float> Impacts => new()
    {
        { "handler with effects", ["spark", "blood"], 0f },
        { "handler without effects", [], 0f },
        { "no handler", ["dust"], 0f },
        { "no handler, grenade", ["dust"], 0.5f },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Impacts_show_the_handler_effects_or_the_bullet_own(string what, string[] shown, float shake)
    {
        Build();
        var spark = Template("Spark", g => g.AddComponent<Fx>(f => f.Kind = "spark"));
        var blood = Template("Blood", g => g.AddComponent<Fx>(f => f.Kind = "blood"));
        // Dust is the bullet's own effect. The row with a handler but no effects expects an empty
        // list, so a handler's presence alone suppresses the dust.
        var dust = Template("Dust", g => g.AddComponent<Fx>(f => f.Kind = "dust"));
        Box("Target", 5f, g =>
        {
            if (what.StartsWith("handler"))
                g.AddComponent<CountingHiter>(h =>
                {
                    if (what == "handler with effects")
                    {
                        h.ParticleHit = spark;
                        h.Blood = blood;
                    }
                });
        });
        // The bullet's object name selects the camera shake, so this spelling has to match the one
        // the bullet code looks for.
        Fire(name: what.EndsWith("grenade") ? "AS_Granade" : "Bullet", tune: b => b.ParticleHit = dust);
        Host.Step();
        // Sorting in descending order puts spark before blood, as the rows list them, whatever
        // order the copies were created in.
        Assert.Equal(shown, Effects.Select(f => f.Kind).OrderByDescending(k => k).ToArray());
        // The shake may already have run down a little within the step, so 0.5 is accepted from
        // 0.45 up. For an expected 0 the range closes to exactly 0.
        Assert.InRange(FindWithTag("MainCamera")!.GetComponent<CameraShakeNew>()!.shakeDuration, shake * 0.9f, shake);
        Host.RunSeconds(2.1f);
        Assert.Empty(Effects);
    }

    private GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    [Fact]
    public void Destroyer_tags_and_terrain_end_a_bullet_that_otherwise_passes_through()
    {
        Build();
        Box("Wall", 3f, g => g.Tag = "scene");
        var wall = Fire(tune: b => b.DestroyWhenHit = false);
        Host.Step();
        // Both bullets are told to pass through, yet the tag overrides that. The "scene" tag sets
        // destroyed and hited, while "Terrain" below sets hited alone.
        Assert.True(wall.destroyed && wall.hited);

        Box("Ground", 23f, g => g.Tag = "Terrain");
        // Starting at z 10 puts this bullet past the wall, which ends at 3.5, and leaves the
        // ground's face 12.5 units ahead, inside one ray.
        var ground = Fire(tune: b => { b.DestroyWhenHit = false; b.Transform.Position = new Vector3(0f, 0f, 10f); });
        Host.Step();
        Assert.False(ground.destroyed);
        Assert.True(ground.hited);
    }

    [Fact]
    public void Cameras_come_back_only_when_the_scene_still_has_as_many()
    {
        AS_ActionCamera action = null!;
        Build(s => action = s.CreateObject("ActionCam").AddComponent<AS_ActionCamera>(c => c.GameObject.AddComponent<Camera>()));
        var main = Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        action.ActionBullet(1f);
        Host.Step();
        Assert.False(main.Enabled);
        Assert.True(action.GetComponent<Camera>()!.Enabled);
        Host.RunSeconds(1.1f);
        Assert.False(action.InAction);
        Assert.True(main.Enabled);

        // The extra camera is added between setTarget and ClearTarget, so the scene holds one more
        // than when the action began. The main camera then stays off, unlike in the first half,
        // where the number was unchanged.
        action.setTarget();
        var extra = _scene.CreateObject("Extra").AddComponent<Camera>();
        action.ClearTarget();
        Host.Step();
        Assert.False(main.Enabled);
        Assert.True(extra.Enabled);
    }
}
