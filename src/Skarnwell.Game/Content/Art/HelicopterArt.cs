using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>The player's helicopter seen from its open side door, and the player figure.</summary>
public static class HelicopterArt
{
    private static readonly Color Hull = Color.FromHex("#4B5A3F");
    private static readonly Color HullDark = Color.FromHex("#343F2C");
    private static readonly Color Metal = Color.FromHex("#2A2C30");
    private static readonly Color Glass = Color.FromHex("#7FA6B8");

    private static readonly Color Cabin = Color.FromHex("#1E2419");

    // The open door on the +X side, along Z from its back to its front edge, as deep as the wall
    // beside it inside; a step as wide as a standing figure runs along it outside, level with the floor.
    private const float DoorBack = -0.9f, DoorFront = 1.1f, DoorInner = 0.8f, StepWidth = 0.75f;

    /// <summary>
    /// Where a figure standing in the open door has its feet, from the hull's middle: half in the
    /// doorway, half on the step outside it.
    /// </summary>
    public static readonly Vector3 DoorStand = new(1.5f, -1.1f, (DoorBack + DoorFront) / 2f + 0.35f);

    /// <summary>The hull (interior and frame) as one mesh, nose towards +Z, the open door on the +X side.</summary>
    public static Mesh Hull3D()
    {
        var b = new MeshBuilder();
        // The cabin round the door: the block ahead of it, the one behind, the wall beside it inside,
        // and the header over it; the door's floor is the belly plate, with a step out beyond it.
        b.AddBox(new Vector3(0f, 0f, DoorFront + (2.6f - DoorFront) / 2f), new Vector3(2.6f, 2.2f, 2.6f - DoorFront), Hull);
        b.AddBox(new Vector3(0f, 0f, DoorBack - (2.6f + DoorBack) / 2f), new Vector3(2.6f, 2.2f, 2.6f + DoorBack), Hull);
        var doorMiddle = (DoorFront + DoorBack) / 2f;
        var doorLength = DoorFront - DoorBack;
        b.AddBox(new Vector3((-1.3f + DoorInner) / 2f, 0f, doorMiddle), new Vector3(DoorInner + 1.3f, 2.2f, doorLength), Hull);
        b.AddBox(new Vector3(DoorInner + 0.01f, -0.17f, doorMiddle), new Vector3(0.02f, 1.86f, doorLength), Cabin);
        b.AddBox(new Vector3((1.3f + DoorInner) / 2f, 0.93f, doorMiddle), new Vector3(1.3f - DoorInner, 0.34f, doorLength), Hull);
        b.AddBox(new Vector3(0f, -1.2f, 0f), new Vector3(2.8f, 0.2f, 5.4f), HullDark);
        b.AddBox(new Vector3(1.4f + StepWidth / 2f, -1.1f - 0.04f, doorMiddle), new Vector3(StepWidth, 0.08f, doorLength), Metal);
        foreach (var z in new[] { DoorBack + 0.2f, DoorFront - 0.2f })
            b.AddBox(new Vector3(1.4f + StepWidth / 2f, -1.3f, z), new Vector3(0.08f, 0.35f, 0.08f), Metal);
        b.AddFrustum(new Vector3(0f, 0f, 3.4f), 1.3f, 0.7f, 1.6f, Hull, 8, VectorMath.Euler(90f, 0f, 0f));
        b.AddBox(new Vector3(0f, 0.35f, 3.5f), new Vector3(1.6f, 0.9f, 1.2f), Glass);
        b.AddBox(new Vector3(0f, 0.4f, -4.5f), new Vector3(0.7f, 0.7f, 4.2f), Hull);
        b.AddBox(new Vector3(0f, 1.1f, -6.4f), new Vector3(0.2f, 1.8f, 0.9f), HullDark);
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.8f, 0.5f, 1.4f), HullDark);
        foreach (var x in new[] { -1.0f, 1.0f })
        {
            b.AddBox(new Vector3(x, -1.6f, 0f), new Vector3(0.12f, 0.12f, 4.6f), Metal);
            b.AddBox(new Vector3(x, -1.4f, 1.2f), new Vector3(0.08f, 0.4f, 0.08f), Metal);
            b.AddBox(new Vector3(x, -1.4f, -1.2f), new Vector3(0.08f, 0.4f, 0.08f), Metal);
        }
        return b.Build("HelicopterHull");
    }

    /// <summary>A main rotor (four blades) centred on its hub.</summary>
    public static Mesh Rotor(float radius)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.18f, 0.25f, Metal, 8);
        for (var i = 0; i < 4; i++)
            b.AddBox(new Vector3(0f, 0.1f, radius / 2f), new Vector3(0.28f, 0.05f, radius), Metal, VectorMath.Euler(0f, i * 90f, 0f));
        return b.Build("Rotor");
    }

    /// <summary>The player figure seen at the door, holding gun <paramref name="gun"/> (see <see cref="PlayerArt"/>).</summary>
    public static GameObject Player(Scene scene, Transform parent, Vector3 localPosition, int gun = 0)
        => PlayerArt.Build(scene, parent, localPosition, gun);

    /// <summary>A first-person rifle held below the camera, muzzle along +Z.</summary>
    public static Mesh Rifle()
    {
        var b = new MeshBuilder();
        var wood = Color.FromHex("#5B3F2A");
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.09f, 0.13f, 0.75f), Metal);
        b.AddBox(new Vector3(0f, -0.02f, -0.5f), new Vector3(0.08f, 0.16f, 0.35f), wood);
        b.AddBox(new Vector3(0f, -0.14f, 0.05f), new Vector3(0.06f, 0.2f, 0.1f), Metal);
        b.AddBox(new Vector3(0f, -0.16f, 0.22f), new Vector3(0.07f, 0.22f, 0.12f), Metal.Scaled(1.3f));
        b.AddCylinder(new Vector3(0f, 0.01f, 0.6f), 0.02f, 0.5f, Metal, 6, VectorMath.Euler(90f, 0f, 0f));
        b.AddCylinder(new Vector3(0f, 0.11f, 0.05f), 0.035f, 0.3f, Metal.Scaled(0.8f), 6, VectorMath.Euler(90f, 0f, 0f));
        return b.Build("Rifle");
    }
}
