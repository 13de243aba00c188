/*
 * Checks how an Animator moves between states by running a small controller on a headless host in
 * fixed 0.1 s frames. Rig builds a scene around a fresh PlayerController and hands back the host,
 * the animator, the transform its clips move and the journal its Recorder writes to. Tests set
 * parameters, step the host so that a frame can act on them, then read state, pose and journal.
 * Clip lengths, exit times and frame counts belong together: changing one shifts the expected
 * numbers.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Tests.Core;

namespace Skarnwell.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A player rig: idle loops for 1 s, reload runs once for 2 s and returns to idle when done; any state goes to hurt on a trigger.</summary>
    private static AnimatorController PlayerController()
    {
        // Two keys a second apart make a 1 s clip, so the arm's z angle is 10 times the fraction
        // of the pass done.
        var idle = new AnimationClip("idle").Euler("Arm", 0f, Vector3.Zero).Euler("Arm", 1f, new Vector3(0, 0, 10));
        var reload = new AnimationClip("reload", ClipWrap.Once)
            .Position("Arm", 0f, Vector3.Zero).Position("Arm", 2f, new Vector3(0, 2, 0))
            .Event(1f, nameof(Recorder.Ping));
        var c = new AnimatorController("Player")
            .AddParameter("playerCount", AnimatorParameterType.Int)
            .AddParameter("hurt", AnimatorParameterType.Trigger);
        // Nothing else names a start state, and the tests expect a new animator to be in this one,
        // so keep it first.
        var idleState = c.AddState("Player_Idle", idle);
        var reloadState = c.AddState("Player_reload", reload);
        var hurtState = c.AddState("hurt");
        // With no blend set, a single frame after playerCount becomes 2 is enough to be wholly in
        // reload.
        idleState.AddTransition(reloadState).WhenEquals("playerCount", 2);
        // Exit time counts passes of the clip, so 1 is the end of the 2 s reload; the blend is in
        // seconds.
        reloadState.AddTransition(idleState).AfterExitTime(1f).Blend(0.5f);
        hurtState.AddTransition(idleState).AfterExitTime(0.5f);
        c.AddAnyStateTransition(hurtState).When("hurt");
        return c;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Arm, List<string> Journal) Rig()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        // The scene callback below fills both variables before they are returned; null! only
        // satisfies the compiler until then.
        Animator animator = null!;
        Transform arm = null!;
        var journal = new List<string>();
        TestScenes.Start(host.Engine, "Rig", scene =>
        {
            var player = scene.CreateObject("player");
            // The clips find their target by this child name, so it must stay the same as in
            // PlayerController.
            arm = scene.CreateObject("Arm", player.Transform).Transform;
            player.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "player"; });
            animator = player.AddComponent<Animator>(a => a.Controller = PlayerController());
        });
        // Drops what the Recorder wrote while the scene started, leaving only what a test causes.
        journal.Clear();
        return (host, animator, arm, journal);
    }

    [Fact]
    public void An_animator_follows_its_transitions_and_reports_state_names_and_normalized_time()
    {
        var (host, animator, arm, journal) = Rig();
        using var _ = host;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));

        host.RunFrames(15); // 1.5 s: half way through the second pass
        var idle = animator.GetCurrentStateInfo(0);
        Assert.True(idle.IsName("Player_Idle"));
        // The whole part counts finished passes: 15 frames of 0.1 s over a 1 s clip give 1.5, and
        // the half pass puts the arm at 5 degrees.
        Assert.Equal(1.5f, idle.NormalizedTime, 2);
        Assert.Equal(5f, arm.LocalEulerAngles.Z, 1);

        animator.SetInteger("playerCount", 2);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_reload"));
        Assert.False(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));
        // The step that entered reload left it at time 0, so ten frames are 1 s of its 2 s:
        // normalized time 0.5, height 1 and the event at 1 s reached once.
        host.RunFrames(10);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
        Assert.Equal(1f, arm.LocalPosition.Y, 2);
        Assert.Equal(["player.Ping"], journal.Where(j => j.EndsWith("Ping")));

        // The exit time starts a half-second blend back to idle (playerCount no longer matters once left).
        animator.SetInteger("playerCount", 0);
        // These frames bring reload to 2 s, its exit time. With playerCount still 2, idle would
        // start another reload after the return.
        host.RunFrames(10);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Player_Idle"));
        host.RunFrames(5);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));
    }

    [Fact]
    public void Triggers_fire_one_transition_from_any_state_and_are_used_up()
    {
        var (host, animator, _, _) = Rig();
        using var __ = host;
        host.Step();
        animator.SetTrigger("hurt");
        Assert.True(animator.GetTrigger("hurt"));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("hurt"));
        // Taking the transition clears the trigger; otherwise the any-state transition could fire
        // again.
        Assert.False(animator.GetTrigger("hurt"));
        host.RunFrames(6); // a state without a clip lasts a second; it leaves at half of it
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));

        // A trigger withdrawn before the next frame leaves no trace.
        animator.SetTrigger("hurt");
        animator.ResetTrigger("hurt");
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));
    }

    [Fact]
    public void Copies_keep_their_own_parameters_and_state()
    {
        var (host, animator, _, _) = Rig();
        using var _ = host;
        var copy = host.Engine.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        // Both animators run in the step below, so a shared parameter would carry the original
        // into reload too.
        copy.SetInteger("playerCount", 2);
        host.Step();
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Player_reload"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Player_Idle"));
        Assert.Equal(0, animator.GetInteger("playerCount"));
    }

    [Fact]
    public void Bad_controller_definitions_and_unknown_parameters_are_named()
    {
        var c = new AnimatorController("Soldier").AddParameter("animCount", AnimatorParameterType.Int);
        var a = c.AddState("A");
        var b = c.AddState("B");
        // Conditions are checked while the controller is being built: the parameter must be
        // declared, and When does not accept an Int.
        var missing = Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("run"));
        Assert.Contains("'run'", missing.Message);
        var wrongType = Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("animCount"));
        Assert.Contains("Int", wrongType.Message);
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        // A transition may not lead to a state that belongs to another controller.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Other").AddAnyStateTransition(a));

        var (host, animator, _, _) = Rig();
        using var _ = host;
        // At run time an unknown parameter does not throw: the write is dropped, the read gives 0
        // and the log names it.
        animator.SetInteger("nothing", 3);
        Assert.Equal(0, animator.GetInteger("nothing"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("'nothing'"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentStateInfo(1));
    }
}
