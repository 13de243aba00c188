using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Level;

/// <summary>A few glowing quads that fan out from a point and turn with the sun.</summary>
public class SunRay : Component
{
    /// <summary>The object whose rotation the rays follow.</summary>
    public GameObject? sun;
    /// <summary>Material of the rays.</summary>
    public Material? rayMaterial;
    /// <summary>Width of a ray.</summary>
    public float rayThickness = 0.5f;
    /// <summary>Length of a ray.</summary>
    public float rayLength = 5f;
    /// <summary>Number of rays.</summary>
    public int rayCount = 1;
    /// <summary>Spread of the rays around the centre.</summary>
    public float rayRadius = 0.5f;
    /// <summary>The template quad.</summary>
    public GameObject? rayRef;

    [StaticCache] private static Mesh? _quad;

    /// <inheritdoc />
    protected override void Start() => GenerateSunRays();

    /// <inheritdoc />
    protected override void Update() => UpdateSunRays();

    /// <summary>Makes the template quad and its copies.</summary>
    protected virtual void GenerateSunRays()
    {
        _quad ??= new MeshBuilder().AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), Color.White).Build("RayQuad");
        var template = GameObject.Scene.CreateTemplate("ray");
        template.Transform.LocalScale = new Vector3(rayThickness, rayLength, 1f);
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _quad;
            r.Material = rayMaterial ?? new Material(new Color(1f, 0.9f, 0.6f, 0.25f)) { Unlit = true, Transparent = true };
            r.CastShadows = false;
        });
        rayRef = template;
        for (var i = 1; i <= rayCount; i++)
        {
            var ray = Instantiate(template, Transform);
            ray.Name = "(cloned) ray" + i;
            ray.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            ray.Transform.LocalPosition = new Vector3(Random.Range(-rayRadius, rayRadius), Random.Range(-rayRadius, rayRadius), 0.5f * rayLength);
            var s = ray.Transform.LocalScale;
            ray.Transform.LocalScale = s with { X = s.X * Random.Range(0.2f, 1f) };
            ray.SetActive(true);
        }
    }

    /// <summary>Turns the rays with the sun.</summary>
    protected virtual void UpdateSunRays()
    {
        if (sun is not null)
            Transform.EulerAngles = sun.Transform.EulerAngles;
    }
}
