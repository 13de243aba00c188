using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;
using Skarnwell.Stress;

namespace Skarnwell.Game.Tests.Level;

/// <summary>Level 1 played by the demo player, heard through the game's mixer once for the tests that listen to a whole level.</summary>
public sealed class Level1Mixdown
{
    public MixdownRecorder Mix { get; } = LevelMixdown.Record("Level1", seed: 1);

    public float[] Stereo => _stereo ??= Mix.Stereo();

    private float[]? _stereo;
}

/// <summary>The game's sound heard as a player hears it: rendered headless through the same mixer the desktop plays.</summary>
public sealed class SoundMixTests(Level1Mixdown level) : GameTest, IClassFixture<Level1Mixdown>
{
    private MixdownRecorder Listen(bool music = true)
    {
        GameSetup.Install(Engine);
        Prefs.SetInt(PrefKeys.musicKey, music ? 0 : 1);
        var recorder = new MixdownRecorder(Engine, stems: true);
        Engine.Audio().SetBackend(recorder);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        Host.RunSeconds(1f);
        return recorder;
    }

    // Area 1 woken with its soldiers put to sleep, so that only what a test makes sounds from it.
    private GameObject QuietArea1()
    {
        var area = Engine.Scenes.Active.Roots.First(r => r.Name == "Area1");
        area.SetActive(true);
        foreach (var soldier in Engine.FindObjectsOfType<InfantryBehaviour>())
            soldier.GameObject.SetActive(false);
        return area;
    }

    private Transform Eye => Engine.FindWithTag("MainCamera")!.Transform;

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void An_enemy_firing_from_one_side_is_louder_on_that_side(float side)
    {
        // Music off, as the settings switch it: what is left unplaced is the rotor overhead.
        var mix = Listen(music: false);
        var area = QuietArea1();
        var soldier = area.GetComponentsInChildren<InfantryBehaviour>(includeInactive: true).First(s => s is Enemy or EnemyHiding);
        soldier.GameObject.SetActive(true);
        soldier.Enabled = false;
        soldier.Transform.Position = Eye.Position + Eye.Right * (30f * side) + Eye.Forward * 10f;
        var from = mix.Frames;
        soldier.FireSound();
        Host.RunSeconds(0.25f);
        var x = mix.Stereo(from);

        // Left over right in dB; the rotor sits in the middle and is heard the same on both sides.
        var balance = SoundMeasures.LeftOverRight(x, 0, x.Length / 2);
        Assert.True(side < 0 ? balance > 3 : balance < -3, $"an enemy {(side < 0 ? "left" : "right")} of the eye gave left over right {balance:0.0} dB");
    }

    [Fact]
    public void A_far_explosion_is_quieter_than_a_near_one()
    {
        var mix = Listen();
        QuietArea1();
        // Level 1 has a barrel in each of its first two areas.
        Engine.Scenes.Active.Roots.First(r => r.Name == "Area2").SetActive(true);
        foreach (var soldier in Engine.FindObjectsOfType<InfantryBehaviour>())
            soldier.GameObject.SetActive(false);
        Host.Step();
        var barrels = Engine.FindObjectsOfType<Hit_Rdx>().Take(2).ToList();
        Assert.Equal(2, barrels.Count);
        double Blast(Hit_Rdx barrel, float metres)
        {
            barrel.Transform.Position = Eye.Position + Eye.Forward * metres;
            var from = mix.Frames;
            barrel.BlastObject();
            Host.RunSeconds(1.2f);
            var stem = mix.Stem(SoundKind.Explosion);
            var peak = 0f;
            for (var i = from; i < stem.Length; i++)
                peak = MathF.Max(peak, MathF.Abs(stem[i]));
            return 20 * Math.Log10(peak);
        }
        var near = Blast(barrels[0], 8f);
        Host.RunSeconds(2.5f);
        var far = Blast(barrels[1], 150f);
        Assert.True(near - far > 6, $"near {near:0.0} dBFS, far {far:0.0} dBFS");
    }

    [Fact]
    public void The_fight_layer_comes_in_over_an_area_and_goes_as_the_helicopter_flies_on()
    {
        var mix = Listen();
        var music = Engine.FindObjectOfType<LevelMusic>()!;
        // The two layers start in the same frame, so they play in step.
        var travel = mix.Starts.Last(s => s.Clip == Sounds.Get(Sounds.MusicLevel));
        var fight = mix.Starts.Last(s => s.Clip == Sounds.Get(Sounds.MusicLevelFight));
        Assert.Equal(travel.Frame, fight.Frame);
        Assert.Equal(0f, music.fightMix);

        Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        var helicopter = HelicopterManager._instance!;
        Host.RunUntil(() => helicopter.reachedInArea && !helicopter.Enabled, 90f, "the helicopter over area 1");
        Host.RunSeconds(3f);
        Assert.Equal(1f, music.fightMix);
        Host.RunUntil(() => helicopter.Enabled, 120f, "the helicopter flying on");
        Host.RunSeconds(3f);
        Assert.Equal(0f, music.fightMix);
    }

    [Fact]
    public void The_kill_camera_brings_its_own_ears_and_gives_them_back()
    {
        Listen();
        var audio = Engine.Audio();
        var eye = Engine.FindWithTag("MainCamera")!.GetComponent<AudioListener>();
        Assert.Same(eye, audio.Ears);
        // The demo player's first head shot brings the kill camera.
        var action = Engine.FindObjectOfType<AS_ActionCamera>()!;
        Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        Host.RunUntil(() => action.InAction, 90f, "a head shot shown by the kill camera");
        Assert.Same(action.GetComponent<AudioListener>(), audio.Ears);
        Host.RunUntil(() => !action.InAction, 10f, "the kill camera done");
        Assert.Same(eye, audio.Ears);
    }

