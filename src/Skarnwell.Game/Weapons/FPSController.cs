using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>The first-person look controller on the gun set: the recoil kick and the gun-view camera.</summary>
public sealed class FPSController : Component
{
    /// <summary>Vertical kick in degrees; a twentieth of it wears off every frame.</summary>
    public float stunY;
    /// <summary>The camera that draws the held gun.</summary>
    public GameObject? gunCamera;
    /// <summary>The player holds their breath (steadier aim).</summary>
    public bool holdBreath;

    private Vector3 _restEuler;

    /// <inheritdoc />
    protected override void Start() => _restEuler = Transform.LocalEulerAngles;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        stunY -= stunY / 20f;
        // The kick tips the held guns up; the aim itself stays with the aiming rig.
        Transform.LocalEulerAngles = _restEuler with { X = _restEuler.X - stunY * 0.3f };
    }

    /// <summary>Shows or hides the gun-view camera.</summary>
    public void ShowGunCamera(bool show)
    {
        if (gunCamera?.GetComponent<Camera>() is { } cam)
            cam.Enabled = show;
    }

    /// <summary>Holds or releases the breath.</summary>
    public void HoldBreath(bool hold) => holdBreath = hold;
}
