using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Replay;

/// <summary>
/// The player's record, a page over level selection: the campaign's totals, then one level at a
/// time (arrows step through them) with its bests, a chart of its last runs' times and accuracy,
/// and WATCH BEST RUN, which plays the level's best recording and comes back here.
/// </summary>
public sealed class RecordPage : Component
{
    /// <summary>How many bars a chart has: one per kept run.</summary>
    public const int Bars = PersonalBests.KeptRuns;

    /// <summary>The page (shown while open).</summary>
    public GameObject? page;
    /// <summary>The totals' values: won, stars, times, kills, accuracy.</summary>
    public UiText?[] totals = [];
    /// <summary>The level's title.</summary>
    public UiText? levelTitle;
    /// <summary>The level's bests: time, kills, head shots, accuracy, stars.</summary>
    public UiText?[] bests = [];
    /// <summary>The bars of the time chart and of the accuracy chart.</summary>
    public UiImage?[] timeBars = [], accuracyBars = [];
    /// <summary>A line under the charts (no win yet, no recording).</summary>
    public UiText? note;
    /// <summary>The WATCH BEST RUN button.</summary>
    public GameObject? watchButton;
    /// <summary>The level shown, 1..20.</summary>
    public int level = 1;

    /// <inheritdoc />
    protected override void Start()
    {
        // Back from WATCH BEST RUN: the page is where the playback was opened from.
        if (Runs.ReturnToLevel >= 1 && Runs.ReturnToLevel <= LevelCatalogue.LevelCount && !Runs.InPlayback)
        {
            level = Runs.ReturnToLevel;
            Runs.ReturnToLevel = 0;
            page?.SetActive(true);
            Show();
        }
    }

    /// <summary>Opens the page on the newest won level (level 1 before any).</summary>
    public void Open()
    {
        level = 1;
        for (var n = LevelCatalogue.LevelCount; n >= 1; n--)
        {
            if (PersonalBests.Of(Prefs, n).Any)
            {
                level = n;
                break;
            }
        }
        page?.SetActive(true);
        Show();
    }

    /// <summary>Closes the page.</summary>
    public void Close() => page?.SetActive(false);

    /// <summary>The level before.</summary>
    public void PreviousLevel()
    {
        level = level <= 1 ? LevelCatalogue.LevelCount : level - 1;
        Show();
    }

    /// <summary>The level after.</summary>
    public void NextLevel()
    {
        level = level >= LevelCatalogue.LevelCount ? 1 : level + 1;
        Show();
    }

    /// <summary>Plays the level's best recording; the page says so when there is none it can play.</summary>
    public void WatchBest()
    {
        var folder = Runs.DataFolder(Engine);
        var path = folder is null ? null : RunArchive.Best(folder, "Level" + level.ToString(CultureInfo.InvariantCulture));
        if (path is null)
        {
            Say("record_no_recording");
            return;
        }
        RunFile run;
        try
        {
            run = Runs.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The best run of level {level} cannot be read: {e.Message}");
            Say("record_no_recording");
            return;
        }
        if (Runs.Watch(Engine, run, SceneNames.LevelSelection, throughLoading: true) is { } why)
        {
            Log.Info($"The best run of level {level} is not played: {why}.");
            Say("record_refused");
        }
    }

    private void Say(string key)
    {
        if (note is not null)
            note.Text = T(key);
    }

    private string T(string key) => LocalizationManager.GetInstance.GetValue(key) ?? key;

    private static string Clock(int seconds) => seconds < 0 ? "—" : MinutesSeconds.Format(seconds / 60, seconds % 60);

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    // The page is written when it opens or turns to another level, never per frame.
    private void Show()
    {
        int won = 0, stars = 0, times = 0, kills = 0, shots = 0, hits = 0;
        for (var n = 1; n <= LevelCatalogue.LevelCount; n++)
        {
            var b = PersonalBests.Of(Prefs, n);
            stars += Math.Clamp(b.Stars, 0, 3);
            if (!b.Any)
                continue;
            won++;
            kills += b.Kills;
            if (b.Time >= 0)
                times += b.Time;
            foreach (var r in PersonalBests.History(Prefs, n))
            {
                shots += r.Shots;
                hits += r.Hits;
            }
        }
        Set(totals, 0, $"{won} / {LevelCatalogue.LevelCount}");
        Set(totals, 1, $"{stars} / {LevelCatalogue.LevelCount * 3}");
        Set(totals, 2, Clock(times));
        Set(totals, 3, kills.ToString(CultureInfo.InvariantCulture));
        Set(totals, 4, Percent(shots > 0 ? Math.Min(1f, hits / (float)shots) : 0f));

        if (levelTitle is not null)
            levelTitle.Text = string.Format(CultureInfo.InvariantCulture, T("record_level"), level);
        var best = PersonalBests.Of(Prefs, level);
        Set(bests, 0, best.Any ? Clock(best.Time) : "—");
        Set(bests, 1, best.Any ? best.Kills.ToString(CultureInfo.InvariantCulture) : "—");
        Set(bests, 2, best.Any ? best.HeadShots.ToString(CultureInfo.InvariantCulture) : "—");
        Set(bests, 3, best.Any ? Percent(best.Accuracy) : "—");
        Set(bests, 4, $"{Math.Clamp(best.Stars, 0, 3)} / 3");

        var history = PersonalBests.History(Prefs, level);
        var longest = 1;
        foreach (var r in history)
            longest = Math.Max(longest, r.Seconds);
        for (var i = 0; i < Bars; i++)
        {
            var has = i < history.Count;
            var r = has ? history[i] : default;
            var colour = r.Outcome == RunOutcome.Won ? ScreenKit.Gold : Color.FromHex("#8D99AE");
            Bar(timeBars, i, has, has ? Math.Max(0.04f, r.Seconds / (float)longest) : 0f, colour);
            Bar(accuracyBars, i, has, has ? Math.Max(0.04f, r.Accuracy) : 0f, r.Outcome == RunOutcome.Won ? Color.FromHex("#4FBF7F") : Color.FromHex("#8D99AE"));
        }
        var folder = Runs.DataFolder(Engine);
        var recording = folder is not null && RunArchive.Best(folder, "Level" + level.ToString(CultureInfo.InvariantCulture)) is not null;
        watchButton?.SetActive(best.Any && recording);
        if (note is not null)
            note.Text = best.Any ? recording ? "" : T("record_no_recording") : T("record_none");
    }

    private static void Set(UiText?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] is { } t)
            t.Text = value;
    }

    private static void Bar(UiImage?[] bars, int i, bool shown, float share, Color colour)
    {
        if (i >= bars.Length || bars[i] is not { } bar)
            return;
        bar.GameObject.SetActive(shown);
        if (!shown)
            return;
        bar.Color = colour;
        if (bar.GetComponent<UiRect>() is { } rect)
            rect.Size = new Vector2(rect.Size.X, RecordPageBuilder.ChartHeight * share);
    }
}
