/*
 * Checks tweens by stepping a headless engine through game time and reading the object's transform
 * or opacity at chosen moments. Each test starts a scene with one or two objects, starts tweens
 * through the static Tween calls, and runs the host in frames of 0.05 s. The first class covers
 * curves, delays, loops, time scale and pausing; the other two cover how a finished tween
 * component stays on its object and is run again. Waits that must see an end run longer than the
 * tween, so that frame rounding cannot decide the result.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Tests.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Gives a fade something to drive without any drawing; it starts fully opaque, so fades to 0
    /// have the whole range to cover.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The object is created inside the
    /// scene callback, which has to run before Start returns for go to be set.
    /// </summary>
    private static (HeadlessHost, GameObject) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        GameObject go = null!;
        TestScenes.Start(host.Engine, "T", scene => go = scene.CreateObject("box"));
        return (host, go);
    }

    /// <summary>
    /// The expected midpoints follow from the curves: easeOutExpo gives 1 - 2^-5 = 0.96875, while
    /// easeOutElastic gives 1 + 1/64, already past the target. Spring overshoots too, so a curve's
    /// values must not be clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeOutExpo, 0.96875f)]
    [InlineData(EaseType.easeOutElastic, 1.015625f)]
    [InlineData(EaseType.spring, 1.0884f)]
    public void Each_curve_starts_at_0_passes_its_midpoint_and_ends_exactly_at_1(EaseType type, float middle)
    {
        Assert.Equal(0f, Easing.Evaluate(type, 0f), 5);
        Assert.Equal(middle, Easing.Evaluate(type, 0.5f), 3);
        Assert.Equal(1f, Easing.Evaluate(type, 1f), 5);
    }

    [Fact]
    public void A_move_waits_its_delay_eases_and_lands_on_the_target_axis_only()
    {
        var (host, go) = Setup();
        using var _ = host;
        go.Transform.Position = new Vector3(1, 2, 3);
        var done = 0;
        // Only x is given, so y and z must keep their values. The delay uses the first 0.5 s;
        // after another 0.5 s the linear move is halfway, at 1 + 10 × 0.5 = 6.
        Tween.MoveTo(go, new TweenArgs { x = 11f, time = 1f, delay = 0.5f, easetype = EaseType.linear, oncomplete = () => done++ });
        host.RunSeconds(0.5f);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(6f, go.Transform.Position.X, 3);
        Assert.Equal(2f, go.Transform.Position.Y);
        // The move has 0.5 s left; the extra 0.1 s allows for rounding and shows that oncomplete
        // does not fire again on later frames.
        host.RunSeconds(0.6f);
        // Compared without tolerance: the last step must set the target itself, not a sum that
        // comes near it.
        Assert.Equal(new Vector3(11, 2, 3), go.Transform.Position);
        Assert.Equal(1, done);
        Assert.False(host.Engine.Tweens.IsTweening(go));
    }

    [Fact]
    public void A_from_tween_jumps_to_its_start_at_once_and_returns_to_the_set_value()
    {
        var (host, go) = Setup();
        using var _ = host;
        go.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(go, new TweenArgs { x = 2.5f, y = 2.5f, time = 1f, easetype = EaseType.easeOutElastic });
        // Read before any frame has run, so the jump must happen inside ScaleFrom. The z scale was
        // not given and stays 1.
        Assert.Equal(new Vector3(2.5f, 2.5f, 1f), go.Transform.LocalScale);
        host.RunSeconds(1.1f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Rotations_take_the_short_way_round()
    {
        var (host, go) = Setup();
        using var _ = host;
        // From 350° to 10° the short way is 20° through 0°, so the midpoint is 0°. Plain
        // interpolation between the numbers would pass 180° instead.
        go.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(go, new TweenArgs { vector = new Vector3(0, 10, 0), time = 1f, easetype = EaseType.linear, islocal = true });
        host.RunSeconds(0.5f);
        // The difference is taken as an angle, so that a reading just under 360° also counts as
        // close to 0°.
        Assert.Equal(0f, VectorMath.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void Ping_pong_goes_back_and_forth_and_stop_leaves_the_value_where_it_is()
    {
        var (host, go) = Setup();
        using var _ = host;
        // One leg takes 1 s. At 1.5 s the object is halfway back, at 5; at 2 s it is at 0 again;
        // 0.25 s later, when it is stopped, it is on its way up near 2.5.
        Tween.MoveTo(go, new TweenArgs { x = 10f, time = 1f, easetype = EaseType.linear, looptype = LoopType.pingPong });
        host.RunSeconds(1.5f);
        Assert.Equal(5f, go.Transform.Position.X, 2);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, go.Transform.Position.X, 2);
        host.RunSeconds(0.25f);
        Tween.Stop(go);
        // The position is read after Stop, so the exact comparison below shows only whether
        // anything still moves it.
        var x = go.Transform.Position.X;
        host.RunSeconds(1f);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.False(host.Engine.Tweens.IsTweening(go));
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_unless_they_ignore_it()
    {
        var (host, go) = Setup();
        using var _ = host;
        var fader = go.AddComponent<Fader>();
        Tween.MoveTo(go, new TweenArgs { y = 4f, time = 1f, easetype = EaseType.linear });
        Tween.FadeTo(go, 0f, new TweenArgs { time = 1f, easetype = EaseType.linear, ignoretimescale = true });
        // Set before the first frame, so the move gets no game time and Y stays exactly 0. The
        // fade runs on unscaled time and has gone half of its 1 s, from 1 to 0.5.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(0f, go.Transform.Position.Y);
        Assert.Equal(0.5f, fader.Alpha, 2);

        // Disabling the tween component pauses it.
        var moving = go.GetComponents<ValueTween>().Single(t => t.Kind == TweenKind.Move);
        // Game time flows again, and 0.5 s of it would bring the move to 2. Y staying 0 is
        // therefore due to Enabled alone.
        host.Engine.Time.TimeScale = 1f;
        moving.Enabled = false;
        host.RunSeconds(0.5f);
        Assert.Equal(0f, go.Transform.Position.Y);
    }
}

/// <summary>
/// Checks which tween component a new tween runs on: a finished one is taken again, a paused one is
/// left alone, and prepared ones are used before new ones are made.
/// </summary>
public class KeptTweenTests
{
    [Fact]
    public void A_finished_tween_stays_idle_and_runs_the_objects_next_tween_from_scratch_but_a_paused_one_stays_paused()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        GameObject go = null!;
        TestScenes.Start(host.Engine, "T", scene => go = scene.CreateObject("o"));
        // Kept in a variable because the same instance is passed again further down, after its
        // tween has finished and another kind has run.
        var args = new TweenArgs { y = 2f, time = 0.5f, easetype = EaseType.linear };
        var move = Tween.MoveTo(go, args);
        host.RunSeconds(1f);
        Assert.Equal(2f, go.Transform.Position.Y, 3);
        // A finished tween is told from a paused one by IsFinished: both have Enabled false, but
        // only the finished one may be reused.
        Assert.True(move.IsFinished && !move.Enabled);
        Assert.False(host.Engine.Tweens.IsTweening(go));

        // The next tween, of another kind and with a delay, runs on it from its own start.
        var turn = Tween.RotateTo(go, new TweenArgs { y = 90f, time = 0.5f, delay = 0.5f, easetype = EaseType.linear });
        Assert.Same(move, turn);
        Assert.Equal(TweenKind.Rotate, turn.Kind);
        // Still inside the 0.5 s delay, so the rotation is 0. Time left over from the finished
        // move would end the delay early and show here.
        host.RunSeconds(0.45f);
        Assert.Equal(0f, go.Transform.EulerAngles.Y, 3);
        host.RunSeconds(0.3f);
        // About 0.25 s of the 0.5 s turn has run, so the angle is near 45°. A frame is worth 9°,
        // and the wide range leaves room for a frame or two either way.
        Assert.InRange(go.Transform.EulerAngles.Y, 20f, 70f);
        host.RunSeconds(1f);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 1);
        // The component now rotates, and must no longer write the position that it moved before.
        Assert.Equal(2f, go.Transform.Position.Y, 3);

        // The same arguments again take the object back to where they say, from where it stands now.
        go.Transform.Position = Vector3.Zero;
        Assert.Same(move, Tween.MoveTo(go, args));
        // Half of 0.5 s from 0 towards 2 gives 1; starting from the old end point would leave Y at
        // 2.
        host.RunSeconds(0.25f);
        Assert.Equal(1f, go.Transform.Position.Y, 1);

        // Paused midway, it is not taken: a new tween runs beside it and the paused one keeps still.
        move.Enabled = false;
        var other = Tween.ScaleTo(go, new TweenArgs { x = 3f, time = 0.5f, easetype = EaseType.linear });
        Assert.NotSame(move, other);
        // Twice the move's length passes, so a paused move that still ran would have reached 2.
        host.RunSeconds(1f);
        Assert.Equal(1f, go.Transform.Position.Y, 1);
        Assert.Equal(3f, go.Transform.LocalScale.X, 3);
        Assert.Equal(2, go.GetComponents<ValueTween>().Count);

        // Tweens made ready ahead run the first tweens of an object that has none yet.
        var ready = host.Engine.Scenes.Active.CreateObject("ready");
        Tween.Prepare(ready, 2);
        // Repeated on purpose: the count is how many tweens should be ready, not how many to add,
        // so the object still has two.
        Tween.Prepare(ready, 2);
        Assert.Equal(2, ready.GetComponents<ValueTween>().Count);
        Assert.False(host.Engine.Tweens.IsTweening(ready));
        // Built before the measurement starts, as the arguments are heap objects themselves and
        // would be counted.
        TweenArgs glide = new() { x = 1f, time = 0.2f }, spin = new() { y = 45f, time = 0.2f };
        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // exact zero below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tween.MoveTo(ready, glide);
        Tween.RotateTo(ready, spin);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // nothing made when a prepared tween runs
        Assert.Equal(2, ready.GetComponents<ValueTween>().Count);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, ready.Transform.Position.X, 3);
        Assert.Equal(45f, ready.Transform.EulerAngles.Y, 1);
    }
}

/// <summary>
/// Checks that an object's cross-fades share one tween component, each starting from the current
/// opacity and taking over from the one before.
/// </summary>
public class CrossFadeTests
{
    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_new_cross_fade_replaces_the_running_one()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Fader f = null!;
        TestScenes.Start(host.Engine, "T", scene => f = scene.CreateObject("o").AddComponent<Fader>());
        Tween.CrossFadeAlpha(f.GameObject, 0f, 1f);
        host.RunSeconds(0.5f);
        Tween.CrossFadeAlpha(f.GameObject, 1f, 0.5f);
        // Runs to 1.5 s, past the first fade's planned end at 1 s. If that fade were still running
        // beside the new one, it would pull the opacity towards 0.
        host.RunSeconds(1f);
        Assert.Equal(1f, f.Alpha, 3);
    }

    [Fact]
    public void An_objects_cross_fades_run_on_one_kept_tween_each_from_where_the_last_left_off()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Fader f = null!;
        TestScenes.Start(host.Engine, "T", scene => f = scene.CreateObject("o").AddComponent<Fader>());
        var first = Tween.CrossFadeAlpha(f.GameObject, 0f, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(0f, f.Alpha, 3);
        // Done, it stays idle on the object: no tween is running there.
        Assert.Same(first, f.GetComponent<ValueTween>());
        Assert.True(first.IsFinished && !first.Enabled);
        Assert.False(host.Engine.Tweens.IsTweening(f.GameObject));
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);

        // The next fade runs it again, at its own pace and from the opacity the object has.
        Assert.Same(first, Tween.CrossFadeAlpha(f.GameObject, 1f, 1f));
        // Halfway through a 1 s fade from 0, an even pace gives 0.5. The easeOutExpo default of
        // TweenArgs would already be near 0.97.
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, f.Alpha, 1);
        Assert.True(host.Engine.Tweens.IsTweening(f.GameObject));
        // Replaced midway, it turns back from where it is.
        Tween.CrossFadeAlpha(f.GameObject, 0f, 0.25f);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, f.Alpha, 3);
        Assert.Single(f.GameObject.GetComponents<ValueTween>());

        // Paused with its object, and on again when it shows.
        Tween.CrossFadeAlpha(f.GameObject, 1f, 1f);
        // Hidden before a frame has run, so the opacity is still 0. The 2 s that follow are twice
        // the fade's length and must not count towards it.
        f.GameObject.SetActive(false);
        host.RunSeconds(2f);
        Assert.Equal(0f, f.Alpha, 3);
        f.GameObject.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(1f, f.Alpha, 3);
    }

    [Fact]
    public void A_first_cross_fade_takes_a_prepared_tween_or_one_a_move_left_idle_on_parameters_of_its_own()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Fader f = null!, other = null!;
        TestScenes.Start(host.Engine, "T", scene =>
        {
            f = scene.CreateObject("o").AddComponent<Fader>();
            other = scene.CreateObject("p").AddComponent<Fader>();
        });
        // A move that has run leaves its tween idle; a fade that takes it does not touch the move's parameters.
        var move = new TweenArgs { x = 2f, time = 0.2f };
        Tween.MoveTo(other.GameObject, move);
        host.RunSeconds(0.5f);
        Tween.CrossFadeAlpha(other.GameObject, 0f, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(0f, other.Alpha, 3);
        // The fade ran on the component that the move had used. Had it written its settings into
        // these arguments, time would now read 0.5; the other two are the defaults of TweenArgs.
        Assert.Equal((0.2f, 0f, EaseType.easeOutExpo), (move.time, move.delay, move.easetype));
        Assert.Single(other.GameObject.GetComponents<ValueTween>());

        // A tween prepared ahead runs an object's first cross-fade: nothing is made for it.
        Tween.Prepare(f.GameObject, 1);
        var prepared = f.GetComponent<ValueTween>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fade = Tween.CrossFadeAlpha(f.GameObject, 0f, 0.5f);
        // Only the call itself lies between the two readings; the asserts come after, since they
        // may allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(prepared, fade);
        host.RunSeconds(1f);
        Assert.Equal(0f, f.Alpha, 3);
    }
}
