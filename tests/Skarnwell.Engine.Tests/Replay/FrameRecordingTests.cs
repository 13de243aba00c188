/*
 * Records a headless game through the engine's FrameTap and checks what comes of playing the bytes
 * back. Game starts a scene holding one Witness, which writes a line for each Update and each
 * pause it hears, so two runs can be compared as lists of text. The first test plays the recording
 * into a second game; the others measure its size and steer a player through ReplayControl. The
 * tap is set only after the scene has loaded, so a game must be brought to the same start before
 * frames are played into it.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Replay;

namespace Skarnwell.Engine.Tests.Replay;

public sealed class FrameRecordingTests
{
    // What a frame's components saw: its time, touches, keys, mouse, stick and the pauses heard.
    private sealed class Witness : Component, IApplicationPauseReceiver
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // The R format writes a float so that it reads back to the same value, so two lines
            // match only if the frame time is exact and not merely close.
            var line = $"{Time.DeltaTime:R} {Input.MousePosition} {Input.MouseDelta} {Input.GetMouseButtonDown(0)} {Input.GetKeyDown(Key.Space)} {Input.GetKey(Key.Space)} {Input.GetKeyUp(Key.Z)} {Input.RightStick} {Input.Scroll} {Engine.Screen.Width}x{Engine.Screen.Height}";
            foreach (var t in Input.Touches)
                line += $" [{t.FingerId} {t.Phase} {t.Position.X:R},{t.Position.Y:R}]";
            Seen.Add(line);
        }

        public void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
    }

    private static (HeadlessHost Host, Witness Witness) Game()
    {
        // The host goes back to the caller undisposed. A tuple element can't be declared with
        // using, so each test binds it to a using variable of its own.
        var host = new HeadlessHost();
        var scene = host.Engine.Scenes;
        scene.Register("Play", s => s.CreateObject("Witness").AddComponent<Witness>());
        scene.LoadNow("Play");
        return (host, host.Engine.FindObjectOfType<Witness>()!);
    }

    [Fact]
    public void Played_back_frames_see_the_recorded_times_touches_keys_and_pauses_exactly_and_the_host_is_kept_out()
    {
        var (host, witness) = Game();
        using var recording = host;
        var recorder = new FrameRecorder(host.Engine);
        host.Engine.FrameTap = recorder;
        // Five lengths taken in turn, so frame 7 lasts 1/144 s (7 % 5 = 2). A playback that
        // assumed one fixed step would show up in the witness's lines.
        var lengths = new[] { 1f / 60f, 0.0173f, 1f / 144f, 0.05f, 1f / 60f };
        var input = host.Engine.Input;
        for (var f = 0; f < 40; f++)
        {
            host.FrameTime = lengths[f % lengths.Length];
            switch (f)
            {
                case 2: host.PointerDown(new Vector2(100f, 200f)); break;
                case 3: host.PointerMove(new Vector2(103.37f, 201.125f)); break; // off and on the eighth-pixel grid
                case 5: host.PointerUp(); break;
                case 7: host.QuickTap(new Vector2(640f, 400f)); break;       // down and up before one frame
                case 9: input.SetKey(Key.Space, true); input.SetKey(Key.Space, false); break;
                case 11: input.SetKey(Key.Z, true); break;
                case 14: input.SetKey(Key.Z, false); input.SetRightStick(new Vector2(0.25f, -1f)); break;
                case 16: input.AddScroll(-2f); host.Engine.Screen.Width = 1600; break;
                case 18: host.Engine.SetApplicationPaused(true); break;
                case 19: host.Engine.SetApplicationPaused(false); input.SetFinger(3, true, new Vector2(5.5f, 7.25f)); break;
                case 25: input.SetFinger(3, false, new Vector2(5.5f, 7.25f)); break;
            }
            host.Step();
        }
        host.Engine.FrameTap = null;
        var recorded = witness.Seen.ToList();

        var (again, seen) = Game();
        using var replayed = again;
        again.Engine.FrameTap = new FramePlayer(again.Engine, recorder.ToBytes(), recorder.Frames);
        for (var f = 0; f < 40; f++)
        {
            // The host's own input and pauses must not reach the played-back game.
            again.PointerDown(new Vector2(9f, 9f));
            again.Engine.Input.SetKey(Key.Q, true);
            if (f == 30)
                again.Engine.SetApplicationPaused(true);
            // None of the recorded lengths is 0.1, so a frame timed by the host instead of the
            // recording would differ at once.
            again.FrameTime = 0.1f;
            again.Step();
        }
        // Compares the lines in order and in number, so a missing, extra or misplaced pause fails
        // as surely as a wrong position.
        Assert.Equal(recorded, seen.Seen);
    }

    [Fact]
    public void A_recording_writes_only_the_frames_where_something_changed()
    {
        var (host, _) = Game();
        using var game = host;
        var recorder = new FrameRecorder(host.Engine);
        host.Engine.FrameTap = recorder;
        host.RunFrames(600);
        // The first frame (its time, the screen) and nothing more in ten idle seconds.
        Assert.InRange(recorder.Length, 4, 12);
        // A mouse drag in whole pixels: each frame its small steps of finger and mouse, under 12 bytes.
        var before = recorder.Length;
        host.PointerDown(new Vector2(10f, 10f));
        for (var i = 1; i <= 60; i++)
        {
            // Both axes change in every frame: x grows by 5, y goes 11, 12, 10 and round again. No
            // frame can be left out as unchanged, so 60 frames must come to between 300 and 720
            // bytes.
            host.PointerMove(new Vector2(10f + 5 * i, 10f + i % 3));
            host.Step();
        }
        Assert.InRange(recorder.Length - before, 60 * 5, 60 * 12);
    }

    [Fact]
    public void Running_on_to_the_next_mark_skips_to_a_second_before_it_and_pausing_runs_nothing()
    {
        var (host, _) = Game();
        using var game = host;
        var recorder = new FrameRecorder(host.Engine);
        host.Engine.FrameTap = recorder;
        host.RunFrames(1000);
        var player = new FramePlayer(host.Engine, recorder.ToBytes(), recorder.Frames);
        host.Engine.FrameTap = player;
        Assert.Equal(1000 / 60.0, player.TotalSeconds, 9);
        // The marks are frame numbers. FramesNow only says how many frames to run; the position
        // moves when the host runs them.
        var control = new ReplayControl(player, [300, 800], () => { }, k => k) { Speed = 2 };
        Assert.Equal(2, control.FramesNow());
        Assert.True(control.SkipToNextMark());
        // A second is 60 frames here, so the mark at 300 gives a target of 240, counted from frame
        // 0.
        Assert.Equal(240, control.FramesNow());
        host.RunFrames(240);
        Assert.Equal(2, control.FramesNow());
        control.Paused = true;
        Assert.Equal(0, control.FramesNow());
        Assert.True(control.SkipToNextMark());
        // The skip goes ahead although the control is paused: the next target is 800 - 60 = 740,
        // and 240 frames have been run.
        Assert.Equal(740 - 240, control.FramesNow());
        host.RunFrames(500);
        // At frame 740 the player already stands a second before the last mark, so there is
        // nothing left to skip to.
        Assert.False(control.SkipToNextMark());
    }
}
