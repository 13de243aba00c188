using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Audio;

/// <summary>
/// The sound model of an engine: voices with their clip, volume, pitch and loop, advanced on the
/// real clock every frame and mirrored to a backend. Without a device the backend is silent and
/// the model behaves the same. Reach it with <c>engine.Audio()</c>.
/// </summary>
public sealed class AudioSystem : EngineModule
{
    /// <summary>Distance at which a sound at a point is heard at half its volume.</summary>
    public const float HalfVolumeDistance = 12f;

    // Room for the voices of a brisk fight (shots, hits, cases, engines) from the start.
    private const int VoiceRoom = 32;
    private const int FreeVoicesKept = 64;

    private readonly Dictionary<int, VoiceState> _voices = new(VoiceRoom);
    // Voices that ended, kept for the next ones: shots start one every few frames.
    private readonly Stack<VoiceState> _freeVoices = new(FreeVoicesKept);
    private readonly List<int> _ended = new(VoiceRoom);

    private IAudioBackend _backend = new SilentAudioBackend();
    private int _nextVoice;

    /// <summary>Creates the sound model with its voices ready.</summary>
    public AudioSystem()
    {
        for (var i = 0; i < VoiceRoom; i++)
            _freeVoices.Push(new VoiceState());
    }

    /// <summary>Overall loudness 0..1 multiplying every sound (the master switch).</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>The player's master volume 0..1, on top of <see cref="ListenerVolume"/>.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player's music volume 0..1, for sources of <see cref="AudioGroup.Music"/>.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's effects volume 0..1, for every other sound.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Live listeners; the one enabled last is the ears (a camera taking over brings its own).</summary>
    public List<AudioListener> Listeners { get; } = new();

    /// <summary>The device (silent until a host sets one).</summary>
    public IAudioBackend Backend => _backend;

    /// <summary>Voices playing now.</summary>
    public int PlayingVoices => _voices.Count;

    /// <summary>The mixer the device plays through, when it mixes here (the desktop's and the mixdown's do).</summary>
    public AudioMixer? Mixer => (_backend as IMixingBackend)?.Mixer;

    /// <summary>The gain of each bus into the master, kept for any device set later.</summary>
    public float BusGain(AudioBus bus) => _busGains[(int)bus];

    /// <summary>Sets the gain of <paramref name="bus"/> into the master (the game's balance of its kinds of sound).</summary>
    public void SetBusGain(AudioBus bus, float gain)
    {
        _busGains[(int)bus] = gain;
        Mixer?.SetBusGain(bus, gain);
    }

    private readonly float[] _busGains = [1f, 1f, 1f, 1f];

    /// <summary>Host side: sets the device; voices already playing go on there.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        foreach (var (id, _) in _voices)
            _backend.Stop(id);
        _backend = backend;
        for (var b = 0; b < _busGains.Length; b++)
            Mixer?.SetBusGain((AudioBus)b, _busGains[b]);
        foreach (var (id, v) in _voices)
            _backend.Start(id, v.Clip, EffectiveVolume(v), EffectivePitch(v), Pan(v), v.Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once at a world point, fading with distance from the listener.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f)
        => StartVoice(clip, null, volume, false, position, pitch);

