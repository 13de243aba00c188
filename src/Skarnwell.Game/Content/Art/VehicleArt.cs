/*
 * Builds enemy vehicles as trees of scene objects whose drawn shapes and colliders are two
 * separate sets of numbers, kept in step by hand. A builder gets its tagged object from Root,
 * hangs cached meshes on it or on child nodes, and lays colliders over them, mostly through Boxes.
 * Colliders sit on the node that carries the shape, so a turret or gun takes its own along when it
 * turns, and a box drawn at a slant gets a bare node from HitNode to hold the turn. Child
 * positions are in the parent's space, so a chain such as turret, gun and muzzle has to be built
 * from the root outwards. The helicopter's rotors also get a clip from Spin.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Enemy vehicles, nose along +Z, each with its colliders and tag: the tank ("Turret" that turns,
/// "Gun", "Muzzle"), the gun ship, the enemy helicopter (spinning "RotorTop" and "RotorTail"), the
/// train (engine and wagons), the jeep and the speed boat. Pass <c>into</c> (e.g. a new template)
/// to build into an existing object. The colliders follow the drawn shapes part by part (a
/// hull, a cab, a barrel, a fin), each on the part that moves it, so a shot on anything drawn
/// meets one and a shot past the outline meets none; the root's first box is the main body.
/// </summary>
public static class VehicleArt
{
    private static readonly Color Sand = Color.FromHex("#9C8A5A");
    private static readonly Color SandDark = Color.FromHex("#6E6140");
    /// <summary>
    /// Shared by the tank's belts, the bogie frames, the jeep's tyres and seats and the boat's
    /// outboard, so a new value shows on all of them.
    /// </summary>
    private static readonly Color Track = Color.FromHex("#2A2826");
    private static readonly Color Metal = Color.FromHex("#34373C");
    private static readonly Color Grey = Color.FromHex("#6F7780");
    private static readonly Color GreyDark = Color.FromHex("#4A5058");
    private static readonly Color Glass = Color.FromHex("#2E4A5E");
    private static readonly Color Red = Color.FromHex("#B8352A");
    private static readonly Color White = Color.FromHex("#E8E6DE");
    private static readonly Color Olive = Color.FromHex("#56603A");
    /// <summary>
    /// Cylinders are built standing along Y; a quarter turn about X lays them along Z, as barrels
    /// and rocket pods need.
    /// </summary>
    private static readonly Quaternion AlongZ = VectorMath.Euler(90f, 0f, 0f);
    /// <summary>
    /// The same for X: a quarter turn about Z gives wheels an axle that runs from side to side.
    /// </summary>
    private static readonly Quaternion AlongX = VectorMath.Euler(0f, 0f, 90f);

    /// <summary>A desert tank: tracked hull, turret "Turret" with barrel "Gun" and "Muzzle" at its tip.</summary>
    public static GameObject Tank(Scene scene, Transform? parent, GameObject? into = null)
    {
        var root = Root(scene, parent, "Tank", ArtLayers.TankTag, into);
        // The name is the key the mesh is cached under, so a value that differs between calls must
        // not go into the builder unless the name carries it too. Here the shapes and colours are
        // constants.
        Models.Show(root, Models.Cached("TankHull", b =>
        {
            b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(3.2f, 0.9f, 6.6f), Sand);
            // The glacis is the one hull box drawn at a slant, so its collider can't join the
            // root's list and sits on the "Glacis" node below with the same place, tilt and size.
            b.AddBox(new Vector3(0f, 1.2f, 3.55f), new Vector3(3.0f, 0.5f, 0.8f), Sand, VectorMath.Euler(-30f, 0f, 0f));
            b.AddBox(new Vector3(0f, 1.55f, -0.2f), new Vector3(3.5f, 0.1f, 6.4f), SandDark);
            foreach (var x in new[] { -1.55f, 1.55f })
            {
                b.AddBox(new Vector3(x, 0.6f, 0f), new Vector3(0.75f, 1.0f, 6.2f), Track);
                // Six wheels a metre apart, from z -2.5 to 2.5. The factor 1.02 moves them out
                // from 1.55 to 1.581, so with half their 0.8 width they reach 1.981 and show
                // beyond the belt, which ends at 1.925. The track colliders, 0.81 wide about 1.58,
                // end at 1.985 and so take in both.
                for (var i = 0; i < 6; i++)
                    b.AddCylinder(new Vector3(x * 1.02f, 0.5f, -2.5f + i), 0.38f, 0.8f, Metal, 8, AlongX);
                b.AddBox(new Vector3(x, 1.35f, -2.6f), new Vector3(0.6f, 0.4f, 1.0f), SandDark);
            }
            b.AddBox(new Vector3(0.9f, 1.7f, -2.6f), new Vector3(0.6f, 0.3f, 0.9f), Metal);
            return b;
        }));
        // Hull, the tracks with their wheels down to the ground (the tank rests on them), fenders,
        // the boxes on the engine deck and the sloped glacis.
        Boxes(root,
            (new Vector3(0f, 1.05f, 0f), new Vector3(3.2f, 0.9f, 6.6f)),
            (new Vector3(-1.58f, 0.55f, 0f), new Vector3(0.81f, 1.1f, 6.2f)),
            (new Vector3(1.58f, 0.55f, 0f), new Vector3(0.81f, 1.1f, 6.2f)),
            (new Vector3(0f, 1.55f, -0.2f), new Vector3(3.5f, 0.1f, 6.4f)),
            (new Vector3(-1.55f, 1.35f, -2.6f), new Vector3(0.6f, 0.4f, 1f)),
            (new Vector3(1.55f, 1.35f, -2.6f), new Vector3(0.6f, 0.4f, 1f)),
            (new Vector3(0.9f, 1.7f, -2.6f), new Vector3(0.6f, 0.3f, 0.9f)));
        // A box collider is given just a centre and a size in this class, so a slanted one needs
        // an object of its own to be turned with.
        var glacis = HitNode(scene, root, "Glacis", new Vector3(0f, 1.2f, 3.55f), 0f);
        // HitNode turns a node about Y alone, so the tilt about X is set afterwards and replaces
        // the zero turn it was made with.
        glacis.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        Boxes(glacis, (Vector3.Zero, new Vector3(3f, 0.5f, 0.8f)));
        // The node stands at y 1.6, the top of the fender plate (1.55 plus half of 0.1), so the
        // turret's shapes count up from its foot. The frustum narrows from radius 1.55 to 1.2, and
        // each of its two collider steps takes the width at its own lower edge: 3.1 at the foot,
        // and 2.75 half way up, where the radius is 1.375.
        var turret = Models.Node(scene, root.Transform, "Turret", new Vector3(0f, 1.6f, -0.3f), Models.Cached("TankTurret", b => b
            .AddFrustum(new Vector3(0f, 0.45f, 0f), 1.55f, 1.2f, 0.9f, Sand, 8)
            .AddBox(new Vector3(0f, 0.45f, 1.3f), new Vector3(1.3f, 0.7f, 0.8f), Sand)
            .AddCylinder(new Vector3(0.55f, 1.0f, -0.3f), 0.38f, 0.25f, SandDark, 8)
            .AddBox(new Vector3(-0.7f, 1.05f, -0.5f), new Vector3(0.08f, 1.0f, 0.08f), Metal)
            .AddBox(new Vector3(0f, 0.5f, -1.45f), new Vector3(1.9f, 0.55f, 0.6f), SandDark)));
        // The tapering turret in two steps, its front and rear boxes and the cupola.
        Boxes(turret,
            (new Vector3(0f, 0.225f, 0f), new Vector3(3.1f, 0.45f, 3.1f)),
            (new Vector3(0f, 0.675f, 0f), new Vector3(2.75f, 0.45f, 2.75f)),
            (new Vector3(0f, 0.45f, 1.3f), new Vector3(1.3f, 0.7f, 0.8f)),
            (new Vector3(0f, 0.5f, -1.45f), new Vector3(1.9f, 0.55f, 0.6f)),
            (new Vector3(0.55f, 1.0f, -0.3f), new Vector3(0.76f, 0.25f, 0.76f)));
        // As a child of the turret the gun follows its turn and adds its own about this point. The
        // pivot lies 0.1 inside the turret's front box, which ends at z 1.7, so the barrel starts
        // hidden and no gap shows at the joint.
        var gun = Models.Node(scene, turret.Transform, "Gun", new Vector3(0f, 0.5f, 1.6f), Models.Cached("TankGun", b => b
            .AddCylinder(new Vector3(0f, 0f, 1.9f), 0.13f, 3.8f, Metal, 8, AlongZ)
            .AddCylinder(new Vector3(0f, 0f, 1.6f), 0.2f, 0.6f, SandDark, 8, AlongZ)
            .AddCylinder(new Vector3(0f, 0f, 3.75f), 0.18f, 0.3f, Metal, 8, AlongZ)));
        // The barrel runs from 0 to 3.8 and the ring at its tip to 3.9, hence a box 3.9 long
        // centred at 1.95. Its width of 0.28 lies between the barrel's 0.26 and the ring's 0.36;
        // the second box is the thicker sleeve.
        Boxes(gun, (new Vector3(0f, 0f, 1.95f), new Vector3(0.28f, 0.28f, 3.9f)), (new Vector3(0f, 0f, 1.6f), new Vector3(0.4f, 0.4f, 0.6f)));
        // An empty node 0.05 past the end of the barrel's collider, so a point taken from it lies
        // outside the gun's own box. With turret and gun straight it is at y 2.1 and z 5.25 in the
        // tank's space. Move it whenever the barrel's length changes.
        Models.Node(scene, gun.Transform, "Muzzle", new Vector3(0f, 0f, 3.95f));
        return root;
    }

    /// <summary>A grey patrol gun ship with a deck gun ("Turret", "Gun", "Muzzle").</summary>
    public static GameObject GunShip(Scene scene, Transform? parent, GameObject? into = null)
    {
        var root = Root(scene, parent, "GunShip", ArtLayers.TankTag, into);
        Models.Show(root, Models.Cached("GunShipHull", b =>
        {
            // A hull tapering to a bow: two side walls leaning in, a deck and a pointed bow.
            b.AddBox(new Vector3(0f, 0.9f, -1.5f), new Vector3(5f, 1.8f, 15f), Grey);
            // This band is 0.05 wider and longer than the hull, so its faces stand 0.025 outside
            // the grey ones; faces in the same plane would flicker against each other.
            b.AddBox(new Vector3(0f, 0.25f, -1.5f), new Vector3(5.05f, 0.5f, 15.05f), Red.Scaled(0.8f));
            // A square turned by 45 degrees makes the point. Its half diagonal is 3.54 × 0.7071 =
            // 2.5, which equals half the hull's width, so with its centre on the hull's front edge
            // at z 6 the side corners meet the hull's walls and the tip reaches z 8.5. A wider
            // hull needs a new side length here, as well as in the deck above it and the "Bow"
            // collider.
            b.AddBox(new Vector3(0f, 0.9f, 6f), new Vector3(3.54f, 1.8f, 3.54f), Grey, VectorMath.Euler(0f, 45f, 0f));
            b.AddBox(new Vector3(0f, 1.85f, 6f), new Vector3(3.6f, 0.1f, 3.6f), GreyDark, VectorMath.Euler(0f, 45f, 0f));
            b.AddBox(new Vector3(0f, 1.85f, -1.5f), new Vector3(5.1f, 0.1f, 15.1f), GreyDark);
            b.AddBox(new Vector3(0f, 2.9f, -3f), new Vector3(3.6f, 2.0f, 5f), Grey.Scaled(1.1f));
            b.AddBox(new Vector3(0f, 3.1f, -0.45f), new Vector3(3.4f, 0.7f, 0.1f), Glass);
            b.AddBox(new Vector3(0f, 4.4f, -3.4f), new Vector3(2.4f, 1.0f, 3f), Grey.Scaled(1.15f));
            b.AddBox(new Vector3(0f, 4.45f, -1.88f), new Vector3(2.2f, 0.45f, 0.06f), Glass);
            b.AddCylinder(new Vector3(0f, 6.2f, -3.6f), 0.12f, 3f, Metal, 6);
            b.AddBox(new Vector3(0f, 6.9f, -3.6f), new Vector3(1.8f, 0.12f, 0.12f), Metal);
            b.AddFrustum(new Vector3(0f, 5.5f, -5.6f), 0.7f, 0.55f, 1.3f, GreyDark, 8);
            b.AddBox(new Vector3(0f, 2.0f, -8.5f), new Vector3(4.8f, 0.4f, 0.6f), GreyDark);
            // The two vectors add up to a box 5.16 wide, 0.4 high and 14 long that passes right
            // through the 5 wide hull, so one box shows as a thin stripe on both sides.
            return b.AddBox(new Vector3(0f, 1.0f, -1.5f), new Vector3(0.1f, 0.4f, 14f) + new Vector3(5.06f, 0f, 0f), White.Scaled(0.9f));
        }));
        // Hull to the deck, deckhouse, bridge, funnel, mast with its yard, the stern rail; the bow is
        // a box turned on its corner.
        Boxes(root,
            (new Vector3(0f, 0.95f, -1.5f), new Vector3(5.1f, 1.9f, 15.1f)),
            (new Vector3(0f, 2.9f, -3f), new Vector3(3.6f, 2f, 5f)),
            (new Vector3(0f, 4.4f, -3.4f), new Vector3(2.4f, 1f, 3f)),
            (new Vector3(0f, 5.5f, -5.6f), new Vector3(1.3f, 1.3f, 1.3f)),
            (new Vector3(0f, 6.2f, -3.6f), new Vector3(0.24f, 3f, 0.24f)),
            (new Vector3(0f, 6.9f, -3.6f), new Vector3(1.8f, 0.12f, 0.12f)),
            (new Vector3(0f, 2f, -8.5f), new Vector3(4.8f, 0.4f, 0.6f)));
        // The deck's outline of 3.6 is used rather than the hull's 3.54, and the height of 1.9
        // runs from the keel at 0 to the deck's top, so one turned box covers bow and bow deck.
        Boxes(HitNode(scene, root, "Bow", new Vector3(0f, 0.95f, 6f), 45f), (Vector3.Zero, new Vector3(3.6f, 1.9f, 3.6f)));
        // Stands on the deck, whose top is at 1.85 + 0.05 = 1.9. The round drum is 1.8 across but
        // its box only 1.7, which keeps the box's corners from reaching so far past the curve.
        var turret = Models.Node(scene, root.Transform, "Turret", new Vector3(0f, 1.9f, 4.2f), Models.Cached("ShipTurret", b => b
            .AddCylinder(new Vector3(0f, 0.3f, 0f), 0.9f, 0.6f, GreyDark, 8)
            .AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.8f, 1.4f), Grey)));
        Boxes(turret, (new Vector3(0f, 0.3f, 0f), new Vector3(1.7f, 0.6f, 1.7f)), (new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.8f, 1.4f)));
        var gun = Models.Node(scene, turret.Transform, "Gun", new Vector3(0f, 0.85f, 0.6f), Models.Cached("ShipGun", b => b
            .AddCylinder(new Vector3(0f, 0f, 1.1f), 0.1f, 2.2f, Metal, 8, AlongZ)));
        Boxes(gun, (new Vector3(0f, 0f, 1.1f), new Vector3(0.2f, 0.2f, 2.2f)));
        // As on the tank, 0.05 past the tip of the barrel, which ends at 2.2.
        Models.Node(scene, gun.Transform, "Muzzle", new Vector3(0f, 0f, 2.25f));
        return root;
    }

    /// <summary>An attack helicopter: narrow body, stub wings with rocket pods, nose gun ("Gun", "Muzzle"), spinning rotors.</summary>
    public static GameObject EnemyHelicopter(Scene scene, Transform? parent, GameObject? into = null)
    {
        var root = Root(scene, parent, "EnemyHelicopter", ArtLayers.HelicopterTag, into);
        var body = Color.FromHex("#3E4434");
        var belly = Color.FromHex("#2C3026");
        Models.Show(root, Models.Cached("EnemyHeliBody", b => b
            .AddCapsule(Vector3.Zero, 0.9f, 6.2f, body, 8, 6, AlongZ)
            .AddSphere(new Vector3(0f, 0.35f, 1.9f), 0.7f, Glass, 8, 6)
            .AddSphere(new Vector3(0f, 0.7f, 0.6f), 0.65f, Glass, 8, 6)
            .AddFrustum(new Vector3(0f, 0.3f, -4.6f), 0.55f, 0.22f, 4.2f, body, 6, VectorMath.Euler(-90f, 0f, 0f))
            .AddBox(new Vector3(0f, 1.0f, -6.5f), new Vector3(0.15f, 1.8f, 1.0f), body)
            .AddBox(new Vector3(0f, 0.3f, -6.1f), new Vector3(2.2f, 0.1f, 0.6f), body)
            .AddBox(new Vector3(0f, 1.0f, -0.4f), new Vector3(1.0f, 0.55f, 2.2f), belly)
            .AddBox(new Vector3(0f, -0.1f, -0.2f), new Vector3(3.8f, 0.12f, 0.9f), body)
            .AddCylinder(new Vector3(-1.7f, -0.35f, -0.1f), 0.26f, 1.4f, belly, 8, AlongZ)
            .AddCylinder(new Vector3(1.7f, -0.35f, -0.1f), 0.26f, 1.4f, belly, 8, AlongZ)
            .AddBox(new Vector3(-0.6f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.4f), Metal)
            .AddBox(new Vector3(0.6f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.4f), Metal)
            .AddBox(new Vector3(-0.5f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal)
            .AddBox(new Vector3(0.5f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal)
            .AddBox(new Vector3(-0.5f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal)
            .AddBox(new Vector3(0.5f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Metal)
            .AddBox(new Vector3(0.95f, 0.1f, 0.9f), new Vector3(0.04f, 0.25f, 0.25f), Red)));
        // Round fuselage, canopy bubbles, engine hump, tapering tail boom, fin and tail plane, wings
        // with their pods, skids on struts and the rotor hub (the blades spin too fast to stop a shot).
        root.AddComponent<CapsuleCollider>(c => { c.Direction = CapsuleAxis.Z; c.Radius = 0.9f; c.Height = 6.2f; });
        // One capsule stands in for the boom, which tapers from radius 0.55 at the fuselage to
        // 0.22 at the fin; 0.4 is close to the mean of the two. The boom is drawn with a turn of
        // -90 degrees instead of AlongZ's 90, which points its narrow end to the rear.
        root.AddComponent<CapsuleCollider>(c => { c.Direction = CapsuleAxis.Z; c.Center = new Vector3(0f, 0.3f, -4.6f); c.Radius = 0.4f; c.Height = 4.4f; });
        root.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0f, 0.35f, 1.9f); c.Radius = 0.7f; });
        root.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0f, 0.7f, 0.6f); c.Radius = 0.65f; });
        Boxes(root,
            (new Vector3(0f, 1f, -0.4f), new Vector3(1f, 0.55f, 2.2f)),
            (new Vector3(0f, 1f, -6.5f), new Vector3(0.15f, 1.8f, 1f)),
            (new Vector3(0f, 0.3f, -6.1f), new Vector3(2.2f, 0.1f, 0.6f)),
            (new Vector3(0f, -0.1f, -0.2f), new Vector3(3.8f, 0.12f, 0.9f)),
            (new Vector3(-1.7f, -0.35f, -0.1f), new Vector3(0.52f, 0.52f, 1.4f)),
            (new Vector3(1.7f, -0.35f, -0.1f), new Vector3(0.52f, 0.52f, 1.4f)),
            (new Vector3(-0.6f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.4f)),
            (new Vector3(0.6f, -1.25f, 0f), new Vector3(0.1f, 0.1f, 3.4f)),
            (new Vector3(-0.5f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f)),
            (new Vector3(0.5f, -0.95f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f)),
            (new Vector3(-0.5f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f)),
            (new Vector3(0.5f, -0.95f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f)),
            (new Vector3(0f, 1.45f, -0.4f), new Vector3(0.36f, 0.25f, 0.36f)));
        // Hangs straight from the root with no turret between, so turning this one node aims the
        // gun both sideways and up or down. The ball is centred on the pivot and looks the same at
        // any angle.
        var gun = Models.Node(scene, root.Transform, "Gun", new Vector3(0f, -0.75f, 2.3f), Models.Cached("EnemyHeliGun", b => b
            .AddSphere(Vector3.Zero, 0.25f, Metal, 6, 4)
            .AddCylinder(new Vector3(0f, 0f, 0.6f), 0.06f, 1.1f, Metal, 6, AlongZ)));
        gun.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        Boxes(gun, (new Vector3(0f, 0f, 0.6f), new Vector3(0.12f, 0.12f, 1.1f)));
        Models.Node(scene, gun.Transform, "Muzzle", new Vector3(0f, 0f, 1.2f));
        // The node sits where the root's hub box is centred, (0, 1.45, -0.4). The hub's collider
        // belongs to the root, so it stays still while the rotor turns and no collider is added to
        // the blades here.
        var top = Models.Node(scene, root.Transform, "RotorTop", new Vector3(0f, 1.45f, -0.4f), HelicopterArt.Rotor(6.2f));
        // The quarter turn that stands the rotor upright is baked into the mesh, not set on the
        // node: Spin's keys drive the node's own rotation, starting from no turn at all, and would
        // take the place of a turn put there.
        var tail = Models.Node(scene, root.Transform, "RotorTail", new Vector3(0.2f, 1.1f, -6.5f), Models.Cached("TailRotor", b => b.AddMesh(HelicopterArt.Rotor(1.1f), Matrix4x4.CreateFromQuaternion(AlongX))));
        // The axis has to match the way each mesh lies: Y for the flat top rotor, X for the
        // upright tail rotor. At 0.12 seconds a turn the top one makes about 8 turns a second, the
        // tail at 0.08 makes 12.5.
        Spin(top, Vector3.UnitY, 0.12f);
        Spin(tail, Vector3.UnitX, 0.08f);
        return root;
    }

    /// <summary>A train: a diesel engine and <paramref name="wagons"/> wagons ("Engine", "Wagon1".."WagonN") in a line behind it.</summary>
    public static GameObject Train(Scene scene, Transform? parent, int wagons = 3, GameObject? into = null)
    {
        // The root has no mesh or collider of its own; both are on the engine and the wagons. The
        // tag, though, is set on the root alone, so code that starts from a collider on a car has
        // to go up to the parent to find it.
        var root = Root(scene, parent, "Train", ArtLayers.TrainTag, into);
        var engine = Models.Node(scene, root.Transform, "Engine", Vector3.Zero, Models.Cached("TrainEngine", b =>
        {
            var paint = Color.FromHex("#2F5E8A");
            var stripe = Color.FromHex("#E0B530");
            Bogies(b, 14f);
            b.AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(3f, 0.3f, 14f), Metal);
            b.AddBox(new Vector3(0f, 2.7f, -1.2f), new Vector3(2.6f, 2.0f, 10.4f), paint);
            b.AddBox(new Vector3(0f, 3.05f, 5.0f), new Vector3(3f, 2.7f, 3.4f), paint);
            // The panes sink 0.01 into the cab's wall and stand 0.05 out of it, so they join it
            // without sharing a plane.
            b.AddBox(new Vector3(0f, 3.6f, 6.72f), new Vector3(2.6f, 0.9f, 0.06f), Glass);
            b.AddBox(new Vector3(-1.52f, 3.6f, 5.0f), new Vector3(0.06f, 0.9f, 1.8f), Glass);
            b.AddBox(new Vector3(1.52f, 3.6f, 5.0f), new Vector3(0.06f, 0.9f, 1.8f), Glass);
            b.AddBox(new Vector3(0f, 4.5f, 5.0f), new Vector3(3.1f, 0.2f, 3.5f), GreyDark);
            b.AddBox(new Vector3(0f, 2.0f, 0f), new Vector3(3.05f, 0.3f, 14.05f), stripe);
            b.AddCylinder(new Vector3(0f, 3.95f, -3f), 0.3f, 0.5f, Metal, 8);
            return b.AddBox(new Vector3(0f, 1.3f, 7.2f), new Vector3(2.8f, 0.5f, 0.4f), stripe);
        }));
        // Frame with its stripe, long hood, cab and roof, stack, buffer, and the bogies under it.
        Boxes(engine,
            (new Vector3(0f, 1.775f, 0f), new Vector3(3.05f, 0.75f, 14.05f)),
            (new Vector3(0f, 2.7f, -1.2f), new Vector3(2.6f, 2f, 10.4f)),
            (new Vector3(0f, 3.05f, 5f), new Vector3(3f, 2.7f, 3.4f)),
            (new Vector3(0f, 4.5f, 5f), new Vector3(3.1f, 0.2f, 3.5f)),
            (new Vector3(0f, 3.95f, -3f), new Vector3(0.6f, 0.5f, 0.6f)),
            (new Vector3(0f, 1.3f, 7.2f), new Vector3(2.8f, 0.5f, 0.4f)));
        BogieBoxes(engine, 14f);
        // Wagon numbers start at 1 because the engine is at place 0. With zero or a negative count
        // the loop doesn't run and the engine stands alone.
        for (var i = 1; i <= wagons; i++)
        {
            // Odd numbers are flat wagons and even ones closed, so the default of three gives
            // flat, closed, flat. The choice sets both the mesh and the colliders.
            var loaded = i % 2 == 1;
            // Cars are spaced 15 apart, centre to centre. Wagons are 13 long, which leaves 2
            // between them; the 14 long engine ends at z -7 and the first wagon begins at -8.5, a
            // gap of 1.5.
            var wagon = Models.Node(scene, root.Transform, $"Wagon{i}", new Vector3(0f, 0f, -15f * i), loaded ? FlatWagon : BoxWagon);
            // A flat wagon is its deck and two containers, with room on the deck between and around them.
            if (loaded)
                Boxes(wagon,
                    (new Vector3(0f, 1.6f, 0f), new Vector3(3f, 0.35f, 13f)),
                    (new Vector3(0f, 3.11f, 3f), new Vector3(2.5f, 2.66f, 6.05f)),
                    (new Vector3(0f, 3.11f, -3.2f), new Vector3(2.5f, 2.66f, 6.05f)));
            else
                Boxes(wagon, (new Vector3(0f, 2.97f, 0f), new Vector3(3.12f, 3.05f, 13.1f)));
            // The length must be the one the wagon meshes pass to Bogies, or the colliders slide
            // away from the drawn wheels.
            BogieBoxes(wagon, 13f);
        }
        return root;
    }

    // The two bogies of a car <paramref name="length"/> long: frame, and a pair of wheels.
    private static void BogieBoxes(GameObject car, float length)
    {
        // The factor 0.32 is the same as in Bogies, so a car 14 long has its bogies at z ±4.48 and
        // one 13 long at ±4.16. One box covers both axles: 2 × (0.8 + 0.48) = 2.56 long and 2 ×
        // 0.48 = 0.96 high.
        foreach (var z in new[] { -length * 0.32f, length * 0.32f })
            Boxes(car, (new Vector3(0f, 0.85f, z), new Vector3(2.4f, 0.6f, 2.8f)), (new Vector3(0f, 0.5f, z), new Vector3(2.2f, 0.96f, 2.56f)));
    }

    private static Mesh FlatWagon => Models.Cached("TrainFlatWagon", b =>
    {
        Bogies(b, 13f);
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(3f, 0.35f, 13f), Color.FromHex("#6B3A2A"));
        // The deck's top is at 1.6 + 0.175 = 1.775, so a container at 1.78 rests just above it.
        // The container colliders in Train start from the same 1.78 (3.11 less half of 2.66) and
        // have to follow if the deck is raised.
        CityArt.Container(b, new Vector3(0f, 1.78f, 3f), 0f, Color.FromHex("#C2562F"));
        return CityArt.Container(b, new Vector3(0f, 1.78f, -3.2f), 0f, Color.FromHex("#2F6E9E"));
    });

    private static Mesh BoxWagon => Models.Cached("TrainBoxWagon", b =>
    {
        Bogies(b, 13f);
        var wall = Color.FromHex("#7A3B2C");
        b.AddBox(new Vector3(0f, 2.9f, 0f), new Vector3(3f, 2.9f, 13f), wall);
        b.AddBox(new Vector3(0f, 4.42f, 0f), new Vector3(3.1f, 0.15f, 13.1f), wall.Scaled(0.7f));
        // Eleven ribs, 1.1 apart from -5.5 to 5.5. The limit is 5.6 because the steps add up
        // rounding errors, and a sum a hair above 5.5 would drop the last rib; the next step, 6.6,
        // is still well outside.
        for (var z = -5.5f; z <= 5.6f; z += 1.1f)
        {
            b.AddBox(new Vector3(-1.52f, 2.9f, z), new Vector3(0.06f, 2.8f, 0.12f), wall.Scaled(0.75f));
            b.AddBox(new Vector3(1.52f, 2.9f, z), new Vector3(0.06f, 2.8f, 0.12f), wall.Scaled(0.75f));
        }
        // The door is on the +X side only. It reaches x 1.56, 0.01 further out than the ribs, so
        // it hides the middle of the three ribs behind it. That 1.56 is also half the 3.12 width
        // of the wagon's collider.
        return b.AddBox(new Vector3(1.53f, 2.7f, 0f), new Vector3(0.06f, 2.3f, 2.6f), wall.Scaled(1.2f));
    });

    private static void Bogies(MeshBuilder b, float length)
    {
        foreach (var z in new[] { -length * 0.32f, length * 0.32f })
        {
            b.AddBox(new Vector3(0f, 0.85f, z), new Vector3(2.4f, 0.6f, 2.8f), Track);
            // A pair of wheels is drawn as one cylinder right across the bogie, 2.2 wide; with
            // centre 0.5 and radius 0.48 it ends 0.02 above the ground.
            foreach (var dz in new[] { -0.8f, 0.8f })
                b.AddCylinder(new Vector3(0f, 0.5f, z + dz), 0.48f, 2.2f, Metal, 8, AlongX);
        }
    }

    /// <summary>A desert jeep with a roll bar and a mounted gun ("Gun").</summary>
    public static GameObject Jeep(Scene scene, Transform? parent, GameObject? into = null)
    {
        var root = Root(scene, parent, "Jeep", ArtLayers.EnemyTag, into);
        Models.Show(root, Models.Cached("Jeep", b =>
        {
            b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(2.0f, 0.7f, 4.2f), Olive);
            // The hood's top at 1.35 is 0.05 above the body's, and the bumper's front is at z
            // 2.21. The main collider takes in both by running from y 0.6 to 1.35 and from z -2.1
            // to 2.21, which is why its centre is slightly off the body's.
            b.AddBox(new Vector3(0f, 1.2f, 1.55f), new Vector3(1.95f, 0.3f, 1.2f), Olive.Scaled(1.1f));
            b.AddBox(new Vector3(0f, 1.65f, 0.85f), new Vector3(1.9f, 0.6f, 0.06f), Glass);
            b.AddBox(new Vector3(0f, 0.75f, 2.15f), new Vector3(1.7f, 0.4f, 0.12f), Metal);
            foreach (var x in new[] { -0.9f, 0.9f })
                b.AddBox(new Vector3(x, 1.9f, -0.6f), new Vector3(0.08f, 1.1f, 0.08f), Metal);
            b.AddBox(new Vector3(0f, 2.42f, -0.6f), new Vector3(1.9f, 0.08f, 0.08f), Metal);
            b.AddBox(new Vector3(0f, 1.45f, 0.1f), new Vector3(1.6f, 0.35f, 0.5f), Track);
            // Radius and height of the centre are both 0.45, so the tyres touch y 0 and the jeep
            // stands on its origin.
            foreach (var (x, z) in new[] { (-1.0f, 1.35f), (1.0f, 1.35f), (-1.0f, -1.35f), (1.0f, -1.35f) })
                b.AddCylinder(new Vector3(x, 0.45f, z), 0.45f, 0.35f, Track, 8, AlongX);
            // The spare wheel lies along Z, flat against the tail, and sinks 0.025 into the body,
            // which ends at z -2.1.
            return b.AddCylinder(new Vector3(0f, 1.2f, -2.2f), 0.4f, 0.25f, Track, 8, AlongZ);
        }));
        // Body with hood and bumper, the wheels, windscreen, seats, roll bar and spare wheel.
        Boxes(root,
            (new Vector3(0f, 0.975f, 0.055f), new Vector3(2f, 0.75f, 4.31f)),
            (new Vector3(0f, 0.75f, 2.15f), new Vector3(1.7f, 0.4f, 0.12f)),
            (new Vector3(-1f, 0.45f, 1.35f), new Vector3(0.35f, 0.9f, 0.9f)),
            (new Vector3(1f, 0.45f, 1.35f), new Vector3(0.35f, 0.9f, 0.9f)),
            (new Vector3(-1f, 0.45f, -1.35f), new Vector3(0.35f, 0.9f, 0.9f)),
            (new Vector3(1f, 0.45f, -1.35f), new Vector3(0.35f, 0.9f, 0.9f)),
            (new Vector3(0f, 1.65f, 0.85f), new Vector3(1.9f, 0.6f, 0.1f)),
            (new Vector3(0f, 1.45f, 0.1f), new Vector3(1.6f, 0.35f, 0.5f)),
            (new Vector3(-0.9f, 1.9f, -0.6f), new Vector3(0.1f, 1.1f, 0.1f)),
            (new Vector3(0.9f, 1.9f, -0.6f), new Vector3(0.1f, 1.1f, 0.1f)),
            (new Vector3(0f, 2.42f, -0.6f), new Vector3(1.9f, 0.1f, 0.1f)),
            (new Vector3(0f, 1.2f, -2.2f), new Vector3(0.8f, 0.8f, 0.26f)));
        // The post under the gun belongs to this node, so it turns along with the barrel. There is
        // no "Muzzle" child here, unlike on the tank, gun ship and helicopter; the barrel's tip is
        // at z 1.45 in the gun's space.
        var gun = Models.Node(scene, root.Transform, "Gun", new Vector3(0f, 2.6f, -0.6f), Models.Cached("JeepGun", b => b
            .AddCylinder(new Vector3(0f, -0.3f, 0f), 0.06f, 0.6f, Metal, 6)
            .AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.22f, 0.6f), Metal)
            .AddCylinder(new Vector3(0f, 0.02f, 0.9f), 0.05f, 1.1f, Metal, 6, AlongZ)));
        Boxes(gun,
            (new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f)),
            (new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.22f, 0.6f)),
            (new Vector3(0f, 0.02f, 0.9f), new Vector3(0.1f, 0.1f, 1.1f)));
        return root;
    }

    /// <summary>A speed boat: white hull, red stripe, windscreen and outboard engine.</summary>
    public static GameObject SpeedBoat(Scene scene, Transform? parent, GameObject? into = null)
    {
        var root = Root(scene, parent, "SpeedBoat", ArtLayers.EnemyTag, into);
        Models.Show(root, Models.Cached("SpeedBoat", b =>
        {
            b.AddBox(new Vector3(0f, 0.45f, -0.6f), new Vector3(2.2f, 0.9f, 4.4f), White);
            // The same pointed bow as on the gun ship: 1.556 × 0.7071 = 1.1, half the hull's
            // width, with its centre on the hull's front edge at z 1.6, so the tip is at 2.7.
            b.AddBox(new Vector3(0f, 0.45f, 1.6f), new Vector3(1.556f, 0.9f, 1.556f), White, VectorMath.Euler(0f, 45f, 0f));
            b.AddBox(new Vector3(0f, 0.7f, 1.6f), new Vector3(1.58f, 0.18f, 1.58f), Red, VectorMath.Euler(0f, 45f, 0f));
            b.AddBox(new Vector3(0f, 0.7f, -0.6f), new Vector3(2.24f, 0.18f, 4.44f), Red);
            b.AddBox(new Vector3(0f, 0.92f, -0.8f), new Vector3(1.8f, 0.06f, 3.6f), Color.FromHex("#8A6A48"));
            // The tilt leans the top of the screen back towards the stern. Its collider below
            // repeats place and angle on a node of its own.
            b.AddBox(new Vector3(0f, 1.3f, 0.9f), new Vector3(1.7f, 0.6f, 0.06f), Glass, VectorMath.Euler(-25f, 0f, 0f));
            b.AddBox(new Vector3(0f, 1.15f, -1.2f), new Vector3(1.4f, 0.4f, 0.6f), GreyDark);
            b.AddBox(new Vector3(0f, 1.0f, -3.05f), new Vector3(0.5f, 0.8f, 0.5f), Track);
            return b.AddBox(new Vector3(0f, 0.3f, -3.15f), new Vector3(0.15f, 0.8f, 0.3f), Track);
        }));
        // Hull to the deck with its pointed bow, windscreen, console, outboard engine and its leg.
        Boxes(root,
            (new Vector3(0f, 0.47f, -0.6f), new Vector3(2.24f, 0.96f, 4.44f)),
            (new Vector3(0f, 1.15f, -1.2f), new Vector3(1.4f, 0.4f, 0.6f)),
            (new Vector3(0f, 1f, -3.05f), new Vector3(0.5f, 0.8f, 0.5f)),
            (new Vector3(0f, 0.3f, -3.15f), new Vector3(0.15f, 0.8f, 0.3f)));
        // Uses the red stripe's outline of 1.58, a little wider than the bow itself, and the same
        // height and centre as the hull's box, so the two boxes join evenly.
        Boxes(HitNode(scene, root, "Bow", new Vector3(0f, 0.47f, 1.6f), 45f), (Vector3.Zero, new Vector3(1.58f, 0.96f, 1.58f)));
        var screen = HitNode(scene, root, "Windscreen", new Vector3(0f, 1.3f, 0.9f), 0f);
        screen.Transform.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        // The box is 0.1 thick where the glass is drawn 0.06, so it stands 0.02 out on either
        // face.
        Boxes(screen, (Vector3.Zero, new Vector3(1.7f, 0.6f, 0.1f)));
        return root;
    }

    // Box colliders (centre, size) on one part.
    private static void Boxes(GameObject go, params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        // Centres are in the space of the object given. The boxes are added in the order listed,
        // so keep the main body at the head of a root's list when adding shapes.
        foreach (var (centre, size) in boxes)
            go.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; });
    }

    // A bare child that only holds colliders for a part drawn turned on its own (a bow on its corner).
    private static GameObject HitNode(Scene scene, GameObject parent, string name, Vector3 at, float yTurn)
        => Models.Node(scene, parent.Transform, name, at, localEuler: new Vector3(0f, yTurn, 0f));

    /// <summary>
    /// An object passed as into wins: name and parent are then ignored, and it keeps its own name
    /// and place while its tag is overwritten. Nothing already on it is cleared, so building twice
    /// into the same object would leave two sets of parts and colliders.
    /// </summary>
    private static GameObject Root(Scene scene, Transform? parent, string name, string tag, GameObject? into)
    {
        var go = into ?? scene.CreateObject(name, parent);
        go.Tag = tag;
        return go;
    }

    /// <summary>Turns <paramref name="go"/> a full circle about <paramref name="axis"/> every <paramref name="seconds"/>.</summary>
    internal static void Spin(GameObject go, Vector3 axis, float seconds)
    {
        // A new clip for each call, since axis and time differ. The seconds must be above zero, or
        // the keys fall on the same moment.
        var clip = new AnimationClip("Spin");
        // Five keys a quarter turn apart: for 0.12 seconds they fall at 0, 0.03, 0.06, 0.09 and
        // 0.12. Start and end alone would be the same orientation and show no movement, and half
        // turns would leave the direction open; with quarters the shorter way is the intended one.
        // The last key looks like the first, so a repeat doesn't jump.
        for (var i = 0; i <= 4; i++)
            clip.Rotation("", seconds * i / 4f, Quaternion.CreateFromAxisAngle(axis, MathF.Tau * i / 4f));
        go.AddComponent<ClipPlayer>(p => { p.Clips = [clip]; p.Clip = clip; });
    }
}
