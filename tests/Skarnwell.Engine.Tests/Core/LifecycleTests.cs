/*
 * Checks when the engine calls a component's steps, and what stops them: deactivating, disabling,
 * destroying or throwing. Each test builds a scene of Recorder components through
 * TestScenes.Start, steps a HeadlessHost and compares the journal with the expected entries.
 * Recorders that share one journal list show the order between objects as well as within one.
 * Journals are often cleared between phases, so an assertion sees just the entries made since the
 * last clear.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Steps_follow_the_documented_order_including_objects_created_mid_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder? spawned = null;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            scene.CreateObject("a").AddComponent<Recorder>(r =>
            {
                r.Label = "a";
                r.Journal = journal;
                r.OnUpdate = self =>
                {
                    // Both conditions hold once, in the first frame, so a single b is made while
                    // a's Update is still running.
                    if (self.Time.FrameCount == 0 && spawned is null)
                    {
                        spawned = self.CreateObject("b").AddComponent<Recorder>(b =>
                        {
                            b.Label = "b";
                            b.Journal = journal;
                        });
                    }
                };
            });
        });
        // The scene wakes its objects when it becomes active, before any frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        journal.Clear();

        host.Step();
        // b wakes and enables the moment it is made; it starts before its first step in the next frame.
        Assert.Equal(["a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], journal);
        journal.Clear();

        // The first step ran no FixedUpdate. A frame of 0.02 seconds brings exactly one for each
        // component, and b's Start still has to come before it.
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(["b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    private sealed class AheadRecorder : Recorder
    {
        /// <summary>
        /// This override is the one difference from a plain Recorder, so the test below can tie the
        /// early Awake to it.
        /// </summary>
        protected internal override bool WakesAhead => true;
    }

    [Fact]
    public void Components_that_may_wake_ahead_wake_as_the_scene_opens_under_an_inactive_object_and_not_again_when_it_shows()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject hidden = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            hidden = scene.CreateObject("hidden");
            // Hidden before its child gets components, so neither recorder wakes in the ordinary
            // way when the scene opens.
            hidden.SetActive(false);
            var child = scene.CreateObject("child", hidden.Transform);
            child.AddComponent<AheadRecorder>(r => { r.Label = "ahead"; r.Journal = journal; });
            child.AddComponent<Recorder>(r => { r.Label = "plain"; r.Journal = journal; });
            // The waker sits on an active object of its own and names the hidden root; the child
            // is reached through that root.
            scene.CreateObject("waker").AddComponent<WakeAhead>(w => w.Roots = [hidden]);
        });
        Assert.Equal(["ahead.Awake"], journal);
        journal.Clear();

        // Showing the object enables both recorders, but just the plain one still has to wake. A
        // second ahead.Awake here would mean its set-up ran twice.
        hidden.SetActive(true);
        Assert.Equal(["ahead.OnEnable", "plain.Awake", "plain.OnEnable"], journal);
    }

    [Fact]
    public void A_deactivated_object_gets_no_steps_and_its_calls_and_sequences_stop()
    {
        using var host = new HeadlessHost();
        Recorder r = null!;
        Recorder child = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            var go = scene.CreateObject("parent");
            r = go.AddComponent<Recorder>(x => x.Label = "p");
            // The child writes into the parent's journal, so one list shows that the parent is
            // disabled before the child.
            child = scene.CreateObject("child", go.Transform).AddComponent<Recorder>(x => { x.Label = "c"; x.Journal = r.Journal; });
        });
        host.Step();
        // A delayed call, a sequence and a repeating call are left pending on purpose, so that
        // deactivating the parent has one of each kind to stop.
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.StartSequence(nameof(Recorder.Ticks));
        child.InvokeRepeating(nameof(Recorder.Ping), 0.1f, 0.1f);
        r.ClearJournal();

        r.GameObject.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], r.Journal);
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));
        Assert.False(child.IsInvoking());
        Assert.False(r.IsSequenceRunning(nameof(Recorder.Ticks)));
        // Deactivating the parent leaves the child's own flag set; the child is inactive through
        // its parent, which is why it comes back with it.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        r.ClearJournal();
        // Three seconds outlast the 0.5 second call, the 0.1 second repeat and both one second
        // waits of Ticks, so anything still pending would show in the journal.
        host.RunSeconds(3f);
        Assert.Empty(r.Journal);

        // Coming back enables again but does not revive what was stopped.
        r.GameObject.SetActive(true);
        host.RunSeconds(3f);
        Assert.DoesNotContain("p.Ping", r.Journal);
        Assert.DoesNotContain("p.Tick1", r.Journal);
        // Take(2) leaves out the frame steps that fill the journal once the objects are active
        // again.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], r.Journal.Take(2));
    }

    [Fact]
    public void Disabling_a_component_stops_its_steps_but_not_its_delayed_calls()
    {
        using var host = new HeadlessHost();
        Recorder r = null!;
        TestScenes.Start(host.Engine, "Test", scene => r = scene.CreateObject("a").AddComponent<Recorder>(x => x.Label = "a"));
        host.Step();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        r.Enabled = false;
        // Cleared after disabling, so the OnDisable entry is gone and the lone a.Ping below also
        // proves that no Update ran in the half second.
        r.ClearJournal();
        host.RunSeconds(0.5f);
        Assert.Equal(["a.Ping"], r.Journal);
    }

    [Fact]
    public void Destroy_runs_at_the_end_of_the_frame_and_after_a_delay()
    {
        using var host = new HeadlessHost();
        Recorder r = null!;
        Recorder later = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            r = scene.CreateObject("a").AddComponent<Recorder>(x => x.Label = "a");
            later = scene.CreateObject("b").AddComponent<Recorder>(x => { x.Label = "b"; x.Journal = r.Journal; });
        });
        host.Step();
        r.ClearJournal();
        r.Destroy(r.GameObject);
        r.Destroy(later.GameObject, 1f);
        Assert.True(r.GameObject.IsDestroyPending);
        // A pending destroy leaves the object findable until the frame ends, so code that runs
        // later in the frame can still meet it.
        Assert.Same(r.GameObject, host.Engine.Find("a"));
        host.Step();
        // Object a still gets its updates in its last frame, and b writes to the same journal. The
        // filter drops b's entries and any name ending in Update, which covers LateUpdate and
        // FixedUpdate too.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], r.Journal.Where(s => s.StartsWith("a.", StringComparison.Ordinal) && !s.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Null(host.Engine.Find("a"));
        Assert.False(later.GameObject.IsDestroyed);
        // The delay was one second, and 1.1 more seconds carry the clock past it.
        host.RunSeconds(1.1f);
        Assert.True(later.GameObject.IsDestroyed);
        Assert.Contains("b.OnDestroy", r.Journal);
    }

    [Fact]
    public void Messages_reach_every_component_that_has_the_step_and_missing_receivers_are_no_error()
    {
        using var host = new HeadlessHost();
        Recorder first = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            var go = scene.CreateObject("a");
            first = go.AddComponent<Recorder>(x => x.Label = "1");
            go.AddComponent<Recorder>(x => { x.Label = "2"; x.Journal = first.Journal; });
        });
        first.ClearJournal();
        // The receiver is found by name across the components of the object, in the order they
        // were added, and "hi" is passed on as Say's argument.
        first.SendMessage("Say", "hi");
        first.SendMessage("NoSuchStep");
        Assert.Equal(["1.Say:hi", "2.Say:hi"], first.Journal);
        // Unlike SendMessage, Invoke refuses an unknown name at the call itself and does not wait
        // for the delay to run out.
        Assert.Throws<MissingStepException>(() => first.Invoke("NoSuchStep", 1f));
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_the_frame_goes_on_when_errors_are_not_rethrown()
    {
        using var host = new HeadlessHost();
        // Without this the exception would come out of the host's step and end the test at the
        // first frame.
        host.Engine.RethrowErrors = false;
        Recorder good = null!;
        TestScenes.Start(host.Engine, "Test", scene =>
        {
            // The bad object is made first, so its Update throws before the good one gets its turn
            // in the same frame.
            scene.CreateObject("bad").AddComponent<Recorder>(x => x.OnUpdate = _ => throw new InvalidOperationException("boom"));
            good = scene.CreateObject("good").AddComponent<Recorder>(x => x.Label = "g");
        });
        host.RunFrames(2);
        Assert.Equal(2, host.Engine.ErrorCount);
        Assert.Equal(2, good.Journal.Count(s => s == "g.Update"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("boom", StringComparison.Ordinal));

        // Ten seconds of a broken Update: logged once with its stack, switched off after a few
        // repeats with one more line, and the rest of the game keeps running.
        host.RunFrames(598);
        // The 600 frames would give 600 errors if the component kept running; the count stops at
        // the limit because it is switched off there.
        Assert.Equal(GameEngine.FailuresBeforeSwitchOff, host.Engine.ErrorCount);
        Assert.Single(host.Engine.Log.Recent, line => line.Contains("boom", StringComparison.Ordinal));
        Assert.Single(host.Engine.Log.Recent, line => line.Contains("switched off", StringComparison.Ordinal));
        // Switching off clears Enabled on the failing component; its object stays in the scene and
        // can be found.
        Assert.False(host.Engine.Find("bad")!.GetComponent<Recorder>()!.Enabled);
        Assert.Equal(600, good.Journal.Count(s => s == "g.Update"));
    }
}
