using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Audio;

/// <summary>
/// A sound device that is a file: every frame it renders the frame's time of the engine's mix
/// through an <see cref="AudioMixer"/> and keeps the samples, with a note of every voice started.
/// Runs headless; <see cref="WriteWav"/> saves what it heard.
/// </summary>
public sealed class MixdownRecorder : IAudioBackend, IMixingBackend
{
    private const int ChunkFrames = AudioMixer.Rate;

    private readonly GameTime _time;
    private readonly List<float[]> _chunks = new();
    private readonly List<float[]>[] _stems;
    private readonly float[] _block = new float[AudioMixer.Block * 2];
    private readonly List<VoiceStart> _starts = new(1024);
    private readonly List<float> _ducking = new(16384);
    private double _owed;

    /// <summary>Records the mix of <paramref name="engine"/>; with <paramref name="stems"/> also each kind's share.</summary>
    public MixdownRecorder(GameEngine engine, bool stems = false)
    {
        _time = engine.Time;
        Mixer.RecordStems = stems;
        _stems = new List<float[]>[stems ? SoundKinds.Count : 0];
        for (var k = 0; k < _stems.Length; k++)
            _stems[k] = new List<float[]>();
    }

    /// <summary>The mixer it renders through (its settings are the game's).</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Frames recorded.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds recorded.</summary>
    public double Seconds => Frames / (double)AudioMixer.Rate;

    /// <summary>The gain the mixer put on music and ambience, one value for each block of <see cref="AudioMixer.Block"/> frames.</summary>
    public IReadOnlyList<float> Ducking => _ducking;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<VoiceStart> Starts => _starts;

    /// <inheritdoc />
    public bool IsAvailable => true;

    /// <inheritdoc />
    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        _starts.Add(new VoiceStart(Frames, clip, volume, pitch, pan, loop));
        Mixer.Start(voice, clip, volume, pitch, pan, loop);
    }

    /// <inheritdoc />
    public void Update(int voice, float volume, float pitch, float pan) => Mixer.Update(voice, volume, pitch, pan);

    /// <inheritdoc />
    public void Stop(int voice) => Mixer.Stop(voice);

    /// <inheritdoc />
    public void EndFrame()
    {
        _owed += _time.UnscaledDeltaTime * (double)AudioMixer.Rate;
        var frames = (long)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(AudioMixer.Block, frames);
            var block = _block.AsSpan(0, n * 2);
            Mixer.Render(block);
            _ducking.Add(Mixer.Ducking);
            Append(block, n);
            frames -= n;
        }
    }

    /// <inheritdoc />
    public void Close() => Mixer.Close();

    /// <summary>The recorded frames from <paramref name="start"/> on (<paramref name="count"/> of them), left and right interleaved.</summary>
    public float[] Stereo(long start = 0, long count = -1)
    {
        count = count < 0 ? Frames - start : Math.Min(count, Frames - start);
        var x = new float[count * 2];
        for (long f = 0; f < count; f++)
        {
            var at = start + f;
            var chunk = _chunks[(int)(at / ChunkFrames)];
            var i = (int)(at % ChunkFrames) * 2;
            x[2 * f] = chunk[i];
            x[2 * f + 1] = chunk[i + 1];
        }
        return x;
    }

    /// <summary>The mono share of sounds of <paramref name="kind"/> in the whole recording (recorded with stems only).</summary>
    public float[] Stem(SoundKind kind)
    {
        if (_stems.Length == 0)
            throw new InvalidOperationException("This mixdown was recorded without stems.");
        var x = new float[Frames];
        var chunks = _stems[(int)kind];
        for (long f = 0; f < Frames; f++)
            x[f] = chunks[(int)(f / ChunkFrames)][f % ChunkFrames];
        return x;
    }

    /// <summary>Writes the recording to <paramref name="path"/> as a 32-bit float stereo WAV file.</summary>
    public void WriteWav(string path) => WavFile.Write(path, Stereo(), 2, AudioMixer.Rate);

    private void Append(Span<float> block, int n)
    {
        var stems = Mixer.Stems;
        for (var i = 0; i < n; i++)
        {
            var chunk = (int)(Frames / ChunkFrames);
            var at = (int)(Frames % ChunkFrames);
            if (chunk == _chunks.Count)
            {
                _chunks.Add(new float[ChunkFrames * 2]);
                foreach (var s in _stems)
                    s.Add(new float[ChunkFrames]);
            }
            _chunks[chunk][2 * at] = block[2 * i];
            _chunks[chunk][2 * at + 1] = block[2 * i + 1];
            for (var k = 0; k < _stems.Length; k++)
                _stems[k][chunk][at] = stems[k * AudioMixer.Block + i];
            Frames++;
        }
    }

    /// <summary>A voice as it started: when (in frames of the recording), what and how.</summary>
    public readonly record struct VoiceStart(long Frame, AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop);
}

/// <summary>Reads and writes WAV files of float samples.</summary>
public static class WavFile
{
    /// <summary>Writes interleaved <paramref name="samples"/> as 32-bit float PCM.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int rate)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        var bytes = samples.Length * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)3);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 4);
        w.Write((short)(channels * 4));
        w.Write((short)32);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in samples)
            w.Write(s);
    }

    /// <summary>Reads a WAV file of 16-bit or 32-bit float PCM: its samples (interleaved, −1..1), channels and rate.</summary>
    public static (float[] Samples, int Channels, int Rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF")
            throw new InvalidDataException($"{path} is no WAV file.");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
            throw new InvalidDataException($"{path} is no WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                var count = size / (bits / 8);
                var x = new float[count];
                for (var i = 0; i < count; i++)
                    x[i] = format == 3 && bits == 32 ? r.ReadSingle() : bits == 16 ? r.ReadInt16() / 32768f : throw new InvalidDataException($"{path}: {bits}-bit samples of format {format} are not read.");
                return (x, channels, rate);
            }
            else
                r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path} has no samples.");
    }
}
