using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): sounds at points are heard from here.</summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Audio().Listeners.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Audio().Listeners.Remove(this);
}
