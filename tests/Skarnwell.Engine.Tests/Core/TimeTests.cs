/*
 * Checks the engine's clock, delayed calls, sequences and seeded random numbers by running a
 * headless host for a chosen number of frames or seconds and reading what happened. Setup starts a
 * scene with one object and returns the host with its Recorder, whose journal collects entries
 * such as "a.Ping" in order. The tests start calls or sequences on that recorder, run the host and
 * compare the journal or a local log. The last class looks at a delayed call that is refused, and
 * at what the refusal costs in memory.
 */
using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class TimeTests
{
    private static (HeadlessHost Host, Recorder Recorder) Setup()
    {
        var host = new HeadlessHost();
        Recorder r = null!;
        TestScenes.Start(host.Engine, "Test", scene => r = scene.CreateObject("a").AddComponent<Recorder>(x => x.Label = "a"));
        host.Step();
        // Drops what the first step recorded, so that a test counts only what it causes itself.
        r.ClearJournal();
        return (host, r);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_and_calls_while_real_time_waits_go_on()
    {
        var (host, r) = Setup();
        // Setup hands the host over to its caller, so it is disposed here, even when an assertion
        // throws.
        using var _ = host;
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.StartSequence(nameof(Recorder.Ticks));
        r.StartSequence(nameof(Recorder.RealTicks));
        host.Engine.Time.TimeScale = 0f;
        var gameBefore = host.Engine.Time.Time;
        // Two seconds would outlast both the 0.5 s call and the wait before Tick1, but at scale
        // zero game time stands still and only RealTicks gets past its wait.
        host.RunSeconds(2f);

        Assert.Equal(gameBefore, host.Engine.Time.Time);
        Assert.Equal(["a.Tick0", "a.RealTick"], r.Journal.Where(s => !s.EndsWith("Update", StringComparison.Ordinal)));
        Assert.DoesNotContain("a.FixedUpdate", r.Journal);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));

        host.Engine.Time.TimeScale = 1f;
        // The pending call and wait survive the freeze: 1.1 game seconds cover the 0.5 s call and
        // bring Tick1, but are too short for Tick2.
        host.RunSeconds(1.1f);
        Assert.Contains("a.Ping", r.Journal);
        Assert.Contains("a.Tick1", r.Journal);
        Assert.DoesNotContain("a.Tick2", r.Journal);
    }

    [Fact]
    public void Fixed_steps_run_every_fiftieth_of_a_second_and_a_long_frame_is_capped()
    {
        var (host, r) = Setup();
        using var _ = host;
        host.RunFrames(60);
        // Sixty frames are taken as about one second, which holds 50 steps of 0.02 s, give or take
        // one for time carried between frames.
        Assert.InRange(r.Journal.Count(s => s == "a.FixedUpdate"), 49, 51);

        r.ClearJournal();
        host.Engine.RunFrame(5f);
        Assert.Equal(1f / 3f, host.Engine.Time.DeltaTime, 5);
        // The 5 s frame counts as 1/3 s, and 0.333 / 0.02 = 16.7, so 16 or 17 steps run depending
        // on the time carried over.
        Assert.InRange(r.Journal.Count(s => s == "a.FixedUpdate"), 16, 17);

        host.Engine.Time.TimeScale = 0.5f;
        host.Engine.RunFrame(0.1f);
        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(0.1f, host.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Repeating_calls_keep_their_rhythm_and_cancel_by_name()
    {
        var (host, r) = Setup();
        using var _ = host;
        host.FrameTime = 0.05f;
        r.InvokeRepeating(nameof(Recorder.Ping), 0.2f, 0.25f);
        host.RunSeconds(1.0f); // due at 0.2, 0.45, 0.7, 0.95
        Assert.Equal(4, r.Journal.Count(s => s == "a.Ping"));
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        r.CancelInvoke(nameof(Recorder.Ping));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));
        // Without the cancel, this second would bring four more calls, due at 1.2, 1.45, 1.7 and
        // 1.95.
        host.RunSeconds(1f);
        Assert.Equal(4, r.Journal.Count(s => s == "a.Ping"));
    }

    [Fact]
    public void Sequences_stop_by_name_and_run_to_their_first_wait_at_once()
    {
        var (host, r) = Setup();
        using var _ = host;
        r.StartSequence(nameof(Recorder.Ticks));
        // No frame has run since the start, so StartSequence itself must have run the body up to
        // its first wait.
        Assert.Equal(["a.Tick0"], r.Journal);
        Assert.True(r.IsSequenceRunning(nameof(Recorder.Ticks)));
        r.StopSequence(nameof(Recorder.Ticks));
        host.RunSeconds(3f);
        Assert.DoesNotContain("a.Tick1", r.Journal);
    }

    [Fact]
    public void A_sequence_waits_for_nested_routines_and_other_sequences_and_its_handle_outlives_it()
    {
        var (host, r) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.5f);
            log.Add("inner done");
        }
        IEnumerator Short()
        {
            yield return null;
            log.Add("short done");
        }
        IEnumerator Outer(Sequence other)
        {
            yield return Inner();
            log.Add("after inner");
            // The wait on a handle ends when that sequence ends, even by Stop: Long is stopped
            // during its 5 s wait, and Outer still goes on.
            yield return other;
            log.Add("after other");
        }
        IEnumerator Long()
        {
            yield return new WaitForSeconds(5f);
            log.Add("long done");
        }

        var other = r.StartSequence(Long());
        var outer = r.StartSequence(Outer(other));
        host.RunSeconds(1f);
        Assert.Equal(["inner", "inner done", "after inner"], log);
        other.Stop();
        host.RunSeconds(0.1f);
        Assert.Equal(["inner", "inner done", "after inner", "after other"], log);
        Assert.False(outer.IsRunning);

        // The ended sequences' records now serve new ones: the old handles stay ended and stop nothing.
        var next = r.StartSequence(Long());
        var again = r.StartSequence(Short());
        Assert.True(next.IsRunning && again.IsRunning);
        outer.Stop();
        other.Stop();
        Assert.False(outer.IsRunning || other.IsRunning);
        Assert.True(next.IsRunning && again.IsRunning);
        // A handle stands for one run, so it must differ from a later one even if both use the
        // same record.
        Assert.NotEqual(outer, next);
        host.RunSeconds(0.1f);
        Assert.Contains("short done", log);
        Assert.True(next.IsRunning);
        Assert.Same(r, next.Owner);
    }

    [Fact]
    public void A_waiting_sequence_woken_runs_to_its_next_wait_at_once_and_one_that_wakes_itself_goes_on_from_its_next_wait()
    {
        var (host, r) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Steps()
        {
            log.Add("one");
            yield return WaitForSeconds.Of(5f);
            log.Add("two");
            Assert.True(r.WakeSequence("steps")); // itself, running: nothing more happens now
            log.Add("three");
            yield return WaitForSeconds.Of(5f);
            log.Add("four");
        }

        Assert.False(r.WakeSequence("steps"));
        r.StartSequence(Steps(), "steps");
        host.RunSeconds(1f);
        Assert.Equal(["one"], log);
        Assert.True(r.WakeSequence("steps"));
        Assert.Equal(["one", "two", "three"], log);
        // Its next wait is a full one, counted from the wake.
        host.RunSeconds(4.9f);
        // 4.9 s after the wake is 5.9 s after the start, so a wait still counted from the start
        // would already have logged "four".
        Assert.Equal(["one", "two", "three"], log);
        host.RunSeconds(0.2f);
        Assert.Equal(["one", "two", "three", "four"], log);
        Assert.False(r.IsSequenceRunning("steps"));
    }

    [Fact]
    public void Random_ranges_follow_the_engine_rules_and_repeat_with_a_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            seen.Add(n);
            var f = a.Range(2f, 5f);
            // Draws from b as well, only to keep both generators at the same place for the next
            // comparison.
            b.Range(2f, 5f);
            Assert.InRange(f, 2f, 5f);
        }
        // The upper bound of a whole-number range is left out: 3 must not turn up in 500 draws,
        // while 0, 1 and 2 all do.
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Equal(4, a.Range(4, 4));
        Assert.Equal(1f, a.Range(1f, 1f));
    }
}

