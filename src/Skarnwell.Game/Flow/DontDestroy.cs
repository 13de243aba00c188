using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>Keeps its object across scene changes.</summary>
public sealed class DontDestroy : Component
{
    /// <inheritdoc />
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
