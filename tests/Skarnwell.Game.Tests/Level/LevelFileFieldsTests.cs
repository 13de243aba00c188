/*
 * Edits the shipped Level1 text with one regular expression per case, reads the copy and builds
 * its scene, then looks for the new value where the running game keeps it. Language, money and the
 * sound lookup are set before the scene loads, since what it shows and plays depends on them. The
 * switch picks the check by the case's name, and the reward and stars cases first force a win
 * through Win.
 */
using System.Text.RegularExpressions;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

/// <summary>Everything about a level is in its file: a copy with one field changed builds a scene that holds the change.</summary>
public sealed class LevelFileFieldsTests : GameTest
{
    /// <summary>
    /// Each row is a case name, a pattern and its replacement. Where the pattern has a group, $1
    /// puts the kept text back, so only the value after it changes. The launcher row replaces its
    /// field with nothing, which tests the field's absence.
    /// </summary>
    [Theory]
    [InlineData("intro", "\"body\": \"Eliminate all the enemies hiding in the city.\"", "\"body\": \"Clear the rooftops first.\"")]
    [InlineData("intro zh", "(\"zh\": \\{ \"title\": )\"[^\"]*\"", "$1\"屋顶之战：\"")]
    [InlineData("damage", "\"damage\": [0-9.]+", "\"damage\": 7.5")]
    [InlineData("reward", "\"reward\": [0-9]+", "\"reward\": 4321")]
    [InlineData("stars", "\"second\": \\{ \"kills\": 5 \\}", "\"second\": { \"kills\": 2 }")]
    [InlineData("music", "\"travel\": \"music_level\"", "\"travel\": \"music_menu\"")]
    [InlineData("launcher", "\"launcher\": \"locked\",", "")]
    [InlineData("look", "(\"sun\": \\{[^}]*\"colour\": )\"#[0-9A-Fa-f]+\"", "$1\"#12ABEF\"")]
    public void A_changed_field_in_a_copy_of_a_level_changes_what_its_scene_holds(string what, string pattern, string to)
    {
        var shipped = LevelLibrary.Text("Level1");
        // Replaces the first match only. The check below stops the test if the pattern no longer
        // matches the shipped file, where it would otherwise test an unchanged level.
        var json = new Regex(pattern).Replace(shipped, to, 1);
        Assert.NotEqual(shipped, json);
        var copy = LevelFileReader.Read(json, "Level1.json");
        // Gives each clip the name it was asked for, so that the music case can tell which track
        // was chosen.
        GameSounds.Lookup = name => new AudioClip(name, new float[64]);
        Prefs.SetString(PrefKeys.lang, what.EndsWith("zh", StringComparison.Ordinal) ? "zh" : "en");
        // Starts from no money, so that the total after the win is the reward itself.
        Prefs.SetInt(PrefKeys.totalMoney, 0);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.Register("Level1", scene => LevelSceneBuilder.Build(scene, copy));
        Engine.Scenes.LoadNow("Level1");
        Host.RunSeconds(0.5f);
        var gm = Engine.FindObjectOfType<GameManager>()!;

        switch (what)
        {
            case "intro":
                Assert.Equal("Clear the rooftops first.", gm.levelIntroText!.Text);
                break;
            case "intro zh":
                Assert.Equal("屋顶之战：", gm.levelNameText!.GetComponent<TextTyper>()!.message);
                break;
            case "damage":
                Assert.Equal(7.5f, GameManager.PlayerHurtValueForEnemies);
                break;
            case "reward":
                Win(gm);
                Assert.Equal(4321, Prefs.GetInt(PrefKeys.totalMoney));
                break;
            case "stars":
                Win(gm);
                // Two kills meet the changed rule of 2 and would fall short of the shipped 5.
                Assert.Equal((true, false), LevelComplete.StarRules(1, kills: 2, headShots: 0, minutes: 5f));
                break;
            case "music":
                Assert.Equal("music_menu", Engine.Find("bgSound")!.GetComponent<AudioSource>()!.Clip!.Name);
                break;
            case "launcher":
                // Unlocked: the gun change works before the launcher's lesson was passed.
                Assert.Equal(0, Prefs.GetInt(PrefKeys.onTimeLauncer));
                Assert.True(HUD._instance!.gunChangeButton!.Enabled);
                break;
            case "look":
                Assert.Equal(Color.FromHex("#12ABEF"), Engine.Find("Sun")!.GetComponent<Light>()!.Color);
                break;
            default:
                throw new ArgumentException(what, nameof(what));
        }
    }

    // The last area's target met: the level's real win, which pays the level.
    private static void Win(GameManager gm)
    {
        // Areas count from 1, so the array's length is the number of the last area and ^1 is its
        // target. CheckTargets then finds the count reached there.
        gm.currentArea = gm.allTargetsList.Length;
        GameManager.EnemyCount = gm.allTargetsList[^1];
        gm.CheckTargets();
        Assert.True(GameManager.isLevelComplete);
    }
}
