/*
 * Drives on-screen buttons and a slider through a headless host, with simulated touches and keys,
 * and checks which named steps and events come out. The button tests build their scene in Fixture,
 * whose Receiver writes down the steps in call order, so a test compares one list to prove both
 * what ran and when. Input is seen only when a frame runs, so tests feed input first, then step
 * the host, then assert. The slider test lays out its own track and fill and reads the value from
 * the pointer position.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.UI;

namespace Skarnwell.Engine.Tests.UI;

public class UiInputTests
{
    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = new();
        public void Fire() => Calls.Add("Fire");
        public void Hold() => Calls.Add("Hold");
        public void Let() => Calls.Add("Let");
        public void Pick(int n) => Calls.Add($"Pick {n}");
    }

    /// <summary>
    /// Ownership of the host passes to the caller, which must dispose it. The frame run at the end
    /// comes after the canvas, image and button are all in place, so tests start from a scene that
    /// has already been stepped once.
    /// </summary>
    private static (HeadlessHost Host, UiButton Button, Receiver Receiver) Fixture()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var canvas = engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var go = UiLayoutTests.Image(engine, canvas.Transform, "Shoot", new(200, 100));
        var receiver = engine.Scenes.Active.CreateObject("Receiver").AddComponent<Receiver>();
        var button = go.AddComponent<UiButton>(b => { b.Target = receiver; b.ClickStep = "Fire"; b.PressStep = "Hold"; b.ReleaseStep = "Let"; });
        host.Step();
        return (host, button, receiver);
    }

    [Fact]
    public void A_tap_presses_releases_and_clicks_by_step_name()
    {
        var (host, button, receiver) = Fixture();
        using var _ = host;
        var events = new List<string>();
        button.Clicked += _ => events.Add("clicked");
        host.PointerDown(new Vector2(640, 400));
        host.Step();
        Assert.True(button.IsPressed);
        host.PointerUp();
        host.Step();
        // The release step comes before the click step, so code in the click step can rely on the
        // release having run.
        Assert.Equal(["Hold", "Let", "Fire"], receiver.Calls);
        Assert.Equal(["clicked"], events);
    }

    [Fact]
    public void A_tap_or_key_press_released_before_the_next_frame_still_clicks_once()
    {
        var (host, button, receiver) = Fixture();
        using var _ = host;
        host.Engine.Ui().BindKey(Key.Space, "Shoot");
        var phases = new List<TouchPhase>();
        // Down and up arrive together, yet are spread over frames: the first step shows Began with
        // the button pressed, the second Ended, and the third has no touch left. Three rounds
        // prove nothing carries over from one tap to the next.
        for (var i = 0; i < 3; i++)
        {
            host.QuickTap(new Vector2(640, 400));
            host.Step();
            phases.Add(host.Engine.Input.GetTouch(0).Phase);
            Assert.True(button.IsPressed);
            host.Step();
            phases.Add(host.Engine.Input.GetTouch(0).Phase);
            host.Step();
            Assert.Equal(0, host.Engine.Input.TouchCount);
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended], phases);
        host.Engine.Input.SetKey(Key.Space, true);
        host.Engine.Input.SetKey(Key.Space, false);
        host.RunFrames(2);
        // Three taps plus one key press make four.
        Assert.Equal(4, receiver.Calls.Count(c => c == "Fire"));
        Assert.Equal(4, receiver.Calls.Count(c => c == "Hold"));
    }

    [Fact]
    public void Lifting_off_the_button_or_a_locked_button_does_not_click()
    {
        var (host, button, receiver) = Fixture();
        using var _ = host;
        host.Drag(new Vector2(640, 400), new Vector2(10, 10), 3);
        Assert.Equal(["Hold", "Let"], receiver.Calls);

        receiver.Calls.Clear();
        button.Interactable = false;
        // Each lock is tried alone: first the button's own flag, then a group that is not
        // interactable. The empty list shows that a locked button skips even the press step.
        host.Tap(new Vector2(640, 400));
        button.Interactable = true;
        button.GameObject.AddComponent<UiGroup>(g => g.Interactable = false);
        host.Tap(new Vector2(640, 400));
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Bound_keys_press_and_release_the_named_button()
    {
        var (host, button, receiver) = Fixture();
        using var _ = host;
        var ui = host.Engine.Ui();
        ui.BindKey(Key.Space, "Shoot");
        ui.BindKey(Key.PadRightTrigger, "Shoot");
        ui.BindKey(Key.Z, "NoSuchButton");
        host.SetKey(Key.Space, true);
        host.RunFrames(3);
        Assert.True(button.IsPressed);
        // Holding the key for three frames still gives a single press.
        Assert.Equal(["Hold"], receiver.Calls);
        host.SetKey(Key.Space, false);
        host.Step();
        host.PressKey(Key.Z);
        Assert.Equal(["Hold", "Let", "Fire"], receiver.Calls);
        host.PressKey(Key.PadRightTrigger);
        // A full press adds Hold, Let and Fire, so three calls become six; the key bound to a
        // missing name added none.
        Assert.Equal(6, receiver.Calls.Count);
    }

    [Fact]
    public void Unknown_steps_fail_with_the_name_and_argument_steps_get_their_argument()
    {
        var (host, button, receiver) = Fixture();
        using var _ = host;
        button.ClickStep = "Pick";
        button.StepArgument = 3;
        button.Click();
        Assert.Equal(["Pick 3"], receiver.Calls);
        button.ClickStep = "Missing";
        var e = Assert.Throws<MissingStepException>(() => button.Click());
        Assert.Equal("Missing", e.StepName);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_shows_its_value()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var canvas = engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var track = UiLayoutTests.Image(engine, canvas.Transform, "Track", new(400, 40)); // x 440..840
        var fill = UiLayoutTests.Image(engine, track.Transform, "Fill", new(400, 40)).GetComponent<UiImage>()!;
        var slider = track.AddComponent<UiSlider>(s => { s.MinValue = 1; s.MaxValue = 5; s.WholeNumbers = true; s.Fill = fill; });
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        host.Step();
        // The drag starts a quarter along the track: (540 - 440) / 400 = 0.25, and 1 + 0.25 * 4 =
        // 2. It ends far past the right edge, where the value is held at the maximum of 5.
        host.Drag(new Vector2(540, 400), new Vector2(2000, 400), 2);
        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal([2f, 5f], seen);
    }
}
