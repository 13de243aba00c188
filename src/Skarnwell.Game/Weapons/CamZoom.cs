using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>The scope: eases the rig's cameras to the gun's zoomed field of view and back.</summary>
public sealed class CamZoom : Component
{
    /// <summary>Field of view when the camera started.</summary>
    public float defaultFov = 60f;
    /// <summary>The scope is on.</summary>
    public bool zooming;
    /// <summary>Zoomed field of view.</summary>
    public float zoomValue = 30f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<Camera>() is { } cam)
            defaultFov = cam.FieldOfView;
        zooming = false;
    }

    /// <summary>Sets the main camera's field of view to 60 at once (zooming stays as it is).</summary>
    public void ZoomOut()
    {
        if (GetComponent<Camera>() is { } cam)
            cam.FieldOfView = 60f;
    }
}
