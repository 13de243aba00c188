using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content;

/// <summary>The first scene the game opens until the start-up notice and menus exist.</summary>
public static class BootScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Boot";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene) => scene.CreateObject("Boot");
}