    [Fact]
    public void No_ten_shots_in_a_row_are_the_same_voice()
    {
        var shots = level.Mix.Starts.Count(s => s.Clip.Kind == SoundKind.Shot);
        // Enough for ten in a row to be possible three times over.
        Assert.True(shots >= 30, $"only {shots} shots in the level");
        Assert.True(SoundMeasures.LongestIdenticalShotRun(level.Mix) < 10);
    }

    [Fact]
    public void The_level_end_and_the_change_of_scene_fade_instead_of_falling_silent()
    {
        // From the first sound to the end of the recording (the level won, the result screen
        // opened, five seconds of it) not one millisecond is digital silence.
        var x = level.Stereo;
        var first = 0L;
        while (x[2 * first] == 0f && x[2 * first + 1] == 0f)
            first++;
        var silences = SoundMeasures.Silences(x[(int)(2 * first)..], AudioMixer.Rate / 1000);
        Assert.True(silences.Count == 0, string.Join(", ", silences.Select(s => $"{(first + s.Start) / (double)AudioMixer.Rate:0.000} s for {s.Frames} frames")));
        Assert.Contains(level.Mix.Starts, s => s.Clip == Sounds.Get(Sounds.MusicMenu));
    }

    [Fact]
    public void Hits_and_kills_stand_three_decibels_over_the_rest_of_the_mix_in_their_band()
    {
        // Level 12 has both: its jeeps and boats take hits before they go, its soldiers fall to head shots.
        var mix = LevelMixdown.Record("Level12", seed: 1);
        var table = SoundMeasures.EventTable(mix, mix.Stereo());
        foreach (var name in new[] { "hits", "kills" })
        {
            var row = table.Single(r => r.Name == name);
            Assert.True(row.Count >= 5, $"only {row.Count} {name}");
            Assert.True(row.MedianDb >= 3.0, $"{name}: {row.MedianDb:+0.0;-0.0} dB over the rest in their first 150 ms");
        }
    }

    [Fact]
    public void Enemy_fire_is_its_own_sound_placed_where_it_was_fired()
    {
        var enemy = level.Mix.Starts.Where(s => s.Clip.Kind == SoundKind.EnemyFire).ToList();
        var shots = level.Mix.Starts.Where(s => s.Clip.Kind == SoundKind.Shot).Select(s => s.Clip).ToHashSet();
        Assert.NotEmpty(enemy);
        Assert.DoesNotContain(enemy, s => shots.Contains(s.Clip));
        Assert.Contains(enemy, s => MathF.Abs(s.Pan) > 0.1f);
        Assert.True(enemy.Select(s => s.Volume).Distinct().Count() > 3, "enemy fire comes from more than one distance");
    }

    public static TheoryData<int> EveryGun() => [.. Enumerable.Range(0, GunTable.Count)];

    [Theory]
    [MemberData(nameof(EveryGun))]
    public void Every_gun_stays_under_minus_one_dBTP_and_varies_its_shots(int gun)
    {
        // Level 1 fought to its end with the gun in hand; the launcher is heard where the demo
        // player takes it up, against the armour's proving ground.
        var mix = gun switch
        {
            0 => level.Mix,
            GunTable.Launcher => LevelMixdown.Record("ProvingArmour", seed: 1, seconds: 150f),
            _ => LevelMixdown.Record("Level1", seed: 1, gun: gun),
        };
        var x = gun == 0 ? level.Stereo : mix.Stereo();
        Assert.True(mix.Seconds > 20, $"{mix.Seconds:0} s recorded");
        Assert.Contains(mix.Starts, s => s.Clip == Sounds.ForGun(gun) || Sounds.ForGun(gun).Alternates.Contains(s.Clip));
        var peak = SoundMeasures.TruePeak(x);
        Assert.True(peak <= -1.0, $"gun {gun}: true peak {peak:0.00} dBTP");
        Assert.True(SoundMeasures.LongestIdenticalShotRun(mix) < 10, $"gun {gun}: {SoundMeasures.LongestIdenticalShotRun(mix)} identical shots in a row");
        // A gun whose magazine outlasts the level is never reloaded in it; one that is, is checked.
        HandlingSoundsOnce(mix, mustReload: false);
    }

    [Fact]
    public void A_reload_starts_once_and_a_bolt_is_heard_back_then_home() => HandlingSoundsOnce(level.Mix, mustReload: true);

    private static void HandlingSoundsOnce(MixdownRecorder mix, bool mustReload)
    {
        var starts = mix.Starts;
        var reloads = starts.Where(s => s.Clip == Sounds.Get(Sounds.ReloadStart)).Select(s => s.Frame).ToList();
        if (!mustReload && reloads.Count == 0)
            return;
        Assert.NotEmpty(reloads);
        for (var i = 1; i < reloads.Count; i++)
            Assert.True(reloads[i] - reloads[i - 1] > AudioMixer.Rate, $"reload starts {(reloads[i] - reloads[i - 1]) * 1000 / AudioMixer.Rate} ms apart");
        var back = starts.Where(s => s.Clip == Sounds.Get(Sounds.Bolt)).Select(s => s.Frame).ToList();
        var home = starts.Where(s => s.Clip == Sounds.Get(Sounds.BoltHome)).Select(s => s.Frame).ToList();
        Assert.NotEmpty(back);
        var boltLength = (long)(Sounds.Get(Sounds.Bolt).Length * AudioMixer.Rate);
        foreach (var b in back)
        {
            Assert.DoesNotContain(back, other => other != b && Math.Abs(other - b) < AudioMixer.Rate / 10);
            Assert.DoesNotContain(home, h => h >= b && h - b < boltLength - AudioMixer.Rate / 100);
        }
    }
}
