using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Level;

/// <summary>
/// A drawn part of a target: its transform, the middle of what it draws and half its size, both
/// in the part's own space, so the point follows the part as the figure is posed or the vehicle moves.
/// </summary>
public readonly record struct DrawnPart(Transform Part, Vector3 Centre, Vector3 HalfSize)
{
    /// <summary>The middle in the world now.</summary>
    public Vector3 World => Part.TransformPoint(Centre);

    /// <summary>Half the part's smallest width across (metres, in the world).</summary>
    public float Radius
    {
        get
        {
            var s = Part.LossyScale;
            return MathF.Min(MathF.Min(HalfSize.X * MathF.Abs(s.X), HalfSize.Y * MathF.Abs(s.Y)), HalfSize.Z * MathF.Abs(s.Z));
        }
    }
}

/// <summary>
/// The points a player aims at, taken from what is drawn rather than from the colliders: the
/// middle of a soldier's drawn head (helmet included) and of its drawn chest, and the middle of a
/// vehicle's hull.
/// </summary>
public static class DrawnTargets
{
    /// <summary>A soldier's node that carries the drawn torso.</summary>
    public const string BodyPath = "Body";

    /// <summary>A soldier's node that carries the drawn head and helmet.</summary>
    public const string HeadPath = "Body/Head";

    /// <summary>The drawn head and all it wears; none when the soldier has no drawn head.</summary>
    public static DrawnPart? Head(GameObject soldier)
        => soldier.Transform.Find(HeadPath) is { } head ? Measure(head, withChildren: true) : null;

    /// <summary>The drawn chest: the body's own mesh, without head and arms.</summary>
    public static DrawnPart? Chest(GameObject soldier)
        => soldier.Transform.Find(BodyPath) is { } body ? Measure(body, withChildren: false) : null;

    /// <summary>A vehicle's hull: the mesh drawn on its root, else everything drawn under it.</summary>
    public static DrawnPart? Hull(GameObject vehicle)
        => Measure(vehicle.Transform, withChildren: false) ?? Measure(vehicle.Transform, withChildren: true);

    private static DrawnPart? Measure(Transform part, bool withChildren)
    {
        var box = Empty;
        Enclose(part, part, ref box, withChildren);
        if (box.Min.X > box.Max.X)
            return null;
        return new DrawnPart(part, (box.Min + box.Max) / 2f, (box.Max - box.Min) / 2f);
    }

    private static (Vector3 Min, Vector3 Max) Empty => (new Vector3(float.MaxValue), new Vector3(float.MinValue));

    // Grows the box (in the space of "into") by the drawn bounds of "node", and of its children when asked.
    private static void Enclose(Transform node, Transform into, ref (Vector3 Min, Vector3 Max) box, bool withChildren)
    {
        if (node.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh } && mesh.Positions.Length > 0)
        {
            var (min, max) = mesh.Bounds;
            var toInto = node == into ? Matrix4x4.Identity : node.LocalToWorld * into.WorldToLocal;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(corner, toInto);
                box = (Vector3.Min(box.Min, p), Vector3.Max(box.Max, p));
            }
        }
        if (!withChildren)
            return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Enclose(children[i], into, ref box, withChildren: true);
    }
}
