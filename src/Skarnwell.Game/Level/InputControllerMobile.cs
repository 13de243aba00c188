using Skarnwell.Engine.Core;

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

    /// <inheritdoc />
    protected override void Update()
    {
        var d = touchAim.OnDragDirectionMultiTouch(true, Input, Engine.Screen.Width, Engine.Screen.Height);
        // The drag's y runs downwards, the aim's upwards.
        RController?.Aim(d.X * TouchSensMult, -d.Y * TouchSensMult);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => touchAim.Draw(Input, Time.DeltaTime);
}
