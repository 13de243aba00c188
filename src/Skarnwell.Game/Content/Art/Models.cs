using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>Helpers to give objects a mesh, and the shared materials models use.</summary>
public static class Models
{
    /// <summary>Lit, vertex-coloured surfaces.</summary>
    public static readonly Material Lit = new(Color.White);

    /// <summary>Glowing surfaces that ignore light (windows, lamps, muzzle flashes).</summary>
    public static readonly Material Glow = new(Color.White) { Unlit = true };

    /// <summary>Adds a renderer with <paramref name="mesh"/> to <paramref name="go"/>.</summary>
    public static MeshRenderer Show(GameObject go, Mesh mesh, Material? material = null, bool shadows = true)
        => go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material ?? Lit;
            r.CastShadows = shadows;
        });

    /// <summary>Creates a child object at a local position with a mesh built by <paramref name="build"/>.</summary>
    public static GameObject Part(Scene scene, Transform parent, string name, Vector3 localPosition, Func<MeshBuilder, MeshBuilder> build, Material? material = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        Show(go, build(new MeshBuilder()).Build(name), material);
        return go;
    }
}
