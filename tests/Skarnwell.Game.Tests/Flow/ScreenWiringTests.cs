using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>
/// Every screen around the levels, opened as the game builds it in both languages: no button
/// without a picture, no blank label, no key missing from a table, no English on a Chinese screen.
/// </summary>
public sealed class ScreenWiringTests : FlowTest
{
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[]
                 {
                     SceneNames.Health, SceneNames.Intro, SceneNames.Menu, SceneNames.LevelSelection, SceneNames.GunSelection,
                     SceneNames.Loading, SceneNames.LevelCompleted, SceneNames.LevelFailed, SceneNames.TutorialLevelComplete,
                     SceneNames.Settings, SceneNames.Store,
                 })
        {
            data.Add(scene, "en");
            data.Add(scene, "zh");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void What_a_screen_shows_is_complete_in_both_languages(string scene, string lang)
    {
        UseChannel("none");
        Prefs.SetString(PrefKeys.lang, lang);
        LevelSelection.selectedLevel = 1;
        Loading.nextlevel = LevelCatalogue.Tutorial1;
        Open(scene);
        foreach (var seconds in new[] { 0.1f, 2f })
        {
            Host.RunSeconds(seconds);
            if (Active != scene)
                break;
            var problems = ShownUi.Problems(Engine, lang == "zh");
            Assert.True(problems.Count == 0, $"{scene} {lang} after {seconds} s:\n" + string.Join("\n", problems));
        }
    }
}
