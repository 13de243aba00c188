/*
 * Drives the loading screen through the engine and checks its progress bar, percent text, physics
 * rehearsal, rotating backgrounds and the scene it leads to. The scene tests choose a channel, put
 * the static next level or a stored preference in place where the case needs one, and then open
 * the scene. What follows is read from the live screen, the stored preferences or the active scene
 * name.
 */
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class LoadingTests : FlowTest
{
    /// <summary>
    /// At half load the bar stands at 0.575 but the text at 56%, so the text is not the bar's value
    /// rounded, which would give 57 or 58.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(0.5f, 0.575f, "56%")]
    [InlineData(0f, 0f, "0%")]
    public void The_bar_runs_ahead_of_the_load_and_the_percent_further(float progress, float fill, string text)
    {
        UseChannel("none");
        Open(SceneNames.Loading);
        var loading = Loading.instance!;
        loading.Show(progress);
        Assert.Equal(fill, loading.fillBar!.FillAmount, 3);
        Assert.Equal(fill, loading.progressScaleValue, 3);
        Assert.Equal(text, loading.progressTxt!.Text);
    }

    [Fact]
    public void While_the_bar_fills_a_fight_s_contacts_triggers_and_queries_run_once_out_of_sight()
    {
        UseChannel("none");
        Loading.nextlevel = "Level1";
        Open(SceneNames.Loading);
        var rehearsal = Engine.FindObjectOfType<Skarnwell.Engine.Physics.PhysicsRehearsal>()!;
        Engine.RunFrame(1f / 60f);
        Engine.RunFrame(1f / 60f);
        // Three bodies touch the floor and enter the trigger: six at least, before the level is built.
        Assert.True(rehearsal.Heard >= 6, $"heard {rehearsal.Heard}");
        Assert.Equal(SceneNames.Loading, Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_percent_of_exactly_a_half_rounds_to_the_even_neighbour()
    {
        // The pair pins the rule: rounding halves up would give 55 and 56, and cutting them off 54
        // and 55.
        Assert.Equal(54, Loading.RoundPercent(54.5));
        Assert.Equal(56, Loading.RoundPercent(55.5));
    }

    [Fact]
    public void Five_loading_screens_in_a_row_show_the_four_backgrounds_then_the_first_again()
    {
        UseChannel("none");
        var shown = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Open(SceneNames.Loading);
            var sprite = Engine.Find("Canvas/Background")!.GetComponent<UiImage>()!.Sprite!;
            shown.Add(Array.IndexOf(UiTextures.LoadingBackgrounds, sprite));
        }
        Assert.Equal([0, 1, 2, 3, 0], shown);
        // The fifth opening showed picture 0, and the stored index has already moved on to 1.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.loadingbg));
    }

    [Fact]
    public void A_damaged_background_index_shows_the_first_picture_and_starts_the_round_again()
    {
        UseChannel("none");
        // 9 lies beyond the four pictures. The first is shown and 0 is stored, where a regular
        // showing of that picture leaves 1.
        Prefs.SetInt(PrefKeys.loadingbg, 9);
        Open(SceneNames.Loading);
        Assert.Same(UiTextures.LoadingBackgrounds[0], Engine.Find("Canvas/Background")!.GetComponent<UiImage>()!.Sprite);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.loadingbg));
    }

    [Fact]
    public void A_level_file_the_reader_refuses_shows_a_page_naming_it_and_leads_back_to_level_selection()
    {
        UseChannel("none");
        Engine.RethrowErrors = false;
        // 1e39 is valid JSON but exceeds a float's range of about 3.4e38. The empty area list is a
        // second error, so one read has to report both.
        const string broken = $$"""{ "scene": "Level2", "level": 2, {{Skarnwell.Game.Tests.Level.LookJson.City}}, "helicopter": { "start": [0, 30, 1e39] }, "areas": [] }""";
        // The read sits inside the builder, so it throws when the scene is built, not at
        // registration.
        Engine.Scenes.Register("Level2", scene => Skarnwell.Game.Content.Levels.LevelSceneBuilder.Build(scene, Skarnwell.Game.Level.LevelFileReader.Read(broken, "Level2.json")));
        Loading.nextlevel = "Level2";
        Open(SceneNames.Loading);
        Host.RunSeconds(1f);
        Assert.Equal(SceneNames.Loading, Active);
        var page = Engine.Find("FailedCanvas/LoadFailedPage");
        Assert.NotNull(page);
        // The reported positions depend on the line breaks inside the City text, so editing that
        // text moves them.
        Assert.Equal("Level2.json, helicopter.start[2]: must be a finite number, found 1e39 (line 12, column 129)\n"
            + "Level2.json, areas: must be a list of at least one area (line 12, column 138)", Loading.instance!.failedText!.Text);
        Assert.Contains(Engine.Log.Recent, line => line.Contains("Level2.json", StringComparison.Ordinal) && line.Contains("LevelFileException", StringComparison.Ordinal));
        Assert.Empty(ShownUi.Problems(Engine));
        TapButton("BackButton");
        RunUntilScene(SceneNames.LevelSelection);
    }

    [Theory]
    [InlineData("TutorialHelp1", "TutorialHelp1")]
    [InlineData("", "Menu")]
    [InlineData("NoSuchScene", "Menu")]
    public void The_loading_screen_opens_the_next_scene_and_falls_back_on_the_menu(string next, string opened)
    {
        UseChannel("none");
        Loading.nextlevel = next;
        Open(SceneNames.Loading);
        RunUntilScene(opened);
    }
}
