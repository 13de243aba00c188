/*
 * Checks the triangles that MeshBuilder produces and the input that Mesh and MeshBuilder refuse.
 * Build makes one named shape around a common centre, and the shape tests inspect the winding,
 * normals, colours and bounds of the result. The built meshes have no index list, so three
 * consecutive positions make one triangle and the loops rely on that.
 */
using System.Numerics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "capsule", "mirrored box" };

    /// <summary>
    /// Shapes stay centred on (1, 2, 3), because the outward test measures from that point. A new
    /// shape must be added to Shapes and here, and be centred there too.
    /// </summary>
    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        var red = new Color(1, 0, 0);
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4), red, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)); break;
            case "sphere": b.AddSphere(new Vector3(1, 2, 3), 1.5f, red); break;
            case "cylinder": b.AddCylinder(new Vector3(1, 2, 3), 0.5f, 3f, red); break;
            case "cone": b.AddCone(new Vector3(1, 2, 3), 1f, 2f, red); break;
            case "capsule": b.AddCapsule(new Vector3(1, 2, 3), 0.5f, 3f, red); break;
            case "mirrored box":
                // System.Numerics applies the left matrix first, so the box is mirrored about the
                // origin and then moved to the shared centre. Mirroring reverses the winding, and
                // the builder has to turn it back for the faces to point outwards.
                b.PushTransform(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 2, 3));
                b.AddBox(Vector3.Zero, Vector3.One, red);
                b.PopTransform();
                break;
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_convex_shapes_face_outwards_and_carry_their_colour(string shape)
    {
        var mesh = Build(shape);
        // Twelve is the count for a plain box, two triangles for each of its six sides.
        Assert.True(mesh.TriangleCount >= 12);
        Assert.Null(mesh.Indices);
        var centre = new Vector3(1, 2, 3);
        for (var i = 0; i < mesh.Positions.Length; i += 3)
        {
            var a = mesh.Positions[i];
            // The cross product takes the direction from the vertex order, so a triangle wound the
            // wrong way gives a reversed normal and fails the checks below.
            var face = Vector3.Normalize(Vector3.Cross(mesh.Positions[i + 1] - a, mesh.Positions[i + 2] - a));
            Assert.Equal(face, mesh.Normals[i], new Near());
            // In a closed convex shape an outward normal points the same way as the line from the
            // centre to the triangle's middle, so the dot product must be positive.
            Assert.True(Vector3.Dot(face, (a + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3 - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(1, 0, 0), c));
    }

    [Fact]
    public void Capsule_spans_its_whole_height()
    {
        var mesh = Build("capsule");
        // The height of 3 includes the round caps: 2 - 1.5 = 0.5 and 2 + 1.5 = 3.5. Caps added on
        // top of it would reach 0 and 4.
        Assert.Equal(0.5f, mesh.Bounds.Min.Y, 3);
        Assert.Equal(3.5f, mesh.Bounds.Max.Y, 3);
    }

    [Fact]
    public void Merging_places_tints_and_keeps_the_front_of_each_part()
    {
        // Going from the origin to +Y and then +X gives Y × X = -Z, so the part faces -z before
        // any transform.
        var part = new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Color.White).Build("part");
        var b = new MeshBuilder();
        b.AddMesh(part, Matrix4x4.CreateTranslation(0, 0, 5), new Color(0, 1, 0));
        b.AddMesh(part, Matrix4x4.CreateScale(1, 1, -1));
        var merged = b.Build("merged");
        Assert.Equal(2, merged.TriangleCount);
        Assert.Equal(new Vector3(0, 0, 5), merged.Positions[0]);
        Assert.Equal(new Color(0, 1, 0), merged.Colors[0]);
        Assert.Equal(-Vector3.UnitZ, merged.Normals[0], new Near());
        // Mirrored through z, the part now faces +z.
        Assert.Equal(Vector3.UnitZ, merged.Normals[3], new Near());
    }

    [Fact]
    public void Bad_meshes_are_refused_with_their_name()
    {
        // Three positions allow indices 0 to 2, so index 3 is out of range. The Pair mesh below
        // fails because two positions do not fill a triangle.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Tank", [Vector3.Zero, Vector3.One, Vector3.UnitX], indices: [0, 1, 3]));
        Assert.Contains("Tank", e.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("Pair", [Vector3.Zero, Vector3.One]));
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().PopTransform());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
