using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>Writes sampled clips onto one object's hierarchy, caching each clip's transform lookups.</summary>
internal sealed class PoseWriter(Transform root)
{
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets the lookups (after children were added or renamed).</summary>
    public void Rebind() => _bindings.Clear();

    /// <summary>Looks every bound track's transform up again, in the arrays it has.</summary>
    public void Refresh()
    {
        foreach (var (clip, targets) in _bindings)
        {
            for (var i = 0; i < targets.Length && i < clip.Tracks.Count; i++)
            {
                var path = clip.Tracks[i].Path;
                targets[i] = path.Length == 0 ? root : root.Find(path);
            }
        }
    }

    /// <summary>Binds <paramref name="clip"/>'s tracks now (while the scene is made) rather than the first time it plays.</summary>
    public void Prepare(AnimationClip clip) => Targets(clip);

    /// <summary>
    /// Moves the pose toward the clip at <paramref name="time"/> by <paramref name="blend"/>
    /// (1 replaces it). Tracks whose path is missing are skipped.
    /// </summary>
    public void Apply(AnimationClip clip, float time, float blend)
    {
        if (blend <= 0f)
            return;
        var targets = Targets(clip);
        var t = clip.WrapTime(time);
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null)
                continue;
            var track = clip.Tracks[i];
            var value = track.Sample(t);
            switch (track.Target)
            {
                case TrackTarget.Position:
                    var p = new Vector3(value.X, value.Y, value.Z);
                    target.LocalPosition = blend >= 1f ? p : Vector3.Lerp(target.LocalPosition, p, blend);
                    break;
                case TrackTarget.Rotation:
                    var q = AnimationTrack.AsQuaternion(value);
                    target.LocalRotation = blend >= 1f ? q : Quaternion.Slerp(target.LocalRotation, q, blend);
                    break;
                default:
                    var s = new Vector3(value.X, value.Y, value.Z);
                    target.LocalScale = blend >= 1f ? s : Vector3.Lerp(target.LocalScale, s, blend);
                    break;
            }
        }
    }

    private Transform?[] Targets(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var targets) || targets.Length != clip.Tracks.Count)
        {
            targets = new Transform?[clip.Tracks.Count];
            for (var i = 0; i < targets.Length; i++)
            {
                var path = clip.Tracks[i].Path;
                targets[i] = path.Length == 0 ? root : root.Find(path);
            }
            _bindings[clip] = targets;
        }
        return targets;
    }
}
