/*
 * Checks the engine's model of playing sounds without a real sound device. Recorder stands in as
 * the backend and notes what the engine sends it, while the tests step a headless host and compare
 * those notes with the sources' own state. Timing is tested in 0.1 s frames against clips of known
 * length, and loudness through the volume last sent for each voice. A backend has to be set before
 * the sounds start, or their start calls are not recorded.
 */
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Audio;

public class AudioModelTests
{
    /// <summary>
    /// Calls keeps the order of starts, stops and the close. Updates change only Volumes, so they
    /// do not clutter that list.
    /// </summary>
    private sealed class Recorder : IAudioBackend
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Keyed by voice number. Stop removes the entry, so what remains are the voices the device
        /// would still be sounding.
        /// </summary>
        public Dictionary<int, float> Volumes { get; } = new();
        public bool IsAvailable => true;
        public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop) { Calls.Add($"start {clip.Name}"); Volumes[voice] = volume; }
        public void Update(int voice, float volume, float pitch, float pan) => Volumes[voice] = volume;
        public void Stop(int voice) { Calls.Add("stop"); Volumes.Remove(voice); }
        public void EndFrame() { }
        public void Close() => Calls.Add("close");
    }

    // A clip of the given length in seconds at 100 frames a second.
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 1, 100);

    [Fact]
    public void Playback_is_timed_the_same_with_or_without_a_device()
    {
        // The same figures must hold in both passes, which shows that a sound's end comes from the
        // engine's frames and not from the device.
        foreach (var device in new[] { false, true })
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var recorder = new Recorder();
            if (device)
                host.Engine.Audio().SetBackend(recorder);
            var source = host.Engine.Scenes.Active.CreateObject("gun").AddComponent<AudioSource>(s => { s.Clip = Clip("shot", 0.5f); s.Pitch = 2f; });
            source.Play();
            // At pitch 2 two frames use up 0.4 s of the 0.5 s clip, so it is still playing.
            host.RunFrames(2);
            Assert.True(source.IsPlaying);
            host.RunFrames(1); // 0.3 s at double speed passes the 0.5 s clip
            Assert.False(source.IsPlaying);
            if (device)
                Assert.Equal(["start shot", "stop"], recorder.Calls);
        }
    }

    [Fact]
    public void A_sound_started_after_others_ended_plays_its_own_clip_from_its_start()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var scene = host.Engine.Scenes.Active;
        var rotor = scene.CreateObject("rotor").AddComponent<AudioSource>(s => { s.Clip = Clip("rotor", 3f); s.Loop = true; });
        var gun = scene.CreateObject("gun").AddComponent<AudioSource>(s => s.Clip = Clip("shot", 0.45f));
        rotor.Play();
        // Leaves the rotor 1.2 s into its loop. Were that time or the looping carried over, the
        // 0.45 s shot would end too soon or not at all.
        host.RunFrames(12);
        rotor.Stop();
        // The next voice takes up where nothing of the rotor's is left: its own clip, from 0, once.
        gun.Play();
        Assert.Equal(0f, gun.PlaybackTime);
        host.RunFrames(4);
        Assert.True(gun.IsPlaying);
        Assert.InRange(gun.PlaybackTime, 0.35f, 0.45f);
        // The fifth frame reaches 0.5 s, past the clip's 0.45 s, and the voice is given back.
        host.RunFrames(1);
        Assert.False(gun.IsPlaying);
        Assert.Equal(0, host.Engine.Audio().PlayingVoices);
    }

    [Fact]
    public void Loops_go_on_until_stopped_and_one_shots_overlap()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var recorder = new Recorder();
        var audio = host.Engine.Audio();
        audio.SetBackend(recorder);
        // No Play call follows: PlayOnAwake alone has to start the loop.
        var rotor = host.Engine.Scenes.Active.CreateObject("rotor").AddComponent<AudioSource>(s => { s.Clip = Clip("rotor", 0.25f); s.Loop = true; s.PlayOnAwake = true; });
        host.RunFrames(10);
        Assert.True(rotor.IsPlaying);
        // After 1 s the 0.25 s clip has wrapped several times, and the time reported stays within
        // one pass.
        Assert.InRange(rotor.PlaybackTime, 0f, 0.25f);
        rotor.PlayOneShot(Clip("click", 1f));
        rotor.PlayOneShot(Clip("click", 1f));
        // The source's own loop and the two one-shots each hold a voice, though they come from one
        // source.
        Assert.Equal(3, audio.PlayingVoices);
        // Stop ends the loop but lets the one-shots ring out; switching the object off silences
        // those too.
        rotor.Stop();
        Assert.Equal(2, audio.PlayingVoices);
        rotor.GameObject.SetActive(false);
        Assert.Equal(0, audio.PlayingVoices);
        // Disposed by hand here so that the backend's close can be checked before the test ends.
        host.Engine.Dispose();
        Assert.Equal("close", recorder.Calls[^1]);
    }

    [Fact]
    public void Listener_volume_and_distance_scale_what_the_device_hears()
    {
        using var host = new HeadlessHost();
        var recorder = new Recorder();
        var audio = host.Engine.Audio();
        audio.SetBackend(recorder);
        host.Engine.Scenes.Active.CreateObject("ears").AddComponent<AudioListener>();
        var music = host.Engine.Scenes.Active.CreateObject("music").AddComponent<AudioSource>(s => { s.Clip = Clip("music", 10f); s.Volume = 0.8f; });
        music.Play();
        // Played at full volume from the distance at which half is left, the boom should be heard
        // at 0.5; the music, beside the listener, keeps its 0.8.
        audio.PlayClipAtPoint(Clip("boom", 5f), new Vector3(0, 0, AudioSystem.HalfVolumeDistance));
        host.Step();
        // Sorted from loud to soft because the test does not know which voice number each sound
        // was given, and rounded to hide float error.
        Assert.Equal([0.8f, 0.5f], recorder.Volumes.Values.Order().Reverse().Select(v => MathF.Round(v, 3)));
        // Both clips last for seconds, so the new volume has to reach sounds that are already
        // playing.
        audio.ListenerVolume = 0f;
        host.Step();
        Assert.All(recorder.Volumes.Values, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Master_music_and_effects_volumes_scale_their_own_sounds_while_they_play()
    {
        using var host = new HeadlessHost();
        var recorder = new Recorder();
        var audio = host.Engine.Audio();
        audio.SetBackend(recorder);
        host.Engine.Scenes.Active.CreateObject("ears").AddComponent<AudioListener>();
        var music = host.Engine.Scenes.Active.CreateObject("music").AddComponent<AudioSource>(s => { s.Clip = Clip("music", 10f); s.Group = AudioGroup.Music; });
        // No group is set here, and the sound follows EffectsVolume below, so effects are the
        // default.
        var shot = host.Engine.Scenes.Active.CreateObject("shot").AddComponent<AudioSource>(s => { s.Clip = Clip("shot", 10f); s.Loop = true; });
        music.Play();
        shot.Play();
        host.Step();
        (float Music, float Shot) Heard() => (MathF.Round(recorder.Volumes[music.Voice], 3), MathF.Round(recorder.Volumes[shot.Voice], 3));
        // Both sounds must still hold a voice whenever Heard is called, since it looks their
        // volumes up by voice number.
        Assert.Equal((1f, 1f), Heard());
        audio.MusicVolume = 0.25f;
        audio.EffectsVolume = 0.5f;
        host.Step();
        Assert.Equal((0.25f, 0.5f), Heard());
        // The master multiplies the group volumes and does not replace them: 0.5 × 0.25 = 0.125
        // for the music and 0.5 × 0.5 = 0.25 for the shot.
        audio.MasterVolume = 0.5f;
        host.Step();
        Assert.Equal((0.125f, 0.25f), Heard());
    }
}
