namespace Skarnwell.Engine.Core;

/// <summary>
/// A subsystem that plugs into the frame (physics, audio, animation). Modules are called in the
/// order they were added.
/// </summary>
public abstract class EngineModule
{
    /// <summary>The engine the module belongs to.</summary>
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>
    /// Right after the frame's input is read, before any step: where presses land (the UI) so
    /// that what the player pressed in this frame acts in this frame.
    /// </summary>
    public virtual void InputStep() { }

    /// <summary>After the components' fixed steps of one fixed step (physics steps here).</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>After the frame's tweens, before the after-frame steps.</summary>
    public virtual void FrameStep(float deltaTime) { }

    /// <summary>
    /// When copies made ahead of need (<see cref="GameEngine.PrepareCopies"/>) have woken, before
    /// they are put away: a module builds here what their first use would otherwise build.
    /// </summary>
    public virtual void CopiesPrepared() { }

    /// <summary>When a scene is about to be unloaded.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>When the engine shuts down.</summary>
    public virtual void Shutdown() { }
}
