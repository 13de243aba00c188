using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Hosting;

/// <summary>
/// What runs an engine: it owns the engine, shows the host's own pages (<see cref="Screens"/>) and
/// drives frames until the game quits or a limit is reached. The headless host steps a fixed
/// frame time with scripted input; the desktop host steps a window on the real clock.
/// </summary>
public abstract class GameHost : IDisposable
{
    /// <summary>Creates the host around a new engine.</summary>
    protected GameHost(int seed, PreferenceStore? prefs)
        => Engine = new GameEngine(prefs, seed);

    /// <summary>The engine being run.</summary>
    public GameEngine Engine { get; }

    /// <summary>The host's own pages over the game: sponsor videos, the quit question, toasts.</summary>
    public abstract IHostScreens Screens { get; }

    /// <summary>
    /// Runs frames until the game asks to quit, the player closes the host, or
    /// <paramref name="frames"/> frames or <paramref name="seconds"/> seconds have passed (no
    /// limit when both are null, where the host allows it). Returns the process exit code.
    /// </summary>
    public abstract int Run(int? frames, float? seconds);

    /// <summary>Shuts the engine down.</summary>
    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
