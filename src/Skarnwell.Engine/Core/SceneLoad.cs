namespace Skarnwell.Engine.Core;

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<float> stages)
    {
        SceneName = sceneName;
        Scene = scene;
        Stages = stages;
    }

    /// <summary>The scene being built.</summary>
    public string SceneName { get; }

    /// <summary>Building progress 0..1; 1 when the scene is built and about to switch.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a later load replaced this one, or building it failed.</summary>
    public bool IsAbandoned { get; internal set; }

    /// <summary>What went wrong when building the scene failed; null otherwise.</summary>
    public Exception? Error { get; internal set; }

    internal Scene Scene { get; }

    internal IEnumerator<float> Stages { get; }

    internal bool Built { get; set; }
}