    /// <inheritdoc />
    public override void FrameStep(float deltaTime)
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Owner is { IsDestroyed: true })
            {
                _ended.Add(id);
                continue;
            }
            v.Time += dt * MathF.Max(0f, EffectivePitch(v));
            if (v.Time >= v.Clip.Length)
            {
                if (!v.Loop || v.Clip.Length <= 0f)
                {
                    _ended.Add(id);
                    continue;
                }
                v.Time %= v.Clip.Length;
            }
            _backend.Update(id, EffectiveVolume(v), EffectivePitch(v), Pan(v));
        }
        foreach (var id in _ended)
            StopVoice(id);
        _backend.EndFrame();
    }

    /// <inheritdoc />
    public override void Shutdown()
    {
        foreach (var id in _voices.Keys)
            _backend.Stop(id);
        _voices.Clear();
        _backend.Close();
    }

    internal int StartVoice(AudioClip clip, AudioSource? owner, float volumeScale, bool loop, Vector3? point, float pitchScale = 1f)
    {
        var id = _nextVoice++;
        var v = _freeVoices.TryPop(out var free) ? free : new VoiceState();
        v.Set(clip, owner, volumeScale, loop, point);
        v.PitchScale = pitchScale;
        _voices[id] = v;
        _backend.Start(id, clip, EffectiveVolume(v), EffectivePitch(v), Pan(v), loop);
        return id;
    }

    internal void StopVoice(int id)
    {
        if (!_voices.Remove(id, out var v))
            return;
        _backend.Stop(id);
        v.Set(null!, null, 0f, false, null);
        if (_freeVoices.Count < FreeVoicesKept)
            _freeVoices.Push(v);
    }

    internal void StopOwnedBy(AudioSource owner)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Owner == owner)
                _ended.Add(id);
        }
        foreach (var id in _ended)
            StopVoice(id);
    }

    internal int StartVoiceAt(AudioClip clip, AudioSource owner, Vector3 point, float volumeScale, float pitchScale)
        => StartVoice(clip, owner, volumeScale, false, point, pitchScale);

    internal bool IsSounding(AudioSource owner)
    {
        foreach (var (_, v) in _voices)
        {
            if (v.Owner == owner)
                return true;
        }
        return false;
    }

    internal bool IsVoicePlaying(int id) => _voices.ContainsKey(id);

    internal float VoiceTime(int id) => _voices.TryGetValue(id, out var v) ? v.Time : 0f;

    /// <summary>The listener sounds are heard from, if any.</summary>
    public AudioListener? Ears => Listeners.Count > 0 ? Listeners[^1] : null;

    private float EffectiveVolume(VoiceState v)
    {
        var volume = v.VolumeScale * Math.Clamp(ListenerVolume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);
        var group = v.Owner?.Group ?? AudioGroup.Effects;
        volume *= Math.Clamp(group == AudioGroup.Music ? MusicVolume : EffectsVolume, 0f, 1f);
        if (v.Owner is { } s)
        {
            if (s.Mute)
                return 0f;
            volume *= s.Volume;
            if (v.Point is { } at)
                volume *= Attenuation(at, s.Range);
            else if (s.SpatialBlend > 0f)
                volume *= 1f - s.SpatialBlend + s.SpatialBlend * Attenuation(s.Transform.Position, s.Range);
        }
        else if (v.Point is { } p)
        {
            volume *= Attenuation(p, HalfVolumeDistance);
        }
        return Math.Clamp(volume, 0f, 1f);
    }

    private static float EffectivePitch(VoiceState v) => (v.Owner?.Pitch ?? 1f) * v.PitchScale;

    private float Pan(VoiceState v)
    {
        var point = v.Point ?? (v.Owner is { SpatialBlend: > 0f } s ? s.Transform.Position : (Vector3?)null);
        if (point is not { } p || Ears is not { } listener)
            return 0f;
        var ears = listener.Transform;
        var local = ears.InverseTransformDirection(p - ears.Position);
        var length = local.Length();
        return length < 1e-4f ? 0f : Math.Clamp(local.X / length, -1f, 1f);
    }

    // Inverse-distance fall-off, measured from the listener (or the origin without one): half
    // the volume at `range` metres, a third at twice that.
    private float Attenuation(Vector3 point, float range)
    {
        var ears = Ears?.Transform.Position ?? Vector3.Zero;
        var d = Vector3.Distance(ears, point);
        return range / (range + d);
    }

    private sealed class VoiceState
    {
        public AudioClip Clip { get; private set; } = null!;
        public AudioSource? Owner { get; private set; }
        public float VolumeScale { get; private set; }
        public bool Loop { get; private set; }
        public Vector3? Point { get; private set; }
        public float Time { get; set; }
        public float PitchScale { get; set; } = 1f;

        public void Set(AudioClip clip, AudioSource? owner, float volumeScale, bool loop, Vector3? point)
        {
            Clip = clip;
            Owner = owner;
            VolumeScale = volumeScale;
            Loop = loop;
            Point = point;
            Time = 0f;
            PitchScale = 1f;
        }
    }
}
