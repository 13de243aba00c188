namespace Skarnwell.Engine.Audio;

/// <summary>
/// The device side of sound. The engine's <see cref="AudioSystem"/> keeps the model (what plays,
/// how loud, for how long) and tells the backend about voices; a voice is one playing clip.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound can really be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts voice <paramref name="voice"/> playing <paramref name="clip"/> from its start.</summary>
    void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>Changes a playing voice's volume, pitch and pan (−1 left .. 1 right).</summary>
    void Update(int voice, float volume, float pitch, float pan);

    /// <summary>Stops a voice and forgets it.</summary>
    void Stop(int voice);

    /// <summary>Called once per frame after the voices were updated (streaming, loops).</summary>
    void EndFrame();

    /// <summary>Closes the device.</summary>
    void Close();
}

/// <summary>A backend that plays the engine's voices through an <see cref="AudioMixer"/> of its own.</summary>
public interface IMixingBackend
{
    /// <summary>The mixer it plays through.</summary>
    AudioMixer Mixer { get; }
}
