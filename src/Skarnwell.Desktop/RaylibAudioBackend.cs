using Raylib_cs;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>
/// Plays the engine's mix through raylib's audio device: the voices are mixed by the engine's own
/// <see cref="AudioMixer"/> (the same mix the headless mixdown writes) and its output is streamed,
/// a block whenever the device has used one up.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IMixingBackend
{
    // 1024 frames a buffer (23 ms), two of them queued: short enough for a gunshot to follow the
    // trigger, long enough that a slow frame does not starve the device.
    private const int BufferFrames = 1024;

    private readonly AudioMixer _mixer = new();

    public AudioMixer Mixer => _mixer;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _playing;

    private RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 2);
        // raylib pans every buffer it mixes, a stream too: at the centre each side gets 0.6875
        // (its sine-like pan law). The mix is panned already, so that is given back here and the
        // device plays the mix sample for sample.
        var (centre, _) = AudioMixer.PanGains(0f);
        Raylib.SetAudioStreamVolume(_stream, 1f / centre);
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
        => _mixer.Start(voice, clip, volume, pitch, pan, loop);

    public void Update(int voice, float volume, float pitch, float pan) => _mixer.Update(voice, volume, pitch, pan);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void EndFrame()
    {
        // Each buffer the device has played is filled with the mix's next block.
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Render(_buffer);
            fixed (float* data = _buffer)
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
        if (!_playing)
        {
            Raylib.PlayAudioStream(_stream);
            _playing = true;
        }
    }

    public void Close()
    {
        _mixer.Close();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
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
