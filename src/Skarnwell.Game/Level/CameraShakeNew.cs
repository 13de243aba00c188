using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>Shakes the camera while <see cref="shakeDuration"/> runs down; other components start it by writing the fields.</summary>
public sealed class CameraShakeNew : Component
{
    /// <summary>The transform shaken; this object's when not set.</summary>
    public Transform? camTransform;
    /// <summary>Seconds of shaking left (0 = still).</summary>
    public float shakeDuration;
    /// <summary>How far it shakes.</summary>
    public float shakeAmount = 0.7f;
    /// <summary>How fast the shake runs out.</summary>
    public float decreaseFactor = 1f;
    /// <summary>Rest position, taken when enabled.</summary>
    public Vector3 originalPos;

    /// <inheritdoc />
    protected override void Awake() => camTransform ??= Transform;

    /// <inheritdoc />
    protected override void OnEnable() => originalPos = (camTransform ?? Transform).LocalPosition;

    /// <inheritdoc />
    protected override void Update()
    {
        var t = camTransform ?? Transform;
        if (shakeDuration > 0f)
        {
            t.LocalPosition = originalPos + Random.InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            t.LocalPosition = originalPos;
        }
    }
}
