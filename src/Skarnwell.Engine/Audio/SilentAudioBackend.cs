namespace Skarnwell.Engine.Audio;

/// <summary>No device: every voice is silent while the model runs on unchanged.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop) { }

    /// <inheritdoc />
    public void Update(int voice, float volume, float pitch, float pan) { }

    /// <inheritdoc />
    public void Stop(int voice) { }

    /// <inheritdoc />
    public void EndFrame() { }

    /// <inheritdoc />
    public void Close() { }
}
