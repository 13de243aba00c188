/*
 * Builds the destructible and loose scenery by code, with no model assets loaded here. Each
 * builder follows the same path: take the object passed as into or create one under parent, show a
 * mesh that Models.Cached builds once per name and shares between copies, then add a box collider.
 * The barrel and the loose objects also get a tag and a Rigidbody, while the board gets neither.
 * Because meshes are shared by name, a shape or colour that varies per call would need a name of
 * its own.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Props bullets act on, each with its collider and tag: the explosive red barrel ("rdxBox",
/// a 1 × 1 × 1 box collider and a body without gravity), wooden boards, and loose objects
/// ("blastObject": crates, cans, bottles) that fall and tumble.
/// </summary>
public static class PropArt
{
    /// <summary>Kinds of loose object.</summary>
    public static readonly string[] LooseKinds = ["crate", "jerrycan", "bottle", "sack"];

    private static readonly Color Barrel = Color.FromHex("#C0321E");
    private static readonly Color Hazard = Color.FromHex("#F2C53A");

    /// <summary>The red explosive barrel.</summary>
    public static GameObject ExplosiveBarrel(Scene scene, Transform? parent, GameObject? into = null)
    {
        // When into is given, it is filled in as it is: parent is ignored and the object keeps its
        // own name and place.
        var go = into ?? scene.CreateObject("ExplosiveBarrel", parent);
        go.Tag = ArtLayers.ExplosiveTag;
        // The rims (0.47) and the hazard band (0.455) are slightly wider than the 0.45 drum, so
        // they show outside its wall instead of being hidden in it. The dark box turned 45 degrees
        // makes a diamond on the +Z side.
        Models.Show(go, Models.Cached("ExplosiveBarrel", b => b
            .AddCylinder(new Vector3(0f, 0f, 0f), 0.45f, 1.2f, Barrel, 10)
            .AddCylinder(new Vector3(0f, 0.3f, 0f), 0.47f, 0.07f, Barrel.Scaled(0.7f), 10)
            .AddCylinder(new Vector3(0f, -0.3f, 0f), 0.47f, 0.07f, Barrel.Scaled(0.7f), 10)
            .AddCylinder(new Vector3(0f, 0.02f, 0f), 0.455f, 0.22f, Hazard, 10)
            .AddBox(new Vector3(0f, 0.02f, 0.45f), new Vector3(0.2f, 0.18f, 0.03f), Color.FromHex("#1A1A1A"), VectorMath.Euler(0f, 0f, 45f))
            .AddCylinder(new Vector3(0.2f, 0.62f, 0f), 0.07f, 0.05f, Color.FromHex("#2A2A2A"), 6)));
        go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        go.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.UseGravity = false; });
        return go;
    }

    /// <summary>A board of planks on two posts (targets and cover).</summary>
    public static GameObject Board(Scene scene, Transform? parent, GameObject? into = null)
    {
        var go = into ?? scene.CreateObject("Board", parent);
        var wood = Color.FromHex("#9C7446");
        Models.Show(go, Models.Cached("Board", b =>
        {
            // Plank centres rise from 0.5 to 2.1 in steps of 0.4, so 0.36 high planks leave gaps
            // of about 0.04. The tilt runs from -1.6 to 1.6 degrees, with the middle plank (i = 2)
            // level.
            for (var i = 0; i < 5; i++)
                b.AddBox(new Vector3(0f, 0.5f + i * 0.4f, 0f), new Vector3(2.4f, 0.36f, 0.1f), i % 2 == 0 ? wood : wood.Scaled(0.85f), VectorMath.Euler(0f, 0f, (i - 2) * 0.8f));
            // Centred at 1.1 and 2.2 high, the posts run from y = 0 to 2.2, so the board's origin
            // is at its foot.
            b.AddBox(new Vector3(-1f, 1.1f, -0.08f), new Vector3(0.14f, 2.2f, 0.1f), wood.Scaled(0.7f));
            b.AddBox(new Vector3(1f, 1.1f, -0.08f), new Vector3(0.14f, 2.2f, 0.1f), wood.Scaled(0.7f));
            return b.AddBox(new Vector3(0f, 1.3f, -0.09f), new Vector3(2.2f, 0.12f, 0.08f), wood.Scaled(0.7f), VectorMath.Euler(0f, 0f, 35f));
        }));
        // The centre is raised to 1.1 so that the box starts at the foot like the posts; centred
        // on the origin, half of it would lie below.
        go.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1.1f, 0f); c.Size = new Vector3(2.4f, 2.2f, 0.3f); });
        return go;
    }

    /// <summary>A loose object of <paramref name="kind"/> (see <see cref="LooseKinds"/>) that falls and tumbles when hit.</summary>
    public static GameObject Loose(Scene scene, Transform? parent, string kind, GameObject? into = null)
    {
        var go = into ?? scene.CreateObject(kind, parent);
        go.Tag = ArtLayers.LooseTag;
        // Mesh and collider size are chosen together so they stay matched. The jerrycan's size,
        // for example, is that of its main box, leaving out handle and cap. A kind without its own
        // case, "crate" included, gets the crate's pair.
        var (mesh, size) = kind switch
        {
            "jerrycan" => (Models.Cached("Jerrycan", b => b
                .AddBox(Vector3.Zero, new Vector3(0.2f, 0.5f, 0.36f), Color.FromHex("#4E6B32"))
                .AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.21f, 0.03f, 0.37f), Color.FromHex("#3A5226"))
                .AddBox(new Vector3(0f, 0.29f, -0.06f), new Vector3(0.06f, 0.08f, 0.2f), Color.FromHex("#3A5226"))
                .AddCylinder(new Vector3(0f, 0.3f, 0.12f), 0.04f, 0.08f, Color.FromHex("#2A2A2A"), 6)), new Vector3(0.2f, 0.5f, 0.36f)),
            "bottle" => (Models.Cached("Bottle", b => b
                .AddCylinder(new Vector3(0f, -0.05f, 0f), 0.06f, 0.22f, Color.FromHex("#2F7A4A"), 8)
                .AddFrustum(new Vector3(0f, 0.1f, 0f), 0.06f, 0.02f, 0.08f, Color.FromHex("#2F7A4A"), 8)
                .AddCylinder(new Vector3(0f, 0.17f, 0f), 0.02f, 0.06f, Color.FromHex("#3E9A5C"), 6)), new Vector3(0.12f, 0.4f, 0.12f)),
            "sack" => (Models.Cached("Sack", b => b
                .AddSphere(Vector3.Zero, 0.35f, Color.FromHex("#BDA77A"), 8, 5)
                .AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.14f, 0.12f, 0.14f), Color.FromHex("#A89066"))), new Vector3(0.65f, 0.6f, 0.65f)),
            _ => (Models.Cached("LooseCrate", b => b
                .AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex("#A57A48"))
                .AddBox(Vector3.Zero, new Vector3(0.84f, 0.14f, 0.84f), Color.FromHex("#6E4E2C"))
                .AddBox(Vector3.Zero, new Vector3(0.14f, 0.84f, 0.84f), Color.FromHex("#6E4E2C"))), new Vector3(0.8f, 0.8f, 0.8f)),
        };
        Models.Show(go, mesh);
        go.AddComponent<BoxCollider>(c => c.Size = size);
        go.AddComponent<Rigidbody>(r => r.Mass = kind == "crate" ? 8f : 1f);
        return go;
    }
}
