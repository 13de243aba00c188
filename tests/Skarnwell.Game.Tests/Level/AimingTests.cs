/*
 * Checks how fingers on the screen become aim: InputControllerMobile writes the rig's
 * mouseDirection and RotationController turns the rig. Build puts both on one object with an
 * AimProbe, which notes mouseDirection once per frame in _aims. Tests place fingers with Finger
 * and then step the host, so the list grows by one entry per step. A saved sensitivity has to be
 * in Prefs before Build.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

public class AimingTests : GameTest
{
    private RotationController _rig = null!;
    private readonly List<Vector2> _aims = new();

    private void Build()
    {
        StartScene("Aim", scene =>
        {
            var go = scene.CreateObject("Rig");
            _rig = go.AddComponent<RotationController>();
            go.AddComponent<InputControllerMobile>();
            go.AddComponent<AimProbe>(p => p.Sink = _aims);
        });
        // The start-up frame is run and its sample thrown away, so _aims[0] belongs to the first
        // step a test makes itself.
        Host.Step();
        _aims.Clear();
    }

    // Records the rig's input after the controller has written it.
    private sealed class AimProbe : Component
    {
        public List<Vector2> Sink = null!;
        protected override void LateUpdate() => Sink.Add(GetComponent<RotationController>()!.mouseDirection);
    }

    private void Finger(int id, bool down, float x, float y) => Engine.Input.SetFinger(id, down, new Vector2(x, y));

    /// <summary>
    /// With nothing saved the rig behaves as for a saved 3, which gives 1.2. The saved number is
    /// looked up rather than used as a factor: 7 gives 15.
    /// </summary>
    [Theory]
    [InlineData(null, 1.2f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.7f)]
    [InlineData(3f, 1.2f)]
    [InlineData(4f, 2f)]
    [InlineData(5f, 3f)]
    [InlineData(6f, 4f)]
    [InlineData(7f, 15f)]
    public void Sensitivity_comes_from_the_saved_setting(float? saved, float expected)
    {
        if (saved is { } s)
            Prefs.SetFloat(PrefKeys.sensitivity, s);
        Build();
        Assert.Equal(expected, _rig.sensitivityX);
        Assert.Equal(expected, _rig.sensitivityY);
    }

    [Fact]
    public void A_drag_on_the_left_half_aims_and_the_anchor_catches_up_when_the_finger_rests()
    {
        Build();
        Finger(0, true, 100, 400);
        Host.Step();
        Finger(0, true, 140, 380);
        Host.Step();
        Host.Step();
        Host.Step();
        // 40 px right and 20 px down the screen: aim right and down.
        Assert.Equal(new Vector2(0, 0), _aims[0]);
        // Twenty pixels make one unit of aim, so 40 px give 2 and 20 px down give -1.
        Assert.Equal(2f, _aims[1].X, 3);
        Assert.Equal(-1f, _aims[1].Y, 3);
        // The finger rests from here on and the anchor closes half the gap each frame: 40, 20,
        // then 10 px, hence 2, 1 and 0.5.
        Assert.Equal(1f, _aims[2].X, 3);
        Assert.Equal(0.5f, _aims[3].X, 3);
    }

    [Fact]
    public void The_right_half_never_aims_and_a_second_left_finger_is_ignored()
    {
        Build();
        Finger(0, true, 1000, 400);
        Host.Step();
        Finger(0, true, 1100, 300);
        Host.Step();
        Assert.All(_aims, a => Assert.Equal(Vector2.Zero, a));

        Finger(1, true, 100, 400);
        Host.Step();
        Finger(2, true, 200, 400);
        Host.Step();
        // Finger 1 still holds the drag. If finger 2 counted, these 60 px would show up as an aim
        // of 3.
        Finger(2, true, 260, 400);
        Host.Step();
        Assert.Equal(Vector2.Zero, _aims[^1]);
    }

    [Fact]
    public void Lifting_any_finger_ends_the_held_drag()
    {
        Build();
        Finger(0, true, 100, 400);
        Finger(1, true, 1000, 400);
        Host.Step();
        // This is the finger on the right half, which never aimed; finger 0 stays down, yet its
        // drag must end.
        Finger(1, false, 1000, 400);
        Host.Step();
        var control = Engine.Find("Rig")!.GetComponent<InputControllerMobile>()!.touchAim;
        Assert.False(control.IsPressed);
    }

    [Fact]
    public void Pushing_past_the_soft_limit_pulls_the_target_back_so_nothing_springs_back()
    {
        Build();
        _rig.clamXMax = 30f;
        for (var i = 0; i < 60; i++)
        {
            _rig.Aim(10f, 0f);
            Host.Step();
        }
        Assert.Equal(30f, _rig.rotationX, 3);
        Assert.Equal(30f, _rig.rotationXtemp, 3);
        // Idle frames after the pushing: a target left beyond 30 would go on moving the rotation
        // here.
        Host.RunFrames(30);
        Assert.Equal(30f, _rig.rotationX, 3);
    }
}
