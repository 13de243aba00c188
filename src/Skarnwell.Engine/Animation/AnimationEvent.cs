namespace Skarnwell.Engine.Animation;

/// <summary>A step called by name on the animated object's components when a clip passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Step, object? Argument = null);
