using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Weapons;

/// <summary>The scope: eases the rig's cameras to the gun's zoomed field of view and back.</summary>
public sealed class CamZoom : Component
{
    /// <summary>Field of view when the camera started.</summary>
    public float defaultFov = 60f;
    /// <summary>Two further cameras of the rig that zoom along.</summary>
    public GameObject? childCam1, childCam2;
    /// <summary>The scope is on.</summary>
    public bool zooming;
    /// <summary>Zoomed field of view.</summary>
    public float zoomValue = 30f;

    private Camera? _camera;

    /// <inheritdoc />
    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
            defaultFov = _camera.FieldOfView;
        zooming = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var target = zooming ? zoomValue : defaultFov;
        // A tenth of the gap each frame, whatever the frame time.
        Ease(_camera, target);
        Ease(childCam1?.GetComponent<Camera>(), target);
        Ease(childCam2?.GetComponent<Camera>(), target);
    }

    /// <summary>Toggles the scope.</summary>
    public void CheckZoom()
    {
        zooming = !zooming;
        if (childCam2 is not null)
        {
            var p = childCam2.Transform.LocalPosition;
            childCam2.Transform.LocalPosition = p with { Y = zooming ? -2.19f : 0f };
        }
        Constant.instance?.wuchu();
    }

    /// <summary>Sets the main camera's field of view to 60 at once (zooming stays as it is).</summary>
    public void ZoomOut()
    {
        if ((_camera ?? GetComponent<Camera>()) is { } cam)
            cam.FieldOfView = 60f;
    }

    private static void Ease(Camera? camera, float target)
    {
        if (camera is not null)
            camera.FieldOfView += (target - camera.FieldOfView) / 10f;
    }
}
