using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>Shows a vehicle's health bar over it: the handler's bar width, placed over <see cref="target"/> on screen.</summary>
public sealed class VehicleHealthBar : Component
{
    /// <summary>What the bar floats over.</summary>
    public Transform? target;

    private ScreenOverlay? _bar;
    private VehicleHit? _hit;
    private Camera? _camera;

    /// <inheritdoc />
    protected override void Start()
    {
        _bar = GetComponent<ScreenOverlay>();
        _hit = GetComponent<VehicleHit>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_bar is null || _hit is null || target is null)
            return;
        if (_camera is not { IsActiveAndEnabled: true })
            _camera = FindWithTag("HealthCamera")?.GetComponent<Camera>() ?? FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (_camera is null)
            return;
        var at = _camera.WorldToViewportPoint(target.Position);
        var scale = Engine.Screen.Height / 800f;
        var width = _hit.healthBar.Width * scale;
        // Behind the camera, or once the vehicle is done for, the bar is gone.
        _bar.Color = _bar.Color with { A = at.Z > 0f && width > 0f ? 1f : 0f };
        _bar.PixelRect = new Rect(at.X * Engine.Screen.Width - width / 2f, at.Y * Engine.Screen.Height, MathF.Max(0f, width), 8f * scale);
    }
}
