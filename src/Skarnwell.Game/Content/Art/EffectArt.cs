using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Effects as small objects animated by their own clip ("Play"): muzzle flash, impact sparks,
/// blood puff, explosion (a glowing ball with smoke puffs), smoke, skull marker, cartridge case,
/// tracer, enemy projectile and rocket. Effects that end (sparks, blood, explosion) play once
/// unless built with <c>loop</c>; the game removes them when they are done. Pass <c>into</c>
/// (e.g. a new template) to build into an existing object instead of a new one.
/// </summary>
public static class EffectArt
{
    private static readonly Color Flash = Color.FromHex("#FFE38A");
    private static readonly Color FlashCore = Color.FromHex("#FFFFF0");
    private static readonly Color Fire = Color.FromHex("#FF9A2E");
    private static readonly Color FireHot = Color.FromHex("#FFE07A");
    private static readonly Color SmokeGrey = Color.FromHex("#5A5754");
    private static readonly Color Blood = Color.FromHex("#8E1414");

    /// <summary>
    /// The main sphere has radius 1, so the scale keys in Explosion and Smoke read roughly as puff
    /// radii in scene units. Both effects use the same "SmokePuff" key, so changing this shape
    /// changes both.
    /// </summary>
    private static Mesh SmokePuff => Models.Cached("SmokePuff", b => b
        .AddSphere(Vector3.Zero, 1f, SmokeGrey, 8, 6)
        .AddSphere(new Vector3(0.6f, 0.3f, 0.2f), 0.65f, SmokeGrey.Scaled(1.15f), 7, 5)
        .AddSphere(new Vector3(-0.5f, 0.4f, -0.3f), 0.6f, SmokeGrey.Scaled(0.9f), 7, 5));

    /// <summary>Star-shaped flash at a muzzle (forward +Z), flickering while active.</summary>
    public static GameObject MuzzleFlash(Scene scene, Transform parent, float scale = 1f)
    {
        var go = Models.Node(scene, parent, "MuzzleFlash", Vector3.Zero, FlashMesh, Models.Glow, shadows: false);
        go.Transform.LocalScale = Vector3.One * scale;
        go.Layer = ArtLayers.Effects;
        // The clip's empty path addresses this object, so its scale keys overwrite the LocalScale
        // set above. They are therefore multiplied by the requested scale: a launcher flash with
        // scale 2 runs through 2, 1.2, 2.3 and back to 2. Unscaled keys would shrink a large flash
        // to normal size as soon as the clip ran.
        var s = Vector3.One * scale;
        var clip = new AnimationClip("Play");
        clip.Scale("", 0f, s).Scale("", 0.03f, s * 0.6f).Scale("", 0.06f, s * 1.15f).Scale("", 0.09f, s);
        clip.Euler("", 0f, Vector3.Zero).Euler("", 0.045f, new Vector3(0f, 0f, 40f)).Euler("", 0.09f, new Vector3(0f, 0f, 80f));
        Play(go, clip);
        return go;
    }

    /// <summary>
    /// The flash mesh: a glowing cone of flame ahead of the muzzle and short crossed blades round it,
    /// a few barrel widths across (a rifle's barrel is 0.04 wide): the gun stays the thing in hand.
    /// </summary>
    public static Mesh FlashMesh => Models.Cached("MuzzleFlash", b =>
    {
        b.AddCone(new Vector3(0f, 0f, 0.08f), 0.035f, 0.16f, Flash, 6, VectorMath.Euler(90f, 0f, 0f));
        b.AddSphere(new Vector3(0f, 0f, 0.02f), 0.026f, FlashCore, 6, 4);
        for (var i = 0; i < 4; i++)
        {
            var r = VectorMath.Euler(0f, 0f, i * 45f + 22.5f);
            b.AddBox(new Vector3(0f, 0f, 0.015f), new Vector3(0.1f, 0.01f, 0.008f), Flash, r);
        }
        return b;
    });

