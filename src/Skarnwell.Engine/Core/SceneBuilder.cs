namespace Skarnwell.Engine.Core;

/// <summary>
/// Builds a scene. Each yielded value ends a stage (a background load spreads the stages over
/// frames) and reports progress 0..1.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
