namespace Skarnwell.Engine.Core;

/// <summary>
/// Sits between the host and the engine's frames: sees (and may replace) each frame's time and the
/// raw input the host left for it, and the host's word that the application was paused. A recorder
/// keeps them; a player puts back what was kept, so the frames run as they ran before.
/// </summary>
public interface IFrameTap
{
    /// <summary>Before a frame: the host's frame time (to keep or replace) and the raw input it left.</summary>
    void BeforeFrame(GameEngine engine, ref float deltaSeconds);

    /// <summary>Right after the frame's input was read into touches and key edges.</summary>
    void InputRead(GameEngine engine);

    /// <summary>The host says the application was paused or resumed; false keeps the game from hearing it.</summary>
    bool HostPaused(GameEngine engine, bool paused);
}
