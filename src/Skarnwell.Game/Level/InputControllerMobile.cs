using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>Feeds the drag on the left half of the screen into the aiming rig.</summary>
public sealed class InputControllerMobile : Component
{
    /// <summary>The rig it feeds.</summary>
    public RotationController? RController;
    /// <summary>The aiming drag control.</summary>
    public TouchScreenVal touchAim = new();
    /// <summary>Input units per dragged pixel.</summary>
    public float TouchSensMult = 0.05f;

    /// <inheritdoc />
    protected override void Awake() => RController = GetComponent<RotationController>();

    /// <summary>Input units per pixel of mouse motion in mouse look.</summary>
    public float MouseSensMult = 0.05f;

    /// <summary>Stick travel below which the right stick does not aim (a worn stick rests off centre).</summary>
    public float StickDeadZone = 0.18f;

    /// <summary>Input units per second at full stick; the curve makes small tilts fine and full tilt fast.</summary>
    public float StickSpeed = 40f;

    /// <inheritdoc />
    protected override void Update()
    {
        // Mouse look, when the player chose it: in play the pointer is captured and its motion aims;
        // any page, the pause or the end of the fight gives the pointer back.
        if (Prefs.GetInt(PrefKeys.aimMouseLook) == 1 && InPlay)
        {
            Input.PointerCaptureWanted = true;
            if (Input.PointerCaptured)
            {
                var m = Input.MouseDelta * MouseSensMult * ScopeFactor;
                RController?.Aim(m.X, m.Y);
                return;
            }
        }
        // The pad's right stick aims past its dead zone, with a curve: fine near the centre, fast at the rim.
        var stick = Input.RightStick;
        if (stick.Length() > StickDeadZone)
        {
            var reach = (stick.Length() - StickDeadZone) / (1f - StickDeadZone);
            var aim = Vector2.Normalize(stick) * reach * reach * StickSpeed * Time.DeltaTime * ScopeFactor;
            RController?.Aim(aim.X, aim.Y);
            return;
        }
        var d = touchAim.OnDragDirectionMultiTouch(true, Input, Engine.Screen.Width, Engine.Screen.Height) * TouchSensMult * ScopeFactor;
        // The drag's y runs downwards, the aim's upwards.
        RController?.Aim(d.X, -d.Y);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => touchAim.Draw(Input, Time.DeltaTime);

    // With the steady scope chosen, aim through the scope is slowed by the zoom, so a motion moves
    // the view as far on screen as it does outside the scope. The eye is looked up once, not every frame.
    private float ScopeFactor
    {
        get
        {
            if (Prefs.GetInt(PrefKeys.scopeSteady) != 1)
                return 1f;
            if (_zoom is null || _zoom.IsDestroyed || _eye is null || _eye.IsDestroyed)
            {
                var eye = FindWithTag("MainCamera");
                _zoom = eye?.GetComponent<Weapons.CamZoom>();
                _eye = eye?.GetComponent<Camera>();
            }
            if (_zoom is not { zooming: true, defaultFov: > 0f } zoom || _eye is not { } camera)
                return 1f;
            return Math.Clamp(camera.FieldOfView / zoom.defaultFov, 0.05f, 1f);
        }
    }

    private Weapons.CamZoom? _zoom;
    private Camera? _eye;

    private bool InPlay => Time.TimeScale > 0f && RController is { IsActiveAndEnabled: true }
        && GameManager._instance is { currentArea: >= 1 } gm && gm._hud is { ActiveSelf: true }
        && !GameManager.isLevelComplete && !GameManager.isLevelFailed;
}
