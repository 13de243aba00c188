namespace Skarnwell.Engine.Audio;

/// <summary>A sound as float PCM samples in −1..1, interleaved by channel (sounds are synthesised into these).</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip; throws when the samples do not fill whole frames.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>What the sound is in the mix (its bus and the kind of event it counts as).</summary>
    public SoundKind Kind { get; init; }

    /// <summary>Other takes of the same sound, for a sound repeated quickly: each voice may pick one.</summary>
    public IReadOnlyList<AudioClip> Alternates { get; init; } = [];

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved.</summary>
    public float[] Samples { get; }

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
