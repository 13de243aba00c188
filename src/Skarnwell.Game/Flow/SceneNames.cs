namespace Skarnwell.Game.Flow;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    /// <summary>The start-up health notice.</summary>
    public const string Health = "health";
    /// <summary>The splash.</summary>
    public const string Intro = "Intro";
    /// <summary>The main menu ("menu" opens the same scene).</summary>
    public const string Menu = "Menu";
    /// <summary>Level selection.</summary>
    public const string LevelSelection = "LevelSelection";
    /// <summary>The gun shop.</summary>
    public const string GunSelection = "GunSelection";
    /// <summary>The loading screen that opens <see cref="Loading.nextlevel"/>.</summary>
    public const string Loading = "Loading";
    /// <summary>The level-complete screen.</summary>
    public const string LevelCompleted = "LevelCompleted";
    /// <summary>The level-failed screen.</summary>
    public const string LevelFailed = "LevelFailed";
    /// <summary>The end of the tutorial.</summary>
    public const string TutorialLevelComplete = "TutorialLevelComplete";
    /// <summary>Settings.</summary>
    public const string Settings = "Settings";
    /// <summary>The store.</summary>
    public const string Store = "Store";
}
