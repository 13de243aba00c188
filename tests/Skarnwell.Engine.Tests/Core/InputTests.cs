/*
 * Drives a headless engine with scripted pointer and key input and checks the touch phases, key
 * and button edges and wait timeout that come out. Each test makes its own host and feeds it input
 * between calls to Step; the next step sees that input, so the order of the calls is the script.
 * Results are read from a component's Update or straight from the engine's input object.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_scripted_drag_goes_through_began_moved_stationary_and_ended()
    {
        using var host = new HeadlessHost();
        var phases = new List<TouchPhase>();
        TestScenes.Start(host.Engine, "T", scene => scene.CreateObject("a").AddComponent<Recorder>(r => r.OnUpdate = self =>
        {
            if (self.Input.TouchCount > 0)
                phases.Add(self.Input.GetTouch(0).Phase);
        }));
        host.PointerDown(new Vector2(100, 100));
        host.Step();
        host.PointerMove(new Vector2(120, 100));
        host.Step();
        host.Step();
        host.PointerUp();
        host.Step();
        // By this fifth step the touch is gone and TouchCount is 0, so the list must stay at four
        // phases.
        host.Step();
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
    }

    [Fact]
    public void Key_and_button_edges_last_one_frame_and_a_tap_between_frames_still_counts()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // Press and release both come before the first step. The down edge shows in frame one and
        // the up edge in frame two, so neither is lost.
        input.SetKey(Key.Back, true);
        input.SetKey(Key.Back, false);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Back));
        host.Step();
        Assert.False(input.GetKey(Key.Back));
        Assert.True(input.GetKeyUp(Key.Back));

        host.PointerDown(new Vector2(5, 5));
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        host.Step();
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
    }

    [Fact]
    public void Waiting_for_something_that_never_happens_fails_with_a_clear_message()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5f, "the door to open"));
        Assert.Contains("the door to open", e.Message);
        // The wait is measured in unscaled time and may run slightly past its 0.5 seconds, since
        // time moves on by whole frames.
        Assert.InRange(host.Engine.Time.UnscaledTime, 0.49f, 0.55f);
    }
}
