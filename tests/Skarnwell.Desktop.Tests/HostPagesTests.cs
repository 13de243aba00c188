/*
 * Tests the host's own pages, the settings reader and the text tables. The page tests drive
 * DesktopHostScreens by hand: they open a page with a callback, call Update once per pretend frame
 * with a pointer position and key flags, then read IsBlocking and a counter that the callback
 * raises. The settings tests write a temporary file, load it and collect the log's messages
 * through a sink. Pointer positions suppose a window of 1280 by 800.
 */
using System.Numerics;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop.Tests;

public class HostPagesTests
{
    /// <summary>
    /// Keeps the pointer at the window's centre without a click or, with clickClose, clicks near
    /// the top right corner, where the video's close button is expected.
    /// </summary>
    private static void Run(DesktopHostScreens screens, float seconds, bool clickClose = false)
    {
        const float dt = 0.1f;
        // The 1e-4 margin absorbs the rounding that piles up in t, so 0.3 seconds gives 3 steps
        // and 4.8 gives 48.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
            screens.Update(dt, clickClose ? new Vector2(1200f, 50f) : new Vector2(640f, 400f), clickClose, back: false, 1280, 800);
    }

    [Fact]
    public void A_sponsor_video_counts_only_when_watched_for_its_five_seconds()
    {
        var screens = new DesktopHostScreens();
        var watched = 0;
        screens.ShowVideo(() => watched++);
        Run(screens, 4.8f);
        Assert.True(screens.IsBlocking);
        Assert.Equal(0, watched);
        // With the 48 steps before, these 3 bring the page to 5.1 seconds, so the five-second mark
        // is passed inside this call.
        Run(screens, 0.3f);
        Assert.Equal(1, watched);
        Assert.False(screens.IsBlocking);

        screens.ShowVideo(() => watched++);
        Run(screens, 2f);
        // Closing after 2 seconds must end the page without the callback. The 5 seconds that
        // follow show that no count runs on behind the closed page, so watched stays at 1.
        Run(screens, 0.1f, clickClose: true);
        Assert.False(screens.IsBlocking);
        Run(screens, 5f);
        Assert.Equal(1, watched);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_press_that_closes_the_quit_question_is_kept_from_the_game_until_released(bool backKey)
    {
        var screens = new DesktopHostScreens();
        var quits = 0;
        screens.ConfirmQuit(() => quits++);
        screens.Update(0.1f, new Vector2(640f, 400f), clicked: false, back: false, 1280, 800);
        Assert.True(screens.IsBlocking);
        Assert.False(screens.HoldsClosingPress);

        // STAY (or Escape): the page closes on the press, and the game must not get the same press.
        var (_, stay) = DesktopHostScreens.QuitButtons(1280, 800);
        // In the back key case the pointer is at (10, 10), off the button, so only the back flag
        // can close the page.
        var at = backKey ? new Vector2(10f, 10f) : new Vector2(stay.X + stay.Width / 2f, stay.Y + stay.Height / 2f);
        screens.Update(0.1f, at, clicked: !backKey, back: backKey, 1280, 800);
        // Held reports after each Update whether the press is still down. In the next frame
        // clicked is already false, so the hold must last on Held(true) alone and end with
        // Held(false).
        screens.Held(true);
        Assert.False(screens.IsBlocking);
        Assert.Equal(0, quits);
        Assert.True(screens.HoldsClosingPress);
        screens.Update(0.1f, at, clicked: false, back: false, 1280, 800);
        screens.Held(true);
        Assert.True(screens.HoldsClosingPress);
        screens.Held(false);
        Assert.False(screens.HoldsClosingPress);
        // A press after the release is the game's again.
        screens.Update(0.1f, at, clicked: true, back: false, 1280, 800);
        Assert.False(screens.HoldsClosingPress);
    }

    [Theory]
    [InlineData(true, 1)] // the pad's A or Enter: yes
    [InlineData(false, 0)] // the pad's B or Escape: stay
    public void A_pad_answers_the_quit_question(bool confirm, int expectedQuits)
    {
        var screens = new DesktopHostScreens();
        var quits = 0;
        screens.ConfirmQuit(() => quits++);
        screens.Update(0.1f, new Vector2(10f, 10f), clicked: false, back: false, 1280, 800);
        // Nothing is clicked, so the answer comes from one flag: confirm closes the page and calls
        // the callback once, back closes it without a call.
        screens.Update(0.1f, new Vector2(10f, 10f), clicked: false, back: !confirm, 1280, 800, confirm: confirm);
        Assert.False(screens.IsBlocking);
        Assert.Equal(expectedQuits, quits);
    }

    [Fact]
    public void Settings_file_values_are_read_and_bad_lines_are_named_without_losing_the_defaults()
    {
        var path = Path.Combine(Path.GetTempPath(), $"skarnwell-settings-{Guid.NewGuid():N}.ini");
        File.WriteAllLines(path, ["# host settings", "channel = oppo", "videos = maybe", "age=12", "colour = red"]);
        try
        {
            var log = new Log();
            var lines = new List<string>();
            log.AddSink((_, m) => lines.Add(m));
            var s = SettingsFile.Load(path, log);
            // Videos is true because "maybe" is refused and the default kept. The line "age=12"
            // shows that spaces round the equals sign are optional.
            Assert.Equal(("oppo", true, 12), (s.Channel, s.Videos, s.Age));
            Assert.Contains(lines, l => l.Contains("'videos' cannot be \"maybe\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("unknown setting 'colour'", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_junk_settings_file_gives_a_few_escaped_warnings_then_a_count_and_is_read_only_up_to_its_limit()
    {
        var path = Path.Combine(Path.GetTempPath(), $"skarnwell-settings-{Guid.NewGuid():N}.ini");
        // A good line first, then binary junk and far more junk lines than the reader takes.
        var junk = new System.Text.StringBuilder("channel = oppo\n");
        // The junk is ASCII, one byte a character, so the file passes four times the 64 KB limit.
        // It holds no equals sign, so each junk line that is read counts as a problem. The fixed
        // seed gives the same junk on each run.
        var random = new Random(3);
        while (junk.Length < SettingsFile.MaxBytes * 4)
            junk.Append("\u001b[31mjunk\u0007").Append((char)random.Next(1, 31)).Append(" line ").Append(random.Next()).Append('\n');
        File.WriteAllText(path, junk.ToString());
        try
        {
            var log = new Log();
            var lines = new List<string>();
            log.AddSink((_, m) => lines.Add(m));
            var s = SettingsFile.Load(path, log);
            Assert.Equal("oppo", s.Channel);
            // At most 7 messages can come: one for the cut, 5 problems named one by one and one
            // that counts the rest.
            Assert.InRange(lines.Count, 2, SettingsFile.MaxWarnings + 2);
            Assert.Contains(lines, l => l.Contains("more problems not listed", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("only its start is read", StringComparison.Ordinal));
            Assert.All(lines, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
            Assert.Contains(lines, l => l.Contains("\\u001B", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_pages_and_toasts_have_their_texts_in_both_languages()
    {
        Skarnwell.Game.State.LocalizationManager.Use(Skarnwell.Engine.Storage.PreferenceStore.InMemory());
        var texts = Skarnwell.Game.State.LocalizationManager.GetInstance;
        var keys = DesktopHostScreens.EnglishTexts.Keys.Concat(new[] { "toast_no_videos", "toast_more_games", "toast_privacy" });
        Assert.All(keys, key => Assert.True(texts.dic1.ContainsKey(key) && texts.dic2.ContainsKey(key), $"'{key}' is missing from a table"));
        // Match gives an empty Value when {0} is gone from the text, and the comparison then
        // fails.
        Assert.Equal("{0}", System.Text.RegularExpressions.Regex.Match(texts.dic1["host_reward_in"], @"\{0\}").Value);
    }
}
