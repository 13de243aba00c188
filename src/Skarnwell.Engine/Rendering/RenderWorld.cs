using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// What the renderer draws: the live cameras, lights, mesh renderers and world texts. Components
/// join in their enable step and leave in their disable step, so a frame walks no hierarchy.
/// Reach it with <c>engine.Rendering()</c>.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    /// <summary>Live cameras in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>Live lights.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>Live mesh renderers (room for a level's and its shots' and cases' to start with).</summary>
    public List<MeshRenderer> Renderers { get; } = new(256);

    /// <summary>Live world texts.</summary>
    public List<WorldText> Texts { get; } = new();

    /// <summary>Cameras in drawing order (depth, then enable order), copied into <paramref name="into"/>.</summary>
    public void CamerasInDrawingOrder(List<Camera> into)
    {
        into.Clear();
        into.AddRange(Cameras);
        // Stable: equal depths keep the order they were enabled in.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the one drawn last.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (c.GameObject.CompareTag("MainCamera"))
                    return c;
                if (best is null || c.Depth >= best.Depth)
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The first live directional light (the sun), or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in Lights)
            {
                if (l.Type == LightType.Directional)
                    return l;
            }
            return null;
        }
    }
}
