using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// Turns the aiming rig (gun and camera) from the drag input, smoothed and held within soft and
/// hard limits, at the sensitivity chosen in the settings.
/// </summary>
public sealed class RotationController : Component
{
    /// <summary>The object to turn; this component's own when empty.</summary>
    public GameObject? ObjectToRotate;
    /// <summary>This frame's aim input (x sideways, y up/down).</summary>
    public Vector2 mouseDirection;
    /// <summary>Degrees per input unit sideways.</summary>
    public float sensitivityX = 15f;
    /// <summary>Degrees per input unit up/down.</summary>
    public float sensitivityY = 15f;
    /// <summary>Extra sideways multiplier.</summary>
    public float sensitivityXMult = 1f;
    /// <summary>Extra up/down multiplier.</summary>
    public float sensitivityYMult = 1f;
    /// <summary>Hard sideways limits.</summary>
    public float minimumX = -360f, maximumX = 360f;
    /// <summary>Hard up/down limits.</summary>
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>Soft sideways limits.</summary>
    public float clamXMin, clamXMax = 60f;
    /// <summary>Soft up/down limits.</summary>
    public float clamYMin = -25f, clamYMax = 35f;
    /// <summary>Smoothing divisor: the shown angle closes this fraction of the gap each frame.</summary>
    public float delayMouse = 3f;
    /// <summary>Hand-shake jitter on or off.</summary>
    public bool Noise;
    /// <summary>Jitter strengths.</summary>
    public float noiseX = 0.1f, noiseY = 0.1f;
    /// <summary>Shown angles, degrees.</summary>
    public float rotationX, rotationY;
    /// <summary>Target angles, degrees.</summary>
    public float rotationXtemp, rotationYtemp;
    /// <summary>The rig's rest rotation.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    /// <summary>Current jitter.</summary>
    public float noisedeltaX, noisedeltaY;

    private Transform Turned => (ObjectToRotate ?? GameObject).Transform;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.FreezeRotation = true;
        originalRotation = Turned.LocalRotation;
        CheckSensitivity();
        minimumX = -15f;
        clamXMin = -15f;
    }

    /// <summary>Sets this frame's aim input.</summary>
    public void Aim(float x, float y) => mouseDirection = new Vector2(x, y);

    /// <summary>Reads the saved sensitivity into both axes.</summary>
    public void CheckSensitivity()
    {
        var value = Prefs.GetFloat(PrefKeys.sensitivity);
        if (SensitivityFor(value) is { } s)
            sensitivityX = sensitivityY = s;
    }

    /// <summary>The degrees per input unit of a saved sensitivity value; null for a value outside the table.</summary>
    public static float? SensitivityFor(float saved) => saved switch
    {
        0f => 1.2f,
        0.1f => 0.3f,
        1f => 0.5f,
        2f => 0.7f,
        3f => 1.2f,
        4f => 2f,
        5f => 3f,
        6f => 4f,
        _ => null,
    };

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Noise)
        {
            var r1 = Random.Range(-10, 10);
            var r2 = Random.Range(-10, 10);
            noisedeltaX += dt * (noiseX * (MathF.Cos(Time.Time) * r1 / 5f) - noisedeltaX) / 100f;
            noisedeltaY += dt * (noiseY * (MathF.Sin(Time.Time) * r2 / 5f) - noisedeltaY) / 100f;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }
        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + noisedeltaX * dt;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + noisedeltaY * dt;
        var scale = Time.TimeScale;
        rotationX += (rotationXtemp - rotationX) / delayMouse * scale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * scale;

        // Pull the target back with the view so that letting go never springs past a limit.
        if (rotationX >= clamXMax)
            rotationX = rotationXtemp = clamXMax;
        if (rotationX <= clamXMin)
            rotationX = rotationXtemp = clamXMin;
        rotationX = Math.Clamp(Math.Clamp(rotationX, clamXMin, clamXMax), minimumX, maximumX);
        rotationY = LimitY(rotationY);
        rotationYtemp = LimitY(rotationYtemp);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * VectorMath.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, rotationY * VectorMath.Deg2Rad);
        Turned.LocalRotation = originalRotation * yaw * pitch;
    }

    private float LimitY(float value)
    {
        if (value < clamYMin)
            return minimumY;
        if (value > clamYMax)
            return maximumY;
        return Math.Clamp(value, minimumY, maximumY);
    }
}
