using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Flow;

/// <summary>Button steps of the simple screens: open a scene, or start a level through the loading screen.</summary>
public sealed class ScreenActions : Component
{
    /// <summary>The scene <see cref="Open"/> goes to.</summary>
    public string next = SceneNames.Menu;

    /// <summary>The level <see cref="PlayLevel"/> starts.</summary>
    public int level = 1;

    /// <summary>Opens <see cref="next"/>.</summary>
    public void Open()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(next);
    }

    /// <summary>Starts <see cref="level"/> behind the loading screen.</summary>
    public void PlayLevel()
    {
        Time.TimeScale = 1f;
        LevelSelection.selectedLevel = level;
        Loading.nextlevel = LevelCatalogue.SceneOf(level);
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Opens <see cref="next"/> behind the loading screen.</summary>
    public void LoadNext()
    {
        Time.TimeScale = 1f;
        Loading.nextlevel = next;
        Engine.Scenes.Load(SceneNames.Loading);
    }
}
