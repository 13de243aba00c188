/*
 * Measures how well the colliders of soldiers and vehicles match the models drawn for them, as
 * seen from the main camera. A test opens a scene, lets it reach the pose it wants and calls Sweep
 * for each enemy. Sweep casts a grid of rays, finds the nearest drawn triangle with Drawn and the
 * first relevant collider with the physics engine, and tallies where the two agree. Fits then
 * holds the resulting Coverage to limits on missed rays, hits in empty air and hits that reach no
 * handler of the enemy.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;
using Xunit.Abstractions;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>
/// The colliders of every enemy, looked at from the player's eye as the bullets see them: a grid
/// of rays over each drawn model, each ray asked what it meets first among the drawn triangles
/// and among the colliders on the bullets' layers.
/// </summary>
public sealed class HitGeometryTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// Reused for each ray, so only the first entries, up to the count that the ray cast returned,
    /// belong to the current one.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[64];

    /// <summary>
    /// Missed is a part of Drawn, Air a part of Hits and HeadOnHead a part of HeadDrawn. Drawn and
    /// Hits overlap, because a ray that meets both a triangle and a collider counts in each.
    /// </summary>
    private sealed record Coverage(string Name, int Drawn, int Missed, int Air, int Hits, int HeadDrawn, int HeadOnHead, List<string> Handlerless)
    {
        public float MissedShare => Drawn == 0 ? 0f : Missed / (float)Drawn;
        public float AirShare => Hits == 0 ? 0f : Air / (float)Hits;
        public override string ToString() => $"{Name}: {Drawn} rays on the model, {Missed} met no collider ({MissedShare:P1}), {Air} of {Hits} collider hits off the model ({AirShare:P1})"
                                             + (HeadDrawn > 0 ? $", head {HeadOnHead}/{HeadDrawn} on the head's collider" : "");
    }

    /// <summary>
    /// Solves for the hit with the Möller–Trumbore method: u and v place the point within the
    /// triangle and t is the distance along d, in units of its length. Triangles seen from behind
    /// count too, since only the size of det is tested. The value of t means something only when
    /// the result is true.
    /// </summary>
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var s = o - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) / det;
        t = Vector3.Dot(e2, q) / det;
        return u >= 0f && u <= 1f && v >= 0f && u + v <= 1f && t > 0f;
    }

    // The nearest drawn triangle of the model along a ray, and the renderer it belongs to.
    private static (float Distance, MeshRenderer? Part) Drawn(IReadOnlyList<MeshRenderer> parts, Vector3 o, Vector3 d)
    {
        // Stays at float.MaxValue, with a null part, when the ray meets no triangle. Sweep relies
        // on both.
        var best = float.MaxValue;
        MeshRenderer? part = null;
        foreach (var r in parts)
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorld;
            // A mesh without indices is read as consecutive vertices, three to a triangle. The
            // loop's bound leaves out an incomplete last one.
            var n = mesh.Indices?.Length ?? mesh.Positions.Length;
            for (var i = 0; i + 2 < n; i += 3)
            {
                // Corners are taken to world space, so distances compare between parts and with
                // the collider hits.
                Vector3 P(int k) => Vector3.Transform(mesh.Positions[mesh.Indices?[k] ?? k], m);
                if (RayTriangle(o, d, P(i), P(i + 1), P(i + 2), out var t) && t < best)
                    (best, part) = (t, r);
            }
        }
        return (best, part);
    }

    // Rays over the model's outline on screen; what stands in front of it (a wall, another enemy), or
    // what it stands sunk in, is left out.
    private Coverage Sweep(GameObject model, Func<MeshRenderer, bool>? counts = null, int grid = 48)
    {
        var eye = Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // Moves the colliders to where their objects are now; otherwise the rays could meet them
        // at an earlier pose than the one drawn.
        Engine.Physics().SyncTransforms();
        // The player's helicopter riding a train is not the train.
        var rig = GameManager._instance?.mainHelicopter?.Transform;
        bool Rides(Transform t) => rig is not null && t.IsChildOf(rig);
        var parts = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null && r.Enabled && !Rides(r.Transform)).ToList();
        // The bounds start inverted, so the first projected vertex sets both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in parts)
        {
            foreach (var p in r.Mesh!.Positions)
            {
                var v = eye.WorldToViewportPoint(r.Transform.TransformPoint(p));
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        }
        // Null for a model without such a child, which leaves both head counts at 0.
        var head = model.Transform.Find("Body/Head");
        int drawn = 0, missed = 0, air = 0, hits = 0, headDrawn = 0, headOnHead = 0;
        var handlerless = new List<string>();
        var missedOn = new List<string>();
        for (var i = 0; i <= grid; i++)
        {
            for (var j = 0; j <= grid; j++)
            {
                // Both ends are included, so a grid of 48 gives 49 by 49, or 2401, rays.
                // Multiplying by the float width before dividing keeps the steps fractional.
                var ray = eye.ViewportPointToRay(new Vector3(min.X + (max.X - min.X) * i / grid, min.Y + (max.Y - min.Y) * j / grid, 0f));
                var (distance, part) = Drawn(parts, ray.Origin, ray.Direction);
                var count = Engine.Physics().RaycastAll(ray.Origin, ray.Direction, _hits, 2000f, AS_Bullet.ignoreWalkThru);
                GameObject? met = null;
                var hidden = false;
                // Decides on the first hit that is not the player's, so the hits must come nearest
                // first. If that hit is on something else and no triangle was met, the distance is
                // float.MaxValue, so the ray counts as hidden.
                for (var k = 0; k < count; k++)
                {
                    var go = _hits[k].GameObject;
                    if (go.CompareTag("Player") || Rides(go.Transform))
                        continue;
                    // Soldiers riding a vehicle are theirs, not the vehicle's.
                    if (go.Transform.IsChildOf(model.Transform) && (go.GetComponentInParent<DamageManager>()?.GameObject ?? model) == model)
                        met = go;
                    else
                        // In front of the drawn surface, or so close behind it that the part is sunk in it (boots in a roof).
                        hidden = _hits[k].Distance < distance + 0.06f;
                    break;
                }
                // Skipped rays leave before any tally, so they affect neither the shares nor the
                // handler check.
                if (hidden || (part is not null && counts?.Invoke(part) == false))
                    continue;
                if (met is not null)
                {
                    hits++;
                    // On a soldier, the object hit must itself carry a body or head handler whose
                    // root is that soldier. On anything else, the handler found must sit on the
                    // model; finding none is accepted only if the model has no handler of its own.
                    if (model.GetComponent<DamageManager>() is { } soldier
                        ? met.GetComponent<AS_BulletHiter>() is not (Hit_Body or Hit_Head) || met.GetComponent<AS_BulletHiter>()!.RootObject != soldier.GameObject
                        : AS_Bullet.HandlerOf(met) is not { } h ? model.GetComponent<AS_BulletHiter>() is not null : h.GameObject != model)
                        handlerless.Add(met.Name);
                }
                if (part is null)
                {
                    // A collider met where nothing is drawn is a hit in empty air.
                    air += met is null ? 0 : 1;
                    continue;
                }
                drawn++;
                if (met is null)
                {
                    missed++;
                    missedOn.Add(part.GameObject.Name);
                }
                if (head is not null && part.Transform == head)
                {
                    headDrawn++;
                    headOnHead += met == head.GameObject ? 1 : 0;
                }
            }
        }
        var c = new Coverage(model.Name, drawn, missed, air, hits, headDrawn, headOnHead, handlerless);
        output.WriteLine(c + (missedOn.Count > 0 ? "; missed on " + string.Join(", ", missedOn.GroupBy(n => n).Select(g => $"{g.Key} {g.Count()}")) : ""));
        return c;
    }

    private static void Fits(Coverage c, float air)
    {
        // Too few rays would make the shares meaningless, so over 200 of the 2401 must land on the
        // model. With 1000 on it, up to 10 may miss.
        Assert.True(c.Drawn > 200, $"{c.Name} is hardly in view: {c}");
        Assert.True(c.MissedShare <= 0.01f, c.ToString());
        Assert.True(c.AirShare <= air, c.ToString());
        Assert.True(c.Handlerless.Count == 0, $"{c.Name}: hits on {string.Join(", ", c.Handlerless.Distinct())} reach no handler of it");
    }

    [Theory]
    [InlineData("Level1", 0f)]
    [InlineData("Level11", 8f)]
    [InlineData("ProvingTrain", 8f)]
    public void Every_drawn_part_of_a_soldier_standing_crouching_or_kneeling_is_hit_as_its_body_or_head(string scene, float afterAlert)
    {
        new LevelRange(Host).Open(scene);
        if (afterAlert > 0f)
        {
            // The alert sends hiders to their cover, where they crouch.
            GameManager.sendAlert = true;
            Host.RunSeconds(afterAlert);
        }
        var soldiers = Engine.FindObjectsOfType<DamageManager>().Where(s => s.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(soldiers);
        foreach (var soldier in soldiers)
        {
            var c = Sweep(soldier.GameObject);
            Fits(c, air: 0.12f);
            // Of 100 rays on the head, at least 97 must meet its own collider. A head out of view
            // gives 0 of 0 and passes.
            Assert.True(c.HeadOnHead >= c.HeadDrawn * 0.97f, $"{c.Name}: of {c.HeadDrawn} rays on the head and helmet {c.HeadOnHead} met the head's collider");
        }
        // Makes sure the crouching pose was really among those measured; without it the scene
        // could pass with everyone standing.
        if (scene == "Level11")
            Assert.Contains(soldiers, s => s.GetComponentInChildren<Engine.Animation.Animator>()!.GetCurrentStateInfo(0).IsName("hide"));
    }

    [Theory]
    [InlineData("ProvingArmour")]
    [InlineData("ProvingSea")]
    [InlineData("ProvingTrain")]
    public void A_vehicle_meets_a_shot_on_any_part_drawn_solid_and_none_beside_it(string scene)
    {
        new LevelRange(Host).Open(scene);
        // The fight on: turrets turn to the player, helicopters fly.
        GameManager.sendAlert = true;
        Host.RunSeconds(3f);
        // One object may carry more than one of these components, so Distinct keeps it from being
        // swept twice.
        var vehicles = Engine.FindObjectsOfType<VehicleHit>().Select(v => v.GameObject)
            .Concat(Engine.FindObjectsOfType<ShipTank>().Select(s => s.GameObject))
            .Concat(Engine.FindObjectsOfType<TrainMovement>().Select(t => t.GameObject))
            .Where(g => g.ActiveInHierarchy).Distinct().ToList();
        Assert.NotEmpty(vehicles);
        // The filter judges the nearest drawn part, after soldiers aboard have been included in
        // the search. A soldier therefore still covers the vehicle behind him, and those rays are
        // left out, not counted against it.
        foreach (var vehicle in vehicles)
        {
            // A turning rotor is a blur, not a solid: its blades stop nothing.
            Fits(Sweep(vehicle, r => r.GameObject.Name is not ("RotorTop" or "RotorTail") && r.GetComponentInParent<DamageManager>() is null), air: 0.1f);
        }
    }
}
