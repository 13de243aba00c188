/*
 * Checks that a recorded level run can be trusted as evidence of what was played. A demo player
 * fights a level in the test's own game, Runs.FinishNow hands over the recording, and PlayBack
 * feeds it to a second engine whose result line and checksums are compared with the recorded ones.
 * Other tests cover refused recordings, the bests in the preference store, the archive folder and
 * the pages that show them. The game's state is partly static, so it is reset before a second game
 * is built in the same process.
 */
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Replay;
using Skarnwell.Game.State;
using Skarnwell.Game.Tests.Flow;

namespace Skarnwell.Game.Tests.Replay;

/// <summary>
/// Level runs recorded as they are played and played back in a fresh game: the same checksum at
/// every second, whatever came before the level and whatever the frames' lengths were; the bests
/// and the best run's recording, watched from level selection without touching the save.
/// </summary>
public sealed class RunTests : FlowTest, IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no test sees the saves or archived runs of
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-runs-").FullName;

    public RunTests() => UseChannel("none");

    /// <summary>
    /// Implemented on the interface so that xUnit's call lands here; the plain Dispose() inside is
    /// the inherited one, not a call to itself, and it runs before the folder is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Plays to a win or a loss, whichever comes first; a caller that needs a win has to check the
    /// outcome itself.
    /// </summary>
    private RunFile PlayWithTheDemoPlayer(string level)
    {
        LevelSelection.selectedLevel = Runs.LevelNumberOf(level);
        Open(level);
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 900f, $"the end of {level}");
        return Runs.FinishNow(Engine)!;
    }

    // A fresh game (statics, engine, scenes) plays the recording to its result.
    private static RunSession PlayBack(RunFile run)
    {
        // The run was recorded in this same process, so what it left in the statics would
        // otherwise reach the playback.
        GameStatics.Reset();
        // This seed and frame length belong to the host alone; a playback that matches has to get
        // its own from the recording.
        using var host = new Engine.Hosting.HeadlessHost(seed: 77, frameTime: 1f / 30f);
        GameSetup.Install(host.Engine);
        // Watch answers null when it accepts a run and a text when it refuses one. It comes before
        // the level is loaded, so that the level starts as a playback.
        Assert.Null(Runs.Watch(host.Engine, run, returnScene: null, throughLoading: false));
        host.Engine.Scenes.LoadNow(run.Level);
        var session = Runs.Current!;
        // Stops at a result, at the end of the recorded input or at the step limit, so a playback
        // that strays cannot loop for ever; the result may then still be null.
        for (var i = 0; i < 200_000 && session.Result is null && !session.Player!.Finished; i++)
        {
            host.Step();
            session.Look(host.Engine);
        }
        return session;
    }

    [Fact]
    public void A_level_played_after_another_on_uneven_frames_plays_back_alike_in_a_fresh_game()
    {
        // Level 2 fought for a while first: its bodies, pairs and clocks must not reach level 1.
        PlayWithTheDemoPlayerFor("Level2", seconds: 25f);
        // Frames of uneven length, as a window's are.
        var lengths = new[] { 1f / 60f, 1f / 57f, 1f / 63f, 1f / 45f, 1f / 60f, 1f / 144f };
        // Picks the frame length and also limits the loop: n = 7 takes lengths[7 % 6], which is
        // 1/57 of a second.
        var n = 0;
        Host.FrameTime = 1f / 60f;
        LevelSelection.selectedLevel = 1;
        Open("Level1");
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        while (!GameManager.isLevelComplete && !GameManager.isLevelFailed && n < 200_000)
        {
            Host.FrameTime = lengths[n++ % lengths.Length];
            Host.Step();
        }
        var run = Runs.FinishNow(Engine)!;
        Assert.Equal(RunOutcome.Won, run.Stats.Outcome);
        // Equal lists prove little if they are short, so more than half a minute of checksums is
        // asked for.
        Assert.True(run.Checksums.Count > 30, $"{run.Checksums.Count} seconds checked");

        var played = PlayBack(run);
        Assert.Equal(run.ResultLine, played.Result!.Value.Line(run.Level));
        Assert.Equal(run.Checksums, played.Checksums);
        Assert.Null(played.FirstDifference);
    }

    /// <summary>
    /// Leaves the level in the middle of the fight and never finishes the run, so that bodies and
    /// clocks are still live when the next level opens.
    /// </summary>
    private void PlayWithTheDemoPlayerFor(string level, float seconds)
    {
        LevelSelection.selectedLevel = Runs.LevelNumberOf(level);
        Open(level);
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunSeconds(seconds);
    }

    [Fact]
    public void One_input_changed_in_a_recording_gives_another_checksum_from_that_moment_on()
    {
        var run = PlayWithTheDemoPlayer("Level1");
        var frames = run.FrameBytes;
        // Past frame 1800, half a minute at 60 frames a second, so there are matching checksums to
        // compare before the change. First throws if no whole x was written after that.
        var (at, frame) = RecordedFrames.FingerPositions(frames).First(p => p.Frame > 30 * 60);
        // The finger of that one frame a few pixels to the right: one drag of the aim.
        var x = BitConverter.ToSingle(frames, at);
        // Four bytes replace four, so every later entry keeps its offset.
        BitConverter.TryWriteBytes(frames.AsSpan(at, 4), x + 6f);

        var played = PlayBack(run);
        Assert.NotNull(played.FirstDifference);
        // Whole division gives the second of the change: frame 1830 falls in second 30, and the
        // difference may show from 30 to 32.
        Assert.InRange(played.FirstDifference!.Value, frame / 60, frame / 60 + 2);
        // With a first difference at 31, the 30 checksums before it must still agree.
        Assert.Equal(run.Checksums.Take(played.FirstDifference.Value - 1), played.Checksums.Take(played.FirstDifference.Value - 1));
    }

    [Fact]
    public void A_recording_of_another_version_or_another_level_file_is_refused_and_never_played()
    {
        var run = PlayWithTheDemoPlayer("Level6");
        run.Version = "0.9.1+someothercommit";
        Assert.Contains("recorded by version 0.9.1+someothercommit", Runs.Watch(Engine, run, null, false));
        // The right version is put back first, so the second refusal can only come from the
        // level's hash.
        run.Version = GameVersion.Current;
        run.LevelHash = new string('0', 64);
        Assert.Contains("another level file", Runs.Watch(Engine, run, null, false));
        // Nothing of either was started: the game's own save is in place, no level opens.
        Assert.False(Runs.InPlayback);
        // A load that had been asked for would get these frames to happen in.
        Host.RunFrames(3);
        Assert.Null(Runs.Current);
        // And a file that went through the disk reads back the same.
        var again = RunFile.Read(run.ToBytes());
        Assert.Equal((run.Frames, run.ResultLine, run.Checksums.Count, run.Seed), (again.Frames, again.ResultLine, again.Checksums.Count, again.Seed));
    }

    [Fact]
    public void Bests_rise_only_with_better_wins_and_are_kept_across_a_restart()
    {
        using (var save = PreferenceStore.Open(_dir))
        {
            // The last two numbers make the accuracy: 20 of 40 here, 10 of 40 in the next run and
            // 15 of 20 in the last. The lost run has 10 of 10 and still beats nothing.
            var first = PersonalBests.Record(save, 3, new RunStats(RunOutcome.Won, 100, 10, 4, 80, 40, 20));
            Assert.Equal(Beaten.Time | Beaten.Kills | Beaten.HeadShots | Beaten.Accuracy, first);
            // Worse everywhere, a better loss, then better only in time and accuracy.
            Assert.Equal(Beaten.None, PersonalBests.Record(save, 3, new RunStats(RunOutcome.Won, 120, 9, 3, 50, 40, 10)));
            Assert.Equal(Beaten.None, PersonalBests.Record(save, 3, new RunStats(RunOutcome.Lost, 50, 30, 20, 0, 10, 10)));
            Assert.Equal(Beaten.Time | Beaten.Accuracy, PersonalBests.Record(save, 3, new RunStats(RunOutcome.Won, 90, 8, 2, 60, 20, 15)));
        }
        using var reopened = PreferenceStore.Open(_dir);
        // Bests are kept one by one, not as one run: 90 seconds and 15 of 20 come from the last
        // run, 10 kills and 4 head shots from the first.
        Assert.Equal(new PersonalBests(90, 10, 4, 20, 15, 0, 3), PersonalBests.Of(reopened, 3));
        // The history takes lost and slower runs too, in the order they were recorded.
        Assert.Equal([100, 120, 50, 90], PersonalBests.History(reopened, 3).Select(r => r.Seconds));
    }

    [Fact]
    public void A_level_keeps_its_last_twenty_runs_and_its_fastest_win_in_the_data_folder()
    {
        var run = PlayWithTheDemoPlayer("Level6");
        // Three runs too many, told apart by their second: the runs of seconds 0, 1 and 2 drop
        // out, so the oldest one kept ends in 03. The count must stay within 60 for the date to be
        // valid.
        for (var i = 0; i < PersonalBests.KeptRuns + 3; i++)
        {
            run.PlayedAt = new DateTime(2027, 1, 4, 10, 0, i, DateTimeKind.Utc);
            RunArchive.Keep(_dir, run, best: i == 5);
        }
        var kept = RunArchive.Runs(_dir, "Level6");
        Assert.Equal(PersonalBests.KeptRuns, kept.Count);
        Assert.EndsWith("run-20270104-100003-000.skrun", kept[0], StringComparison.Ordinal);
        Assert.Equal(run.ResultLine, Runs.Open(RunArchive.Best(_dir, "Level6")!).ResultLine);
        Assert.Empty(Directory.GetFiles(RunArchive.FolderOf(_dir, "Level6"), ".*"));
    }

    // The back key (Escape, the pad's B) closes the page on top, not the screen under it.
    [Fact]
    public void The_back_key_closes_the_record_page_and_stays_on_level_selection()
    {
        Engine.Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
        TapButton("RecordButton");
        var record = Engine.FindObjectOfType<RecordPage>()!;
        Assert.True(record.page!.ActiveSelf);
        Host.PressKey(Skarnwell.Engine.Core.Key.Back);
        Host.Step();
        Assert.False(record.page.ActiveSelf);
        Assert.Equal(SceneNames.LevelSelection, Active);
    }

    [Fact]
    public void A_first_win_shows_new_bests_and_its_best_run_plays_from_level_selection_without_touching_the_save()
    {
        // The best run is looked up in this folder later, so the store has to be opened there
        // before the level is played.
        Engine.Prefs = PreferenceStore.Open(_dir);
        SavedState.WriteFirstStartValues(Engine.Prefs);
        Engine.Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        LevelSelection.selectedLevel = 6;
        Open("Level6");
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        RunUntilScene(SceneNames.LevelCompleted, 300f);
        Host.RunSeconds(1f);
        var shown = Engine.FindObjectOfType<ResultBests>()!;
        // With no earlier win to compare with, all five count as beaten.
        Assert.Equal(Beaten.Time | Beaten.Kills | Beaten.HeadShots | Beaten.Accuracy | Beaten.Stars, shown.Shown);
        Assert.NotNull(Engine.Find("CanvasFront/Image/Row2/NewBest"));
        var best = RunArchive.Best(_dir, "Level6");
        Assert.NotNull(best);

        Open(SceneNames.LevelSelection);
        Assert.NotNull(Engine.Find("Canvas/Map/Level6/BestTag"));
        var save = Engine.Prefs;
        string[] keys = [PrefKeys.totalMoney, PrefKeys.unlockLevels, PrefKeys.NoOfEnergies, PrefKeys.killNum, PrefKeys.LevelStars(6), PersonalBests.HistoryKey(6)];
        // ToList reads the values now; a lazy query would read them after the playback and compare
        // the save with itself.
        var before = keys.Select(k => save.ValueOf(k)).ToList();
        Assert.Null(Engine.Find("Canvas/Record/RecordPage"));
        TapButton("RecordButton");
        Assert.Equal(6, Engine.FindObjectOfType<RecordPage>()!.level);
        TapButton("WatchBestButton");
        RunUntilScene("Level6", 30f);
        Assert.True(Runs.Current is { IsReplay: true });
        // The playback runs on a store of its own, which is what keeps its rewards out of the
        // player's save.
        Assert.NotSame(save, Engine.Prefs);
        Host.RunUntil(() => Active == SceneNames.LevelSelection, 300f, "the way back from the playback");
        Host.Step();
        Assert.Same(save, Engine.Prefs);
        // Built on the player's own save: the best is under its level again, and the record page open on it.
        Assert.NotNull(Engine.Find("Canvas/Map/Level6/BestTag"));
        Assert.Equal(6, Engine.FindObjectOfType<RecordPage>()!.level);
        Assert.Equal(before, keys.Select(k => save.ValueOf(k)));
        // Coming back to level selection is not enough: the playback must also have matched its
        // checksums to the end.
        Assert.Null(Runs.LastPlayback!.FirstDifference);
    }
}
