using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Audio;

/// <summary>Reaches the sound module of an engine, adding it on first use.</summary>
public static class AudioExtensions
{
    /// <summary>The engine's <see cref="AudioSystem"/>.</summary>
    public static AudioSystem Audio(this GameEngine engine)
        => engine.Module<AudioSystem>() ?? engine.AddModule(new AudioSystem());
}
