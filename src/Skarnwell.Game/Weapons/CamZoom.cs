using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>The scope: eases the rig's three cameras to the gun's zoomed field of view and back.</summary>
public sealed class CamZoom : Component
{
    /// <summary>Field of view when the camera started.</summary>
    public float defaultFov = 60f;
    /// <summary>Two further cameras of the rig that zoom along; the second is also lowered while zoomed.</summary>
    public GameObject? childCam1, childCam2;
    /// <summary>The scope is on.</summary>
    public bool zooming;
    /// <summary>Zoomed field of view, from the gun in hand 0.2 s after start.</summary>
    public float zoomValue = 30f;

    /// <summary>How far the second child camera drops while zoomed.</summary>
    public const float LoweredY = -2.19f;

    private Camera? _camera;

    /// <inheritdoc />
    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
            defaultFov = _camera.FieldOfView;
        zooming = false;
        Invoke(nameof(CheckZoomingValue), 0.2f);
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

    /// <summary>Takes the zoomed field of view of the gun in hand; the launcher keeps the value set here.</summary>
    public void CheckZoomingValue()
    {
        if (CurrentGunHandling.instance is { } set && GunTable.Row(set.selectedGun).ScopeFov is { } fov)
            zoomValue = fov;
    }

    /// <summary>Toggles the scope.</summary>
    public void CheckZoom()
    {
        zooming = !zooming;
        if (childCam2 is not null)
        {
            var p = childCam2.Transform.LocalPosition;
            childCam2.Transform.LocalPosition = p with { Y = zooming ? LoweredY : 0f };
        }
        if (GameObject.Scene.Name == LevelCatalogue.Tutorial2 && GameManager._instance is { firstZoomCheck: false })
        {
            if (HUD._instance is { } hud)
            {
                if (hud.zoomBtn is not null) hud.zoomBtn.RaycastTarget = false;
                if (hud.shootButton is not null) hud.shootButton.Enabled = true;
            }
            FindObjectOfType<BulletPointRayCast>()?.zoomHelp?.SetActive(false);
        }
        Constant.instance?.wuchu();
    }

    /// <summary>Sets the main camera's field of view to 60 at once; the scope stays on if it was.</summary>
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
