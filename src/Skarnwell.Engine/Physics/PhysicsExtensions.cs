using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Physics;

/// <summary>Reaches the physics module, creating it on first use.</summary>
public static class PhysicsExtensions
{
    /// <summary>The engine's physics module.</summary>
    public static PhysicsModule Physics(this GameEngine engine)
        => engine.Module<PhysicsModule>() ?? engine.AddModule(new PhysicsModule());

    /// <summary>The physics module of the engine running this component.</summary>
    public static PhysicsModule Physics(this Component component) => component.Engine.Physics();
}
