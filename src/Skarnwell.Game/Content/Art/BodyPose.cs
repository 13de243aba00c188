using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// One pose of the figure skeleton (soldiers and the player): hip placement and the turn of each
/// part in degrees. The held gun is aimed relative to the body, so arms can move freely while
/// the gun keeps pointing where the pose says.
/// </summary>
internal readonly record struct BodyPose(
    Vector3 Hip, Vector3 Body, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR, Vector3 GunAim = default)
{
    public const string BodyPath = "Body";
    public const string HeadPath = "Body/Head";
    public const string ArmLPath = "Body/ArmL";
    public const string ArmRPath = "Body/ArmR";
    public const string GunPath = "Body/ArmR/Gun";
    public const string LegLPath = "LegL";
    public const string LegRPath = "LegR";

    /// <summary>Hip height of a standing figure.</summary>
    public const float HipHeight = 1.0f;

    /// <summary>Half the distance between the legs.</summary>
    public const float LegSpread = 0.17f;

    /// <summary>Where the head and arms sit on the body.</summary>
    public static readonly Vector3 NeckAt = new(0f, 0.82f, 0f);

    /// <summary>Shoulder of the left arm (the right one mirrors it).</summary>
    public static readonly Vector3 ShoulderL = new(-0.41f, 0.7f, 0f);

    /// <summary>Where the gun sits in the right hand.</summary>
    public static readonly Vector3 Hand = new(0f, -0.66f, 0.04f);

    /// <summary>A standing figure aiming straight ahead.</summary>
    public static readonly BodyPose Aim = new(
        new Vector3(0f, HipHeight, 0f), Vector3.Zero, Vector3.Zero,
        new Vector3(-80f, 34f, 0f), new Vector3(-86f, -8f, 0f), new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f));

    /// <summary>Standing with the gun held low.</summary>
    public static readonly BodyPose Ready = Aim with
    {
        ArmL = new Vector3(-48f, 38f, 0f),
        ArmR = new Vector3(-38f, -12f, 0f),
        GunAim = new Vector3(28f, -8f, 0f),
    };

    /// <summary>The gun's local turn under the right arm for this pose.</summary>
    public Quaternion GunRotation => Quaternion.Inverse(VectorMath.Euler(ArmR)) * VectorMath.Euler(GunAim);

    /// <summary>Keys every part of the skeleton at <paramref name="time"/>.</summary>
    public void Key(AnimationClip clip, float time)
    {
        clip.Position(BodyPath, time, Hip);
        clip.Position(LegLPath, time, Hip + new Vector3(-LegSpread, 0f, 0f));
        clip.Position(LegRPath, time, Hip + new Vector3(LegSpread, 0f, 0f));
        clip.Euler(BodyPath, time, Body);
        clip.Euler(HeadPath, time, Head);
        clip.Euler(ArmLPath, time, ArmL);
        clip.Euler(ArmRPath, time, ArmR);
        clip.Euler(LegLPath, time, LegL);
        clip.Euler(LegRPath, time, LegR);
        clip.Rotation(GunPath, time, GunRotation);
    }

    /// <summary>Puts a built figure into this pose at once.</summary>
    public void Apply(Transform root)
    {
        Set(BodyPath, Hip, Body);
        Set(LegLPath, Hip + new Vector3(-LegSpread, 0f, 0f), LegL);
        Set(LegRPath, Hip + new Vector3(LegSpread, 0f, 0f), LegR);
        Set(HeadPath, null, Head);
        Set(ArmLPath, null, ArmL);
        Set(ArmRPath, null, ArmR);
        if (root.Find(GunPath) is { } gun)
            gun.LocalRotation = GunRotation;

        void Set(string path, Vector3? position, Vector3 euler)
        {
            if (root.Find(path) is not { } t)
                return;
            if (position is { } p)
                t.LocalPosition = p;
            t.LocalRotation = VectorMath.Euler(euler);
        }
    }

    /// <summary>A clip through <paramref name="keys"/> (time, pose); a looping clip should end on its first pose.</summary>
    public static AnimationClip Clip(string name, ClipWrap wrap, params (float Time, BodyPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, wrap);
        foreach (var (time, pose) in keys)
            pose.Key(clip, time);
        return clip;
    }
}
