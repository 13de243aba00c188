using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>An older level loader: the next level after the last level button pressed, or the menu.</summary>
#pragma warning disable CS8981 // the class name is the game's own
public sealed class levelloder : Component
{
    /// <summary>The last level button pressed.</summary>
    public int currentLevel;

    /// <summary>The level after it.</summary>
    public int nextLevel;

    /// <inheritdoc />
    protected override void Start()
    {
        // A missing or damaged value counts as level 0.
        if (!int.TryParse(Prefs.GetString(PrefKeys.currentlvl), out currentLevel))
            currentLevel = 0;
        nextLevel = currentLevel + 1;
    }

    /// <summary>Loads the scene named by the next level's number.</summary>
    public void OnClickLoadNextLevel() => SceneSwitch.TryLoad(Engine, nextLevel.ToString());

    /// <summary>Loads "MainMenu".</summary>
    public void onClickMenu() => SceneSwitch.TryLoad(Engine, "MainMenu");

    /// <summary>Loads the second scene of the build list.</summary>
    public void onClickGame()
    {
        var names = Engine.Scenes.Names;
        SceneSwitch.TryLoad(Engine, names.Count > 1 ? names[1] : null);
    }
}
#pragma warning restore CS8981
