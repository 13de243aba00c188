using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>
/// Key frames over an object and its children, with events. Clips are shared data: build them
/// once and give the same clip to many players and controllers.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, ClipWrap wrap = ClipWrap.Loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Wrap = wrap;
    }

    /// <summary>The clip's name, used to play it.</summary>
    public string Name { get; }

    /// <summary>What happens at the end.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Length in seconds: as set, else the time of the last key or event (at least a frame).</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
                return set;
            var end = 0f;
            foreach (var t in _tracks)
                end = MathF.Max(end, t.EndTime);
            foreach (var e in _events)
                end = MathF.Max(end, e.Time);
            return MathF.Max(end, 1f / 60f);
        }
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{Name}' needs a length above zero.");
            _length = value;
        }
    }

    /// <summary>True for looping clips.</summary>
    public bool IsLooping => Wrap == ClipWrap.Loop;

    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Keys a local position.</summary>
    public AnimationClip Position(string path, float time, Vector3 value)
    {
        Track(path, TrackTarget.Position).AddKey(time, new Vector4(value, 0f));
        return this;
    }

    /// <summary>Keys a local rotation.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion value)
    {
        var q = Quaternion.Normalize(value);
        Track(path, TrackTarget.Rotation).AddKey(time, new Vector4(q.X, q.Y, q.Z, q.W));
        return this;
    }

    /// <summary>Keys a local rotation given as Euler angles in degrees.</summary>
    public AnimationClip Euler(string path, float time, Vector3 degrees) => Rotation(path, time, VectorMath.Euler(degrees));

    /// <summary>Keys a local scale.</summary>
    public AnimationClip Scale(string path, float time, Vector3 value)
    {
        Track(path, TrackTarget.Scale).AddKey(time, new Vector4(value, 0f));
        return this;
    }

    /// <summary>Calls <paramref name="step"/> on the animated object's components when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string step, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(step);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{step}' of clip '{Name}' needs a time of zero or more.");
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new AnimationEvent(time, step, argument));
        return this;
    }

    /// <summary>The clip time for an unwrapped play time.</summary>
    internal float WrapTime(float time)
    {
        var length = Length;
        if (Wrap == ClipWrap.Loop)
        {
            var t = time % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }

    /// <summary>Sends the events whose times fall in [<paramref name="from"/>, <paramref name="to"/>) of unwrapped play time.</summary>
    internal void FireEvents(float from, float to, GameObject target)
    {
        if (_events.Count == 0 || !(to > from))
            return;
        var length = Length;
        if (Wrap != ClipWrap.Loop)
        {
            var end = to >= length && from < length ? float.PositiveInfinity : to;
            foreach (var e in _events.ToArray())
            {
                if (e.Time >= from && e.Time < end && target.IsAlive)
                    target.SendMessage(e.Step, e.Argument);
            }
            return;
        }
        var firstLoop = MathF.Floor(from / length);
        var lastLoop = MathF.Min(MathF.Floor(to / length), firstLoop + 8f);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in _events.ToArray())
            {
                var at = loop * length + e.Time;
                if (at >= from && at < to && target.IsAlive)
                    target.SendMessage(e.Step, e.Argument);
            }
        }
    }

    private AnimationTrack Track(string path, TrackTarget target)
    {
        path ??= "";
        foreach (var t in _tracks)
        {
            if (t.Target == target && t.Path == path)
                return t;
        }
        var track = new AnimationTrack(path, target);
        _tracks.Add(track);
        return track;
    }
}
