using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>Scene loads by a name that may not exist (the old loaders' names): an unknown name is logged and nothing changes.</summary>
public static class SceneSwitch
{
    /// <summary>Loads <paramref name="name"/>; returns false, with a log line naming it, when no scene has that name.</summary>
    public static bool TryLoad(GameEngine engine, string? name)
    {
        if (!string.IsNullOrEmpty(name) && engine.Scenes.IsRegistered(name))
        {
            engine.Scenes.Load(name);
            return true;
        }
        engine.Log.Error($"No scene is named '{name}'; staying in '{engine.Scenes.ActiveName}'. Known scenes: {string.Join(", ", engine.Scenes.Names)}.");
        return false;
    }
}
