using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// A low-poly soldier: root tagged "Enemy", with body parts as children so clips can pose them
/// ("Body", "Head" tagged "Head", "ArmL", "ArmR", "LegL", "LegR", "Gun" under "ArmR").
/// </summary>
public static class SoldierArt
{
    /// <summary>Uniform and skin colours of a soldier kind.</summary>
    public readonly record struct Look(Color Uniform, Color Vest, Color Skin, Color Helmet);

    /// <summary>Infantry in olive drab.</summary>
    public static readonly Look Rifleman = new(Color.FromHex("#5C6B3A"), Color.FromHex("#3E4A2A"), Color.FromHex("#C99A72"), Color.FromHex("#4A5530"));

    /// <summary>A machine gunner in dark fatigues.</summary>
    public static readonly Look Gunner = new(Color.FromHex("#3B4048"), Color.FromHex("#2A2E34"), Color.FromHex("#A87B58"), Color.FromHex("#2F3338"));

    /// <summary>A sniper in a tan ghillie.</summary>
    public static readonly Look Sniper = new(Color.FromHex("#8A7B57"), Color.FromHex("#6A5E42"), Color.FromHex("#B68862"), Color.FromHex("#6E6446"));

    /// <summary>A shotgunner in a red beret.</summary>
    public static readonly Look Shotgunner = new(Color.FromHex("#6B4A3A"), Color.FromHex("#4A3328"), Color.FromHex("#C08E68"), Color.FromHex("#A8322C"));

    /// <summary>Builds a soldier under <paramref name="parent"/> (or at the root) standing at <paramref name="at"/> facing <paramref name="yRot"/>.</summary>
    public static GameObject Build(Scene scene, Transform? parent, string name, Vector3 at, float yRot, Look look)
    {
        var root = scene.CreateObject(name, parent);
        root.Tag = "Enemy";
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yRot, 0f);
        var t = root.Transform;
        var boot = new Color(0.12f, 0.1f, 0.09f);
        var metal = new Color(0.16f, 0.16f, 0.18f);

        Models.Part(scene, t, "LegL", new Vector3(-0.17f, 0.95f, 0f), b => b
            .AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.24f, 0.9f, 0.28f), look.Uniform)
            .AddBox(new Vector3(0f, -0.9f, 0.06f), new Vector3(0.26f, 0.16f, 0.4f), boot));
        Models.Part(scene, t, "LegR", new Vector3(0.17f, 0.95f, 0f), b => b
            .AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.24f, 0.9f, 0.28f), look.Uniform)
            .AddBox(new Vector3(0f, -0.9f, 0.06f), new Vector3(0.26f, 0.16f, 0.4f), boot));
        var body = Models.Part(scene, t, "Body", new Vector3(0f, 1.0f, 0f), b => b
            .AddBox(new Vector3(0f, 0.38f, 0f), new Vector3(0.58f, 0.76f, 0.34f), look.Uniform)
            .AddBox(new Vector3(0f, 0.42f, 0.02f), new Vector3(0.62f, 0.5f, 0.4f), look.Vest)
            .AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.12f, 0.36f), boot));
        var head = Models.Part(scene, body.Transform, "Head", new Vector3(0f, 0.95f, 0f), b => b
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.28f, 0.3f, 0.28f), look.Skin)
            .AddFrustum(new Vector3(0f, 0.17f, 0f), 0.22f, 0.16f, 0.14f, look.Helmet, 8)
            .AddBox(new Vector3(0f, 0.02f, 0.145f), new Vector3(0.2f, 0.05f, 0.02f), new Color(0.1f, 0.1f, 0.1f)));
        head.Tag = "Head";
        Models.Part(scene, body.Transform, "ArmL", new Vector3(-0.37f, 0.68f, 0f), b => b
            .AddBox(new Vector3(0f, -0.3f, 0.08f), new Vector3(0.17f, 0.6f, 0.18f), look.Uniform)
            .AddBox(new Vector3(0f, -0.62f, 0.12f), new Vector3(0.14f, 0.12f, 0.14f), look.Skin));
        var armR = Models.Part(scene, body.Transform, "ArmR", new Vector3(0.37f, 0.68f, 0f), b => b
            .AddBox(new Vector3(0f, -0.3f, 0.08f), new Vector3(0.17f, 0.6f, 0.18f), look.Uniform)
            .AddBox(new Vector3(0f, -0.62f, 0.12f), new Vector3(0.14f, 0.12f, 0.14f), look.Skin));
        Models.Part(scene, armR.Transform, "Gun", new Vector3(-0.12f, -0.55f, 0.35f), b => b
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.14f, 0.8f), metal)
            .AddBox(new Vector3(0f, -0.1f, -0.05f), new Vector3(0.06f, 0.18f, 0.1f), metal)
            .AddCylinder(new Vector3(0f, 0.02f, 0.5f), 0.025f, 0.3f, metal, 6, VectorMath.Euler(90f, 0f, 0f)));
        return root;
    }
}
