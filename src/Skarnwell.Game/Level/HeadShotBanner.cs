using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>
/// "HEADSHOT" for a moment above the crosshair. It lies on a canvas of its own over the HUD, so it
/// still shows while the kill camera has faded the HUD out, and it keeps to the HUD's showing:
/// hidden with it for the intro, the pause and the end of the level.
/// </summary>
public sealed class HeadShotBanner : Component
{
    /// <summary>Seconds the banner shows.</summary>
    public const float Seconds = 1.1f;

    /// <summary>The HUD whose showing the banner keeps to.</summary>
    public GameObject? hud;
    /// <summary>The banner's group, faded in and out.</summary>
    public UiGroup? group;

    private float _start = float.NegativeInfinity;
    private bool _shown;

    /// <summary>True while the banner is on the screen.</summary>
    public bool IsShowing => _shown && group is { Alpha: > 0f };

    /// <inheritdoc />
    protected override void Start() => Pose(Seconds);

    /// <summary>Shows the banner from its beginning.</summary>
    public void Show()
    {
        _start = Time.UnscaledTime;
        _shown = true;
        Pose(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_shown)
            return;
        var age = Time.UnscaledTime - _start;
        if (age >= Seconds)
            _shown = false;
        Pose(age);
    }

    private void Pose(float age)
    {
        if (group is null)
            return;
        var visible = age < Seconds && hud is { ActiveInHierarchy: true };
        // In at once, a small settle from larger, and out over the last third.
        var fade = Math.Clamp((Seconds - age) / (Seconds / 3f), 0f, 1f);
        group.Alpha = visible ? fade : 0f;
        var grow = 1f + 0.3f * MathF.Max(0f, 1f - age / 0.12f);
        Transform.LocalScale = new Vector3(grow, grow, 1f);
    }
}
