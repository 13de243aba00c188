namespace Skarnwell.Engine.Audio;

/// <summary>
/// Turns the engine's voices into stereo samples: each voice resampled at its pitch, panned and
/// scaled, summed into the bus of its kind, the buses into the master. The same mix is played by
/// the device and written by the mixdown, so what a test hears is what a player hears. Rendering
/// makes nothing per block: voices are kept for reuse and the buffers are made up front.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>Output frames per second.</summary>
    public const int Rate = 44100;

    /// <summary>Frames rendered in one pass; longer requests are split.</summary>
    public const int Block = 256;

    private readonly Dictionary<int, MixVoice> _byId = new(64);
    private readonly List<MixVoice> _playing = new(64);
    private readonly Stack<MixVoice> _spare = new(64);
    private readonly float[][] _bus = new float[SoundKinds.BusCount][];
    private readonly float[] _stems = new float[SoundKinds.Count * Block];
    private readonly float[] _busGain = [1f, 1f, 1f, 1f];
    private readonly MasterLimiter _limiter = new(LimiterCeiling);
    private float _fireLevel;
    private float _duck = 1f;

    /// <summary>The master limiter's ceiling: −1.5 dB of full scale, so true peaks stay under −1 dBTP.</summary>
    public const float LimiterCeiling = 0.8414f;

    /// <summary>Effects-bus level (mean square, dB of full scale) above which music and ambience give way.</summary>
    public const float DuckThresholdDb = -27f;

    /// <summary>dB music and ambience are lowered for each dB the fire's level is over the threshold.</summary>
    public const float DuckSlope = 0.75f;

    /// <summary>The most music and ambience are lowered under fire, in dB.</summary>
    public const float DuckDepthDb = 9f;

    /// <summary>Seconds over which the fire's level builds up (a lone shot is shorter than that).</summary>
    public const float DuckAttackSeconds = 0.5f;

    /// <summary>Seconds over which it dies down once the fire stops.</summary>
    public const float DuckReleaseSeconds = 0.5f;

    /// <summary>Creates a mixer with its buffers ready.</summary>
    public AudioMixer()
    {
        for (var b = 0; b < _bus.Length; b++)
            _bus[b] = new float[Block * 2];
        for (var i = 0; i < 64; i++)
            _spare.Push(new MixVoice());
    }

    /// <inheritdoc />
    public bool IsAvailable => true;

    /// <summary>Fill <see cref="Stems"/> with each kind's share of every block (for the mixdown's measures).</summary>
    public bool RecordStems { get; set; }

    /// <summary>
    /// After a <see cref="Render"/> of at most <see cref="Block"/> frames with <see cref="RecordStems"/>
    /// on: the mono sum of each kind as it enters the master, kind by kind, <see cref="Block"/> frames each.
    /// </summary>
    public ReadOnlySpan<float> Stems => _stems;

    /// <summary>The gain of <paramref name="bus"/> into the master (1 unless the game sets it).</summary>
    public float BusGain(AudioBus bus) => _busGain[(int)bus];

    /// <summary>Sets the gain of <paramref name="bus"/> into the master.</summary>
    public void SetBusGain(AudioBus bus, float gain) => _busGain[(int)bus] = Math.Max(0f, gain);

    /// <summary>Gain on music and ambience now (1: not ducked).</summary>
    public float Ducking => _duck;

    /// <summary>The limiter's gain on the last frame (1: not limiting).</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int Voices => _playing.Count;

    /// <inheritdoc />
    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (clip.Frames == 0)
            return;
        var v = _spare.TryPop(out var kept) ? kept : new MixVoice();
        v.Clip = clip;
        v.Kind = clip.Kind;
        v.Position = 0d;
        v.Loop = loop;
        v.Volume = v.Target = volume;
        v.Pitch = pitch;
        v.Pan = pan;
        // Music and the surroundings come in with a fade, as a new scene opens; effects start at once.
        var bus = clip.Kind.Bus();
        v.Hold = 1f;
        v.Fade = loop && bus is AudioBus.Music or AudioBus.Ambience ? 0f : 1f;
        v.FadeStep = v.Fade < 1f ? -1f / (FadeInSeconds * Rate) : 0f;
        _byId[voice] = v;
        _playing.Add(v);
    }

    /// <inheritdoc />
    public void Update(int voice, float volume, float pitch, float pan)
    {
        if (!_byId.TryGetValue(voice, out var v))
            return;
        v.Target = volume;
        v.Pitch = pitch;
        v.Pan = pan;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_byId.Remove(voice, out var v))
            return;
        // A stopped voice fades out rather than breaking off: a cut mid-wave clicks, and a cut
        // loop falls into silence. One still fading in fades out from where it got to.
        v.FadeStep = 1f / MathF.Max(1f, ReleaseSeconds(v.Kind.Bus()) * Rate);
    }

    /// <inheritdoc />
    public void EndFrame() { }

    /// <inheritdoc />
    public void Close()
    {
        _byId.Clear();
        foreach (var v in _playing)
            Recycle(v);
        _playing.Clear();
    }

    // Per frame, the share of the way a paused voice goes to silence (or back): about 3 ms.
    private static readonly float HoldRate = 1f - MathF.Exp(-1f / (0.003f * Rate));

    /// <summary>Seconds a music or ambience loop takes to fade in.</summary>
    public const float FadeInSeconds = 0.8f;

    /// <summary>Seconds a stopped voice of <paramref name="bus"/> takes to fade out.</summary>
    public static float ReleaseSeconds(AudioBus bus) => bus switch
    {
        AudioBus.Music => 1.2f,
        AudioBus.Ambience => 0.9f,
        AudioBus.Interface => 0.02f,
        _ => 0.08f,
    };

    /// <summary>Renders the next <c>stereo.Length / 2</c> frames, left and right interleaved.</summary>
    public void Render(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(Block, frames - done);
            RenderBlock(stereo.Slice(done * 2, n * 2), n);
            done += n;
        }
    }

    private void RenderBlock(Span<float> output, int n)
    {
        foreach (var b in _bus)
            Array.Clear(b, 0, n * 2);
        if (RecordStems)
            Array.Clear(_stems);
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (!Mix(v, _bus[(int)v.Kind.Bus()], n))
            {
                _playing.RemoveAt(i);
                Recycle(v);
            }
        }
        // Heavy fire pushes music and ambience down: the effects bus's level over the last
        // fraction of a second (a lone shot hardly moves it, a burst does), slow to fall, sets how far.
        var fx = _bus[(int)AudioBus.Effects];
        var power = 0f;
        for (var f = 0; f < n * 2; f++)
            power += fx[f] * fx[f];
        power /= n * 2;
        var blockSeconds = n / (float)Rate;
        var rate = power > _fireLevel ? 1f - MathF.Exp(-blockSeconds / DuckAttackSeconds) : 1f - MathF.Exp(-blockSeconds / DuckReleaseSeconds);
        _fireLevel += (power - _fireLevel) * rate;
        var levelDb = 10f * MathF.Log10(_fireLevel + 1e-12f);
        var duckDb = Math.Clamp((levelDb - DuckThresholdDb) * DuckSlope, 0f, DuckDepthDb);
        var duckFrom = _duck;
        var duckTo = MathF.Pow(10f, -duckDb / 20f);
        _duck = duckTo;

        var music = _bus[(int)AudioBus.Music];
        var ambience = _bus[(int)AudioBus.Ambience];
        var ui = _bus[(int)AudioBus.Interface];
        float gFx = _busGain[(int)AudioBus.Effects], gMusic = _busGain[(int)AudioBus.Music], gAmb = _busGain[(int)AudioBus.Ambience], gUi = _busGain[(int)AudioBus.Interface];
        for (var i = 0; i < n; i++)
        {
            var duck = duckFrom + (duckTo - duckFrom) * (i + 1) / n;
            for (var c = 0; c < 2; c++)
            {
                var f = 2 * i + c;
                output[f] = fx[f] * gFx + (music[f] * gMusic + ambience[f] * gAmb) * duck + ui[f] * gUi;
            }
        }
        if (RecordStems)
        {
            // The stems as they reach the master: bus gain and ducking applied.
            for (var k = 0; k < SoundKinds.Count; k++)
            {
                var bus = ((SoundKind)k).Bus();
                var g = _busGain[(int)bus];
                var ducked = bus is AudioBus.Music or AudioBus.Ambience;
                for (var i = 0; i < n; i++)
                    _stems[k * Block + i] *= ducked ? g * (duckFrom + (duckTo - duckFrom) * (i + 1) / n) : g;
            }
        }
        _limiter.Process(output[..(n * 2)]);
    }

    // Adds one voice's next n frames to its bus; false once it has ended.
    private bool Mix(MixVoice v, float[] bus, int n)
    {
        var clip = v.Clip;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var length = clip.Frames;
        var step = (double)MathF.Max(0f, v.Pitch) * clip.SampleRate / Rate;
        // The gain glides to its new value over the block: a jump would click.
        var from = v.Volume;
        var to = v.Target;
        var (left, right) = PanGains(v.Pan);
        var stem = RecordStems ? (int)v.Kind * Block : -1;
        var pos = v.Position;
        var fade = v.Fade;
        // A voice whose pitch is 0 (the game paused under it) stands still, silent: its sound
        // goes away and comes back within a few milliseconds instead of holding one sample.
        var holdTo = step > 0d ? 1f : 0f;
        var hold = v.Hold;
        for (var i = 0; i < n; i++)
        {
            hold += (holdTo - hold) * HoldRate;
            if (pos >= length)
            {
                if (!v.Loop)
                    return false;
                pos %= length;
            }
            var k = (int)pos;
            var t = (float)(pos - k);
            var next = k + 1 < length ? k + 1 : v.Loop ? 0 : k;
            float l, r;
            if (channels == 1)
            {
                l = r = samples[k] + (samples[next] - samples[k]) * t;
            }
            else
            {
                var a = k * channels;
                var b = next * channels;
                l = samples[a] + (samples[b] - samples[a]) * t;
                r = samples[a + 1] + (samples[b + 1] - samples[a + 1]) * t;
            }
            var g = (from + (to - from) * (i + 1) / n) * fade * hold;
            l *= g * left;
            r *= g * right;
            bus[2 * i] += l;
            bus[2 * i + 1] += r;
            if (stem >= 0)
                _stems[stem + i] += 0.5f * (l + r);
            pos += step;
            if (v.FadeStep > 0f)
            {
                fade -= v.FadeStep;
                if (fade <= 0f)
                    return false;
            }
            else if (v.FadeStep < 0f)
            {
                fade -= v.FadeStep;
                if (fade >= 1f)
                {
                    fade = 1f;
                    v.FadeStep = 0f;
                }
            }
        }
        v.Position = pos;
        v.Volume = to;
        v.Fade = fade;
        v.Hold = hold;
        return true;
    }

    /// <summary>
    /// The left and right gains of a pan from −1 (left) to 1 (right): a sine-like law that keeps a
    /// sound's power as it moves (0.69 each at the centre).
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var a = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        var b = 1f - a;
        return (0.5f * a * (3f - a * a), 0.5f * b * (3f - b * b));
    }

    private void Recycle(MixVoice v)
    {
        v.Clip = null!;
        _spare.Push(v);
    }

    private sealed class MixVoice
    {
        public AudioClip Clip = null!;
        public SoundKind Kind;
        public double Position;
        public bool Loop;
        public float Volume;
        public float Target;
        public float Pitch;
        public float Pan;
        public float Fade;
        public float FadeStep;
        public float Hold = 1f;
    }
}
