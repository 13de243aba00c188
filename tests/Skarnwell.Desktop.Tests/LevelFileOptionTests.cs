/*
 * Starts the program with a level file's path after --autoplay or --scene and checks its exit
 * code, its output and, after a win, the save it leaves. OwnLevel makes a player's level from
 * Level 1's text, while the shipped level is copied unchanged. xUnit builds a new instance for
 * each test case, so each gets its own _dir, which is the child's work folder until Dispose
 * deletes it.
 */
using System.Text.RegularExpressions;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Desktop.Tests;

/// <summary>--autoplay FILE and --scene FILE: a level file opened by its path, as a player testing a level of their own does.</summary>
public sealed class LevelFileOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Level 1's file made the player's own and put in the levels folder beside the save.
    private string OwnLevel(string file, Func<string, string>? change = null)
    {
        // ProgramProcess makes "data" under the work folder the child's data folder, so this path
        // must agree with it.
        var folder = Path.Combine(_dir, "data", "levels");
        Directory.CreateDirectory(folder);
        // The pattern takes the line break before the level number too, so no blank line is left.
        // The caller's change runs last, on the text already renamed.
        var text = Regex.Replace(LevelLibrary.Text("Level1").Replace("\"scene\": \"Level1\"", "\"scene\": \"Rooftops\"", StringComparison.Ordinal), @"\n\s*""level"": \d+,", "");
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, change is null ? text : change(text));
        return path;
    }

    [Fact]
    public void The_demo_player_wins_a_level_file_named_on_the_command_line_and_the_save_keeps_no_trace_of_it()
    {
        var path = OwnLevel("rooftops.json");
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--seed", "3", "--autoplay", path);
        Assert.True(code == 0, output);
        Assert.Matches(new Regex(@"^result: Rooftops won in \d+:\d\d, kills \d+, head shots \d+", RegexOptions.Multiline), output);
        // The save is opened only once the child has exited, and using closes it before Dispose
        // deletes the folder.
        using var save = PreferenceStore.Open(Path.Combine(_dir, "data"));
        // The first start's ten, no more for the win; no level opened, no kill counted toward a task.
        Assert.Equal(10, save.GetInt(PrefKeys.NoOfEnergies));
        Assert.InRange(save.GetInt(PrefKeys.unlockLevels), 0, 1);
        Assert.Equal((0, 0), (save.GetInt(PrefKeys.killNum), save.GetInt(PrefKeys.hitHead)));
    }

    [Fact]
    public void A_shipped_levels_file_opened_by_its_path_plays_as_that_campaign_level()
    {
        var path = Path.Combine(_dir, "Level3.json");
        File.WriteAllText(path, LevelLibrary.Text("Level3"));
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, "--headless", "--scene", path, "--seconds", "2");
        Assert.True(code == 0, output);
        Assert.Contains("scene: Level3", output, StringComparison.Ordinal);
        Assert.DoesNotContain("error", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--scene")]
    public void A_level_file_that_cannot_be_played_is_refused_with_its_problem_before_any_window(string option)
    {
        // The child gets neither --headless nor a display, so exit code 2 with the file and the
        // key named shows that the level was checked before a window was tried.
        var path = OwnLevel("wide.json", t => t.Replace("\"setting\": \"city\"", "\"setting\": \"moon\"", StringComparison.Ordinal));
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: false, option, path);
        Assert.Equal(2, code);
        Assert.Contains("'wide.json'", output, StringComparison.Ordinal);
        Assert.Contains("'setting'", output, StringComparison.Ordinal);
    }
}
