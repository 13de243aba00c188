namespace Skarnwell.Game;

/// <summary>
/// Marks a static field that only caches what can be built again (meshes, textures, parsed texts,
/// scratch buffers): it holds no game state, so <see cref="GameStatics.Reset"/> leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Event)]
public sealed class StaticCacheAttribute : Attribute;
