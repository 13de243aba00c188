using System.Numerics;

namespace Skarnwell.Engine.Animation;

/// <summary>Key frames for one part of one transform, addressed by its path below the animated object.</summary>
public sealed class AnimationTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector4> _values = new();

    internal AnimationTrack(string path, TrackTarget target)
    {
        Path = path;
        Target = target;
    }

    /// <summary>Slash-separated child path ("Body/ArmL"); empty for the animated object itself.</summary>
    public string Path { get; }

    /// <summary>What the track drives.</summary>
    public TrackTarget Target { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Count;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times.Count == 0 ? 0f : _times[^1];

    internal void AddKey(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key times must be zero or more (track '{Path}' {Target}).");
        var at = _times.Count;
        while (at > 0 && _times[at - 1] > time)
            at--;
        if (at > 0 && _times[at - 1] == time)
        {
            _values[at - 1] = value;
            return;
        }
        _times.Insert(at, time);
        _values.Insert(at, value);
    }

    /// <summary>The value at <paramref name="time"/>: linear between keys (spherical for rotations), held past the ends.</summary>
    internal Vector4 Sample(float time)
    {
        var count = _times.Count;
        if (count == 1 || time <= _times[0])
            return _values[0];
        if (time >= _times[count - 1])
            return _values[count - 1];
        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        var t = (time - _times[lo]) / (_times[hi] - _times[lo]);
        if (Target == TrackTarget.Rotation)
        {
            var q = Quaternion.Slerp(AsQuaternion(_values[lo]), AsQuaternion(_values[hi]), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(_values[lo], _values[hi], t);
    }

    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