    /// <summary>Bright shards that fly apart from a bullet's impact on hard ground or metal.</summary>
    public static GameObject Sparks(Scene scene, Transform? parent, bool loop = false, GameObject? into = null)
    {
        var go = Root(scene, parent, "Sparks", into);
        Models.Node(scene, go.Transform, "Shards", Vector3.Zero, Models.Cached("Sparks", b =>
        {
            // The fixed seed gives the same ten shards on every build, so the burst's shape does
            // not depend on when the mesh is first asked for.
            var rng = new Random(3);
            for (var i = 0; i < 10; i++)
            {
                // X and Z run from -1 to 1 but Y starts at 0, so no shard points below the impact
                // point into the ground.
                var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 1.2f, (float)rng.NextDouble() * 2f - 1f));
                // The shard is 0.22 long and centred 0.35 out along its direction, so it spans
                // about 0.24 to 0.46 from the centre. Shards 0, 3, 6 and 9 get the pale core
                // colour and the other six the yellow one.
                b.AddBox(dir * 0.35f, new Vector3(0.03f, 0.03f, 0.22f), i % 3 == 0 ? FlashCore : Flash, VectorMath.LookRotation(dir));
            }
            return b.AddSphere(Vector3.Zero, 0.12f, FireHot, 6, 4);
        }), Models.Glow, shadows: false);
        var clip = new AnimationClip("Play", Wrap(loop));
        // One scale track on the whole mesh makes the shards fly apart: growing from 0.2 to 1.6
        // carries their centres from 0.07 to 0.56 units out. The drop to zero between 0.3 and 0.35
        // s hides the burst at its end.
        clip.Scale("Shards", 0f, Vector3.One * 0.2f).Scale("Shards", 0.12f, Vector3.One * 1.2f).Scale("Shards", 0.3f, Vector3.One * 1.6f).Scale("Shards", 0.35f, Vector3.Zero);
        // The extra zero key at 0.8 s adds an invisible pause of 0.45 s before a looping burst
        // starts again.
        if (loop)
            clip.Scale("Shards", 0.8f, Vector3.Zero);
        Play(go, clip);
        return go;
    }

    /// <summary>A dark red puff where a bullet hits a soldier.</summary>
    public static GameObject BloodPuff(Scene scene, Transform? parent, bool loop = false, GameObject? into = null)
    {
        var go = Root(scene, parent, "Blood", into);
        Models.Node(scene, go.Transform, "Puff", Vector3.Zero, Models.Cached("BloodPuff", b => b
            .AddSphere(Vector3.Zero, 0.18f, Blood, 7, 5)
            .AddSphere(new Vector3(0.14f, 0.08f, 0.05f), 0.12f, Blood.Scaled(1.25f), 6, 4)
            .AddSphere(new Vector3(-0.12f, 0.04f, -0.06f), 0.11f, Blood.Scaled(0.8f), 6, 4)
            .AddSphere(new Vector3(0.02f, -0.12f, 0.1f), 0.09f, Blood.Scaled(1.1f), 6, 4)), shadows: false);
        var clip = new AnimationClip("Play", Wrap(loop));
        // The puff swells quickly to 1.4, more slowly to 1.8, then vanishes within the last 0.1 s.
        // The position track below uses the same 0.6 s, so the sinking ends together with the
        // fade.
        clip.Scale("Puff", 0f, Vector3.One * 0.3f).Scale("Puff", 0.15f, Vector3.One * 1.4f).Scale("Puff", 0.5f, Vector3.One * 1.8f).Scale("Puff", 0.6f, Vector3.Zero);
        clip.Position("Puff", 0f, Vector3.Zero).Position("Puff", 0.6f, new Vector3(0f, -0.2f, 0f));
        // Looping copies stay at zero scale from 0.6 to 1.0 s, which separates one puff from the
        // next.
        if (loop)
            clip.Scale("Puff", 1.0f, Vector3.Zero);
        Play(go, clip);
        return go;
    }

    /// <summary>An explosion: a glowing ball that swells and shrinks while smoke puffs rise from it.</summary>
    public static GameObject Explosion(Scene scene, Transform? parent, float size = 1f, bool loop = false, GameObject? into = null)
    {
        var go = Root(scene, parent, "Explosion", into);
        // The size can sit on the root because the clip below writes to the child nodes and leaves
        // the root alone. It also scales the children's offsets and their rise, so a size of 2
        // doubles the height the smoke reaches.
        go.Transform.LocalScale = Vector3.One * size;
        Models.Node(scene, go.Transform, "Fire", Vector3.Zero, Models.Cached("ExplosionFire", b => b
            .AddSphere(Vector3.Zero, 1f, Fire, 12, 8)
            .AddSphere(new Vector3(0f, 0.2f, 0f), 0.7f, FireHot, 10, 6)), Models.GlowSoft, shadows: false);
        var puff = SmokePuff;
        var clip = new AnimationClip("Play", Wrap(loop));
        // The outer sphere has radius 1, so the ball is 2.6 units in radius at 0.18 s and 3 at 0.5
        // s, times the size. It is gone by 0.9 s, while the smoke goes on until 2.2 s.
        clip.Scale("Fire", 0f, Vector3.One * 0.2f).Scale("Fire", 0.18f, Vector3.One * 2.6f).Scale("Fire", 0.5f, Vector3.One * 3f).Scale("Fire", 0.9f, Vector3.Zero);
        var offsets = new[] { new Vector3(0.8f, 0f, 0.3f), new Vector3(-0.7f, 0.2f, 0.4f), new Vector3(0.1f, 0.3f, -0.8f), new Vector3(0f, 0.6f, 0f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var name = $"Smoke{i}";
            Models.Node(scene, go.Transform, name, offsets[i], puff, Models.Smoke, shadows: false);
            // Puffs follow one another by 0.08 s: they reach half size at 0.10, 0.18, 0.26 and
            // 0.34 s and their full 1.6 at 0.7 s after that. They shrink to nothing together at
            // 2.2 s.
            var start = 0.1f + i * 0.08f;
            clip.Scale(name, 0f, Vector3.Zero).Scale(name, start, Vector3.One * 0.5f).Scale(name, start + 0.7f, Vector3.One * 1.6f).Scale(name, 2.2f, Vector3.Zero);
            // Multiplying the offset by 2.2 spreads the puffs outwards while the added 4.5 lifts
            // them. The last one, starting at height 0.6, ends at 0.6 * 2.2 + 4.5 = 5.82. The
            // first key repeats the node's own offset, so nothing jumps when the clip starts.
            clip.Position(name, 0f, offsets[i]).Position(name, 2.2f, offsets[i] * 2.2f + new Vector3(0f, 4.5f, 0f));
        }
        // The keys end at 2.2 s, so a length of 2.6 leaves 0.4 s without fire or smoke before the
        // loop restarts.
        if (loop)
            clip.Length = 2.6f;
        Play(go, clip);
        return go;
    }

    /// <summary>A rising column of grey smoke (burning wrecks).</summary>
    public static GameObject Smoke(Scene scene, Transform? parent, GameObject? into = null)
    {
        var go = Root(scene, parent, "Smoke", into);
        var puff = SmokePuff;
        var clip = new AnimationClip("Play");
        const float period = 3f;
        for (var i = 0; i < 4; i++)
        {
            var name = $"Puff{i}";
            Models.Node(scene, go.Transform, name, Vector3.Zero, puff, Models.Smoke, shadows: false);
            // Each puff runs the same rise, a quarter period behind the one before, so the column never empties.
            var phase = i * period / 4f;
            // Nine keys cover the eight steps. The last, at t = 3, has the same u as the first, so
            // a puff ends a cycle exactly where it began.
            for (var k = 0; k <= 8; k++)
            {
                var t = k * period / 8f;
                // u is the puff's progress through its own rise, from 0 at the bottom towards 1 at
                // the top. Puff 1 has phase 0.75, so at t = 0 it is already at u = 0.25 and height
                // 1.25, and it starts again from the ground at t = 2.25.
                var u = ((t + phase) % period) / period;
                // The sine bends the rising path sideways by at most 0.4 units. Halfway up, at u =
                // 0.5, the puff is 2.5 high and about 0.24 to the side.
                clip.Position(name, t, new Vector3(MathF.Sin(u * 5f) * 0.4f, u * 5f, 0f));
                clip.Scale(name, t, Vector3.One * (0.4f + u * 1.4f) * (u > 0.92f ? (1f - u) / 0.08f : 1f));
            }
        }
        Play(go, clip);
        return go;
    }

    /// <summary>A skull over a soldier killed by a head shot.</summary>
    public static GameObject Skull(Scene scene, Transform? parent, bool loop = false, GameObject? into = null)
    {
        var go = Root(scene, parent, "Skull", into);
        var white = Color.FromHex("#F4F1E6");
        var dark = Color.FromHex("#1A1A1A");
        Models.Node(scene, go.Transform, "Icon", Vector3.Zero, Models.Cached("Skull", b => b
            .AddSphere(new Vector3(0f, 0.1f, 0f), 0.3f, white, 10, 6)
            .AddBox(new Vector3(0f, -0.18f, 0.02f), new Vector3(0.3f, 0.16f, 0.26f), white)
            .AddBox(new Vector3(-0.11f, 0.06f, 0.27f), new Vector3(0.12f, 0.12f, 0.04f), dark)
            .AddBox(new Vector3(0.11f, 0.06f, 0.27f), new Vector3(0.12f, 0.12f, 0.04f), dark)
            .AddBox(new Vector3(0f, -0.07f, 0.28f), new Vector3(0.05f, 0.08f, 0.03f), dark)
            .AddBox(new Vector3(0f, -0.2f, 0.16f), new Vector3(0.2f, 0.025f, 0.02f), dark)), Models.Glow, shadows: false);
        go.AddComponent<FaceTheView>();
        var clip = new AnimationClip("Play", Wrap(loop));
        clip.Scale("Icon", 0f, Vector3.Zero).Scale("Icon", 0.2f, Vector3.One * 1.3f).Scale("Icon", 0.35f, Vector3.One).Scale("Icon", 1.4f, Vector3.One).Scale("Icon", 1.6f, Vector3.Zero);
        clip.Position("Icon", 0f, Vector3.Zero).Position("Icon", 1.6f, new Vector3(0f, 0.8f, 0f));
        clip.Euler("Icon", 0f, new Vector3(0f, -20f, 0f)).Euler("Icon", 0.8f, new Vector3(0f, 20f, 0f)).Euler("Icon", 1.6f, new Vector3(0f, -20f, 0f));
        if (loop)
            clip.Length = 2f;
        Play(go, clip);
        return go;
    }

    /// <summary>
    /// A spent brass case with a small body so it can be thrown and tumble, <paramref name="scale"/>
    /// times a real one: the guns in hand are drawn small and close to the eye, and their cases with them.
    /// </summary>
    public static GameObject CartridgeCase(Scene scene, Transform? parent, GameObject? into = null, float scale = 1f)
    {
        var go = Root(scene, parent, "Shell", into);
        Models.Show(go, Models.Cached($"Cartridge{scale:0.###}", b => b
            .AddCylinder(Vector3.Zero, 0.012f * scale, 0.05f * scale, GunArt.Brass, 6, VectorMath.Euler(90f, 0f, 0f))
            .AddCylinder(new Vector3(0f, 0f, -0.027f * scale), 0.013f * scale, 0.004f * scale, GunArt.Brass.Scaled(0.8f), 6, VectorMath.Euler(90f, 0f, 0f))), shadows: false);
        go.Layer = ArtLayers.IgnoreRaycast;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.025f, 0.025f, 0.055f) * scale);
        go.AddComponent<Rigidbody>(r => { r.Mass = 0.02f; r.Drag = 0.5f; });
        return go;
    }

    /// <summary>
    /// A glowing tracer: the player's bullet (a light trigger body flying along +Z), its head
    /// ("Head") and, behind it, a thin streak ("Streak", <paramref name="length"/> metres back along -Z at scale
    /// 1) no wider than the barrel it leaves.
    /// </summary>
    public static GameObject Tracer(Scene scene, Transform? parent, float length = 1.2f, GameObject? into = null)
    {
        var go = Root(scene, parent, "Bullet", into);
        go.Layer = ArtLayers.IgnoreRaycast;
        Models.Node(scene, go.Transform, "Head", Vector3.Zero, Models.Cached("TracerHead", b => b.AddSphere(Vector3.Zero, 0.02f, FlashCore, 6, 4)), Models.Glow, shadows: false)
            .Layer = ArtLayers.IgnoreRaycast;
        var streak = Models.Node(scene, go.Transform, "Streak", Vector3.Zero, Models.Cached($"Tracer{length:0.##}", b => b
            .AddCapsule(new Vector3(0f, 0f, -length / 2f + 0.03f), 0.014f, length, Flash, 6, 4, VectorMath.Euler(90f, 0f, 0f))), Models.Glow, shadows: false);
        streak.Layer = ArtLayers.IgnoreRaycast;
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.06f; c.IsTrigger = true; });
        go.AddComponent<Rigidbody>(r => { r.Mass = 0.05f; r.UseGravity = false; });
        return go;
    }

    /// <summary>The red-hot round enemies fire for show.</summary>
    public static GameObject EnemyProjectile(Scene scene, Transform? parent, GameObject? into = null)
    {
        var go = Root(scene, parent, "EnemyBullet", into);
        go.Layer = ArtLayers.IgnoreRaycast;
        Models.Show(go, Models.Cached("EnemyTracer", b => b
            .AddCapsule(new Vector3(0f, 0f, -0.4f), 0.04f, 0.9f, Color.FromHex("#FF5A3A"), 6, 4, VectorMath.Euler(90f, 0f, 0f))
            .AddSphere(Vector3.Zero, 0.06f, Color.FromHex("#FFD0A0"), 6, 4)), Models.Glow, shadows: false);
        // This round gets a body to move it but no collider, in contrast to the tracer and the
        // rocket, so it raises no contacts through a shape of its own.
        go.AddComponent<Rigidbody>(r => { r.Mass = 0.05f; r.UseGravity = false; });
        return go;
    }

    /// <summary>The launcher's rocket: finned body, glowing exhaust ("Exhaust", flickering), trigger body.</summary>
    public static GameObject Rocket(Scene scene, Transform? parent, GameObject? into = null)
    {
        var go = Root(scene, parent, "Rocket", into);
        go.Layer = ArtLayers.IgnoreRaycast;
        var along = VectorMath.Euler(90f, 0f, 0f);
        Models.Show(go, Models.Cached("RocketBody", b =>
        {
            b.AddCylinder(Vector3.Zero, 0.055f, 0.5f, GunArt.Olive, 8, along);
            b.AddCone(new Vector3(0f, 0f, 0.36f), 0.055f, 0.22f, GunArt.Olive.Scaled(0.8f), 8, along);
            b.AddCylinder(new Vector3(0f, 0f, 0.1f), 0.057f, 0.04f, GunArt.Warning, 8, along);
            // A fin box is 0.2 wide and passes through the body, which is 0.11 across, so it
            // sticks out 0.045 on both sides. Four boxes at 45 degree steps therefore make eight
            // fins.
            for (var i = 0; i < 4; i++)
                b.AddBox(new Vector3(0f, 0f, -0.22f), new Vector3(0.2f, 0.01f, 0.1f), GunArt.Black, VectorMath.Euler(0f, 0f, i * 45f + 45f));
            return b;
        }), shadows: false);
        // The flame cone is 0.36 long and centred at -0.18, so its base lies on the node's origin.
        // Scaling the node along Z then stretches the flame backwards and leaves the base in place
        // behind the body.
        Models.Node(scene, go.Transform, "Exhaust", new Vector3(0f, 0f, -0.3f), Models.Cached("RocketFlame", b => b
            .AddCone(new Vector3(0f, 0f, -0.18f), 0.07f, 0.36f, Fire, 8, VectorMath.Euler(-90f, 0f, 0f))
            .AddSphere(Vector3.Zero, 0.06f, FireHot, 6, 4)), Models.Glow, shadows: false);
        var clip = new AnimationClip("Play");
        // The flame alternates between its normal shape and a thinner, longer one every 0.04 s.
        // The first and last keys match, so repeats join without a jump.
        clip.Scale("Exhaust", 0f, Vector3.One).Scale("Exhaust", 0.04f, new Vector3(0.8f, 0.8f, 1.4f)).Scale("Exhaust", 0.08f, Vector3.One);
        Play(go, clip);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.12f; c.IsTrigger = true; });
        go.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.UseGravity = false; });
        return go;
    }

    /// <summary>
    /// Gives the builders their root object. When into is supplied, parent and name are ignored and
    /// the object stays where it is, but its layer is still replaced. Nothing here looks for parts
    /// from an earlier build, so use an into object for one build.
    /// </summary>
    private static GameObject Root(Scene scene, Transform? parent, string name, GameObject? into)
    {
        var go = into ?? scene.CreateObject(name, parent);
        go.Layer = ArtLayers.Effects;
        return go;
    }

    private static ClipWrap Wrap(bool loop) => loop ? ClipWrap.Loop : ClipWrap.Once;

    /// <summary>
    /// Call this after all keys are written and the children exist. Off-screen animation stays on
    /// so that a one-shot effect that starts out of view still runs to its end instead of waiting
    /// to be seen.
    /// </summary>
    private static void Play(GameObject go, AnimationClip clip)
        => go.AddComponent<ClipPlayer>(p =>
        {
            p.Clips = [clip];
            p.Clip = clip;
            p.AnimateWhenOffScreen = true;
        });
}
