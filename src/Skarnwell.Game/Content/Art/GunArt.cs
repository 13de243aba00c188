/*
 * Builds the first-person guns from code: meshes out of boxes, tubes and cones, and the keyframe
 * clips that move them. A private table holds one entry per gun, with its body builder, muzzle and
 * ejection points and optional moving parts, and both the meshes and the clips are derived from
 * that entry. ViewModel and Template make a root object and pass it to Fill, which hangs the parts
 * under "Model" and puts a clip player on the root. HeldMesh instead bakes body and parts into one
 * mesh that has no separate moving nodes. The clips find their targets by paths such as
 * "Model/Mag", so the node names in Fill and the paths in MakeClips must change together.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// The nine guns of the gun set (5 is the rocket launcher) as first-person models, muzzle along
/// +Z. Each gun object carries a clip player with "Idle", "Shoot", "Reload" and "Bolt"; the
/// animated part is its "Model" child, under which sit "Muzzle" (with the inactive flash
/// "MuzzleFlash"), "ShellEject" (its right side points where cases fly) and the moving parts.
/// </summary>
public static class GunArt
{
    /// <summary>Number of guns.</summary>
    public const int Count = 9;

    /// <summary>The gun number of the rocket launcher.</summary>
    public const int Launcher = 5;

    /// <summary>Clip names every gun has.</summary>
    public static readonly string[] ClipNames = ["Idle", "Shoot", "Reload", "Bolt"];

    /// <summary>Display names by gun number.</summary>
    public static readonly string[] Names = ["Carbine", "Assault rifle", "Tactical rifle", "Sniper rifle", "Shotgun", "Rocket launcher", "Heavy machine gun", "Rotary gun", "Rotary cannon"];

    internal static readonly Color Steel = Color.FromHex("#3A3D42");
    internal static readonly Color Black = Color.FromHex("#1E1F22");
    internal static readonly Color Bright = Color.FromHex("#8C939C");
    internal static readonly Color Wood = Color.FromHex("#7A4E2C");
    internal static readonly Color Tan = Color.FromHex("#B89A68");
    internal static readonly Color Olive = Color.FromHex("#55603A");
    internal static readonly Color Brass = Color.FromHex("#D2A645");
    internal static readonly Color Warning = Color.FromHex("#E0B530");

    /// <summary>Degrees the case ejection's right side is turned up from the gun's right.</summary>
    public const float EjectTilt = 40f;

    /// <summary>
    /// The kind selects the recoil, the muzzle flash argument, and the node name and animation of
    /// the third moving part. Inside this class Kind.Launcher is the kind, while plain Launcher is
    /// the gun number 5.
    /// </summary>
    private enum Kind { Light, Sniper, Shotgun, Launcher, Heavy, Rotary }

    /// <summary>
    /// All positions are in the space of the "Model" node. For the three optional parts, At is
    /// where the part's own origin rests and Build draws around that origin, so a part can be moved
    /// or turned about At. A null part means the gun gets neither a node nor animation keys for it.
    /// FireInterval is in seconds.
    /// </summary>
    private sealed record Shape(Kind Kind, float MuzzleZ, float MuzzleY, Vector3 Eject, Func<MeshBuilder, MeshBuilder> Body,
        (Vector3 At, Func<MeshBuilder, MeshBuilder> Build)? Mag = null, (Vector3 At, Func<MeshBuilder, MeshBuilder> Build)? Bolt = null,
        (Vector3 At, Func<MeshBuilder, MeshBuilder> Build)? Spinner = null, float FireInterval = 0.1f);

    /// <summary>
    /// The index in this array is the gun number, so the order has to agree with Names and
    /// Launcher, and the length with Count, because Check tests against Count and not against this
    /// array.
    /// </summary>
    private static readonly Shape[] Shapes = BuildShapes();
    /// <summary>
    /// The first request for any gun's clips builds those of all guns in one go. Afterwards every
    /// instance of a gun is given the same clip objects, so a clip edited at run time changes for
    /// all of them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AnimationClip>[]> GunClips = new(() => Shapes.Select(MakeClips).ToArray());

    /// <summary>The still body mesh of gun <paramref name="gun"/> (also what figures hold).</summary>
    public static Mesh BodyMesh(int gun) => Models.Cached($"Gun{Check(gun)}Body", Shapes[gun].Body);

    /// <summary>Gun <paramref name="gun"/> in one mesh, moving parts included (for figures and pick-ups).</summary>
    public static Mesh HeldMesh(int gun)
        => Models.Cached($"Gun{Check(gun)}Held", b =>
        {
            // The number was already checked while the cache key was being put together, so the
            // index is in range here.
            var s = Shapes[gun];
            // The builder is added to in place, so the returned reference can be ignored.
            s.Body(b);
            foreach (var part in new[] { s.Mag, s.Bolt, s.Spinner })
            {
                if (part is { } p)
                {
                    // Shifts the part by At, the same offset its node gets in Fill, so the baked
                    // mesh matches the view model at rest. The pop below must follow each push, or
                    // the next part would be placed relative to this one.
                    b.PushTransform(p.At);
                    p.Build(b);
                    b.PopTransform();
                }
            }
            return b;
        });

    /// <summary>The gun's clips by name ("Idle", "Shoot", "Reload", "Bolt").</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips(int gun) => GunClips.Value[Check(gun)];

    /// <summary>Builds gun <paramref name="gun"/> under <paramref name="parent"/> as an object named "Gun{n}".</summary>
    public static GameObject ViewModel(Scene scene, Transform? parent, int gun)
    {
        // Checking before the object is created means a bad number throws without leaving an empty
        // root in the scene.
        var s = Shapes[Check(gun)];
        var root = scene.CreateObject($"Gun{gun}", parent);
        Fill(scene, root, gun, s);
        return root;
    }

    /// <summary>A template of gun <paramref name="gun"/> for copying.</summary>
    public static GameObject Template(Scene scene, int gun)
    {
        var s = Shapes[Check(gun)];
        var root = scene.CreateTemplate($"Gun{gun}");
        Fill(scene, root, gun, s);
        return root;
    }

    /// <summary>
    /// Shared by ViewModel and Template, so live guns and templates have the same node tree. The
    /// root itself stays free for the caller to place, since the clips only write to "Model" and
    /// the nodes below it.
    /// </summary>
    private static void Fill(Scene scene, GameObject root, int gun, Shape s)
    {
        // Everything else hangs under this node, so recoil and reload movement carry the muzzle,
        // the ejection point and the moving parts along.
        var model = Models.Node(scene, root.Transform, "Model", Vector3.Zero, BodyMesh(gun), shadows: false);
        var muzzle = Models.Node(scene, model.Transform, "Muzzle", new Vector3(0f, s.MuzzleY, s.MuzzleZ));
        var flash = EffectArt.MuzzleFlash(scene, muzzle.Transform, s.Kind is Kind.Heavy or Kind.Rotary ? 1.5f : s.Kind == Kind.Launcher ? 2f : 1f);
        // The clips made here do not touch the flash, so it stays hidden until code outside this
        // class switches it on.
        flash.SetActive(false);
        // Its right side points out and up from the gun, so a case is seen leaving it before it drops.
        Models.Node(scene, model.Transform, "ShellEject", s.Eject).Transform.LocalEulerAngles = new Vector3(0f, 0f, EjectTilt);
        // MakeClips tests the same three optional fields, so a path is keyed only when its node
        // exists. Each mesh key contains both gun number and part name to keep the parts of
        // different guns apart.
        if (s.Mag is { } mag)
            Models.Node(scene, model.Transform, "Mag", mag.At, Models.Cached($"Gun{gun}Mag", mag.Build), shadows: false);
        if (s.Bolt is { } bolt)
            Models.Node(scene, model.Transform, "Bolt", bolt.At, Models.Cached($"Gun{gun}Bolt", bolt.Build), shadows: false);
        if (s.Spinner is { } spin)
            Models.Node(scene, model.Transform, SpinnerName(s.Kind), spin.At, Models.Cached($"Gun{gun}{SpinnerName(s.Kind)}", spin.Build), shadows: false);
        var clips = Clips(gun);
        root.AddComponent<ClipPlayer>(p =>
        {
            // The list follows the order of ClipNames, so an index into one fits the other. A name
            // added there without a matching entry in MakeClips makes this lookup throw.
            p.Clips = ClipNames.Select(n => clips[n]).ToList();
            p.Clip = clips["Idle"];
            p.AnimateWhenOffScreen = true;
        });
    }

    /// <summary>
    /// Used both for the node in Fill and for the path in MakeClips, which keeps the two in step.
    /// </summary>
    private static string SpinnerName(Kind kind) => kind switch
    {
        Kind.Launcher => "Rocket",
        Kind.Shotgun => "Pump",
        _ => "Barrels",
    };

    private static int Check(int gun)
    {
        // The cast turns negative numbers into very large ones, so one comparison covers both
        // ends: -1 becomes 4294967295 and fails just as 9 does.
        if ((uint)gun >= Count)
            throw new ArgumentOutOfRangeException(nameof(gun), gun, $"Guns are numbered 0 to {Count - 1}.");
        return gun;
    }

    /// <summary>
    /// Makes the full set of four clips for every gun, even one without a bolt or magazine, because
    /// Fill looks up all the names. Key times are in seconds, and position keys are absolute local
    /// positions, not offsets from rest. In all four clips "Model" starts and ends at zero, so it
    /// does not jump when one clip follows another from its end.
    /// </summary>
    private static Dictionary<string, AnimationClip> MakeClips(Shape s)
    {
        const string m = "Model";
        // The first and last keys are equal, so the two-second sway can repeat without a seam.
        var sway = new AnimationClip("Idle");
        sway.Position(m, 0f, Vector3.Zero).Position(m, 1f, new Vector3(0.004f, -0.006f, 0f)).Position(m, 2f, Vector3.Zero);
        sway.Euler(m, 0f, Vector3.Zero).Euler(m, 1f, new Vector3(0.6f, 0.4f, 0f)).Euler(m, 2f, Vector3.Zero);

        // Kick is the distance the gun moves back along Z, lift the turn about X in degrees, where
        // negative raises the muzzle. Light, heavy and rotary guns take the clip length from
        // FireInterval, so the recoil has settled when the next shot is due; the other kinds have
        // their length in this table.
        var (kick, lift, length) = s.Kind switch
        {
            Kind.Sniper => (0.09f, -9f, 0.45f),
            Kind.Shotgun => (0.08f, -10f, 0.4f),
            Kind.Launcher => (0.12f, -6f, 0.6f),
            Kind.Heavy or Kind.Rotary => (0.025f, -1.5f, s.FireInterval),
            _ => (0.035f, -3f, s.FireInterval),
        };
        var shoot = new AnimationClip("Shoot", ClipWrap.Once);
        // The peak comes after a quarter of the length and the rest is the return. For the sniper
        // rifle that is 0.09 back at 0.1125 s and home at 0.45 s; for gun 2, with an interval of
        // 0.06 s, the peak is at 0.015 s.
        shoot.Position(m, 0f, Vector3.Zero).Position(m, length * 0.25f, new Vector3(0f, 0.005f, -kick)).Position(m, length, Vector3.Zero);
        shoot.Euler(m, 0f, Vector3.Zero).Euler(m, length * 0.25f, new Vector3(lift, 0f, 0f)).Euler(m, length, Vector3.Zero);

        var reload = new AnimationClip("Reload", ClipWrap.Once);
        var down = new Vector3(0.02f, -0.08f, 0f);
        var tilt = new Vector3(12f, -8f, 28f);
        // The gun is lowered by 0.25 s, held until 1.1 s and raised again by 1.4 s. The part
        // movements below are timed to fit into this: magazine from 0.35 to 1 s, then bolt or pump
        // from 1.15 to 1.35 s. Changing one of these times means checking the others.
        reload.Position(m, 0f, Vector3.Zero).Position(m, 0.25f, down).Position(m, 1.1f, down).Position(m, 1.4f, Vector3.Zero);
        reload.Euler(m, 0f, Vector3.Zero).Euler(m, 0.25f, tilt).Euler(m, 1.1f, tilt).Euler(m, 1.4f, Vector3.Zero);

        var bolt = new AnimationClip("Bolt", ClipWrap.Once);
        // Only the tilt of the whole gun is common to all; the bolt or pump stroke is added
        // further down and ends at 0.4 s, before the tilt is over at 0.5 s.
        bolt.Euler(m, 0f, Vector3.Zero).Euler(m, 0.15f, new Vector3(4f, 0f, 10f)).Euler(m, 0.5f, Vector3.Zero);

        if (s.Mag is { } mag)
        {
            // The rest position has to be added because the keys are absolute. For gun 0 the
            // magazine goes from (0, -0.13, 0.13) to (0, -0.43, 0.15).
            var out1 = mag.At + new Vector3(0f, -0.3f, 0.02f);
            reload.Position("Model/Mag", 0f, mag.At).Position("Model/Mag", 0.35f, mag.At).Position("Model/Mag", 0.55f, out1)
                .Position("Model/Mag", 0.8f, out1).Position("Model/Mag", 1f, mag.At);
        }
        if (s.Bolt is { } b)
        {
            // The stroke is 0.09 towards the stock; on gun 1 the handle travels from z 0.06 to
            // -0.03 and back.
            var back = b.At + new Vector3(0f, 0f, -0.09f);
            bolt.Position("Model/Bolt", 0f, b.At).Position("Model/Bolt", 0.18f, back).Position("Model/Bolt", 0.4f, b.At);
            // The stroke waits until 1.15 s because the magazine is only back in place at 1 s.
            reload.Position("Model/Bolt", 0f, b.At).Position("Model/Bolt", 1.15f, b.At).Position("Model/Bolt", 1.25f, back).Position("Model/Bolt", 1.35f, b.At);
        }
        if (s.Spinner is { } spin)
        {
            var path = "Model/" + SpinnerName(s.Kind);
            switch (s.Kind)
            {
                // The turn is tied to the shot length, so a shorter FireInterval also spins
                // faster. At 0.1 s the keys are 30 degrees at 0.05 s and 60 degrees at 0.1 s, a
                // steady 600 degrees a second.
                case Kind.Rotary:
                    // Six (or three) barrels: a sixth of a turn per shot looks like one endless spin.
                    shoot.Euler(path, 0f, Vector3.Zero).Euler(path, length * 0.5f, new Vector3(0f, 0f, 30f)).Euler(path, length, new Vector3(0f, 0f, 60f));
                    break;
                case Kind.Shotgun:
                    var pulled = spin.At + new Vector3(0f, 0f, -0.12f);
                    bolt.Position(path, 0f, spin.At).Position(path, 0.18f, pulled).Position(path, 0.4f, spin.At);
                    // Equal keys hold the pump at rest during the shot; the stroke itself belongs
                    // to "Bolt" and to the end of "Reload".
                    shoot.Position(path, 0f, spin.At).Position(path, length, spin.At);
                    reload.Position(path, 0f, spin.At).Position(path, 1.15f, spin.At).Position(path, 1.25f, pulled).Position(path, 1.35f, spin.At);
                    break;
                case Kind.Launcher:
                    // The rocket leaves with the shot and a new one slides in on reload.
                    shoot.Scale(path, 0f, Vector3.One).Scale(path, 0.02f, Vector3.Zero).Scale(path, length, Vector3.Zero);
                    // The rocket stays at scale zero until 0.6 s and pops to full size by 0.62 s.
                    // The position keys hold it 0.35 ahead of its rest for just as long, so it is
                    // seen sliding from z 0.9 to 0.55, which it reaches at 1 s.
                    reload.Scale(path, 0f, Vector3.Zero).Scale(path, 0.6f, Vector3.Zero).Scale(path, 0.62f, Vector3.One).Scale(path, 1.4f, Vector3.One);
                    reload.Position(path, 0f, spin.At + new Vector3(0f, 0f, 0.35f)).Position(path, 0.62f, spin.At + new Vector3(0f, 0f, 0.35f)).Position(path, 1f, spin.At);
                    // "Shoot" leaves the rocket at scale zero, so this clip and the idle one set
                    // it to full size again. Without these keys it could stay invisible after a
                    // shot.
                    bolt.Scale(path, 0f, Vector3.One).Scale(path, 0.5f, Vector3.One);
                    sway.Scale(path, 0f, Vector3.One);
                    break;
            }
        }
        // These keys have to match ClipNames exactly.
        return new Dictionary<string, AnimationClip> { ["Idle"] = sway, ["Shoot"] = shoot, ["Reload"] = reload, ["Bolt"] = bolt };
    }

    /// <summary>
    /// Turns a shape built along Y so that it lies along Z. Static fields are set in textual order,
    /// so this one is still unset while BuildShapes runs for the table above; it may be used inside
    /// the builder lambdas, which run later, but not directly in a table entry's arguments.
    /// </summary>
    private static readonly Quaternion AlongZ = VectorMath.Euler(90f, 0f, 0f);

    /// <summary>
    /// Takes the rear end of the tube instead of its centre, hence the shift by half the length. On
    /// gun 0 a tube from z 0.25 with length 0.2 is centred at 0.35 and ends at 0.45, which is that
    /// gun's MuzzleZ.
    /// </summary>
    private static MeshBuilder Tube(MeshBuilder b, Vector3 from, float length, float radius, Color c, int sides = 8)
        => b.AddCylinder(from + new Vector3(0f, 0f, length / 2f), radius, length, c, sides, AlongZ);

    /// <summary>
    /// Only the numbers are evaluated here; the lambdas run when a mesh is first wanted. Boxes are
    /// given by centre and full size. The muzzle point is a separate number, so a barrel that is
    /// lengthened or moved needs its MuzzleZ and MuzzleY changed too.
    /// </summary>
    private static Shape[] BuildShapes() =>
    [
        // 0: compact carbine in tan polymer with a red-dot sight.
        new(Kind.Light, 0.45f, 0.01f, new Vector3(0.045f, 0.03f, 0.06f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.01f, 0.05f), new Vector3(0.07f, 0.11f, 0.4f), Tan);
                b.AddBox(new Vector3(0f, 0.075f, 0.02f), new Vector3(0.045f, 0.02f, 0.3f), Black);
                b.AddBox(new Vector3(0f, -0.1f, -0.06f), new Vector3(0.05f, 0.14f, 0.07f), Black, VectorMath.Euler(-15f, 0f, 0f));
                Tube(b, new Vector3(0f, 0.01f, 0.25f), 0.2f, 0.018f, Black, 6);
                b.AddBox(new Vector3(0f, 0.11f, 0.04f), new Vector3(0.05f, 0.05f, 0.07f), Black);
                // The sight box ends at z 0.075 and this thin plate spans 0.075 to 0.081, so it
                // lies on the front face and is not buried in the box.
                b.AddBox(new Vector3(0f, 0.115f, 0.078f), new Vector3(0.032f, 0.03f, 0.006f), new Color(0.9f, 0.15f, 0.1f));
                // The two rods run from z -0.42 to -0.14. They reach 0.01 into the receiver, whose
                // back is at -0.15, and end in the middle of the butt plate.
                b.AddBox(new Vector3(0.03f, 0.02f, -0.28f), new Vector3(0.012f, 0.012f, 0.28f), Black);
                b.AddBox(new Vector3(-0.03f, 0.02f, -0.28f), new Vector3(0.012f, 0.012f, 0.28f), Black);
                return b.AddBox(new Vector3(0f, -0.01f, -0.42f), new Vector3(0.075f, 0.12f, 0.03f), Black);
            },
            Mag: (new Vector3(0f, -0.13f, 0.13f), b => b.AddBox(new Vector3(0f, -0.06f, 0f), new Vector3(0.045f, 0.2f, 0.06f), Black))),
        // 1: assault rifle with wooden furniture and a curved magazine.
        new(Kind.Light, 0.78f, 0.02f, new Vector3(0.045f, 0.04f, 0.0f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.075f, 0.11f, 0.46f), Steel);
                b.AddBox(new Vector3(0f, 0.0f, 0.36f), new Vector3(0.085f, 0.09f, 0.28f), Wood);
                b.AddBox(new Vector3(0f, 0.07f, 0.32f), new Vector3(0.04f, 0.035f, 0.32f), Wood);
                Tube(b, new Vector3(0f, 0.02f, 0.5f), 0.3f, 0.016f, Steel, 6);
                b.AddBox(new Vector3(0f, 0.065f, 0.7f), new Vector3(0.012f, 0.06f, 0.015f), Steel);
                b.AddBox(new Vector3(0f, -0.1f, -0.12f), new Vector3(0.05f, 0.15f, 0.07f), Wood, VectorMath.Euler(-18f, 0f, 0f));
                b.AddBox(new Vector3(0f, -0.02f, -0.4f), new Vector3(0.07f, 0.12f, 0.32f), Wood, VectorMath.Euler(-8f, 0f, 0f));
                return b.AddBox(new Vector3(0f, -0.06f, -0.57f), new Vector3(0.075f, 0.17f, 0.03f), Black, VectorMath.Euler(-8f, 0f, 0f));
            },
            Mag: (new Vector3(0f, -0.05f, 0.1f), b => b
                .AddBox(new Vector3(0f, -0.07f, 0.005f), new Vector3(0.05f, 0.13f, 0.08f), Color.FromHex("#9A4A22"), VectorMath.Euler(10f, 0f, 0f))
                .AddBox(new Vector3(0f, -0.18f, 0.04f), new Vector3(0.05f, 0.12f, 0.08f), Color.FromHex("#9A4A22"), VectorMath.Euler(30f, 0f, 0f))),
            Bolt: (new Vector3(0.05f, 0.05f, 0.06f), b => b.AddBox(Vector3.Zero, new Vector3(0.03f, 0.025f, 0.04f), Bright))),
        // 2: black tactical rifle with a rail, grips and a green stock.
        new(Kind.Light, 0.76f, 0.02f, new Vector3(0.045f, 0.04f, 0.02f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.07f, 0.13f, 0.42f), Black);
                // Spans z 0.21 to 0.53, so it starts where the receiver ends and stops where the
                // barrel tube begins. Resizing one of the three opens a gap or an overlap.
                b.AddBox(new Vector3(0f, 0.02f, 0.37f), new Vector3(0.09f, 0.09f, 0.32f), Olive);
                b.AddBox(new Vector3(0f, 0.1f, 0.15f), new Vector3(0.035f, 0.025f, 0.75f), Black);
                Tube(b, new Vector3(0f, 0.02f, 0.53f), 0.2f, 0.016f, Black, 6);
                b.AddBox(new Vector3(0f, 0.02f, 0.74f), new Vector3(0.035f, 0.035f, 0.05f), Black);
                b.AddBox(new Vector3(0f, 0.14f, 0.0f), new Vector3(0.05f, 0.06f, 0.12f), Black);
                b.AddBox(new Vector3(0f, 0.145f, 0.062f), new Vector3(0.03f, 0.035f, 0.005f), new Color(0.3f, 0.9f, 0.5f));
                b.AddBox(new Vector3(0f, -0.07f, 0.42f), new Vector3(0.04f, 0.09f, 0.04f), Black);
                b.AddBox(new Vector3(0f, -0.1f, -0.1f), new Vector3(0.05f, 0.14f, 0.07f), Black, VectorMath.Euler(-18f, 0f, 0f));
                // Joins receiver and stock: it runs from z -0.45, inside the stock block, to -0.2,
                // just past the receiver's back at -0.21.
                Tube(b, new Vector3(0f, 0.03f, -0.45f), 0.25f, 0.02f, Black, 6);
                return b.AddBox(new Vector3(0f, 0.0f, -0.4f), new Vector3(0.065f, 0.12f, 0.2f), Olive);
            },
            Mag: (new Vector3(0f, -0.05f, 0.11f), b => b.AddBox(new Vector3(0f, -0.1f, 0.01f), new Vector3(0.05f, 0.2f, 0.07f), Black, VectorMath.Euler(8f, 0f, 0f))),
            Bolt: (new Vector3(0f, 0.08f, -0.19f), b => b.AddBox(Vector3.Zero, new Vector3(0.06f, 0.02f, 0.03f), Steel)),
            FireInterval: 0.06f),
        // 3: long sniper rifle with a big scope and a bolt handle.
        new(Kind.Sniper, 1.12f, 0.02f, new Vector3(0.045f, 0.04f, 0.05f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, 0.02f), new Vector3(0.07f, 0.1f, 0.36f), Olive);
                b.AddBox(new Vector3(0f, -0.01f, 0.35f), new Vector3(0.075f, 0.08f, 0.35f), Olive);
                Tube(b, new Vector3(0f, 0.02f, 0.2f), 0.9f, 0.017f, Black, 6);
                // The thicker end piece covers z 1.06 to 1.13, over the barrel's end at 1.1, and
                // the muzzle point at 1.12 lies just inside its front.
                Tube(b, new Vector3(0f, 0.02f, 1.06f), 0.07f, 0.028f, Black, 6);
                Tube(b, new Vector3(0f, 0.14f, -0.14f), 0.4f, 0.035f, Black, 8);
                Tube(b, new Vector3(0f, 0.14f, 0.2f), 0.08f, 0.05f, Black, 8);
                // Placed by its centre, unlike the tubes: the disc spans z 0.28 to 0.284 and so
                // sits on the front of the wide scope end, which stops at 0.28. Its radius of
                // 0.042 leaves a black rim inside the 0.05 of the tube.
                b.AddCylinder(new Vector3(0f, 0.14f, 0.282f), 0.042f, 0.004f, new Color(0.35f, 0.6f, 0.85f), 8, AlongZ);
                // Both mounts span y 0.055 to 0.115, which reaches into the receiver (top at 0.07)
                // and into the scope tube (bottom at 0.105).
                b.AddBox(new Vector3(0f, 0.085f, 0.0f), new Vector3(0.02f, 0.06f, 0.03f), Black);
                b.AddBox(new Vector3(0f, 0.085f, -0.14f), new Vector3(0.02f, 0.06f, 0.03f), Black);
                b.AddBox(new Vector3(0f, -0.1f, -0.14f), new Vector3(0.05f, 0.14f, 0.07f), Olive, VectorMath.Euler(-22f, 0f, 0f));
                b.AddBox(new Vector3(0f, -0.02f, -0.45f), new Vector3(0.07f, 0.15f, 0.36f), Olive);
                b.AddBox(new Vector3(0f, 0.06f, -0.42f), new Vector3(0.06f, 0.04f, 0.2f), Black);
                return b.AddBox(new Vector3(0f, -0.08f, 0.5f), new Vector3(0.09f, 0.02f, 0.02f), Black);
            },
            Mag: (new Vector3(0f, -0.05f, 0.08f), b => b.AddBox(new Vector3(0f, -0.04f, 0f), new Vector3(0.05f, 0.09f, 0.1f), Black)),
            Bolt: (new Vector3(0.06f, 0.05f, -0.05f), b => b.AddBox(new Vector3(0.02f, 0f, 0f), new Vector3(0.06f, 0.015f, 0.015f), Bright).AddSphere(new Vector3(0.055f, 0f, 0f), 0.018f, Black, 6, 4)),
            FireInterval: 0.45f),
        // 4: pump shotgun: two tubes, wooden pump and stock.
        new(Kind.Shotgun, 0.72f, 0.04f, new Vector3(0.045f, 0.03f, 0.02f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, 0.0f), new Vector3(0.08f, 0.12f, 0.32f), Steel);
                Tube(b, new Vector3(0f, 0.04f, 0.16f), 0.56f, 0.024f, Black, 8);
                // The pump slides on this tube and shares its y of -0.015. At rest the pump covers
                // z 0.3 to 0.5; pulled back by 0.12 it covers 0.18 to 0.38, still 0.02 clear of
                // the receiver's front at 0.16.
                Tube(b, new Vector3(0f, -0.015f, 0.16f), 0.48f, 0.02f, Steel, 8);
                b.AddBox(new Vector3(0f, 0.08f, 0.7f), new Vector3(0.012f, 0.02f, 0.012f), Brass);
                b.AddBox(new Vector3(0f, -0.09f, -0.12f), new Vector3(0.05f, 0.13f, 0.07f), Wood, VectorMath.Euler(-20f, 0f, 0f));
                return b.AddBox(new Vector3(0f, -0.02f, -0.38f), new Vector3(0.075f, 0.13f, 0.34f), Wood, VectorMath.Euler(-6f, 0f, 0f));
            },
            Spinner: (new Vector3(0f, -0.015f, 0.4f), b => b.AddBox(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.2f), Wood.Scaled(1.15f))),
            FireInterval: 0.4f),
        // 5: tube launcher on the shoulder with a rocket in the muzzle.
        new(Kind.Launcher, 0.62f, 0.14f, new Vector3(0.08f, 0.14f, -0.5f),
            b =>
            {
                Tube(b, new Vector3(0f, 0.14f, -0.5f), 1.1f, 0.07f, Olive, 10);
                // Turned by -90 degrees instead of 90, so the wider radius of 0.095 faces
                // backwards.
                b.AddFrustum(new Vector3(0f, 0.14f, -0.6f), 0.07f, 0.095f, 0.12f, Black, 10, VectorMath.Euler(-90f, 0f, 0f));
                Tube(b, new Vector3(0f, 0.14f, 0.5f), 0.1f, 0.078f, Black, 10);
                // The radius must exceed the 0.07 of the launch tube, or the band would be hidden
                // inside it.
                Tube(b, new Vector3(0f, 0.14f, -0.1f), 0.06f, 0.076f, Warning, 10);
                b.AddBox(new Vector3(0f, 0.03f, 0.0f), new Vector3(0.05f, 0.14f, 0.07f), Black, VectorMath.Euler(-10f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.04f, 0.25f), new Vector3(0.045f, 0.1f, 0.05f), Black);
                return b.AddBox(new Vector3(-0.09f, 0.18f, 0.1f), new Vector3(0.04f, 0.08f, 0.12f), Black);
            },
            Spinner: (new Vector3(0f, 0.14f, 0.55f), b => b
                .AddCylinder(new Vector3(0f, 0f, 0.05f), 0.045f, 0.1f, Olive.Scaled(0.8f), 8, AlongZ)
                .AddFrustum(new Vector3(0f, 0f, 0.16f), 0.06f, 0.02f, 0.14f, Olive.Scaled(0.8f), 8, AlongZ)
                .AddCone(new Vector3(0f, 0f, 0.25f), 0.02f, 0.04f, Black, 6, AlongZ)),
            FireInterval: 0.6f),
        // 6: heavy machine gun: ventilated barrel jacket, belt box on the left.
        new(Kind.Heavy, 0.98f, 0.03f, new Vector3(0.07f, 0.02f, -0.05f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, -0.05f), new Vector3(0.13f, 0.15f, 0.5f), Steel);
                Tube(b, new Vector3(0f, 0.03f, 0.2f), 0.62f, 0.05f, Black, 8);
                // The rings are centred at z 0.29 to 0.73 in steps of 0.11, all within the
                // jacket's span of 0.2 to 0.82. They stand out by 0.006 because their radius is
                // 0.056 against 0.05.
                for (var i = 0; i < 5; i++)
                    Tube(b, new Vector3(0f, 0.03f, 0.27f + i * 0.11f), 0.04f, 0.056f, Steel, 8);
                Tube(b, new Vector3(0f, 0.03f, 0.82f), 0.16f, 0.022f, Black, 6);
                b.AddBox(new Vector3(0f, 0.13f, 0.05f), new Vector3(0.03f, 0.06f, 0.2f), Black);
                b.AddBox(new Vector3(-0.13f, -0.04f, -0.02f), new Vector3(0.13f, 0.14f, 0.2f), Olive);
                // Four cartridges at z -0.08, -0.04, 0 and 0.04, each 0.025 long, which leaves
                // gaps of 0.015. They lie across the seam at x -0.065 where the belt box meets the
                // receiver.
                for (var i = 0; i < 4; i++)
                    b.AddBox(new Vector3(-0.06f, 0.06f, -0.08f + i * 0.04f), new Vector3(0.03f, 0.04f, 0.025f), Brass);
                b.AddBox(new Vector3(0f, -0.11f, -0.15f), new Vector3(0.06f, 0.14f, 0.07f), Black, VectorMath.Euler(-15f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.0f, -0.42f), new Vector3(0.09f, 0.12f, 0.24f), Black);
                return b.AddBox(new Vector3(0f, -0.08f, 0.3f), new Vector3(0.04f, 0.1f, 0.05f), Black);
            },
            Bolt: (new Vector3(0.075f, 0.05f, 0.02f), b => b.AddBox(Vector3.Zero, new Vector3(0.035f, 0.03f, 0.06f), Bright))),
        // 7: six-barrel rotary gun with a drum.
        new(Kind.Rotary, 0.92f, 0.02f, new Vector3(0.1f, 0.0f, -0.12f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.02f, -0.12f), new Vector3(0.17f, 0.17f, 0.34f), Steel);
                // This collar belongs to the still body and covers z 0.04 to 0.1. The barrels
                // start at 0.07, so their rear ends turn hidden inside it.
                Tube(b, new Vector3(0f, 0.02f, 0.04f), 0.06f, 0.1f, Black, 10);
                b.AddCylinder(new Vector3(-0.17f, -0.02f, -0.12f), 0.12f, 0.1f, Olive, 12, VectorMath.Euler(0f, 0f, 90f));
                b.AddBox(new Vector3(0f, 0.15f, -0.1f), new Vector3(0.03f, 0.08f, 0.2f), Black);
                b.AddBox(new Vector3(0f, -0.12f, -0.2f), new Vector3(0.06f, 0.14f, 0.07f), Black, VectorMath.Euler(-12f, 0f, 0f));
                return b.AddBox(new Vector3(0f, -0.09f, 0.15f), new Vector3(0.05f, 0.12f, 0.05f), Black);
            },
            Spinner: (new Vector3(0f, 0.02f, 0.07f), b =>
            {
                // Puts the barrels 60 degrees apart on a circle of radius 0.055 around the part's
                // own origin. The ring must stay centred there, since "Shoot" turns the part about
                // that point and an offset would make it wobble.
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.Tau / 6f;
                    Tube(b, new Vector3(MathF.Cos(a) * 0.055f, MathF.Sin(a) * 0.055f, 0f), 0.82f, 0.016f, i == 0 ? Bright : Black, 6);
                }
                // The radius of 0.08 is more than the barrels' outer reach of 0.055 + 0.016 =
                // 0.071, so the clamp encloses them.
                Tube(b, new Vector3(0f, 0f, 0.3f), 0.04f, 0.08f, Steel, 10);
                return Tube(b, new Vector3(0f, 0f, 0.76f), 0.05f, 0.08f, Steel, 10);
            })),
        // 8: rotary cannon: three fat barrels, a shield and warning stripes.
        new(Kind.Rotary, 0.95f, 0.03f, new Vector3(0.13f, 0.0f, -0.1f),
            b =>
            {
                b.AddBox(new Vector3(0f, 0.03f, -0.12f), new Vector3(0.2f, 0.2f, 0.38f), Color.FromHex("#2F3A4A"));
                // Slightly larger than the housing, so the stripe stands out by 0.005 at each side
                // and in front and does not share a surface with it.
                b.AddBox(new Vector3(0f, 0.03f, 0.05f), new Vector3(0.21f, 0.04f, 0.05f), Warning);
                // The shield's front face is at z 0.13, exactly where the barrels begin, so the
                // turning part does not cut through it.
                b.AddBox(new Vector3(0f, 0.06f, 0.12f), new Vector3(0.42f, 0.3f, 0.02f), Color.FromHex("#2F3A4A"));
                b.AddBox(new Vector3(0f, 0.2f, 0.12f), new Vector3(0.42f, 0.03f, 0.025f), Warning);
                b.AddBox(new Vector3(-0.2f, -0.03f, -0.12f), new Vector3(0.16f, 0.2f, 0.24f), Olive);
                b.AddBox(new Vector3(0f, -0.14f, -0.2f), new Vector3(0.06f, 0.14f, 0.07f), Black, VectorMath.Euler(-12f, 0f, 0f));
                return b.AddBox(new Vector3(0f, -0.12f, 0.2f), new Vector3(0.05f, 0.12f, 0.05f), Black);
            },
            Spinner: (new Vector3(0f, 0.03f, 0.13f), b =>
            {
                for (var i = 0; i < 3; i++)
                {
                    // The added 0.5 radians turns the whole ring, putting the three barrels at
                    // about 29, 149 and 269 degrees.
                    var a = i * MathF.Tau / 3f + 0.5f;
                    Tube(b, new Vector3(MathF.Cos(a) * 0.06f, MathF.Sin(a) * 0.06f, 0f), 0.8f, 0.028f, Black, 6);
                }
                Tube(b, new Vector3(0f, 0f, 0.2f), 0.05f, 0.1f, Steel, 10);
                return Tube(b, new Vector3(0f, 0f, 0.74f), 0.06f, 0.1f, Warning, 10);
            })),
    ];
}
