/*
 * Checks the text tables and how the game uses them: parsing of resource lines, mending of
 * placeholders, agreement of the English and Chinese tables, and what labels show when a key is
 * missing or the language changes. The parsing tests call LocalizationManager's static methods
 * directly. The others go through its one shared instance, so most of them first bind it with
 * Use(Prefs) or start a scene that sets the language up. One test also scans the source tree for
 * the keys that the code names.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.State;

public class LocalizationTests : GameTest
{
    [Fact]
    public void Resource_lines_split_at_the_first_equals_end_at_the_second_and_keep_the_first_of_two_keys()
    {
        // Four entries come out: a, b, empty and the empty key. "b=two=dropped" keeps only "two",
        // and its carriage return goes with the dropped part; the line without an equals sign is
        // skipped, and "a=again" loses to the earlier a.
        var table = LocalizationManager.Parse("a=one\nb=two=dropped\r\nno equals here\na=again\nempty=\n=nokey");
        Assert.Equal("one", table["a"]);
        Assert.Equal("two", table["b"]);
        Assert.Equal("", table["empty"]);
        Assert.Equal("nokey", table[""]);
        Assert.Equal(4, table.Count);
        Assert.Empty(LocalizationManager.Parse(null));
    }

    [Fact]
    public void Both_shipped_tables_have_the_same_keys()
    {
        var en = LocalizationManager.Parse(LocalizationManager.ReadResource("en"));
        var zh = LocalizationManager.Parse(LocalizationManager.ReadResource("zh"));
        Assert.NotEmpty(en);
        // Both sides are sorted, so the order of lines in the resources does not matter; a key
        // found in only one table fails.
        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
    }

    /// <summary>
    /// Sound pairs may use their numbers in another order, differ in format ({0:00} against {0}) or
    /// contain doubled braces, which are not placeholders.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}", "{1} of {0}", true)]
    [InlineData("+1 {0:00}", "+1 {0}", true)]
    [InlineData("{{braces}} kept", "plain", true)]
    [InlineData("+1 IN {1}", "+1 IN {0}", false)] // a different number in one language
    [InlineData("{time}", "{0}", false)]          // a name where a number belongs
    [InlineData("50% {0", "50% {0}", false)]      // an unclosed brace
    public void Texts_whose_placeholders_are_broken_or_differ_are_mended_to_their_key_when_read(string zh, string en, bool sound)
    {
        var a = new Dictionary<string, string> { ["k"] = zh };
        var b = new Dictionary<string, string> { ["k"] = en };
        // The dictionaries are changed in place and the problems returned. A fault on one side
        // replaces both texts with the key: "50% {0}" is sound by itself, but becomes "k" because
        // its partner lacks a brace.
        var problems = LocalizationManager.MendPlaceholders(a, b);
        Assert.Equal(sound, problems.Count == 0);
        Assert.Equal(sound ? zh : "k", a["k"]);
        Assert.Equal(sound ? en : "k", b["k"]);
    }

    [Fact]
    public void The_shipped_tables_have_sound_placeholders_and_every_key_the_code_names()
    {
        var zh = LocalizationManager.Parse(LocalizationManager.ReadResource("zh"));
        var en = LocalizationManager.Parse(LocalizationManager.ReadResource("en"));
        Assert.Empty(LocalizationManager.MendPlaceholders(zh, en));

        // Keys written in the code: text and button captions, looked-up texts, notices.
        var src = Path.Combine(RepositoryRoot(), "src");
        var used = new SortedSet<string>(StringComparer.Ordinal);
        // Only src is scanned, so keys made up in the tests, such as menu_plya, are not collected.
        // Generated code under obj is left out.
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains("/obj/", StringComparison.Ordinal)))
        {
            var code = File.ReadAllText(file);
            // Three ways of naming a key are recognised, each with its own group: first argument
            // of GetValue, ShowNotice, Say or T; fourth argument of ScreenKit.Text or Button after
            // a literal caption; and an assignment to key. ScreenKit.Text(s, canvas, "Play",
            // "menu_play") yields menu_play through the second. Keys put together at run time are
            // not seen, and a new helper that takes keys has to be added here.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(code,
                         @"\b(?:GetValue|ShowNotice|Say|T)\(""([a-z][a-z0-9_]*)""|ScreenKit\.(?:Text|Button)\([^,()]+,[^,()]+,\s*""[^""]*"",\s*""([a-z][a-z0-9_]*)""|\bkey = ""([a-z][a-z0-9_]*)"""))
                used.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value);
        }
        // Without this floor, a pattern that matched nothing would leave no missing keys and the
        // test would pass without checking anything.
        Assert.True(used.Count > 50, $"the scan found only {used.Count} keys; has the code's way of naming texts changed?");
        var missing = used.Where(k => !zh.ContainsKey(k) || !en.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "keys missing from a table: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_key_missing_from_the_tables_shows_its_name_and_is_logged_once()
    {
        LocalizationManager.Use(Prefs);
        Prefs.SetString(PrefKeys.lang, "en");
        UiText label = null!;
        StartScene("Texts", s =>
        {
            var canvas = Skarnwell.Game.Content.Ui.UiKit.Canvas(s, "Canvas").Transform;
            label = Skarnwell.Game.Content.Screens.ScreenKit.Text(s, canvas, "Play", "menu_plya", 30f, Skarnwell.Game.Content.Ui.UiKit.Centre, new System.Numerics.Vector2(200f, 50f), System.Numerics.Vector2.Zero);
        });
        // The label lives through 120 frames, so a log line written at each refresh would show up
        // as more than one; Assert.Single also fails when there is none.
        Host.RunFrames(120);
        Assert.Equal("menu_plya", label.Text);
        Assert.Single(Engine.Log.Recent, line => line.Contains("'menu_plya'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_timer_text_its_words_cannot_fill_shows_unfilled_and_the_label_keeps_running()
    {
        UseChannelAndOpenLevelSelection();
        var timer = Engine.FindObjectOfType<Skarnwell.Game.Economy.SubTimer>()!;
        // The placeholder {1} asks for a second value that the timer does not supply, so
        // formatting cannot succeed.
        timer.text = "+1 IN {1}";
        Host.RunSeconds(3f); // a label refresh a second, none of them throws
        timer.UpdateLabel();
        Assert.Equal("+1 IN {1}", timer.timeTextGui!.Text);
        Assert.Single(Engine.Log.Recent, line => line.Contains("+1 IN {1}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens the level selection with a Constant in test mode placed among the kept objects before
    /// the scene is loaded. The step at the end lets the scene's components start before a test
    /// looks for them.
    /// </summary>
    private void UseChannelAndOpenLevelSelection()
    {
        GameSetup.Install(Engine);
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = true);
        Engine.Scenes.LoadNow(Skarnwell.Game.Flow.SceneNames.LevelSelection);
        Host.Step();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds Skarnwell.sln. It
    /// throws when it passes the root, so that a scan never runs over a wrong or empty folder.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skarnwell.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository; no Skarnwell.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The toggles agree on en and zh and part on anything else: from "" or "fr", changeLang goes
    /// to en and the button to zh.
    /// </summary>
    [Theory]
    [InlineData("en", "zh", "zh")]
    [InlineData("zh", "en", "en")]
    [InlineData("", "en", "zh")]
    [InlineData("fr", "en", "zh")]
    public void The_two_language_toggles_differ_only_in_their_fallback(string stored, string afterChangeLang, string afterButton)
    {
        LocalizationManager.Use(Prefs);
        Prefs.SetString(PrefKeys.lang, stored);
        var manager = LocalizationManager.GetInstance;
        manager.changeLang();
        Assert.Equal(afterChangeLang, Prefs.GetString(PrefKeys.lang));
        Assert.Equal(afterChangeLang, manager.language);

        // Only the preference is set back; the manager still holds the language changeLang chose.
        // From "en" that is zh, so the button reaches zh only if it goes by the stored value.
        Prefs.SetString(PrefKeys.lang, stored);
        ButtonClick button = null!;
        StartScene("Lang", s => button = s.CreateObject("Lang").AddComponent<ButtonClick>());
        button.onChangeLangClick();
        Assert.Equal(afterButton, Prefs.GetString(PrefKeys.lang));
        Assert.Equal(afterButton, manager.language);
    }

    [Theory]
    [InlineData("overseas", "en")]
    [InlineData("xiaomi", "zh")]
    public void The_first_run_language_follows_the_channel(string channel, string lang)
    {
        // No language is stored beforehand, so the channel decides. The choice must reach both the
        // manager and the preferences, where the next run finds it.
        StartScene("Bridge", s => s.CreateObject("Constant").AddComponent<Constant>(c =>
        {
            c.isTest = false;
            c.sChannel = channel;
        }));
        Assert.Equal(lang, LocalizationManager.GetInstance.language);
        Assert.Equal(lang, Prefs.GetString(PrefKeys.lang));
    }

    [Fact]
    public void A_language_switch_shows_on_texts_next_frame_and_a_missing_key_shows_itself()
    {
        LocalizationManager.Use(Prefs);
        Prefs.SetString(PrefKeys.lang, "en");
        UiText text = null!;
        StartScene("Screen", s =>
        {
            var label = s.CreateObject("Label");
            text = label.AddComponent<UiText>();
            label.AddComponent<LocalizationText>(l => l.key = "menu_play");
            // This label gets no text of its own, so the key it shows can only come from
            // LocalizationText.
            s.CreateObject("Missing").AddComponent<UiText>().GameObject.AddComponent<LocalizationText>(l => l.key = "no_such_key");
        });
        Host.Step();
        Assert.Equal("PLAY", text.Text);
        Assert.Equal("no_such_key", Engine.Find("Missing")!.GetComponent<UiText>()!.Text); // a key with no text shows itself

        // The label is not told of the switch; a single step must be enough for it to pick up the
        // Chinese text.
        LocalizationManager.GetInstance.changeLang();
        Host.Step();
        Assert.Equal("开始游戏", text.Text);
    }
}
