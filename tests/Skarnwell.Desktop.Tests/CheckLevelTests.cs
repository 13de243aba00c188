/*
 * Runs --check-level as a child process on three paths in turn: a sound level, a broken one and a
 * missing one. Both levels are made by editing Level 1's text, each edit building on the one
 * before. PlaceOf works out from the broken text where each fault stands, and the test looks for
 * that place in the program's output.
 */
using System.Text.RegularExpressions;
using Skarnwell.Game.Level;

namespace Skarnwell.Desktop.Tests;

/// <summary>skarnwell --check-level FILE, run as a player runs it.</summary>
public class CheckLevelTests
{
    // Where a text stands in a file: its line and column from 1.
    private static string PlaceOf(string json, string text)
    {
        var at = json.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, text);
        var lineStart = json.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        return $"line {json[..at].Count(c => c == '\n') + 1}, column {at - lineStart + 1}";
    }

    [Fact]
    public void A_file_with_three_faults_is_named_with_all_three_lines_and_columns_and_exit_code_2_and_a_sound_one_with_0()
    {
        var dir = Directory.CreateTempSubdirectory("skarnwell-check-").FullName;
        try
        {
            // A level of one's own made from level 1: renamed, unnumbered, then broken three times.
            var json = LevelLibrary.Text("Level1").Replace("\"scene\": \"Level1\"", "\"scene\": \"Rooftops\"", StringComparison.Ordinal)
                .Replace("\"level\": 1,", "", StringComparison.Ordinal);
            var sound = Path.Combine(dir, "Rooftops.json");
            File.WriteAllText(sound, json);
            // The count of 1 changes the first match alone, so each of these three edits adds one
            // fault.
            json = new Regex("\"fog\": \\{ \"colour\": \"#[0-9A-Fa-f]+\"").Replace(json, "\"fog\": { \"colour\": \"fog\"", 1);
            json = new Regex("\"reward\": [0-9]+").Replace(json, "\"reward\": -5", 1);
            json = new Regex("\"kind\": \"machineGun\"").Replace(json, "\"kind\": \"machinegun\"", 1);
            var broken = Path.Combine(dir, "Broken.json");
            File.WriteAllText(broken, json);

            var (code, output) = ProgramProcess.Run(dir, virtualDisplay: false, "--check-level", sound);
            Assert.Equal(0, code);
            Assert.Contains("Rooftops.json: sound", output, StringComparison.Ordinal);

            (code, output) = ProgramProcess.Run(dir, virtualDisplay: false, "--check-level", broken);
            Assert.Equal(2, code);
            Assert.Contains("Broken.json: 3 problems", output, StringComparison.Ordinal);
            // The expected column is that of the property name's opening quote, not of the bad
            // value.
            Assert.Contains($"Broken.json, {PlaceOf(json, "\"colour\": \"fog\"")}: 'look.fog.colour' must be a colour", output, StringComparison.Ordinal);
            Assert.Contains($"Broken.json, {PlaceOf(json, "\"reward\": -5")}: 'reward' must be from 0 to 1000000", output, StringComparison.Ordinal);
            Assert.Contains($"Broken.json, {PlaceOf(json, "\"kind\": \"machinegun\"")}: 'areas[0].enemies[3].kind' must be one of", output, StringComparison.Ordinal);

            (code, output) = ProgramProcess.Run(dir, virtualDisplay: false, "--check-level", Path.Combine(dir, "Missing.json"));
            Assert.Equal(2, code);
            Assert.Contains("Missing.json: 1 problem", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
