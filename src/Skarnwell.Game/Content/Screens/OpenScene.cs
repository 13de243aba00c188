using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>A button target that opens one named scene (for stand-in screens' extra ways on).</summary>
public sealed class OpenScene : Component
{
    /// <summary>The scene to open.</summary>
    public string Scene = "";

    /// <summary>Opens <see cref="Scene"/>.</summary>
    public void Open() => Engine.Scenes.Load(Scene);
}
