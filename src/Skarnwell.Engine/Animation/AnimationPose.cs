using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Animation;

/// <summary>Pose helpers.</summary>
public static class AnimationPose
{
    /// <summary>
    /// Gives <paramref name="target"/> the world position and rotation of <paramref name="source"/>,
    /// then does the same for each child of the target that has a child of the same name under the
    /// source, all the way down. Used to start a dead body in the living one's pose.
    /// </summary>
    public static void Copy(Transform source, Transform target)
    {
        target.SetPositionAndRotation(source.Position, source.Rotation);
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            var match = FindChild(source, child.GameObject.Name);
            if (match is not null)
                Copy(match, child);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.GameObject.Name == name)
                return c;
        }
        return null;
    }
}
