using System.Collections.Concurrent;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>Helpers to give objects a mesh, and the shared materials and meshes models use.</summary>
public static class Models
{
    // Meshes are immutable once built, so every scene and every copy shares one per name;
    // the renderer then draws repeats of a mesh instanced.
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();

    /// <summary>Lit, vertex-coloured surfaces.</summary>
    public static readonly Material Lit = new(Color.White);

    /// <summary>Glowing surfaces that ignore light (windows, lamps, muzzle flashes).</summary>
    public static readonly Material Glow = new(Color.White) { Unlit = true };

    /// <summary>Soft, see-through surfaces lit by the sun (smoke, dust, spray).</summary>
    public static readonly Material Smoke = new(new Color(1f, 1f, 1f, 0.72f)) { Transparent = true };

    /// <summary>See-through glowing surfaces (fire balls, tracers).</summary>
    public static readonly Material GlowSoft = new(new Color(1f, 1f, 1f, 0.85f)) { Unlit = true, Transparent = true };

    /// <summary>Water surfaces: lit and slightly see-through.</summary>
    public static readonly Material Water = new(new Color(1f, 1f, 1f, 0.9f)) { Transparent = true };

    /// <summary>The mesh named <paramref name="name"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Mesh Cached(string name, Func<MeshBuilder, MeshBuilder> build)
        => Meshes.GetOrAdd(name, n => new Lazy<Mesh>(() => build(new MeshBuilder()).Build(n))).Value;

    /// <summary>Adds a renderer with <paramref name="mesh"/> to <paramref name="go"/>.</summary>
    public static MeshRenderer Show(GameObject go, Mesh mesh, Material? material = null, bool shadows = true)
        => go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material ?? Lit;
            r.CastShadows = shadows;
        });

    /// <summary>Creates a child object at a local position with a mesh built by <paramref name="build"/>.</summary>
    public static GameObject Part(Scene scene, Transform? parent, string name, Vector3 localPosition, Func<MeshBuilder, MeshBuilder> build, Material? material = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        Show(go, build(new MeshBuilder()).Build(name), material);
        return go;
    }

    /// <summary>Creates a child object at a local position and turn showing a shared mesh (or nothing when <paramref name="mesh"/> is null).</summary>
    public static GameObject Node(Scene scene, Transform? parent, string name, Vector3 localPosition, Mesh? mesh = null, Material? material = null, Vector3? localEuler = null, bool shadows = true)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (localEuler is { } e)
            go.Transform.LocalEulerAngles = e;
        if (mesh is not null)
            Show(go, mesh, material, shadows);
        return go;
    }

    /// <summary>Puts <paramref name="go"/> and everything below it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayerRecursively(child.GameObject, layer);
    }
}
