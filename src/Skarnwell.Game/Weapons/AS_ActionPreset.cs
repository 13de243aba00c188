using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>One way of following bullets: supplies their ray lengths and is told what they detect and hit.</summary>
public class AS_ActionPreset : Component
{
    /// <summary>The scene's action camera.</summary>
    public AS_ActionCamera? ActionCam;
    /// <summary>Kept for the scene.</summary>
    public float CameraRaylength = 40f;
    /// <summary>Stepping ray length handed to bullets.</summary>
    public float BulletRaylength = 20f;
    /// <summary>Running look-ahead ray length handed to bullets.</summary>
    public float RunningRaylength = 40f;
    /// <summary>First look-ahead ray length handed to bullets.</summary>
    public float FirstRaylength = 2000f;

    /// <summary>A bullet starts.</summary>
    public virtual void Shoot(AS_Bullet bullet)
    {
    }

    /// <summary>The first look-ahead ray found a handler object.</summary>
    public virtual void FirstDetected(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter) => Detected(hiter);

    /// <summary>The running look-ahead ray found a handler object.</summary>
    public virtual void TargetDetected(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter) => Detected(hiter);

    /// <summary>A handler object was hit.</summary>
    public virtual void TargetHited(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter)
    {
        if (ActionCam is null)
            return;
        ActionCam.HitTarget = true;
        ActionCam.ObjectTargetRoot = hiter.RootObject;
    }

    /// <summary>The bullet is ending: a missed target lets the camera go.</summary>
    public virtual void OnBulletDestroy()
    {
        if (ActionCam is null)
            return;
        if (!ActionCam.HitTarget)
        {
            ActionCam.timeScaleTarget = 1f;
            if (ActionCam.Detected)
                ActionCam.ClearTarget();
        }
    }

    private void Detected(AS_BulletHiter hiter)
    {
        if (ActionCam is null)
            return;
        ActionCam.Detected = true;
        ActionCam.ObjectTargetRoot = hiter.RootObject;
    }
}
