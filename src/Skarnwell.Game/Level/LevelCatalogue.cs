namespace Skarnwell.Game.Level;

/// <summary>
/// What the game asks about its levels, answered from the level files: how many the campaign
/// has, which scenes are tutorials or proving grounds, and each level's intro and damage.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>Number of levels in the campaign, as many as the shipped files number.</summary>
    public static int LevelCount => LevelLibrary.LevelCount;

    /// <summary>Scene of the first tutorial level.</summary>
    public const string Tutorial1 = "TutorialHelp1";

    /// <summary>Scene of the second tutorial level.</summary>
    public const string Tutorial2 = "TutorialHelp2";

    /// <summary>The intro texts of campaign level <paramref name="level"/> in the language <paramref name="lang"/>, or null outside the campaign.</summary>
    public static IntroText? IntroOf(int level, string lang) => LevelLibrary.OfLevel(level)?.Intro.For(lang);

    /// <summary>The damage one enemy hit does in <paramref name="level"/>, or null outside the campaign.</summary>
    public static float? DamageFor(int level) => LevelLibrary.OfLevel(level)?.Damage;

    /// <summary>True for a shipped scene outside the campaign that is no tutorial: a practice ground reached from the command line only.</summary>
    public static bool IsProvingGround(string scene) => !IsTutorial(scene) && LevelLibrary.Has(scene) && LevelLibrary.Load(scene).Level == 0;

    /// <summary>The scene of level <paramref name="level"/>: "Level" + number.</summary>
    public static string SceneOf(int level) => "Level" + level;

    /// <summary>True for the two tutorial scenes.</summary>
    public static bool IsTutorial(string scene) => scene is Tutorial1 or Tutorial2;
}
