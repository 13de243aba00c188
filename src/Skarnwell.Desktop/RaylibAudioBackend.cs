using Raylib_cs;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>Plays the engine's voices through raylib's audio device: one sound per clip, one alias per voice.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();

    private RaylibAudioBackend()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudioBackend? Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        log.Once("audio:none", LogLevel.Warning, "No audio device could be opened; the game runs silent.");
        return null;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (clip.Frames == 0)
            return;
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _clips[clip] = sound;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        var v = new Voice(alias, loop) { Volume = volume, Pitch = pitch, Pan = pan };
        Apply(v);
        Raylib.PlaySound(alias);
        _voices[voice] = v;
    }

    public void Update(int voice, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v) || (v.Volume == volume && v.Pitch == pitch && v.Pan == pan))
            return;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
        Apply(v);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void EndFrame()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
                Raylib.PlaySound(v.Sound);
        }
    }

    public void Close()
    {
        foreach (var id in _voices.Keys.ToArray())
            Stop(id);
        foreach (var s in _clips.Values)
            Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Voice v)
    {
        Raylib.SetSoundVolume(v.Sound, v.Volume);
        Raylib.SetSoundPitch(v.Sound, MathF.Max(0.01f, v.Pitch));
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(v.Sound, 0.5f - 0.5f * v.Pan);
    }

    private static Sound Load(AudioClip clip)
    {
        var count = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (var i = 0; i < count; i++)
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float Pan { get; set; }
    }
}
