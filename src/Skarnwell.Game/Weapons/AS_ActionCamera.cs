using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// The optional bullet camera: holds the presets bullets take their ray lengths from, records what a
/// bullet is after, and can take over from every other camera for a while, restoring them after.
/// </summary>
public sealed class AS_ActionCamera : Component
{
    /// <summary>The presets.</summary>
    public List<AS_ActionPreset> ActionPresets = new();
    /// <summary>The selected preset; -1 selects none.</summary>
    public int PresetIndex = -1;
    /// <summary>The target, the object followed and the target's root.</summary>
    public GameObject? ObjectTarget, ObjectFollowing, ObjectTargetRoot;
    /// <summary>Camera placement values (kept for the scene).</summary>
    public Vector3 Position, PositionOffset, PositionFollowOffset, PositionLookAt;
    /// <summary>Camera placement values (kept for the scene).</summary>
    public float Raduis = 5f, FollowingMult = 10f, FollowingReduceMult = 20f, TimeChangeSpeed = 10f;
    /// <summary>Seconds a take-over lasts.</summary>
    public float TimeDuration = 2f;
    /// <summary>Seconds a slow-motion request lasts.</summary>
    public float SlowTimeDuration = 2f;
    /// <summary>The camera has taken over.</summary>
    public bool InAction;
    /// <summary>A target is on the bullet's path.</summary>
    public bool Detected;
    /// <summary>A target was hit.</summary>
    public bool HitTarget;
    /// <summary>The physics step length at normal speed.</summary>
    public static float initialFixedTimeStep = 1f;
    /// <summary>Start times of the take-over and of the slow-motion request.</summary>
    public float timeTemp, slowtimeTemp;
    /// <summary>Saved on/off state of each camera and its audio listener.</summary>
    public List<bool> cameraEnabledTemp = new(Cameras), audiolistenerEnabledTemp = new(Cameras);
    /// <summary>The requested time scale (recorded, not applied to the clock).</summary>
    public float timeScaleTarget = 1f;
    /// <summary>The other cameras are off and their state saved.</summary>
    public bool cameraTemp;
    /// <summary>The preset last returned by <see cref="GetPresets"/>.</summary>
    public AS_ActionPreset? res;
    /// <summary>Kept for the scene.</summary>
    public Vector3 initcampos;
    /// <summary>The cameras found at take-over.</summary>
    public List<Camera> cams = new(Cameras);
    private readonly List<Camera> _found = new(Cameras);
    // Room for a level's handful of cameras from the start: the first kill camera grows nothing.
    private const int Cameras = 8;
    /// <summary>While set, a take-over does not time out.</summary>
    public bool animaldie;

    // The fixed step never drops to nothing, so physics keeps a pace under a paused clock.
    private const float MinFixedStep = 0.0005f;

    /// <inheritdoc />
    protected override void Start()
    {
        animaldie = false;
        initialFixedTimeStep = Time.FixedDeltaTime;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Time.FixedDeltaTime = Math.Max(initialFixedTimeStep * Time.TimeScale, MinFixedStep);
        var now = Time.Time;
        if (InAction && now - timeTemp >= TimeDuration && !animaldie)
            ClearTarget();
        if (now - slowtimeTemp >= SlowTimeDuration)
            timeScaleTarget = 1f;
        if (cameraTemp)
        {
            var own = GetComponent<Camera>();
            foreach (var cam in cams)
            {
                if (cam != own && !cam.IsDestroyed)
                    cam.Enabled = false;
            }
        }
    }

    /// <summary>The selected preset, or none.</summary>
    public AS_ActionPreset? GetPresets()
    {
        if (ActionPresets.Count == 0)
            return null;
        if (PresetIndex != -1 && PresetIndex < ActionPresets.Count)
            res = ActionPresets[PresetIndex];
        return res;
    }

    /// <summary>Takes over for <paramref name="actionduration"/> seconds.</summary>
    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        setTarget();
    }

    /// <summary>Takes over now.</summary>
    public void setTarget()
    {
        timeTemp = Time.Time;
        InAction = true;
        CameraActive();
        if (GetComponent<Camera>() is { } own)
            own.Enabled = true;
        if (GetComponent<AudioListener>() is { } ears)
            ears.Enabled = true;
    }

    /// <summary>Asks for a time scale for a while.</summary>
    public void Slowmotion(float timescale, float slowduration)
    {
        timeScaleTarget = timescale;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Time.Time;
    }

    /// <summary>Asks for a time scale.</summary>
    public void TimeSet(float scale) => timeScaleTarget = scale;

    /// <summary>Saves every camera's state and switches them off, once.</summary>
    public void CameraActive()
    {
        if (cameraTemp)
            return;
        // The same lists each time: a kill camera comes with every few kills.
        Engine.FindObjectsOfType(cams);
        cameraEnabledTemp.Clear();
        audiolistenerEnabledTemp.Clear();
        foreach (var cam in cams)
        {
            cameraEnabledTemp.Add(cam.Enabled);
            audiolistenerEnabledTemp.Add(cam.GetComponent<AudioListener>()?.Enabled ?? false);
            cam.Enabled = false;
            if (cam.GetComponent<AudioListener>() is { } ears)
                ears.Enabled = false;
        }
        cameraTemp = true;
    }

    /// <summary>Gives the cameras back their saved state, when the scene still has exactly as many.</summary>
    public void CameraRestore()
    {
        cameraTemp = false;
        var now = Engine.FindObjectsOfType(_found);
        if (now.Count == 0 || now.Count != cameraEnabledTemp.Count || now.Count != audiolistenerEnabledTemp.Count)
            return;
        for (var i = 0; i < now.Count; i++)
        {
            now[i].Enabled = cameraEnabledTemp[i];
            if (now[i].GetComponent<AudioListener>() is { } ears)
                ears.Enabled = audiolistenerEnabledTemp[i];
        }
    }

    /// <summary>Forgets the target and restores the cameras.</summary>
    public void ClearTarget()
    {
        InAction = Detected = HitTarget = false;
        ObjectFollowing = ObjectTargetRoot = ObjectTarget = null;
        CameraRestore();
    }
}
