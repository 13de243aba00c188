using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>Reaches the rendering module of an engine, adding it on first use.</summary>
public static class RenderingExtensions
{
    /// <summary>The engine's <see cref="RenderWorld"/>.</summary>
    public static RenderWorld Rendering(this GameEngine engine)
        => engine.Module<RenderWorld>() ?? engine.AddModule(new RenderWorld());

    /// <summary>The scene's look settings.</summary>
    public static RenderSettings RenderSettings(this Scene scene) => scene.GetSettings<RenderSettings>();
}
