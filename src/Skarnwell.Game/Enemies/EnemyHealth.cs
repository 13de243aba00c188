using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Enemies;

/// <summary>Keeps a soldier's health bar over the soldier, scaled from its 1280 × 800 design.</summary>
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

    private ScreenOverlay? _bar;
    private Camera? _camera;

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
        if (_camera is not { IsActiveAndEnabled: true })
            _camera = FindWithTag("HealthCamera")?.GetComponent<Camera>();
        if (_camera is null)
            return;
        wantedPos = _camera.WorldToViewportPoint(target.Position);
        var r = _bar.PixelRect;
        // Behind the camera the bar hides; in front it sits centred over the target.
        _bar.Color = _bar.Color with { A = wantedPos.Z > 0f ? 1f : 0f };
        _bar.PixelRect = r with { X = wantedPos.X * Engine.Screen.Width - r.Width / 2f, Y = wantedPos.Y * Engine.Screen.Height };
    }
}
