using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Lets a dead body copied in a soldier's pose slump to the ground: over <see cref="Seconds"/> its
/// parts turn from the pose they started in to one of the lying poses.
/// </summary>
public sealed class DeadBodyFall : Component
{
    private static readonly string[] Paths = [BodyPose.BodyPath, BodyPose.HeadPath, BodyPose.ArmLPath, BodyPose.ArmRPath, BodyPose.LegLPath, BodyPose.LegRPath, BodyPose.GunPath];
    // One slot per path, filled at the start of each fall (a reused body keeps its arrays).
    private readonly Transform?[] _parts = new Transform?[Paths.Length];
    private readonly (Vector3 Position, Quaternion Rotation)[] _from = new (Vector3, Quaternion)[Paths.Length];
    private readonly (Vector3 Position, Quaternion Rotation)[] _to = new (Vector3, Quaternion)[Paths.Length];
    private float _time;

    /// <summary>Which lying pose: 0 on the back, 1 face down, 2 on the side.</summary>
    public int Variant;

    /// <summary>How long the fall takes.</summary>
    public float Seconds = 0.7f;

    /// <summary>Notes the starting pose (the pose copy happens before the first step).</summary>
    protected override void Start()
    {
        var end = Variant switch { 1 => FigureAnimations.FallenFront, 2 => FigureAnimations.FallenSide, _ => FigureAnimations.FallenBack };
        for (var i = 0; i < Paths.Length; i++)
        {
            var part = _parts[i] = Transform.Find(Paths[i]);
            _from[i] = part is null ? default : (part.LocalPosition, part.LocalRotation);
        }
        _to[0] = (end.Hip, VectorMath.Euler(end.Body));
        _to[1] = (BodyPose.NeckAt, VectorMath.Euler(end.Head));
        _to[2] = (BodyPose.ShoulderL, VectorMath.Euler(end.ArmL));
        _to[3] = (BodyPose.ShoulderL with { X = -BodyPose.ShoulderL.X }, VectorMath.Euler(end.ArmR));
        _to[4] = (end.Hip + new Vector3(-BodyPose.LegSpread, 0f, 0f), VectorMath.Euler(end.LegL));
        _to[5] = (end.Hip + new Vector3(BodyPose.LegSpread, 0f, 0f), VectorMath.Euler(end.LegR));
        _to[6] = (BodyPose.Hand, end.GunRotation);
        _time = 0f;
    }

    /// <summary>Moves the parts along the fall.</summary>
    protected override void Update()
    {
        if (_time >= Seconds)
            return;
        _time = MathF.Min(_time + Time.DeltaTime, Seconds);
        var u = _time / Seconds;
        // Falls speed up: ease in.
        var k = u * u;
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is not { } t)
                continue;
            t.LocalPosition = Vector3.Lerp(_from[i].Position, _to[i].Position, k);
            t.LocalRotation = Quaternion.Slerp(_from[i].Rotation, _to[i].Rotation, k);
        }
    }
}
