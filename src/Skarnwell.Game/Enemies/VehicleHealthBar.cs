using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>Shows a vehicle's health bar over it: the handler's bar width, placed over <see cref="target"/> on screen.</summary>
public sealed class VehicleHealthBar : Component
{
    /// <summary>What the bar floats over.</summary>
    public Transform? target;

    /// <summary>Decides whether the bar may show; without one the bar shows whenever the vehicle is in front.</summary>
    public EnemyBarSight? sight;

    private ScreenOverlay? _bar;
    private VehicleHit? _hit;
    private Camera? _camera;
    private DrawnPart? _hull;
    private float _nextLook;
    private bool _inSight;

    /// <inheritdoc />
    protected override void Start()
    {
        _bar = GetComponent<ScreenOverlay>();
        _hit = GetComponent<VehicleHit>();
        _hull = DrawnTargets.Hull(GameObject);
        _nextLook = sight?.FirstLook() ?? 0f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_bar is null || _hit is null || target is null)
            return;
        if (sight is { BarsShown: false })
        {
            _bar.Color = _bar.Color with { A = 0f };
            _nextLook = 0f;
            return;
        }
        if (_camera is not { IsActiveAndEnabled: true })
            _camera = FindWithTag("HealthCamera")?.GetComponent<Camera>() ?? FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (_camera is null)
            return;
        var at = _camera.WorldToViewportPoint(target.Position);
        var scale = Engine.Screen.Height / 800f;
        var width = _hit.healthBar.Width * scale;
        // Behind the camera, out of sight, behind the gun or once the vehicle is done for, the bar is gone.
        var rect = new Rect(at.X * Engine.Screen.Width - width / 2f, at.Y * Engine.Screen.Height, MathF.Max(0f, width), 8f * scale);
        _bar.PixelRect = rect;
        var shown = at.Z > 0f && width > 0f;
        if (shown && sight is not null)
            shown = InSight(_camera) && !EnemyHealth.BehindGun(sight, _camera, rect.X, rect.Y + rect.Height / 2f, rect.Width);
        _bar.Color = _bar.Color with { A = shown ? 1f : 0f };
    }

    private bool InSight(Camera eye)
    {
        if (Time.Time < _nextLook)
            return _inSight;
        _nextLook = Time.Time + EnemyBarSight.RayInterval;
        var from = eye.Transform.Position;
        // The hull, or else the point the bar floats over (a helicopter's is its body).
        _inSight = _hull is { } hull && !sight!.Blocked(from, hull.World, Transform) || !sight!.Blocked(from, target!.Position, Transform);
        return _inSight;
    }
}
