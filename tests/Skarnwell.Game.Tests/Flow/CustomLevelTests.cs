/*
 * Plays levels loaded from JSON files in a folder, from the page a player picks them on to what
 * the save holds afterwards. Each test copies shipped levels into its own temporary folder through
 * Own and Write, opens the real screens over it, and taps or steps the engine. The screens find
 * the folder through the static CustomLevels.Folder, so it has to be set before one is opened.
 * Where a fight has to be fought, DemoPlayer is attached before the level is loaded, and the
 * static counters of GameManager and Timer are read once it ends.
 */
using System.Text.RegularExpressions;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>Levels of the player's own: the folder beside the save, the CUSTOM page, and a saved file rebuilding the open level.</summary>
public sealed class CustomLevelTests : ScreenTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each begins with an empty folder
    /// of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skarnwell-levels-").FullName;

    public CustomLevelTests() => CustomLevels.Folder = _folder;

    /// <summary>
    /// Listing IDisposable again on the class makes this hiding method the one called through the
    /// interface; without it the runner would reach only the base's Dispose and the folder would
    /// stay on disk. The base is disposed first and the folder goes last.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A shipped level's file made the player's own: its scene and title renamed and its number left out, as a player copying one would.</summary>
    private static string Own(string shipped, string scene, bool keepNumber = false)
    {
        // The match is on the exact text, the space after the colon included: a shipped file
        // spaced otherwise would pass through unchanged and keep its shipped scene name.
        var text = LevelLibrary.Text(shipped).Replace($"\"scene\": \"{shipped}\"", $"\"scene\": \"{scene}\"", StringComparison.Ordinal);
        // Its title is its new name, in both languages.
        text = Regex.Replace(text, @"""title"": ""[^""]*""", $"\"title\": \"{scene}\"");
        // The pattern takes the line break before the entry and the comma after it, so the JSON
        // stays valid, but it finds nothing if the number is the last entry of its object.
        return keepNumber ? text : Regex.Replace(text, @"\n\s*""level"": \d+,", "");
    }

    private string Write(string file, string text)
    {
        var path = Path.Combine(_folder, file);
        File.WriteAllText(path, text);
        return path;
    }

    // What a win of the campaign would change in the save.
    private (int, int, int, int, int, int, int, int, int) Campaign() => (Prefs.GetInt(PrefKeys.totalMoney), Prefs.GetInt(PrefKeys.unlockLevels),
        Prefs.GetInt(PrefKeys.LevelStars(1)), Prefs.GetInt(PrefKeys.NoOfEnergies), Prefs.GetInt(PrefKeys.killNum), Prefs.GetInt(PrefKeys.killTank),
        Prefs.GetInt(PrefKeys.hitHead), Prefs.GetInt(PrefKeys.rocketKill), Prefs.GetInt(PrefKeys.newTask));

    [Fact]
    public void The_page_lists_each_file_with_its_title_or_its_problem_and_a_level_picked_there_is_won_and_changes_nothing_of_the_campaign()
    {
        // Two files can be played and four are wrong in different ways. By file name they come as
        // cut, dockside, endless, harbour, numbered and then taken, which is why taken.json is
        // alone on the second page below.
        Write("harbour.json", Own("Level1", "Harbour Run"));
        Write("dockside.json", Own("Level2", "Dockside"));
        Write("endless.json", Own("Level1", "Endless").Replace("\"target\": 4,", "\"target\": 40,", StringComparison.Ordinal));
        Write("numbered.json", Own("Level1", "Numbered", keepNumber: true));
        Write("taken.json", Own("Level1", "LevelSelection"));
        Write("cut.json", Own("Level1", "Cut")[..300]);
        UseHost(videos: true);
        DemoPlayer.Attach(Engine);
        // A save some way into the campaign.
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Prefs.SetInt(PrefKeys.totalMoney, 1234);
        Prefs.SetInt(PrefKeys.unlockLevels, 3);
        Prefs.SetInt(PrefKeys.LevelStars(1), 2);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 7);
        Prefs.SetInt(PrefKeys.killNum, 40);
        Prefs.SetInt(PrefKeys.hitHead, 12);
        Open(SceneNames.LevelSelection);
        Host.RunSeconds(0.5f);
        // Taken after the screen has run for half a second, so that whatever opening it writes is
        // in the snapshot and only the level can make a difference later.
        var before = Campaign();
        Assert.Equal((1234, 3, 7), (before.Item1, before.Item2, before.Item4));

        TapButton("CustomButton");
        var page = CustomLevelPage.instance!;
        Assert.True(page.IsOpen);
        var shown = page.rows.Where(r => r.GameObject.ActiveSelf).Select(r => (Title: r.title!.Text, Detail: r.detail!.Text, r.button!.Interactable)).ToList();
        Assert.Equal(5, shown.Count);
        Assert.Equal(6, page.Listings.Count);
        Assert.True(page.nextBtn!.ActiveSelf, "six files need a second page");
        Assert.Contains(("Dockside", "dockside.json", true), shown);
        // The files that cannot be played say what is wrong, by field.
        Assert.Contains(shown, r => r.Title == "cut.json" && r.Detail.Contains("valid JSON", StringComparison.Ordinal) && !r.Interactable);
        Assert.Contains(shown, r => r.Title == "endless.json" && r.Detail.StartsWith("areas[0].target", StringComparison.Ordinal));
        Assert.Contains(shown, r => r.Title == "numbered.json" && r.Detail.StartsWith("level:", StringComparison.Ordinal));
        TapButton("CustomNext");
        var last = page.rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal("taken.json", Assert.Single(last).title!.Text);
        Assert.StartsWith("scene:", last[0].detail!.Text, StringComparison.Ordinal);
        TapButton("CustomPrev");

        var harbour = page.rows.First(r => r.title!.Text == "Harbour Run");
        TapButton(harbour.GameObject.Name);
        RunUntilScene("Harbour Run", 10f);
        Assert.Equal("Harbour Run", GameManager._instance!.levelNameText!.Text);
        // Ending the wait on a loss too lets the next line report the kills of a lost fight
        // instead of a timeout after 600 seconds.
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, "the end of the level");
        Assert.True(GameManager.isLevelComplete, $"lost with {GameManager.enemiesKilled} kills");
        // Kills and head shots were really made, so unchanged totals of 40 and 12 afterwards show
        // that they were kept out of the save, not that there were none.
        Assert.True(GameManager.headShot > 0 && GameManager.enemiesKilled >= 15);

        RunUntilScene(SceneNames.LevelSelection, 15f);
        Assert.True(CustomLevelPage.instance!.IsOpen, "the win goes back to the CUSTOM page");
        Assert.Equal(before, Campaign());
        // Its own best time is all the save keeps of it, and its row shows it.
        var time = MinutesSeconds.Format(Game.Level.Timer.Minutes, Game.Level.Timer.Seconds);
        // The time is stored as whole seconds, so 2 minutes 5 seconds is 125. The default of -1
        // keeps a missing key from passing for a time.
        Assert.Equal((int)Game.Level.Timer.Minutes * 60 + (int)Game.Level.Timer.Seconds, Prefs.GetInt(CustomLevels.BestKey("Harbour Run"), -1));
        Assert.Contains(CustomLevelPage.instance.rows, r => r.title!.Text == "Harbour Run" && r.detail!.Text == $"harbour.json   best time {time}");
    }

    [Fact]
    public void An_empty_folder_says_where_the_files_go_and_escape_closes_the_page()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
        TapButton("CustomButton");
        var page = CustomLevelPage.instance!;
        Host.Step();
        Assert.True(page.emptyNote!.ActiveSelf);
        Assert.Contains(_folder, Engine.Find("CustomCanvas/CustomPage/Box/Folder")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        Assert.All(page.rows, r => Assert.False(r.GameObject.ActiveSelf));
        Host.PressKey(Skarnwell.Engine.Core.Key.Back);
        Assert.False(page.IsOpen);
        Assert.Equal(SceneNames.LevelSelection, Active);
    }

    [Fact]
    public void Refresh_reads_the_folder_again_and_a_scene_name_let_go_by_one_file_may_be_taken_by_another()
    {
        Write("a.json", Own("Level1", "Old Town"));
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
        TapButton("CustomButton");
        var page = CustomLevelPage.instance!;
        Assert.Equal(["Old Town"], page.Listings.Select(l => l.Scene));

        Write("a.json", Own("Level1", "New Town"));
        // a.json has let go of Old Town in the write above, so b.json may take it, while c.json
        // asks for the New Town that a.json now holds. The file earlier in the list keeps the
        // name, and the later one is listed with a null scene.
        Write("b.json", Own("Level2", "Old Town"));
        Write("c.json", Own("Level2", "New Town"));
        TapButton("CustomRefresh");
        Assert.Equal(["New Town", "Old Town", null], page.Listings.Select(l => l.Scene));
        Assert.StartsWith("scene: must differ from the scene of a.json", page.Listings[2].Problem, StringComparison.Ordinal);
        Assert.Equal("Old Town", page.rows[1].title!.Text);
    }

    [Fact]
    public void A_save_of_the_open_file_rebuilds_the_level_at_the_area_being_fought_and_a_broken_save_is_shown_while_the_fight_goes_on()
    {
        var path = Write("harbour.json", Own("Level1", "Harbour Run"));
        UseHost(videos: false);
        DemoPlayer.Attach(Engine);
        var scene = CustomLevels.Open(Engine, path);
        Engine.Scenes.LoadNow(scene);
        Host.RunUntil(() => GameManager._instance is { currentArea: 2 }, 300f, "the arrival in area 2");
        var old = GameManager._instance!;

        // Area 2 asks for four kills instead of five.
        File.WriteAllText(path, Own("Level1", "Harbour Run").Replace("\"target\": 5,", "\"target\": 4,", StringComparison.Ordinal));
        var frames = 0;
        // Between the old level and the new one the instance may be null, so that counts as still
        // waiting. The limit is 60 frames.
        while (GameManager._instance == old || GameManager._instance is null)
        {
            Host.Step();
            Assert.True(++frames <= 60, "no rebuild within a second of the save");
        }
        Host.Step();
        var gm = GameManager._instance!;
        // The list counts from 0, so index 1 is area 2, whose target went from five to four.
        Assert.Equal(4, gm.allTargetsList[1]);
        Assert.Equal((2, 1), (gm.currentArea, gm.areasCleared));
        Assert.False(gm.levelIntroObjects!.ActiveSelf, "the briefing is not shown again");
        Assert.True(gm._hud!.ActiveSelf && gm.stopwatch!.ActiveSelf, "the HUD and the stopwatch are on");
        var heli = HelicopterManager._instance!;
        Assert.True(heli.totalAreas[1].ActiveSelf && !heli.totalAreas[0].ActiveSelf);
        // The helicopter already stands at its point for area 2, to within 0.01, one frame after
        // the rebuilt level was found.
        Assert.True(System.Numerics.Vector3.Distance(heli.area2TweenObj!.Transform.Position, heli.Transform.Position) < 0.01f);

        // A save that does not read leaves the level as it is and says why.
        var kills = GameManager.enemiesKilled;
        File.WriteAllText(path, Own("Level1", "Harbour Run").Replace("\"route\"", "\"rout\"", StringComparison.Ordinal));
        Host.RunSeconds(1f);
        var watch = Engine.FindObjectOfType<LevelFileWatch>()!;
        Assert.Same(gm, GameManager._instance);
        Assert.True(watch.problemPanel!.ActiveSelf);
        Assert.Contains("rout", watch.ShownProblem, StringComparison.Ordinal);
        Assert.Equal(watch.ShownProblem, watch.problemText!.Text);
        Host.RunUntil(() => GameManager.enemiesKilled > kills, 60f, "a kill after the broken save");
        Assert.Same(gm, GameManager._instance);

        // Won from the middle, the run is no whole run: it keeps no best time.
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 300f, "the end of the level");
        Assert.True(GameManager.isLevelComplete);
        RunUntilScene(SceneNames.LevelSelection, 15f);
        Assert.False(Prefs.HasKey(CustomLevels.BestKey("Harbour Run")));
    }
}
