using Raylib_cs;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>
/// Plays the engine's voices through raylib's audio device: one sound per clip, one alias per
/// playing voice, kept (a few per clip) for the clip's next voice when it stops.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    // Room for a brisk fight's voices, and each clip's stopped aliases (up to IdlePerClip) with them.
    private const int IdlePerClip = 8;
    private readonly Dictionary<int, Voice> _voices = new(32);
    private readonly Stack<Voice> _spareVoices = new(32);
    private readonly Dictionary<AudioClip, Stack<Sound>> _idle = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudioBackend? Open(Log log)
    {
        // ALSA writes its complaints straight to the terminal while the device is looked for;
        // they are counted into the log instead.
        var quiet = AlsaQuiet.Begin();
        Raylib.InitAudioDevice();
        if (quiet && AlsaQuiet.Reported > 0)
            log.Debug($"ALSA reported {AlsaQuiet.Reported} problems while a sound device was looked for.");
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
            _idle[clip] = new Stack<Sound>(IdlePerClip);
        }
        var alias = _idle[clip].TryPop(out var kept) ? kept : Raylib.LoadSoundAlias(sound);
        var v = _spareVoices.TryPop(out var spare) ? spare : new Voice();
        v.Clip = clip;
        v.Sound = alias;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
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
        // The stopped alias plays its clip again for a later voice: no alias is made and freed a shot.
        var idle = _idle[v.Clip];
        if (idle.Count < IdlePerClip)
            idle.Push(v.Sound);
        else
            Raylib.UnloadSoundAlias(v.Sound);
        v.Clip = null!;
        _spareVoices.Push(v);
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
        foreach (var idle in _idle.Values)
        {
            while (idle.TryPop(out var alias))
                Raylib.UnloadSoundAlias(alias);
        }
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

    // A playing voice's alias and settings; kept for the next voice once it stops.
    private sealed class Voice
    {
        public AudioClip Clip { get; set; } = null!;
        public Sound Sound { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float Pan { get; set; }
    }
}

/// <summary>Keeps libasound's error printing out of the terminal by giving it a handler that only counts.</summary>
internal static unsafe class AlsaQuiet
{
    /// <summary>Problems ALSA reported since <see cref="Begin"/>.</summary>
    public static int Reported;

    /// <summary>Installs the counting handler; false where there is no ALSA library.</summary>
    public static bool Begin()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            Reported = 0;
            return snd_lib_error_set_handler(&Count) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler takes a format and its arguments after these; only the call is counted.
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Count(sbyte* file, int line, sbyte* function, int error, sbyte* format) => Reported++;

    [System.Runtime.InteropServices.DllImport("libasound.so.2", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
