using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// Decides, for the health bars over the enemies, what a player could see: bars show only while the
/// HUD does (not under a page, not in the kill camera, not after the fight), and a bar shows only
/// while its enemy is in sight from the eye (a ray to it meets nothing else first) and not behind
/// the gun in hand. The rays are cast a few times a second per enemy, in turns, into a kept buffer.
/// </summary>
public sealed class EnemyBarSight : Component
{
    /// <summary>Seconds between two looks along the ray to one enemy.</summary>
    public const float RayInterval = 0.12f;

    /// <summary>The HUD; bars show only with it.</summary>
    public GameObject? hud;
    /// <summary>The HUD's group, which the kill camera fades out.</summary>
    public UiGroup? hudGroup;
    /// <summary>The canvas whose pages (intro, helps, pause, second chance, victory) cover the fight.</summary>
    public Transform? pages;
    /// <summary>The kill camera.</summary>
    public AS_ActionCamera? actionCamera;
    /// <summary>The guns in hand (all nine; the one shown counts).</summary>
    public GameObject[] guns = [];

    // Colliders rays must stop at: what stands in the world, not zones, water, effects or bullets.
    private const int SolidLayers = 1 << 0;
    private const int Turns = 8;

    // Scenery that hides what stands behind it but has no collider (trees, cars, tents, rocks, dunes,
    // decks), each as the way into its own space and its box there.
    private readonly List<(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)> _blockers = new();

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private MeshRenderer[][] _gunParts = [];
    // The parts of the gun shown this frame, each as the way into its own space and its box there.
    private (Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)[] _shownParts = [];
    private int _shownCount;
    private int _frame = -1, _turn;
    private bool _shown;

    /// <inheritdoc />
    protected override void Start()
    {
        _gunParts = new MeshRenderer[guns.Length][];
        for (var i = 0; i < guns.Length; i++)
        {
            // The flash comes and goes with every shot: a bar beside the muzzle would blink with it.
            _gunParts[i] = guns[i] is { } gun
                ? [.. gun.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name != "MuzzleFlash")]
                : [];
        }
        var most = 0;
        foreach (var parts in _gunParts)
            most = Math.Max(most, parts.Length);
        _shownParts = new (Matrix4x4, Vector3, Vector3)[most];
    }

    /// <summary>Whether enemy bars may show this frame at all.</summary>
    public bool BarsShown
    {
        get
        {
            if (_frame != Time.FrameCount)
            {
                _frame = Time.FrameCount;
                _shown = Decide();
                if (_shown)
                    FindShownGun();
            }
            return _shown;
        }
    }

    /// <summary>A bar's first look comes at its own turn, so a whole area's rays do not fall in one frame.</summary>
    public float FirstLook() => Time.Time + RayInterval * (_turn++ % Turns) / Turns;

    private bool Decide()
    {
        if (hud is not { ActiveInHierarchy: true } || hudGroup is { Alpha: < 0.5f } || Time.TimeScale <= 0f)
            return false;
        if (GameManager.isLevelComplete || GameManager.isLevelFailed || actionCamera is { InAction: true })
            return false;
        if (pages is not null)
        {
            var children = pages.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Adds a box of scenery that hides what stands behind it: its middle, size and heading (degrees about Y).</summary>
    public void AddBlocker(Vector3 centre, Vector3 size, float yRot)
    {
        var world = Matrix4x4.CreateFromQuaternion(VectorMath.Euler(0f, yRot, 0f)) * Matrix4x4.CreateTranslation(centre);
        if (Matrix4x4.Invert(world, out var toLocal))
            _blockers.Add((toLocal, -size / 2f, size / 2f));
    }

    /// <summary>
    /// True when the line from <paramref name="eye"/> to <paramref name="point"/> meets a solid
    /// collider that is not part of <paramref name="own"/>, or a box of scenery, before it gets there.
    /// </summary>
    public bool Blocked(Vector3 eye, Vector3 point, Transform own)
    {
        var way = point - eye;
        var length = way.Length();
        if (length < 1e-3f)
            return false;
        var sight = new Ray(eye, way / length);
        for (var i = 0; i < _blockers.Count; i++)
        {
            var (toLocal, min, max) = _blockers[i];
            if (Crosses(sight, toLocal, min, max, length - 0.05f))
                return true;
        }
        var count = this.Physics().RaycastAll(eye, way / length, _hits, length, SolidLayers, TriggerQuery.Ignore);
        var blocked = false;
        for (var i = 0; i < count && !blocked; i++)
        {
            // Nearest first: the enemy's own parts end the look.
            if (IsUnder(_hits[i].Collider.Transform, own))
                break;
            blocked = _hits[i].Distance < length - 0.05f;
        }
        Array.Clear(_hits, 0, count);
        return blocked;
    }

    /// <summary>
    /// True when the line of sight from <paramref name="camera"/> through the screen point
    /// <paramref name="screen"/> passes the gun in hand (a box round each of its drawn parts).
    /// </summary>
    public bool BehindGun(Camera camera, Vector2 screen)
    {
        if (!BarsShown || _shownCount == 0)
            return false;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        for (var i = 0; i < _shownCount; i++)
        {
            if (Crosses(ray, _shownParts[i].ToLocal, _shownParts[i].Min, _shownParts[i].Max))
                return true;
        }
        return false;
    }

    private void FindShownGun()
    {
        _shownCount = 0;
        for (var g = 0; g < _gunParts.Length; g++)
        {
            var parts = _gunParts[g];
            if (parts.Length == 0 || guns[g] is not { ActiveInHierarchy: true })
                continue;
            for (var i = 0; i < parts.Length && _shownCount < _shownParts.Length; i++)
            {
                if (parts[i] is { IsActiveAndEnabled: true, Mesh: { } mesh } part && mesh.Positions.Length > 0)
                    _shownParts[_shownCount++] = (part.Transform.WorldToLocal, mesh.Bounds.Min, mesh.Bounds.Max);
            }
        }
    }

    // The ray, up to "reach" along it, against a box in the box's own space.
    private static bool Crosses(Ray ray, Matrix4x4 toLocal, Vector3 boxMin, Vector3 boxMax, float reach = float.MaxValue)
    {
        var box = (Min: boxMin, Max: boxMax);
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        float near = 0f, far = reach;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            var max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < min || oa > max)
                    return false;
                continue;
            }
            var t1 = (min - oa) / da;
            var t2 = (max - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
