/*
 * Checks how the scene manager registers, loads and switches scenes, and what survives a switch.
 * The tests register builders by name, ask for a load and step a HeadlessHost until the switch has
 * happened. Load switches as the frame ends, while a background load runs its builder in stages
 * over several frames. Recorder journals show which objects woke, ran or were destroyed.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_scene_change_drops_pending_calls_and_keeps_objects_kept_across_loads()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Recorder local = null!;
        Recorder kept = null!;
        var loaded = new List<string>();
        // Subscribed before the first scene starts, so that "One" is recorded as well.
        engine.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        engine.Scenes.Register("Two", scene => scene.CreateObject("two"));
        TestScenes.Start(engine, "One", scene =>
        {
            local = scene.CreateObject("local").AddComponent<Recorder>(x => x.Label = "l");
            kept = scene.CreateObject("kept").AddComponent<Recorder>(x => { x.Label = "k"; x.Journal = local.Journal; });
        });
        host.Step();
        // Must be asked before the load; otherwise this object would go down with scene One like
        // the local one.
        kept.DontDestroyOnLoad(kept.GameObject);
        local.Invoke(nameof(Recorder.Ping), 1f);
        kept.Invoke(nameof(Recorder.Ping), 1f);

        engine.Scenes.Load("Two");
        Assert.Equal("One", engine.Scenes.ActiveName); // switches at the end of the frame
        host.Step();
        Assert.Equal("Two", engine.Scenes.ActiveName);
        Assert.True(local.GameObject.IsDestroyed);
        Assert.Contains("l.OnDestroy", local.Journal);
        Assert.False(kept.GameObject.IsDestroyed);
        Assert.NotNull(engine.Find("two"));
        Assert.NotNull(engine.Find("kept"));

        local.ClearJournal();
        // Runs past the one second delay of both calls. The local one went with its object, and
        // the kept one still fires.
        host.RunSeconds(1.5f);
        Assert.Equal(["k.Ping"], local.Journal.Where(s => s.EndsWith("Ping", StringComparison.Ordinal)));
        Assert.Equal(["One", "Two"], loaded);
    }

    [Fact]
    public void A_background_load_advances_its_progress_stage_by_stage_then_switches()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Recorder? woken = null;
        engine.Scenes.Register("Big", Stages);
        TestScenes.Start(engine, "Small", _ => { });
        IEnumerable<float> Stages(Scene scene)
        {
            for (var i = 1; i <= 4; i++)
            {
                var r = scene.CreateObject($"part{i}").AddComponent<Recorder>();
                woken ??= r;
                // Reports 0.25, 0.5, 0.75 and 1, and hands control back after each part so the
                // build can spread over frames.
                yield return i / 4f;
            }
        }

        var load = engine.Scenes.LoadInBackground("Big");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            host.Step();
            progress.Add(load.Progress);
            // Nothing of the new scene runs while it is being built.
            if (!load.IsDone)
                Assert.DoesNotContain("Awake", woken?.Journal.FirstOrDefault() ?? "");
        }
        Assert.Equal("Big", engine.Scenes.ActiveName);
        Assert.True(progress.Count >= 4);
        // Equal to its own sorted form, so progress may pause between frames but not fall back.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Contains(".Awake", string.Join(",", woken!.Journal));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_the_known_names()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Menu", _ => { });
        host.Engine.Scenes.RegisterAlias("menu", "Menu");
        var e = Assert.Throws<UnknownSceneException>(() => host.Engine.Scenes.Load("Nope"));
        // The message lists the alias next to the real name, since either can be loaded.
        Assert.Contains("Menu, menu", e.Message);
    }

    [Fact]
    public void Startup_hooks_run_once_at_boot()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("First", scene => scene.CreateObject("first"));
        var runs = 0;
        host.Engine.Scenes.AddStartupHook(e => { runs++; e.Scenes.Load("First"); });
        // Three frames give a hook that ran once per frame the chance to show itself; the count
        // must still be 1.
        host.RunFrames(3);
        Assert.Equal(1, runs);
        Assert.Equal("First", host.Engine.Scenes.ActiveName);
    }
}