/// <summary>
/// Checks that Invoke on an inactive object is refused, with one debug line when the log keeps that
/// level, and with neither a line nor any allocation when it does not.
/// </summary>
public class DebugLineTests
{
    [Theory]
    [InlineData(LogLevel.Info, 0)]
    [InlineData(LogLevel.Debug, 1)]
    public void A_delayed_call_asked_of_an_inactive_object_is_told_only_when_debug_lines_are_kept(LogLevel level, int lines)
    {
        using var host = new HeadlessHost();
        Recorder r = null!;
        TestScenes.Start(host.Engine, "Test", scene => r = scene.CreateObject("a").AddComponent<Recorder>(x => x.Label = "a"));
        host.Step();
        var said = new List<string>();
        host.Engine.Log.AddSink((l, m) => { if (l == LogLevel.Debug) said.Add(m); });
        host.Engine.Log.MinimumLevel = level;
        r.GameObject.SetActive(false);
        // The first calls find the step by name and settle the runtime's first-use work; the next is measured.
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        // Forgets the lines of the two preparing calls, so that the count below belongs to the
        // measured call alone.
        said.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(lines, said.Count);
        // Zero bytes means the message text may not even be built when its level is dropped. With
        // debug lines on, the text and the list may allocate, so only the wording is checked.
        if (lines == 0)
            Assert.Equal(0, made);
        else
            Assert.Contains("Recorder.Ping ignored: 'a' is inactive", said[0]);
    }
}
