using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// Keeps a soldier's health bar over the soldier, scaled from its 1280 × 800 design, and shows it
/// only where the player could see the soldier: in front, alive, in sight from the eye and not
/// behind the gun in hand, while the HUD shows.
/// </summary>
public sealed class EnemyHealth : Component
{
    /// <summary>What the bar follows.</summary>
    public Transform? target;
    /// <summary>The target's viewport position this frame.</summary>
    public System.Numerics.Vector3 wantedPos;
    /// <summary>Divisors from the design rectangle.</summary>
    public float DivideX, DivideY, DivideWidth, DivideHeight;
    /// <summary>The design resolution.</summary>
    public float ScreenWidth = 1280f, ScreenHeight = 800f;

    /// <summary>Decides whether the bar may show; without one the bar shows whenever its target is in front.</summary>
    public EnemyBarSight? sight;

    private ScreenOverlay? _bar;
    private Camera? _camera;
    private DamageManager? _soldier;
    private DrawnPart? _head, _chest;
    private float _nextLook;
    private bool _inSight;

    /// <summary>The bar's rectangle for a screen, from its design rectangle.</summary>
    public static Rect Scale(Rect design, int screenWidth, int screenHeight)
    {
        float dx = 1280f / design.X, dy = 800f / design.Y, dw = 1280f / design.Width, dh = 800f / design.Height;
        return new Rect(screenWidth / dx, screenHeight / dy, screenWidth / dw, screenHeight / dh);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _bar = GetComponent<ScreenOverlay>();
        _soldier = GetComponent<DamageManager>();
        _head = DrawnTargets.Head(GameObject);
        _chest = DrawnTargets.Chest(GameObject);
        _nextLook = sight?.FirstLook() ?? 0f;
        if (_bar is null)
            return;
        var r = _bar.PixelRect;
        DivideX = ScreenWidth / r.X;
        DivideY = ScreenHeight / r.Y;
        DivideWidth = ScreenWidth / r.Width;
        DivideHeight = ScreenHeight / r.Height;
        _bar.PixelRect = Scale(r, Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target is null || _bar is null)
            return;
        // Under a page, in the kill camera, after the fight: no bar at all.
        if (sight is { BarsShown: false })
        {
            Hide();
            return;
        }
        if (_camera is not { IsActiveAndEnabled: true })
            _camera = FindWithTag("HealthCamera")?.GetComponent<Camera>();
        if (_camera is null)
            return;
        wantedPos = _camera.WorldToViewportPoint(target.Position);
        var r = _bar.PixelRect;
        // In front it sits centred over the target.
        var x = wantedPos.X * Engine.Screen.Width - r.Width / 2f;
        var y = wantedPos.Y * Engine.Screen.Height;
        _bar.PixelRect = r with { X = x, Y = y };
        var shown = wantedPos.Z > 0f && _soldier is not { hp: <= 0 };
        if (shown && sight is not null)
            shown = InSight(_camera) && !BehindGun(sight, _camera, x, y + r.Height / 2f, r.Width);
        _bar.Color = _bar.Color with { A = shown ? 1f : 0f };
    }

    /// <summary>True when any of the two ends and the middle of a bar at (<paramref name="x"/>, <paramref name="y"/>) lies over the gun in hand.</summary>
    public static bool BehindGun(EnemyBarSight sight, Camera eye, float x, float y, float width)
        => sight.BehindGun(eye, new System.Numerics.Vector2(x, y)) || sight.BehindGun(eye, new System.Numerics.Vector2(x + width / 2f, y))
            || sight.BehindGun(eye, new System.Numerics.Vector2(x + width, y));

    private void Hide()
    {
        _bar!.Color = _bar.Color with { A = 0f };
        // A look is due as soon as the bar may show again.
        _nextLook = 0f;
    }

    // The head, or else the chest, seen from the eye: looked at again every few tenths of a second.
    private bool InSight(Camera eye)
    {
        if (Time.Time < _nextLook)
            return _inSight;
        _nextLook = Time.Time + EnemyBarSight.RayInterval;
        var from = eye.Transform.Position;
        _inSight = _head is { } head && !sight!.Blocked(from, head.World, Transform)
            || _chest is { } chest && !sight!.Blocked(from, chest.World, Transform);
        return _inSight;
    }
}
