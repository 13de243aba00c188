using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>The scene table's entry points for level selection, the gun shop and the result screens.</summary>
public static class StandInScreens
{
    /// <summary>Level selection.</summary>
    public static void LevelSelectionScreen(Scene scene) => Screens.LevelSelectionScreen.Build(scene);

    /// <summary>The gun shop.</summary>
    public static void GunSelectionScreen(Scene scene) => GunShopScreen.Build(scene);

    /// <summary>A won level.</summary>
    public static void LevelCompletedScreen(Scene scene) => ResultScreens.LevelCompleted(scene);

    /// <summary>A lost level.</summary>
    public static void LevelFailedScreen(Scene scene) => ResultScreens.LevelFailed(scene);

    /// <summary>The end of the tutorial.</summary>
    public static void TutorialCompleteScreen(Scene scene) => ResultScreens.TutorialComplete(scene);
}
